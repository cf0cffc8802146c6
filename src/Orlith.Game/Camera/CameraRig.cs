using System.Numerics;
using Orlith.Engine.Scene;
using Orlith.Struct;

namespace Orlith.Camera;

/// <summary>
/// Our camera rig: after all updates of every frame it frames its <see cref="Group"/>, eases towards that view
/// on real time (so slow motion does not make the camera sluggish) and adds the shake. It moves its own object;
/// the drawing camera on that object follows.
/// </summary>
public sealed class CameraRig : Component
{
    bool snapNext = true;

    public TargetGroup Group { get; } = new();
    public GroupFraming Framing { get; } = new();
    public ShakeSignal Shake { get; } = new();

    /// <summary>Screen width over height; the game's frame is always 1280×720.</summary>
    public float Aspect { get; set; } = 16f / 9f;
    /// <summary>Seconds of real time to close most of the gap to the framed position.</summary>
    public float PositionDamping { get; set; } = 0.22f;
    /// <summary>Seconds of real time to close most of the gap to the framed zoom.</summary>
    public float ZoomDamping { get; set; } = 0.35f;

    /// <summary>The arena the view keeps to (its edges plus <see cref="ConfineMargin"/>), or none; a view wider than it is centred on it.</summary>
    public Bounds2D? Confine { get; set; }
    /// <summary>How far past the arena's edges the view may reach, units: wide to the sides so a spider at a wall stays clear of the screen's edge, short below and above so the floor stays low on screen.</summary>
    public Vector2 ConfineMargin { get; set; } = new(40f, 12f);

    /// <summary>Centre of the view without shake, world units.</summary>
    public Vector2 ViewCenter { get; private set; }
    /// <summary>Half the visible height, world units.</summary>
    public float HalfHeight { get; private set; } = 45f;
    /// <summary>This frame's shake displacement, world units.</summary>
    public Vector2 ShakeOffset { get; private set; }

    /// <summary>The next framing is taken at once, without easing (a new arena).</summary>
    public void Snap() => snapNext = true;

    /// <summary>Height of the bars and the pointer over a spider, units: how far the view may rise over the arena's top during play.</summary>
    public const float OverheadRoom = 30f;

    /// <summary>Share of the view's height along the top kept clear of the framed group (the HUD's row), 0–0.4.</summary>
    public float TopBand { get; set; }
    /// <summary>Share of the view's height along the bottom kept clear of the framed group (the on-screen controls), 0–0.4.</summary>
    public float BottomBand { get; set; }

    /// <summary>Frames the group now and eases one step of <paramref name="realDelta"/> seconds towards it.</summary>
    public void Step(float realDelta)
    {
        if (Framing.Frame(Group, Aspect, out Vector2 center, out float halfHeight))
        {
            float top = Math.Clamp(TopBand, 0f, 0.4f), bottom = Math.Clamp(BottomBand, 0f, 0.4f);
            // the group is centred in what the bands leave free, and the view may reach past the arena's edge by a
            // band, so a spider on the ceiling is not drawn under the HUD nor one on the floor under the buttons
            center.Y += (top - bottom) * halfHeight;
            // with the HUD up the view may also rise over the arena's top by the bars over a spider on its ceiling
            float overhead = top > 0f ? OverheadRoom : 0f;
            if (Confine is Bounds2D area) center = KeepInside(center, halfHeight, area, 2f * halfHeight * top + overhead, 2f * halfHeight * bottom);
            if (snapNext)
            {
                ViewCenter = center;
                HalfHeight = halfHeight;
                snapNext = false;
            }
            else
            {
                float dt = Math.Clamp(realDelta, 0f, 0.1f);
                ViewCenter = Vector2.Lerp(ViewCenter, center, 1f - MathF.Exp(-dt / PositionDamping));
                HalfHeight += (halfHeight - HalfHeight) * (1f - MathF.Exp(-dt / ZoomDamping));
            }
        }
        ShakeOffset = Shake.Sample(Clock.RealTime);
        Owner.Position = ViewCenter;
        OnViewChanged?.Invoke(this);
    }

    Vector2 KeepInside(Vector2 center, float halfHeight, Bounds2D area, float topReach, float bottomReach)
    {
        Vector2 half = new(halfHeight * Aspect, halfHeight);
        Vector2 lo = area.Min - ConfineMargin - new Vector2(0, bottomReach) + half, hi = area.Max + ConfineMargin + new Vector2(0, topReach) - half;
        return new Vector2(lo.X > hi.X ? area.Center.X : Math.Clamp(center.X, lo.X, hi.X), lo.Y > hi.Y ? area.Center.Y : Math.Clamp(center.Y, lo.Y, hi.Y));
    }

    /// <summary>Raised after every step with the new view (the drawing camera copies it).</summary>
    public event Action<CameraRig>? OnViewChanged;

    // a paused game holds its picture still behind the pause panel: no easing, no shake
    protected override void OnLateUpdate()
    {
        if (Clock.TimeScale <= 0f) return;
        Step(Clock.RealDeltaTime);
    }
}
