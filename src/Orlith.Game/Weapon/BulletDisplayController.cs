using System.Numerics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Weapon;

/// <summary>
/// The held weapon's ammunition bar, drawn upright under the spider's health bar. The holder feeds it the
/// weapon's ammunition fraction. Drawing only.
/// </summary>
public sealed class BulletDisplayController : Renderer
{
    /// <summary>The body the bar floats above.</summary>
    public SceneObject? follow;
    /// <summary>Width of a full bar, units.</summary>
    public float maxWidth = 14f;
    /// <summary>Height above the body, units.</summary>
    public float height = 15f;
    bool shown;
    static readonly ColorRgba Back = new(20, 24, 36, 200), Fill = ColorRgba.FromHex("#ffd24a");

    /// <summary>The fill's drawn size: (maxWidth · fill, 0.6) in the bar's own units.</summary>
    public Vector2 FillSize { get; private set; }
    public bool IsShown => shown;

    protected override void OnCreate() => OrderInLayer = 40;

    public void Show(bool isShow) => shown = isShow;

    public void ShowBulletLeft(float fillAmount) => FillSize = new Vector2(maxWidth * fillAmount, 0.6f);

    protected override void Record(DrawList list)
    {
        if (!shown || !follow.IsAlive()) return;
        Vector2 left = follow!.Position + new Vector2(-maxWidth / 2f, height);
        Span<Vector2> line = stackalloc Vector2[2];
        line[0] = left; line[1] = left + new Vector2(maxWidth, 0);
        list.AddPolyline(DrawSpace.World, SortingLayers.Effects, OrderInLayer, line, 2.2f, Shade(Back), false);
        float w = Math.Clamp(FillSize.X, 0f, maxWidth);
        if (w <= 0.05f) return;
        line[1] = left + new Vector2(w, 0);
        list.AddPolyline(DrawSpace.World, SortingLayers.Effects, OrderInLayer + 1, line, 1.2f, Shade(Fill), false);
    }
}
