using System.Numerics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Spider;

/// <summary>
/// The bar over a spider: the front bar shows the health at once; a trailing strip (red after a loss, grey while
/// the front grows back) closes in at 4 % of the gap per physics step. It hangs above the body upright.
/// </summary>
public sealed class HealthBar : Component
{
    /// <summary>The bar's object, shown while any health is left.</summary>
    public SceneObject? thumb;
    ShapeSprite? current, last, back;
    SceneObject? follow;
    /// <summary>Full size of the bar, units.</summary>
    public Vector2 baseSize = new(16f, 2.4f);
    /// <summary>Height of the bar's centre above the body, units.</summary>
    public float height = 21f;
    public float currentHealhPercent = 100f;
    public float lastHealthPercent;
    public ColorRgba redHealth = new(255, 0, 0);
    public ColorRgba grayHealth = new(128, 128, 128);

    /// <summary>The front bar's share and the trailing strip's share of the full width, 0–1.</summary>
    public float FrontFraction { get; private set; }
    public float TrailFraction { get; private set; }
    public ColorRgba FrontColor => current?.FillColor ?? ColorRgba.White;

    public static HealthBar Attach(SceneObject owner, SceneObject follow, ColorRgba colour)
    {
        var bar = owner.AddComponent<HealthBar>();
        bar.follow = follow;
        var thumb = owner.Scene.CreateObject("Thumb", owner);
        bar.thumb = thumb;
        bar.back = Part(thumb, "Back", new ColorRgba(20, 24, 36, 190), 0);
        bar.back.OutlineColor = new ColorRgba(20, 24, 36);
        bar.back.OutlineWidth = 0.5f;
        bar.back.SetRoundedRectangle(bar.baseSize + new Vector2(1f, 1f), 1.2f);
        bar.last = Part(thumb, "Last", bar.grayHealth, 1);
        bar.current = Part(thumb, "Current", colour, 2);
        bar.Layout();
        return bar;
    }

    static ShapeSprite Part(SceneObject thumb, string name, ColorRgba colour, int order)
    {
        var s = thumb.Scene.CreateObject(name, thumb).AddComponent<ShapeSprite>();
        s.SetRoundedRectangle(new Vector2(1, 1), 0.8f);
        s.FillColor = colour;
        s.SortingLayer = SortingLayers.Foreground;
        s.OrderInLayer = 30 + order;
        return s;
    }

    public void SetHeal(float percent) => currentHealhPercent = Math.Clamp(percent, 0f, 100f);

    public void SetColor(ColorRgba color)
    {
        if (current != null) current.FillColor = color;
    }

    protected override void OnPhysicsStep()
    {
        float shown = lastHealthPercent + (currentHealhPercent - lastHealthPercent) * 0.04f;
        if (MathF.Abs(shown - currentHealhPercent) < 3f) shown = currentHealhPercent;
        lastHealthPercent = shown;
        if (shown > currentHealhPercent)
        {
            FrontFraction = currentHealhPercent / 100f;
            TrailFraction = shown / 100f;
            if (last != null) last.FillColor = redHealth;
        }
        else
        {
            TrailFraction = currentHealhPercent / 100f;
            FrontFraction = shown / 100f;
            if (last != null) last.FillColor = grayHealth;
        }
        if (thumb != null && thumb.ActiveSelf != currentHealhPercent > 0) thumb.SetActive(currentHealhPercent > 0);
        Layout();
    }

    protected override void OnLateUpdate()
    {
        if (follow.IsAlive()) Owner.Position = follow!.Position + new Vector2(0, height);
    }

    void Layout()
    {
        Size(current, FrontFraction);
        Size(last, TrailFraction);
    }

    // bars grow from the left edge
    void Size(ShapeSprite? s, float fraction)
    {
        if (s == null) return;
        float w = MathF.Max(0.01f, baseSize.X * fraction);
        s.Size = new Vector2(w, baseSize.Y);
        s.CornerRadius = MathF.Min(0.8f, w * 0.5f);
        var at = new Vector3(-baseSize.X * 0.5f + w * 0.5f, 0, 0);
        // a bar that stands still is not moved again (a move tells the whole bar's tree)
        if (s.Owner.LocalPosition != at) s.Owner.LocalPosition = at;
        s.Visible = fraction > 0.001f;
    }
}
