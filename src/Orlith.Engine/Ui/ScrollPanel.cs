using System.Numerics;

namespace Orlith.Engine.Ui;

/// <summary>
/// A window onto a larger <see cref="Content"/> widget: children are clipped to the panel, a drag or the wheel
/// scrolls, a released drag glides to a stop, and <see cref="ScrollTo"/> eases to an offset. The scroll is a
/// function of real time since the last gesture, so a stepped clock gives exact positions. Add items to Content.
/// </summary>
public class ScrollPanel : Widget
{
    enum Motion : byte { None, Ease, Glide }

    // glide decay rate, 1/s: a flick coasts for about half a second
    const float GlideDecay = 6f;

    Vector2 offset, from, to, velocity;
    float motionStart, motionDuration, lastDragTime;
    Motion motion;

    public ScrollPanel(string name = "", Widget? content = null) : base(name)
    {
        BlocksInput = true;
        ClipChildren = true;
        Content = content ?? new Widget("Content");
        Content.AnchorMin = Content.AnchorMax = Content.Pivot = Vector2.Zero;
        Content.Position = Vector2.Zero;
        Add(Content);
    }

    /// <summary>The scrolled widget; its laid-out size is the scroll extent.</summary>
    public Widget Content { get; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    /// <summary>Scroll per wheel notch, virtual pixels.</summary>
    public float WheelStep { get; set; } = 80f;

    /// <summary>How far the content is scrolled (right and down from its start), virtual pixels, within [0, <see cref="MaxScroll"/>].</summary>
    public Vector2 ScrollOffset
    {
        get => Clamp(Evaluate(Now));
        set { offset = Clamp(value); motion = Motion.None; }
    }

    /// <summary>The largest offset on each axis: content size minus view size, never negative; 0 on a locked axis.</summary>
    public Vector2 MaxScroll
    {
        get
        {
            ComputeFrame(out var view, out _);
            var content = Content.ArrangeIn(view).Size;
            return new Vector2(Horizontal ? MathF.Max(0, content.X - view.Width) : 0, Vertical ? MathF.Max(0, content.Y - view.Height) : 0);
        }
    }

    /// <summary>A glide or eased scroll is still under way.</summary>
    public bool IsMoving => motion switch
    {
        Motion.Ease => Now - motionStart < motionDuration,
        Motion.Glide => velocity.Length() * MathF.Exp(-GlideDecay * (Now - motionStart)) > 1f,
        _ => false,
    };

    /// <summary>Scrolls to <paramref name="target"/> (clamped), easing over <paramref name="duration"/> seconds of real time (0 = at once).</summary>
    public void ScrollTo(Vector2 target, float duration = 0.25f)
    {
        if (duration <= 0) { ScrollOffset = target; return; }
        from = ScrollOffset;
        to = Clamp(target);
        motionStart = Now;
        motionDuration = duration;
        motion = Motion.Ease;
    }

    protected internal override bool HandlesDrag => true;

    protected override Vector2 ChildOffset => -Clamp(Evaluate(Now));

    protected internal override void OnDragBegan(in PointerEvent e)
    {
        offset = ScrollOffset;
        motion = Motion.None;
        velocity = Vector2.Zero;
        lastDragTime = Now;
        base.OnDragBegan(e);
    }

    protected internal override void OnDragged(in PointerEvent e)
    {
        var d = ScreenToLayoutDelta(e.Delta);
        if (!Horizontal) d.X = 0;
        if (!Vertical) d.Y = 0;
        offset = Clamp(offset - d);
        float now = Now, dt = now - lastDragTime;
        if (dt > 0) velocity = Vector2.Lerp(velocity, -d / dt, 0.6f);
        lastDragTime = now;
        base.OnDragged(e);
    }

    protected internal override void OnDragEnded(in PointerEvent e)
    {
        // a finger that stopped before lifting does not flick
        if (Now - lastDragTime > 0.1f || velocity.Length() < 60f) velocity = Vector2.Zero;
        else { from = offset; motionStart = Now; motion = Motion.Glide; }
        base.OnDragEnded(e);
    }

    protected internal override bool OnWheel(float notches)
    {
        var step = Vertical ? new Vector2(0, -notches * WheelStep) : new Vector2(-notches * WheelStep, 0);
        var baseOffset = motion == Motion.Ease && IsMoving ? to : ScrollOffset;
        ScrollTo(baseOffset + step, 0.15f);
        return true;
    }

    float Now => Root?.RealTime ?? 0;

    Vector2 Evaluate(float now)
    {
        float t = now - motionStart;
        switch (motion)
        {
            case Motion.Ease:
                return motionDuration <= 0 || t >= motionDuration ? to : Vector2.Lerp(from, to, Easing.Apply(Ease.OutCubic, t / motionDuration));
            case Motion.Glide:
                return from + velocity * ((1 - MathF.Exp(-GlideDecay * MathF.Max(0, t))) / GlideDecay);
            default:
                return offset;
        }
    }

    Vector2 Clamp(Vector2 v)
    {
        var max = MaxScroll;
        return new Vector2(Math.Clamp(v.X, 0, max.X), Math.Clamp(v.Y, 0, max.Y));
    }
}
