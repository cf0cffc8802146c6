using System.Numerics;

namespace Orlith.Engine.Ui;

/// <summary>What a tween drives on its widget.</summary>
public enum TweenProperty { Position, Scale, Alpha }

/// <summary>
/// Drives one property of one widget from a value to another, after a delay, over a duration of real time. It is a
/// pure function of time since its group started, so a stepped clock gives exact values. Scale and alpha use X.
/// </summary>
public sealed class Tween
{
    public Tween(Widget target, TweenProperty property, Vector2 from, Vector2 to, float duration, float delay = 0, Ease ease = Ease.OutQuad)
    {
        Target = target ?? throw new ArgumentNullException(nameof(target));
        Property = property; From = from; To = to; Duration = duration; Delay = delay; Ease = ease;
    }

    /// <summary>Anchored position from → to, virtual pixels.</summary>
    public static Tween Move(Widget target, Vector2 from, Vector2 to, float duration, float delay = 0, Ease ease = Ease.OutQuad)
        => new(target, TweenProperty.Position, from, to, duration, delay, ease);

    public static Tween ScaleTo(Widget target, float from, float to, float duration, float delay = 0, Ease ease = Ease.OutBack)
        => new(target, TweenProperty.Scale, new Vector2(from, 0), new Vector2(to, 0), duration, delay, ease);

    public static Tween Fade(Widget target, float from, float to, float duration, float delay = 0, Ease ease = Ease.Linear)
        => new(target, TweenProperty.Alpha, new Vector2(from, 0), new Vector2(to, 0), duration, delay, ease);

    public Widget Target { get; }
    public TweenProperty Property { get; }
    public Vector2 From { get; set; }
    public Vector2 To { get; set; }
    /// <summary>Seconds of real time from the group's start before this tween moves.</summary>
    public float Delay { get; set; }
    /// <summary>Seconds of real time from leaving <see cref="From"/> to reaching <see cref="To"/>.</summary>
    public float Duration { get; set; }
    public Ease Ease { get; set; }

    /// <summary>Delay plus duration, seconds.</summary>
    public float EndTime => Delay + MathF.Max(0, Duration);

    /// <summary>The value at <paramref name="time"/> seconds after the group started: From before the delay, To after the end.</summary>
    public Vector2 ValueAt(float time)
    {
        // compared against EndTime itself, so a group's end time lands exactly on To despite float rounding
        if (time >= EndTime) return To;
        if (time <= Delay) return From;
        return From + (To - From) * Easing.Apply(Ease, (time - Delay) / Duration);
    }

    /// <summary>Writes the value at <paramref name="time"/> into the widget (nothing once the widget is destroyed).</summary>
    public void Apply(float time)
    {
        if (Target.IsDestroyed) return;
        var v = ValueAt(time);
        switch (Property)
        {
            case TweenProperty.Position: Target.Position = v; break;
            case TweenProperty.Scale: Target.Scale = v.X; break;
            default: Target.Alpha = v.X; break;
        }
    }
}
