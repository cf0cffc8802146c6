using System.Numerics;
using Orlith.Engine.Rendering;

namespace Orlith.Weapon;

/// <summary>
/// A projectile in flight: a glowing streak along its velocity, as long as the way it covers in a few hundredths
/// of a second, with a bright core; rockets get a body, a nose and a flame. Drawing only.
/// </summary>
public sealed class BulletVisual : Renderer
{
    public ColorRgba colour = ColorRgba.FromHex("#ffd95a");
    public float size = 1f;
    public float streakSeconds = 0.03f;
    public bool rocket;
    Bullet? bullet;
    static readonly ColorRgba Casing = ColorRgba.FromHex("#2a2f3a"), Nose = ColorRgba.FromHex("#e8ecf2"), Flame = ColorRgba.FromHex("#ff9a2e").Fade(0.9f);

    protected override void OnCreate()
    {
        bullet = GetComponent<Bullet>();
        SortingLayer = SortingLayers.Effects;
        OrderInLayer = 5;
    }

    protected override void Record(DrawList list)
    {
        if (bullet == null) return;
        Vector2 v = bullet.Velocity;
        float speed = v.Length();
        Vector2 dir = speed > 1e-3f ? v / speed : Owner.Up;
        Vector2 head = Owner.Position;
        Span<Vector2> pts = stackalloc Vector2[2];
        if (rocket)
        {
            float len = size * 4f;
            pts[0] = head - dir * len; pts[1] = head;
            list.AddPolyline(DrawSpace.World, SortingLayer, OrderInLayer, pts, size * 1.8f, Shade(Casing), false);
            pts[0] = head - dir * len * 0.85f; pts[1] = head - dir * len * 0.2f;
            list.AddPolyline(DrawSpace.World, SortingLayer, OrderInLayer + 1, pts, size * 1.2f, Shade(colour), false);
            list.AddCircle(DrawSpace.World, SortingLayer, OrderInLayer + 1, head, size * 0.8f, Shade(Nose));
            float flame = len * (0.6f + 0.4f * MathF.Sin(Clock.Time * 90f));
            pts[0] = head - dir * (len + flame); pts[1] = head - dir * len;
            list.AddPolyline(DrawSpace.World, SortingLayer, OrderInLayer - 1, pts, size * 1.4f, Shade(Flame), false);
            return;
        }
        if (streakSeconds <= 0f)
        {
            // a bubble: a clear ball with a rim and a glint, wobbling a little as it drifts
            float wobble = 1f + 0.08f * MathF.Sin(Clock.Time * 25f + head.X);
            float r = size * wobble;
            list.AddCircle(DrawSpace.World, SortingLayer, OrderInLayer, head, r * 1.12f, Shade(colour.Fade(0.85f)));
            list.AddCircle(DrawSpace.World, SortingLayer, OrderInLayer + 1, head, r, Shade(colour.Fade(0.3f)));
            list.AddCircle(DrawSpace.World, SortingLayer, OrderInLayer + 2, head + new Vector2(-0.35f, 0.35f) * r, r * 0.28f, Shade(ColorRgba.White.Fade(0.9f)));
            return;
        }
        // a soft glow, the coloured streak and a white-hot core, so a shot reads at any zoom
        float streak = MathF.Max(size * 4f, speed * streakSeconds);
        pts[0] = head - dir * streak; pts[1] = head;
        list.AddPolyline(DrawSpace.World, SortingLayer, OrderInLayer, pts, size * 3.2f, Shade(colour.Fade(0.25f)), false);
        list.AddPolyline(DrawSpace.World, SortingLayer, OrderInLayer + 1, pts, size * 1.6f, Shade(colour), false);
        pts[0] = head - dir * streak * 0.6f;
        list.AddPolyline(DrawSpace.World, SortingLayer, OrderInLayer + 2, pts, size * 0.7f, Shade(ColorRgba.Lerp(colour, ColorRgba.White, 0.75f)), false);
        list.AddCircle(DrawSpace.World, SortingLayer, OrderInLayer + 2, head, size * 0.8f, Shade(ColorRgba.White));
    }
}
