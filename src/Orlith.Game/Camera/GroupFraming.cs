using System.Numerics;

namespace Orlith.Camera;

/// <summary>
/// Frames a weighted target group. Each live member with a positive weight is a circle of its radius; lighter
/// members are drawn towards the group's weighted centre and shrunk in proportion to their weight against the
/// heaviest, so heavy members dominate. The view is centred on the box around those circles and made tall
/// enough that the box fills <see cref="FramingSize"/> of the screen, within the field-of-view cap.
/// </summary>
public sealed class GroupFraming
{
    /// <summary>Fraction of the screen the framed box fills on its limiting side (a spider in play, radius 40, is seen 100 units tall).</summary>
    public float FramingSize = 0.8f;
    /// <summary>
    /// Distance of the virtual lens from the arena plane, units: with the field of view it caps how far the view
    /// opens. At the default preference (65°) the cap is a little more than a 220-unit arena needs to fit.
    /// </summary>
    public float LensDistance = 104f;
    /// <summary>Largest field of view, degrees (set from the zoom preference).</summary>
    public float MaxFieldOfView = 65f;
    /// <summary>The view never closes in tighter than this half height, units.</summary>
    public float MinHalfHeight = 16f;
    /// <summary>Where the group centre sits across the screen: 0 left edge, 0.5 middle, 1 right edge.</summary>
    public float ScreenX = 0.5f;

    /// <summary>The largest half height the field-of-view cap allows, units.</summary>
    public float MaxHalfHeight => LensDistance * MathF.Tan(MaxFieldOfView * 0.5f * MathF.PI / 180f);

    /// <summary>
    /// The view for <paramref name="group"/> on a screen of <paramref name="aspect"/> (width / height): the centre
    /// in world units and the half visible height. False when no member frames anything (the view stays).
    /// </summary>
    public bool Frame(TargetGroup group, float aspect, out Vector2 center, out float halfHeight)
    {
        center = default;
        halfHeight = 0;
        float maxWeight = 0, weightSum = 0;
        Vector2 weighted = Vector2.Zero;
        var list = group.Targets;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!Counts(t)) continue;
            maxWeight = MathF.Max(maxWeight, t.Weight);
            weightSum += t.Weight;
            weighted += t.Target!.Position * t.Weight;
        }
        if (weightSum <= 0) return false;
        Vector2 average = weighted / weightSum;

        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!Counts(t)) continue;
            float rel = t.Weight / maxWeight;
            Vector2 c = Vector2.Lerp(average, t.Target!.Position, rel);
            float r = MathF.Max(0, t.Radius) * rel;
            lo = Vector2.Min(lo, c - new Vector2(r));
            hi = Vector2.Max(hi, c + new Vector2(r));
        }
        Vector2 half = (hi - lo) * 0.5f;
        float need = MathF.Max(half.Y, half.X / MathF.Max(aspect, 1e-3f)) / MathF.Max(FramingSize, 1e-3f);
        halfHeight = Math.Clamp(need, MinHalfHeight, MathF.Max(MinHalfHeight, MaxHalfHeight));
        center = (lo + hi) * 0.5f;
        // a group wider than the view can open keeps its heaviest member (the player's spider) in the frame and
        // lets the others fall off the edge: a spider webbing far above an enemy on the floor is never lost
        if (need > halfHeight && Heaviest(list, maxWeight) is { } main)
        {
            Vector2 view = new Vector2(halfHeight * aspect, halfHeight) * FramingSize;
            Vector2 room = Vector2.Max(Vector2.Zero, view - new Vector2(MathF.Max(0, main.Radius)));
            Vector2 at = main.Target!.Position;
            center = Vector2.Clamp(center, at - room, at + room);
        }
        // the group centre is drawn at ScreenX of the width, so the view centre shifts the other way
        center.X -= (ScreenX - 0.5f) * 2f * halfHeight * aspect;
        return true;
    }

    static CameraTarget? Heaviest(List<CameraTarget> list, float maxWeight)
    {
        for (int i = 0; i < list.Count; i++)
            if (Counts(list[i]) && list[i].Weight >= maxWeight) return list[i];
        return null;
    }

    static bool Counts(CameraTarget t) => t.Weight > 0 && t.Target != null && !t.Target.IsDestroyed;
}
