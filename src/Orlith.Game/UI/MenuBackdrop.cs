using System.Numerics;
using Orlith.Camera;
using Orlith.Controller;
using Orlith.Engine.Scene;
using Orlith.Map;
using Orlith.Struct;

namespace Orlith.UI;

/// <summary>
/// A living backdrop behind the menu: one of the arenas' skies and silhouettes with that style's weather, the view
/// drifting slowly across it so the far layers slide behind the near ones. A new style each time the menu comes
/// back; it draws from its own source (seeded from the scene's), so the game's own draws stay as they were.
/// </summary>
public sealed class MenuBackdrop : Singleton<MenuBackdrop>
{
    /// <summary>The weather each style brings to the menu: leaves in the meadow, snow on the peaks, fireflies in the cavern, dust in the ruins, fireflies at the citadel.</summary>
    static readonly string[] StyleWeather = ["Leaves", "Snow", "Fireflies", "Dust", "Fireflies"];
    const float DriftUnits = 70f, DriftRate = 0.045f;
    static readonly Vector2 ViewCentre = new(0, 48);
    static readonly Vector2 ViewSize = new(200, 112);

    Random rng = null!;
    bool showing;
    float startedAt;

    /// <summary>The style shown behind the menu, or -1 while it is not showing.</summary>
    public int Style { get; private set; } = -1;

    protected override void LoadOnceTime() => rng = new Random(unchecked(Scene.Seed * 31 + 7));

    protected override void OnUpdate()
    {
        var gc = GameController.gInstance;
        bool want = MenuUI.gInstance is { IsShow: true } && (gc == null || !gc.currentPlayingMap.IsAlive());
        if (want && !showing) Begin();
        showing = want;
        if (!want) { Style = -1; return; }
        if (CameraController.gInstance is { AnchorPoint000: { } anchor } && anchor.IsAlive())
        {
            float t = (Clock.RealTime - startedAt) * DriftRate;
            anchor.Position = ViewCentre + new Vector2(MathF.Sin(t * MathF.Tau) * DriftUnits, MathF.Sin(t * 2.3f) * 4f);
        }
    }

    void Begin()
    {
        startedAt = Clock.RealTime;
        var backgrounds = BackgroundManager.gInstance;
        if (backgrounds == null || backgrounds.bgs.Length == 0) return;
        Style = rng.Next(0, backgrounds.bgs.Length);
        backgrounds.LoadBackground(Style);
        if (CameraController.gInstance is { Rig: { } rig } camera)
        {
            camera.EnableOverviewCamera(new Bounds2D(ViewCentre - ViewSize / 2, ViewCentre + ViewSize / 2));
            // the drift roams past these bounds; the next arena sets its own
            rig.Confine = null;
        }
        int weather = WeatherKinds.IndexOf(StyleWeather[Style % StyleWeather.Length]);
        WeatherController.gInstance?.RandomWeather(this, [weather]);
    }
}
