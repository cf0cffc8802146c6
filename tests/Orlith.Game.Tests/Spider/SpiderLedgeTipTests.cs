using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Map;
using Orlith.Spider;

namespace Orlith.Game.Tests.Spider;

/// <summary>
/// Every ledge tip (a convex corner of the fixed scenery inside the arena) of every shipped map, approached along
/// each of its two faces: held square to the next face the spider comes to a clean cling at the tip, feet down and
/// body still; held along the next face as well, it rounds the tip and carries on. One class a map, so maps run side by side.
/// </summary>
public abstract class SpiderLedgeTipTests
{
    /// <summary>A tip and the face it is approached along: the corner, the way along that face towards it, the way along the next face away from it.</summary>
    public readonly record struct Approach(Vector2 Tip, Vector2 Along, Vector2 Onward, Vector2 Normal, float FaceLength, float NextLength, float Turn)
    {
        public override string ToString() => $"tip ({Tip.X:0}, {Tip.Y:0}) from ({Along.X:0.00}, {Along.Y:0.00})";
    }

    protected static IEnumerable<object[]> ApproachesOf(int mapId)
    {
        var map = SpiderStage.Catalog.GetMap(mapId)!;
        var b = map.Bounds;
        foreach (var g in map.Grounds)
        {
            if (g.Kind != GroundKind.Static || g.Points.Count < 3) continue;
            var pts = g.Points;
            float area = 0;
            for (int i = 0; i < pts.Count; i++) area += Cross(pts[i], pts[(i + 1) % pts.Count]);
            float winding = MathF.Sign(area);
            for (int i = 0; i < pts.Count; i++)
            {
                Vector2 prev = pts[(i + pts.Count - 1) % pts.Count], tip = pts[i], next = pts[(i + 1) % pts.Count];
                Vector2 inA = tip - prev, outB = next - tip;
                float lenA = inA.Length(), lenB = outB.Length();
                if (lenA < 6f || lenB < 6f) continue;
                inA /= lenA; outB /= lenB;
                // convex seen from outside the solid, and turning by a real corner
                if (Cross(inA, outB) * winding <= 0) continue;
                if (MathF.Acos(Math.Clamp(Vector2.Dot(inA, outB), -1f, 1f)) < 40f * MathF.PI / 180f) continue;
                if (tip.X <= b.Min.X || tip.X >= b.Max.X || tip.Y <= b.Min.Y || tip.Y >= b.Max.Y) continue;
                // outward normals: to the right of the walk for a counter-clockwise outline
                Vector2 nA = winding > 0 ? new Vector2(inA.Y, -inA.X) : new Vector2(-inA.Y, inA.X);
                Vector2 nB = winding > 0 ? new Vector2(outB.Y, -outB.X) : new Vector2(-outB.Y, outB.X);
                float turn = MathF.Acos(Math.Clamp(Vector2.Dot(inA, outB), -1f, 1f)) * 180f / MathF.PI;
                yield return new object[] { new Approach(tip, inA, outB, nA, lenA, lenB, turn) };
                yield return new object[] { new Approach(tip, -outB, -inA, nB, lenB, lenA, turn) };
            }
        }
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    protected static void RoundTheTip(int mapId, Approach a)
    {
        // on the face, a body's height off it, a little way from the tip
        float back = MathF.Min(14f, a.FaceLength * 0.5f);
        Vector2 start = a.Tip - a.Along * back + a.Normal * 10f;
        using var s = SpiderStage.OnMap(mapId, start);
        // a corner another piece of scenery covers (a roof laid against a wall) is no tip at all
        Vector2 nextNormal = new(-a.Onward.Y, a.Onward.X);
        if (Vector2.Dot(nextNormal, a.Along) < 0) nextNormal = -nextNormal;
        if (Blocked(s, start) || Blocked(s, a.Tip + Vector2.Normalize(a.Normal + nextNormal) * 2f)) return;
        s.Run.Seconds(0.8f);
        string where = $"map {mapId}, {a}";
        Assert.True(s.Grounded, $"{where}: not on the face at the start: {s.Describe()}");

        // square: the stick along this face, which a next face turned by a right angle or more stands across; the
        // spider either clings at the tip, still, or (where the next face soon gives onto ground along the stick)
        // walks on steadily; it never hangs there bobbing
        s.Hold(a.Along, 150);
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        float fastest = 0, slowest = float.MaxValue;
        int airborne = 0;
        Vector2 from = s.Position;
        for (int f = 0; f < 30; f++)
        {
            s.Hold(a.Along, 1);
            lo = Vector2.Min(lo, s.Position);
            hi = Vector2.Max(hi, s.Position);
            fastest = MathF.Max(fastest, s.Velocity.Length());
            slowest = MathF.Min(slowest, s.Velocity.Length());
            if (!s.Grounded) airborne++;
        }
        int planted = SpiderFeet.CountPlanted(s.Spider), feet = SpiderFeet.Count(s.Spider);
        Vector2 spread = hi - lo;
        string cling = $"{where}: over the last half second moved within {spread.X:0.0} x {spread.Y:0.0} (speed {slowest:0.0} to {fastest:0.0}), " +
            $"{airborne} frames off the ground, {planted}/{feet} feet planted; {s.Describe()}";
        bool still = spread.Length() < 2.5f && planted * 2 >= feet;
        bool walkingOn = slowest > 30f && Vector2.Distance(from, s.Position) > 15f;
        Assert.True(airborne == 0 && (still || walkingOn), "no clean cling: " + cling);
        if (a.Turn >= 80f) Assert.True(still || Vector2.Distance(s.Position, a.Tip) > 20f, "neither clings at the tip nor went on: " + cling);

        // along: the stick also along the next face, so the spider rounds the tip and goes on
        Vector2 onward = Vector2.Normalize(a.Along + a.Onward);
        s.Hold(onward, 60);
        // gone past the tip (along the next face, or on beyond it), not back along the face it came by
        float progress = Vector2.Dot(s.Position - a.Tip, a.Onward), away = Vector2.Distance(s.Position, a.Tip) - 10f;
        float wanted = MathF.Min(6f, a.NextLength * 0.3f);
        Assert.True((progress > wanted || away > 4f) && Vector2.Dot(s.Position - a.Tip, a.Along) > -4f && s.Grounded,
            $"{where}: did not carry on round the tip: {progress:0.0} units along the next face; {s.Describe()}");
    }

    /// <summary>A point inside scenery (a start tucked under another ledge, a covered corner).</summary>
    static bool Blocked(SpiderStage s, Vector2 point) => s.Scene.Physics.OverlapPoint(point, SpiderLayers.WorldMask) != null;
}

public class GreenwayLedgeTips : SpiderLedgeTipTests
{
    public static IEnumerable<object[]> Tips() => ApproachesOf(0);
    [Theory, MemberData(nameof(Tips))] public void Tip(Approach a) => RoundTheTip(0, a);
}

public class HollowLedgeTips : SpiderLedgeTipTests
{
    public static IEnumerable<object[]> Tips() => ApproachesOf(1);
    [Theory, MemberData(nameof(Tips))] public void Tip(Approach a) => RoundTheTip(1, a);
}

public class SpiresLedgeTips : SpiderLedgeTipTests
{
    public static IEnumerable<object[]> Tips() => ApproachesOf(2);
    [Theory, MemberData(nameof(Tips))] public void Tip(Approach a) => RoundTheTip(2, a);
}

public class TwinDecksLedgeTips : SpiderLedgeTipTests
{
    public static IEnumerable<object[]> Tips() => ApproachesOf(3);
    [Theory, MemberData(nameof(Tips))] public void Tip(Approach a) => RoundTheTip(3, a);
}

public class ThePitLedgeTips : SpiderLedgeTipTests
{
    public static IEnumerable<object[]> Tips() => ApproachesOf(4);
    [Theory, MemberData(nameof(Tips))] public void Tip(Approach a) => RoundTheTip(4, a);
}
