using System.Numerics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Spider;

/// <summary>
/// What makes the player's own spider stand out in a crowd and on the darkest style: a warm halo and a bright ring
/// behind its body, and a bobbing gold pointer over its health bar. It rides with the movement arrow (on for the
/// player only). Drawing only.
/// </summary>
public sealed class PlayerMarker : Renderer
{
    static readonly ColorRgba Gold = ColorRgba.FromHex("#ffd84a"), Ink = ColorRgba.FromHex("#141824");
    const int RingPoints = 40;
    static readonly Vector2[] Ring = MakeRing();
    static readonly Vector2[] Pointer = [new(0, 0), new(-2.4f, 3f), new(2.4f, 3f)];
    static readonly Vector2[] PointerRim = [new(0, -0.7f), new(-3.1f, 3.4f), new(3.1f, 3.4f)];

    SpiderController? spider;
    /// <summary>Radius of the ring round the body, units.</summary>
    public float radius = 10.5f;
    /// <summary>Height of the pointer's tip above the body, units (just over the health bar).</summary>
    public float pointerHeight = 25f;

    protected override void OnCreate()
    {
        spider = Owner.GetComponentInParent<SpiderController>();
        SortingLayer = SortingLayers.Default;
        // behind the spider's far legs, in front of the ground's back
        OrderInLayer = -8;
    }

    /// <summary>Where the marker is drawn now: the body's centre (zero when there is no living body).</summary>
    public Vector2 Centre => spider?.bodyRigidbody2D is { } b ? b.Position : Vector2.Zero;

    protected override void Record(DrawList list)
    {
        if (spider == null || !spider.IsAlive() || spider.IsDead() || spider.bodyRigidbody2D is not { } body) return;
        // it shows with the bars over the spider: not in the loadout's close-up nor under the end screen's title
        if (spider.healthBar is { } bar && !bar.Owner.ActiveSelf) return;
        Vector2 c = body.Position;
        // a halo in three soft steps, then the ring
        list.AddCircle(DrawSpace.World, SortingLayer, OrderInLayer, c, radius * 1.35f, Shade(Gold.Fade(0.10f)));
        list.AddCircle(DrawSpace.World, SortingLayer, OrderInLayer + 1, c, radius * 1.1f, Shade(Gold.Fade(0.12f)));
        var ringPose = new Affine2(c, 0f, new Vector2(radius));
        list.AddPolyline(DrawSpace.World, SortingLayer, OrderInLayer + 2, Ring, ringPose, 1.1f, Shade(Gold.Fade(0.75f)), true);

        float bob = 0.8f * MathF.Sin(Clock.RealTime * 4f);
        var pose = new Affine2(c + new Vector2(0, pointerHeight + bob), 0f, Vector2.One);
        list.AddTriangles(DrawSpace.World, SortingLayers.Foreground, 40, PointerRim, pose, Shade(Ink));
        list.AddTriangles(DrawSpace.World, SortingLayers.Foreground, 41, Pointer, pose, Shade(Gold));
    }

    static Vector2[] MakeRing()
    {
        var r = new Vector2[RingPoints];
        for (int i = 0; i < RingPoints; i++)
        {
            float a = i * MathF.Tau / RingPoints;
            r[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return r;
    }
}
