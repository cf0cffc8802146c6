using System.Numerics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Spider;

/// <summary>
/// The arm drawn while a weapon is held: an upper arm and a forearm from the shoulder to the weapon's grip, the
/// elbow bent away from the aim by a two-bone reach (the hand always ends on the grip), in the spider's colours.
/// Drawing only.
/// </summary>
public sealed class ArmVisual : Renderer
{
    public WeaponManager? manager;
    /// <summary>Upper arm and forearm lengths, units; thickness of the arm, units.</summary>
    public float upperLength = 5.5f, lowerLength = 5.5f, thickness = 2.2f;
    SpiderSkinController? skin;
    static readonly ColorRgba Ink = ColorRgba.FromHex("#141824");

    protected override void OnCreate()
    {
        OrderInLayer = 15;
        skin = Owner.GetComponentInParent<SpiderController>()?.Owner.GetComponentInChildren<SpiderSkinController>();
    }

    /// <summary>Where the elbow sits for a shoulder and hand, bending to the side away from <paramref name="bendSide"/>.</summary>
    public static Vector2 Elbow(Vector2 shoulder, Vector2 hand, float upper, float lower, Vector2 bendSide)
    {
        Vector2 d = hand - shoulder;
        float dist = d.Length();
        if (dist < 1e-4f) return shoulder + new Vector2(0, -upper);
        Vector2 dir = d / dist;
        dist = MathF.Min(dist, upper + lower - 1e-3f);
        // law of cosines: distance along the reach to the elbow's foot, and its height off the reach
        float a = (upper * upper - lower * lower + dist * dist) / (2f * dist);
        float h = MathF.Sqrt(MathF.Max(0f, upper * upper - a * a));
        Vector2 normal = new(-dir.Y, dir.X);
        if (Vector2.Dot(normal, bendSide) > 0) normal = -normal;
        return shoulder + dir * a + normal * h;
    }

    protected override void Record(DrawList list)
    {
        var wm = manager;
        if (wm == null || !wm.IsArmed || wm.leftShoulder == null) return;
        var weapon = wm.equippedWeapon!;
        Vector2 shoulder = wm.leftShoulder.Position;
        Vector2 hand = weapon.grip != null ? weapon.grip.Position : weapon.Owner.Position;
        Vector2 elbow = Elbow(shoulder, hand, upperLength, lowerLength, Vector2.UnitY);
        Span<Vector2> pts = stackalloc Vector2[3];
        pts[0] = shoulder; pts[1] = elbow; pts[2] = hand;
        var main = skin?.spiderColor ?? SkinColors.Robot.Main;
        list.AddPolyline(DrawSpace.World, SortingLayer, OrderInLayer, pts, thickness + 1f, Shade(Ink), false);
        list.AddPolyline(DrawSpace.World, SortingLayer, OrderInLayer, pts, thickness, Shade(ColorRgba.Lerp(main, ColorRgba.White, 0.15f)), false);
        list.AddCircle(DrawSpace.World, SortingLayer, OrderInLayer, elbow, thickness * 0.6f, Shade(Ink));
        list.AddCircle(DrawSpace.World, SortingLayer, OrderInLayer + 2, hand, thickness * 0.75f, Shade(Ink));
        list.AddCircle(DrawSpace.World, SortingLayer, OrderInLayer + 2, hand, thickness * 0.55f, Shade(skin?.accentColor ?? SkinColors.Robot.Accent));
    }
}
