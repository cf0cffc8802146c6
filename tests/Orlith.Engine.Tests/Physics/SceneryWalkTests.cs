using System.Numerics;
using System.Text.Json;
using Orlith.Engine.Physics;
using static Orlith.Engine.Physics.PhysicsUnits;

namespace Orlith.Engine.Tests.Physics;

/// <summary>
/// The ground questions walk a grid's cells along a ray or outward from a point and stop early; here every answer
/// is held against a plain pass over every piece of every ground, on the outlines of the shipped maps.
/// </summary>
public class SceneryWalkTests
{
    public static TheoryData<string> Maps => new() { "map-001-hollow.json", "map-002-spires.json", "map-004-the-pit.json" };

    /// <summary>The map's fixed ground outlines as scenery on the World layer, in file order.</summary>
    static List<Collider> BuildGrounds(PhysicsKit k, string map, out Vector2 lo, out Vector2 hi)
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !Directory.Exists(Path.Combine(dir, "content", "maps"))) dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "content", "maps", map)),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var grounds = new List<Collider>();
        lo = new Vector2(float.MaxValue);
        hi = new Vector2(float.MinValue);
        foreach (var g in doc.RootElement.GetProperty("grounds").EnumerateArray())
        {
            if (g.TryGetProperty("kind", out _) || !g.TryGetProperty("points", out var points)) continue;
            var outline = points.EnumerateArray().Select(p => new Vector2(p[0].GetSingle(), p[1].GetSingle())).ToArray();
            foreach (var p in outline) { lo = Vector2.Min(lo, p); hi = Vector2.Max(hi, p); }
            var o = k.Scene.CreateObject($"Ground{grounds.Count}");
            o.Layer = Layers.NameToLayer("Scenery");
            var poly = o.AddComponent<PolygonCollider>();
            poly.SetPoints(outline);
            grounds.Add(poly);
        }
        Assert.Contains(grounds, c => c.SceneryPieceCount >= 8); // a ground big enough to have its grid
        return grounds;
    }

    /// <summary>The first piece a swept circle meets: the nearest, the first ground then the first piece on ties.</summary>
    static (Collider? Collider, float T, Vector2 Point) FirstByEveryPiece(List<Collider> grounds, Vector2 o, Vector2 d, float maxT, float radius)
    {
        (Collider?, float, Vector2) best = (null, float.MaxValue, default);
        foreach (var c in grounds)
            for (int i = 0; i < c.SceneryPieceCount; i++)
            {
                var outline = c.SceneryPiece(i, out var kind, out float r, out _, out _);
                if (ShapeGeometry.Cast(outline, kind, r, o, d, maxT, radius, out float t, out var point, out _) && t < best.Item2)
                    best = (c, t, point);
            }
        return best;
    }

    /// <summary>A ground's closest piece point among pieces whose boxes lie within <paramref name="reach"/>: the first piece on ties.</summary>
    static (bool Found, Vector2 Point, float D) NearestByEveryPiece(Collider c, Vector2 pm, float reach)
    {
        (bool, Vector2, float) best = (false, pm, float.MaxValue);
        for (int i = 0; i < c.SceneryPieceCount; i++)
        {
            var outline = c.SceneryPiece(i, out var kind, out float r, out var plo, out var phi);
            float dx = MathF.Max(0, MathF.Max(plo.X - pm.X, pm.X - phi.X)), dy = MathF.Max(0, MathF.Max(plo.Y - pm.Y, pm.Y - phi.Y));
            if (dx * dx + dy * dy > reach * reach) continue;
            var q = ShapeGeometry.ClosestPoint(outline, kind, r, pm);
            float d = Vector2.DistanceSquared(q, pm);
            if (d < best.Item3) best = (true, q, d);
        }
        return best;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void RaysAndSweepsMeetWhatAPassOverEveryPieceMeets(string map)
    {
        using var k = new PhysicsKit();
        var grounds = BuildGrounds(k, map, out var lo, out var hi);
        var rng = new Random(map.Length * 7919);
        var span = hi - lo;
        int hits = 0, misses = 0;
        for (int n = 0; n < 3000; n++)
        {
            // from anywhere round the map, often outside it, any way, short to longer than the map
            var from = lo - span * 0.2f + new Vector2(rng.NextSingle(), rng.NextSingle()) * span * 1.4f;
            float angle = rng.NextSingle() * MathF.Tau;
            // now and then straight along an axis, where a ray runs along the cell edges
            if (n % 5 == 0) angle = MathF.PI / 2 * rng.Next(4);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float distance = n % 7 == 0 ? 0 : MathF.Pow(rng.NextSingle(), 2) * span.Length() * 1.2f;
            float radius = n % 3 == 0 ? 0 : rng.NextSingle() * 20f;
            float maxT = distance * MetresPerUnit;
            var unit = dir / dir.Length(); // as the world takes the direction it is given

            var want = FirstByEveryPiece(grounds, from * MetresPerUnit, unit, maxT, 0);
            bool got = k.World.RayCast(from, dir, distance, LayerMask.All, out var hit);
            Assert.True(got == (want.Collider != null), $"ray from {from} along {dir} for {distance}: {got}");
            if (got)
            {
                Assert.Same(want.Collider, hit.Collider);
                Assert.Equal(want.T * UnitsPerMetre, hit.Distance);
                Assert.Equal(want.Point * UnitsPerMetre, hit.Point);
                Assert.Equal(maxT > 0 ? want.T / maxT : 0, hit.Fraction);
                hits++;
            }
            else misses++;

            var sweep = FirstByEveryPiece(grounds, from * MetresPerUnit, unit, maxT, radius * MetresPerUnit);
            Assert.True(k.World.CircleCastAny(from, radius, dir, distance, LayerMask.All) == (sweep.Collider != null),
                $"sweep of {radius} from {from} along {dir} for {distance}");
        }
        Assert.True(hits > 300 && misses > 300, $"{hits} hits, {misses} misses: the rays should both meet and miss the ground");
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void NearestPointsAreThoseOfAPassOverEveryPiece(string map)
    {
        using var k = new PhysicsKit();
        var grounds = BuildGrounds(k, map, out var lo, out var hi);
        var rng = new Random(map.Length * 104729);
        var span = hi - lo;
        var near = new NearestHit[8];
        int touched = 0;
        for (int n = 0; n < 3000; n++)
        {
            var p = lo - span * 0.3f + new Vector2(rng.NextSingle(), rng.NextSingle()) * span * 1.6f;
            if (n % 11 == 0) p = new Vector2(MathF.Round(p.X / 8) * 8, MathF.Round(p.Y / 8) * 8); // on a vertex row or edge now and then
            var pm = p * MetresPerUnit;
            float radius = MathF.Pow(rng.NextSingle(), 2) * 300f;
            int count = k.World.OverlapCircleNearest(p, radius, LayerMask.All, near);
            int at = 0;
            foreach (var c in grounds)
            {
                var whole = NearestByEveryPiece(c, pm, float.MaxValue);
                Assert.Equal(whole.Point * UnitsPerMetre, c.ClosestPoint(p));

                float r = radius * MetresPerUnit;
                var want = NearestByEveryPiece(c, pm, r + 1e-3f);
                if (!want.Found || MathF.Sqrt(want.D) > r) continue;
                Assert.True(at < count, $"{c.Owner.Name} within {radius} of {p}");
                Assert.Same(c, near[at].Collider);
                Assert.Equal(want.Point * UnitsPerMetre, near[at].Point);
                Assert.Equal(c.DistanceTo(p), near[at].Distance); // to the bit: a ground search takes one for the other
                at++;
                touched++;
            }
            Assert.Equal(at, count);
        }
        Assert.True(touched > 300, $"{touched} touches: the circles should meet the ground often");
    }
}
