using System.Collections;
using Orlith.Engine;
using Orlith.Engine.Host;
using Orlith.Engine.Scene;

namespace Orlith.Controller;

/// <summary>
/// The game's time, gravity and graphics settings: the default time scale, pause and its restoration, zero gravity, and the graphics
/// level. The level is kept under "Graphic" (0 LOW, 1 MEDIUM, 2 HIGH; default MEDIUM): HIGH draws the frame at
/// twice the resolution and filters it down, MEDIUM and LOW at the window's resolution, LOW also with half the
/// weather and particles and a plainer picture (<see cref="Orlith.Engine.Scene.Scene.PlainDrawing"/>). A run at HIGH whose frames keep missing 60 fps drops to MEDIUM by itself, for that run.
/// </summary>
public sealed class GameSettings : Singleton<GameSettings>
{
    public const string KeyGraphic = "Graphic";
    public const int GraphicLow = 0, GraphicMedium = 1, GraphicHigh = 2, DefaultGraphic = GraphicMedium;
    public static readonly string[] GraphicNames = ["LOW", "MEDIUM", "HIGH"];

    readonly FrameBudgetWatch budget = new();
    float defaultTimeScale = 1f;
    bool gamePaused, slowTime;
    int? runGraphic;
    bool zeroGravity;
    System.Numerics.Vector2 defaultGravity = Orlith.Engine.Physics.PhysicsWorld.DefaultGravity;

    /// <summary>The time scale a running match goes back to after a pause or slow motion.</summary>
    public static float _defaultTimeScale => gInstance?.defaultTimeScale ?? 1f;

    /// <summary>The match is paused (the pause panel or a lost window focus holds it).</summary>
    public static bool _gamePaused
    {
        get => gInstance?.gamePaused ?? false;
        set { if (gInstance is { } s) s.gamePaused = value; }
    }

    /// <summary>Pauses when set true, restores the default time scale when set false.</summary>
    public bool GamePaused
    {
        get => gamePaused;
        set { if (value) PauseGame(); else UnpauseGame(); }
    }

    /// <summary>Where the real length of each frame comes from, seconds (the host's measure; tests give a fake clock).</summary>
    public Func<float>? FrameClock { get; set; }

    /// <summary>The level drawn now: the stored one, or this run's (--graphics, or after an automatic drop).</summary>
    public int ActiveGraphic => runGraphic ?? CurrentGraphic;
    public string ActiveGraphicName => GraphicNames[ActiveGraphic];

    /// <summary>The stored graphics level, 0 to 2.</summary>
    public static int CurrentGraphic
    {
        get => Math.Clamp(UserData.Store.GetInt(KeyGraphic, DefaultGraphic), GraphicLow, GraphicHigh);
        set => UserData.Store.SetInt(KeyGraphic, Math.Clamp(value, GraphicLow, GraphicHigh));
    }

    /// <summary>The level named <paramref name="name"/> ("low", "medium", "high", any case), or null.</summary>
    public static int? ParseGraphic(string name)
    {
        int i = Array.FindIndex(GraphicNames, n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
        return i < 0 ? null : i;
    }

    protected override void LoadOnceTime()
    {
        defaultTimeScale = Clock.TimeScale > 0 ? Clock.TimeScale : 1f;
        defaultGravity = Scene.Physics.Gravity;
        var host = Scene.GetService<GameHost>();
        // a scripted run keeps its level: its pictures must not depend on how fast the machine is
        if (host != null) FrameClock = () => host.FixedFrameSeconds == null ? host.MeasuredFrameSeconds : 0f;
        SetGraphics();
        if (host != null && UserData.IsReady && UserData.Store.GetInt(KeyFullscreen, 0) == 1) host.Platform.Fullscreen = true;
        if (Scene.GetService<Probe>() is { } probe)
        {
            probe.Set("paused", () => gamePaused);
            probe.Set("graphics", () => ActiveGraphicName);
        }
    }

    public void SetDefaultTimeScale(float scale)
    {
        defaultTimeScale = MathF.Max(0f, scale);
        ApplyTimeScale();
    }

    /// <summary>Stops the game's time (the pause panel, the settings over a match, a lost focus).</summary>
    public void PauseGame()
    {
        gamePaused = true;
        ApplyTimeScale();
    }

    /// <summary>
    /// Lets the game's time run again: at the slow-motion scale while a slow-motion phase is still on, else at the
    /// default. A pause never ends a slow motion early, and the slow motion's end never ends a pause.
    /// </summary>
    public void UnpauseGame()
    {
        gamePaused = false;
        ApplyTimeScale();
    }

    /// <summary>The slow-motion scale of a death and of a match's end.</summary>
    public const float SlowTimeScale = 0.4f;

    /// <summary>A slow-motion phase is on (whether or not a pause holds the time at 0 over it).</summary>
    public bool IsSlowTime => slowTime;

    /// <summary>Slow motion (0.4) until <see cref="EndSlowTime"/>; under a pause the time stays stopped.</summary>
    public void SlowTime()
    {
        slowTime = true;
        ApplyTimeScale();
    }

    /// <summary>The slow-motion phase is over: back to the default scale, unless a pause holds the time.</summary>
    public void EndSlowTime()
    {
        slowTime = false;
        ApplyTimeScale();
    }

    void ApplyTimeScale() => Clock.TimeScale = gamePaused ? 0f : slowTime ? SlowTimeScale : defaultTimeScale;

    /// <summary>
    /// Waits <paramref name="seconds"/> of real time counted only while no pause holds the game: a slow-motion phase
    /// paused half way plays its other half after the pause instead of ending under the panel.
    /// </summary>
    public static IEnumerator RealSecondsUnpaused(float seconds)
    {
        float left = seconds;
        while (left > 0f)
        {
            yield return null;
            if (!_gamePaused) left -= Scene.Current?.Clock.RealDeltaTime ?? 0f;
        }
    }

    /// <summary>
    /// Zero gravity on (world gravity (0, 0)) or off (back to the gravity found at start). A map's zero-gravity
    /// marker switches it on when it is built and off when it goes.
    /// </summary>
    public void SetZeroGravity(bool active)
    {
        zeroGravity = active;
        Scene.Physics.Gravity = active ? System.Numerics.Vector2.Zero : defaultGravity;
    }

    public bool IsZeroGravity() => zeroGravity;

    // the preference toggles of the settings screen, bound once it is built
    public Orlith.UI.ButtonOnOff? buttonShowDamage, buttonVibration;

    /// <summary>Binds the settings screen's two toggles: each shows the stored preference and writes it back when flipped.</summary>
    public void BindToggles(Orlith.UI.ButtonOnOff showDamage, Orlith.UI.ButtonOnOff vibration)
    {
        buttonVibration = vibration;
        vibration.OnStateChange += OnVibrationChange;
        vibration.SetState(UserData.Vibration ? Orlith.UI.OnOffState.On : Orlith.UI.OnOffState.Off);
        buttonShowDamage = showDamage;
        showDamage.OnStateChange += OnShowDamageChange;
        showDamage.SetState(UserData.ShowDamage ? Orlith.UI.OnOffState.On : Orlith.UI.OnOffState.Off);
    }

    public static void OnShowDamageChange(Orlith.UI.OnOffState state) => UserData.ShowDamage = state == Orlith.UI.OnOffState.On;

    public static void OnVibrationChange(Orlith.UI.OnOffState state) => UserData.Vibration = state == Orlith.UI.OnOffState.On;

    public const string KeyFullscreen = "Fullscreen";

    /// <summary>The window covers the monitor; stored under "Fullscreen" (F11 flips it too, for the run).</summary>
    public bool Fullscreen
    {
        get => Scene.GetService<GameHost>()?.Platform.Fullscreen ?? false;
        set
        {
            UserData.Store.SetInt(KeyFullscreen, value ? 1 : 0);
            if (Scene.GetService<GameHost>() is { } host) host.Platform.Fullscreen = value;
        }
    }

    /// <summary>This run draws at <paramref name="level"/> without changing the stored preference (--graphics).</summary>
    public void SetRunGraphic(int level)
    {
        runGraphic = Math.Clamp(level, GraphicLow, GraphicHigh);
        SetGraphics();
    }

    /// <summary>One level up, at most HIGH; stored.</summary>
    public void NextGraphics() => StepGraphics(+1);

    /// <summary>One level down, at least LOW; stored.</summary>
    public void PrevGraphics() => StepGraphics(-1);

    void StepGraphics(int step)
    {
        int next = Math.Clamp(ActiveGraphic + step, GraphicLow, GraphicHigh);
        if (next == ActiveGraphic) return;
        runGraphic = null;
        CurrentGraphic = next;
        SetGraphics();
    }

    /// <summary>Applies the active level to the window's render scale, the scene's particle density and its plain drawing.</summary>
    public void SetGraphics()
    {
        int level = ActiveGraphic;
        if (Scene.GetService<GameHost>() is { } host) host.Platform.RenderScale = level == GraphicHigh ? 2 : 1;
        Scene.ParticleDensity = level == GraphicLow ? 0.5f : 1f;
        Scene.PlainDrawing = level == GraphicLow;
        budget.Reset();
    }

    protected override void OnUpdate()
    {
        if (ActiveGraphic != GraphicHigh || FrameClock == null) return;
        if (!budget.Add(FrameClock())) return;
        runGraphic = GraphicMedium;
        SetGraphics();
        Log.Info($"graphics: frames kept missing 60 fps at HIGH, drawing at MEDIUM for this run");
    }
}
