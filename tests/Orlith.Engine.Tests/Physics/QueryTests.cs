/*
 * Exercises the world's rays, circle sweeps and overlaps, and the colliders' own closest-point and
 * distance answers. Some tests compare with positions worked out by hand from simple shapes.
 * Others run a grid, a spiral or seeded random points through two ways of getting the same answer
 * and require them to agree, and several of these also demand a minimum number of hits so that
 * empty space cannot make them pass. Each test builds its own PhysicsKit, and objects made with
 * body: false stand as scenery without a Body.
 */
using System.Numerics;
using Orlith.Engine.Physics;

namespace Orlith.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// A U 60 wide and 40 high, with arms 15 wide and a floor 10 thick; the notch is x from -15 to
    /// 15 above y = 10. Being concave, it has to be held as several pieces, which the tests using
    /// it depend on.
    /// </summary>
    static readonly Vector2[] UShape = [new(-30, 0), new(30, 0), new(30, 40), new(15, 40), new(15, 10), new(-15, 10), new(-15, 40), new(-30, 40)];

    [Fact]
    public void RayHitsAtTheFaceAndARayStartingInsideHitsAtZero()
    {
        using var k = new PhysicsKit();
        var box = k.Box(new Vector2(100, 0), new Vector2(20, 20), body: false).GetComponent<BoxCollider>()!;

        // The box spans x from 90 to 110, so the ray meets its face after 90 units. Fraction is
        // measured against the full length asked for, hence 90 / 200 = 0.45.
        Assert.True(k.World.RayCast(Vector2.Zero, Vector2.UnitX, 200, LayerMask.All, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(90, hit.Distance, 2);
        Assert.Equal(90f / 200f, hit.Fraction, 3);
        PhysicsKit.Near(new Vector2(90, 0), hit.Point, 1e-3f);
        PhysicsKit.Near(-Vector2.UnitX, hit.Normal, 1e-4f);

        // From inside, the reported point is the ray's own start and not a face of the box. The
        // normal is left unasserted for this case.
        Assert.True(k.World.RayCast(new Vector2(100, 5), Vector2.UnitX, 50, LayerMask.All, out var inside));
        Assert.Same(box, inside.Collider);
        Assert.Equal(0, inside.Distance);
        PhysicsKit.Near(new Vector2(100, 5), inside.Point, 1e-3f);

        Assert.False(k.World.RayCast(Vector2.Zero, Vector2.UnitX, 80, LayerMask.All, out _)); // too short
        Assert.False(k.World.RayCast(Vector2.Zero, -Vector2.UnitX, 500, LayerMask.All, out _)); // wrong way
    }

    [Fact]
    public void RayCastAllIsSortedWithOneHitPerColliderEvenForASplitPolygon()
    {
        using var k = new PhysicsKit();
        var u = k.Scene.CreateObject("U");
        u.Position = new Vector2(0, 0);
        var poly = u.AddComponent<PolygonCollider>();
        poly.SetPoints(UShape);
        // With a single piece, the check for one hit per collider would prove nothing.
        Assert.True(poly.PieceCount > 1);
        var far = k.Box(new Vector2(0, 100), new Vector2(10, 10), body: false).GetComponent<BoxCollider>()!;

        var hits = new List<RayHit>();
        // straight up through the left arm of the U (which the decomposition cuts into several pieces)
        int n = k.World.RayCastAll(new Vector2(-20, -50), Vector2.Normalize(new Vector2(20, 150)), 500, LayerMask.All, hits);
        // The ray crosses y = 0 at x = -13.3 and y = 95 at x = -0.7, so it meets the U first and
        // then the underside of the box. However many pieces of the U it passes through, they must
        // be merged into one hit, or the count would exceed 2.
        Assert.Equal(2, n);
        Assert.Same(poly, hits[0].Collider);
        Assert.Same(far, hits[1].Collider);
        Assert.True(hits[0].Distance < hits[1].Distance);
    }

    [Fact]
    public void CircleCastSweepsToTheRightDistanceAndAStartOverlapIsAHitAtZero()
    {
        using var k = new PhysicsKit();
        var wall = k.Box(new Vector2(100, 0), new Vector2(20, 200), body: false).GetComponent<BoxCollider>()!;
        var round = k.Ball(new Vector2(0, -100), radius: 10).GetComponent<CircleCollider>()!;
        k.World.Gravity = Vector2.Zero;

        Assert.True(k.World.CircleCast(Vector2.Zero, 5, Vector2.UnitX, 200, LayerMask.All, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(85, hit.Distance, 2); // face at 90, minus the radius
        PhysicsKit.Near(new Vector2(90, 0), hit.Point, 1e-3f);
        // Point lies on the wall, while Centroid is the centre of the swept circle at that moment,
        // one radius of 5 short of it.
        PhysicsKit.Near(new Vector2(85, 0), hit.Centroid, 1e-3f);
        PhysicsKit.Near(-Vector2.UnitX, hit.Normal, 1e-4f);

        // a corner hit: the sweep passes above the wall's top corner at (90, 100) by less than its radius
        Assert.True(k.World.CircleCast(new Vector2(0, 103), 5, Vector2.UnitX, 200, LayerMask.All, out var corner));
        Assert.Same(wall, corner.Collider);
        PhysicsKit.Near(new Vector2(90, 100), corner.Point, 1e-3f);
        Assert.Equal(86, corner.Distance, 1); // 90 - sqrt(25 - 9)

        // against a circle: centres 100 apart straight down, radii 10 + 5
        Assert.True(k.World.CircleCast(new Vector2(0, 0), 5, -Vector2.UnitY, 200, LayerMask.All, out var ball));
        Assert.Same(round, ball.Collider);
        Assert.Equal(85, ball.Distance, 2);
        Assert.NotNull(ball.Body);

        // starting already touching the wall
        Assert.True(k.World.CircleCast(new Vector2(87, 0), 5, -Vector2.UnitX, 50, LayerMask.All, out var start));
        Assert.Same(wall, start.Collider);
        Assert.Equal(0, start.Distance);
        PhysicsKit.Near(new Vector2(90, 0), start.Point, 1e-3f);
        PhysicsKit.Near(-Vector2.UnitX, start.Normal, 1e-4f);

        var all = new List<RayHit>();
        // The circle's centre is 50 from the ball's and the radii add up to 55, so they overlap at
        // the start. A sweep of 10 takes the leading edge to x = 55, short of the wall's face at
        // 90.
        Assert.Equal(1, k.World.CircleCastAll(new Vector2(0, -50), 45, Vector2.UnitX, 10, LayerMask.All, all)); // touching the ball at the start
        Assert.Same(round, all[0].Collider);
        // The longer sweep meets the wall after 90 - 45 = 45 units, so it comes second, behind the
        // ball at distance 0.
        Assert.Equal(2, k.World.CircleCastAll(new Vector2(0, -50), 45, Vector2.UnitX, 100, LayerMask.All, all));
        Assert.Same(wall, all[1].Collider);
    }

    [Fact]
    public void OverlapCircleFillsTheCallersBufferAndCountsASplitPolygonOnce()
    {
        using var k = new PhysicsKit();
        var u = k.Scene.CreateObject("U");
        var poly = u.AddComponent<PolygonCollider>();
        poly.SetPoints(UShape);
        // Five separate boxes at x = 100 to 120, out of reach of the first overlap, which extends
        // to x = 40.
        for (int i = 0; i < 5; i++) k.Box(new Vector2(100 + i * 5, 0), new Vector2(2, 2), body: false);

        var buffer = new Collider[10];
        Assert.Equal(1, k.World.OverlapCircle(new Vector2(0, 5), 40, LayerMask.All, buffer));
        Assert.Same(poly, buffer[0]);
        // the notch of the U is empty
        Assert.Equal(0, k.World.OverlapCircle(new Vector2(0, 30), 4, LayerMask.All, buffer));

        var small = new Collider[3];
        // All five boxes lie within the circle, yet the result is 3: it counts the entries
        // written, not the colliders touched. A caller cannot tell a buffer that just fits from
        // one that was too short.
        Assert.Equal(3, k.World.OverlapCircle(new Vector2(110, 0), 30, LayerMask.All, small)); // stops when full
        Assert.Null(k.World.OverlapPoint(new Vector2(0, 30), LayerMask.All));
        Assert.Same(poly, k.World.OverlapPoint(new Vector2(-20, 30), LayerMask.All));
    }

    [Fact]
    public void RayPointAndNearestQueriesAgreeWithTheTreeWalkOnEveryLayerAndAfterMoves()
    {
        // rays, points and nearest points are answered by layer; the tree walk (every hit of a ray, nearest first;
        // the circle overlap, each collider then asked whole) is the reference, over scenery, riders and triggers
        using var k = new PhysicsKit();
        var poly = k.Scene.CreateObject("U").AddComponent<PolygonCollider>();
        poly.SetPoints(UShape);
        // The layered queries must pick the right piece among several, so the U has to be split
        // for the comparison to mean anything.
        Assert.True(poly.PieceCount > 2);
        k.Box(new Vector2(50, 20), new Vector2(10, 30), body: false);
        // A static body gives the scene a collider that has a Body but stays put, beside the
        // rolling ball and the scenery without bodies.
        k.Ball(new Vector2(-50, 50), radius: 8).GetComponent<Body>()!.Type = BodyType.Static;
        var rolling = k.Ball(new Vector2(-20, 80), radius: 6);
        var chain = k.Scene.CreateObject("Ground").AddComponent<EdgeChainCollider>();
        chain.SetPoints([new(-60, -5), new(0, -8), new(60, -5)]);
        var zone = k.Box(new Vector2(20, 25), new Vector2(8, 8), body: false).GetComponent<BoxCollider>()!;
        zone.IsTrigger = true;
        var crate = k.Box(new Vector2(5, 45), new Vector2(8, 8), body: false);
        // a comb: scenery of many pieces, spread over a grid of cells
        var comb = new List<Vector2> { new(-70, 60), new(70, 60), new(70, 64) };
        // Adds 13 teeth from x = 62 down to -58, each 4 wide and 11 high with gaps of 6. Going
        // right to left continues the outline from the bar's right end, so it closes without
        // crossing itself.
        for (float x = 62; x >= -66; x -= 10) comb.AddRange([new(x + 4, 64), new(x + 4, 75), new(x, 75), new(x, 64)]);
        comb.Add(new(-70, 64));
        var teeth = k.Scene.CreateObject("Comb").AddComponent<PolygonCollider>();
        teeth.SetPoints(comb.ToArray());
        Assert.True(teeth.PieceCount > 10);
        var world = LayerMask.GetMask("Scenery");

        // The scene holds eight colliders, so buffers of eight take them all; the buffer of two is
        // the one that is meant to run short.
        var whole = new Collider[8];
        var near = new NearestHit[8];
        var two = new NearestHit[2];
        var hits = new List<RayHit>();
        int met = 0;
        // Compares the queries at each grid point under one mask. It captures the world as it
        // stands, so calling it again after moves and layer changes tests the new state against a
        // freshly computed reference.
        void Check(LayerMask mask)
        {
            for (float x = -70; x <= 70; x += 7.5f)
                for (float y = -20; y <= 90; y += 6.5f)
                {
                    var p = new Vector2(x, y);
                    foreach (float radius in new[] { 4f, 25f })
                    {
                        int n = k.World.OverlapCircle(p, radius, mask, whole);
                        Assert.Equal(n, k.World.OverlapCircleNearest(p, radius, mask, near));
                        for (int i = 0; i < n; i++)
                        {
                            // The two overlaps need not fill their buffers in the same order, so
                            // entries are matched by collider and not by index.
                            int j = Array.FindIndex(near, 0, n, h => h.Collider == whole[i]);
                            Assert.True(j >= 0, $"{whole[i]} touches the circle at {p}");
                            PhysicsKit.Near(whole[i].ClosestPoint(p), near[j].Point, 1e-4f);
                            Assert.Equal(whole[i].DistanceTo(p), near[j].Distance); // to the bit: a ground search takes one for the other
                        }
                        // a short buffer keeps colliders that touch, each with its nearest point
                        int m = k.World.OverlapCircleNearest(p, radius, mask, two);
                        // Which two colliders fill the short buffer is left open; the count and
                        // each one's nearest point are what must be right.
                        Assert.Equal(Math.Min(n, 2), m);
                        for (int i = 0; i < m; i++) PhysicsKit.Near(two[i].Collider.ClosestPoint(p), two[i].Point, 1e-4f);
                        met += n;
                    }
                    int all = k.World.OverlapCircle(p, 0, mask, whole);
                    bool inside = false;
                    // The overlap of radius 0 supplies candidates, and each is then asked whether
                    // it contains the point. Where several do, OverlapPoint may return whichever
                    // it likes, so the checks below compare null with non-null and then ask the
                    // returned collider itself.
                    for (int i = 0; i < all; i++) inside |= whole[i].OverlapPoint(p);
                    var container = k.World.OverlapPoint(p, mask);
                    Assert.Equal(inside, container != null);
                    if (container != null) Assert.True(container.OverlapPoint(p));
                    foreach (var dir in new[] { new Vector2(1, 0), new Vector2(0, -1), Vector2.Normalize(new Vector2(-2, 1)) })
                    {
                        bool any = k.World.RayCastAll(p, dir, 60, mask, hits) > 0;
                        Assert.Equal(any, k.World.RayCast(p, dir, 60, mask, out var hit));
                        // a short ray first, nearer or farther than the hit, answers as the full one
                        foreach (float first in new[] { 3f, 20f, 59f })
                        {
                            Assert.Equal(any, k.World.RayCastNearFirst(p, dir, 60, first, mask, out var nearHit));
                            // Compared with Equals and without a tolerance: the length tried first
                            // may change the work done but not the answer. On a miss the out value
                            // is not looked at.
                            Assert.True(!any || nearHit.Equals(hit), $"from {p} along {dir}, {first} first: {nearHit.Point} {nearHit.Fraction}, the full ray {hit.Point} {hit.Fraction}");
                        }
                        if (!any) continue;
                        Assert.Equal(hits[0].Distance, hit.Distance, 3);
                        PhysicsKit.Near(hits[0].Point, hit.Point, 1e-3f);
                        // Two colliders within 0.001 of each other count as a tie that either may
                        // win, so identity is checked only when the nearest hit is alone or
                        // clearly ahead.
                        if (hits.Count == 1 || hits[1].Distance > hits[0].Distance + 1e-3f) Assert.Same(hits[0].Collider, hit.Collider);
                    }
                }
        }

        Check(LayerMask.All);
        Check(world);
        Assert.True(met > 100, "the grid should meet the colliders often");
        // a rider moves with the simulation, scenery moved by code moves at once, and a new layer counts at once
        k.Steps(10);
        // The crate goes from (5, 45) to (-25, 49). No step runs between these changes and the
        // checks, so the queries have to pick them up by themselves.
        crate.Position += new Vector2(-30, 4);
        crate.Layer = Layers.NameToLayer("Crate");
        // This brings the ball under the Scenery mask, so the second check below has to find it
        // there.
        rolling.Layer = Layers.NameToLayer("Scenery");
        Check(LayerMask.All);
        Check(world);
        // The comb crosses this ray between y = 60 and 75, above the crate, but its layer is not
        // in the mask, so the ray must pass through to the crate.
        Assert.True(k.World.RayCast(new Vector2(-25, 90), -Vector2.UnitY, 200, LayerMask.GetMask("Crate"), out var moved));
        Assert.Same(crate.GetComponent<Collider>(), moved.Collider);
    }

    [Fact]
    public void ClosestPointOfEachShape()
    {
        using var k = new PhysicsKit();
        var box = k.Box(new Vector2(0, 0), new Vector2(20, 20), body: false).GetComponent<BoxCollider>()!;
        var circle = k.Ball(new Vector2(100, 0), radius: 10).GetComponent<CircleCollider>()!;
        var chainObj = k.Scene.CreateObject("Ground");
        chainObj.Position = new Vector2(0, -100);
        var chain = chainObj.AddComponent<EdgeChainCollider>();
        // Points are local to the object at y = -100. The first stretch is therefore flat at y =
        // -100, and the query from (-20, -80) drops straight down to it.
        chain.SetPoints([new(-50, 0), new(0, 0), new(50, 20)]);
        var cap = k.Scene.CreateObject("Capsule").AddComponent<CapsuleCollider>();
        cap.Owner.Position = new Vector2(-100, 0);
        // Ten wide and forty high: the straight sides stand at x = -105 and -95, and the upper
        // round end peaks at y = 20.
        cap.Size = new Vector2(10, 40);

        PhysicsKit.Near(new Vector2(10, 5), box.ClosestPoint(new Vector2(30, 5)), 1e-3f);
        PhysicsKit.Near(new Vector2(3, 4), box.ClosestPoint(new Vector2(3, 4)), 1e-3f); // inside is itself
        PhysicsKit.Near(new Vector2(10, 10), box.ClosestPoint(new Vector2(20, 20)), 1e-3f);
        PhysicsKit.Near(new Vector2(90, 0), circle.ClosestPoint(new Vector2(0, 0)), 1e-3f);
        PhysicsKit.Near(new Vector2(-20, -100), chain.ClosestPoint(new Vector2(-20, -80)), 1e-3f);
        PhysicsKit.Near(new Vector2(-100, 20), cap.ClosestPoint(new Vector2(-100, 60)), 1e-3f); // over the round end
        PhysicsKit.Near(new Vector2(-95, 0), cap.ClosestPoint(new Vector2(-50, 0)), 1e-3f);
        Assert.Equal(20, box.DistanceTo(new Vector2(30, 0)), 3);
    }

    [Fact]
    public void ClosestPointOfFixedSceneryFollowsItsMovesAndReshapes()
    {
        using var k = new PhysicsKit();
        var ledge = k.Scene.CreateObject("Ledge");
        var poly = ledge.AddComponent<PolygonCollider>();
        // an L: concave, so the solver holds it in pieces and the answer must come from the right one
        poly.SetPoints([new(0, 0), new(60, 0), new(60, 10), new(10, 10), new(10, 50), new(0, 50)]);
        // Written in the polygon's own coordinates; Check adds the same shift to the question and
        // the answer. In the last case the foot is 3 below the point and the upright 4 to its
        // left, so (14, 10) beats (10, 13).
        var cases = new (Vector2 At, Vector2 Closest)[]
        {
            (new(30, 20), new(30, 10)),   // over the foot
            (new(20, 40), new(10, 40)),   // beside the upright
            (new(-5, 25), new(0, 25)),
            (new(5, 5), new(5, 5)),       // inside is itself
            (new(70, -10), new(60, 0)),   // off the corner
            (new(14, 13), new(14, 10)),   // in the inner corner, nearer the foot
        };
        void Check(Vector2 shift, string when)
        {
            foreach (var (at, closest) in cases)
            {
                Vector2 got = poly.ClosestPoint(at + shift);
                Assert.True(Vector2.Distance(closest + shift, got) <= 1e-3f, $"{when}: from {at + shift} expected {closest + shift}, got {got}");
            }
        }
        Check(Vector2.Zero, "as built");
        // The collider has already answered at its first place, so anything kept from those
        // answers and not renewed would show up here as a wrong point.
        ledge.Position = new Vector2(100, -20);
        Check(new Vector2(100, -20), "moved by code");
        // The offset adds to the object's position: -20 + 30 = 10, which gives the shift (100, 10)
        // below.
        poly.Offset = new Vector2(0, 30);
        Check(new Vector2(100, 10), "reshaped");
    }

    [Fact]
    public void ClosestPointOfSceneryOfManyPiecesIsOnItsOutline()
    {
        // a comb: concave with many teeth, so the solver holds it in many pieces and a grid over them answers
        using var k = new PhysicsKit();
        var outline = new List<Vector2> { new(0, 0), new(400, 0), new(400, 30) };
        // Ten teeth, each 20 wide and 50 high with gaps of 20, are added from right to left so
        // that the outline keeps its direction. The first, t = 9, stands at x = 370 to 390.
        for (int t = 9; t >= 0; t--) { outline.Add(new(t * 40 + 30, 30)); outline.Add(new(t * 40 + 30, 80)); outline.Add(new(t * 40 + 10, 80)); outline.Add(new(t * 40 + 10, 30)); }
        outline.Add(new(0, 30));
        var comb = k.Scene.CreateObject("Comb").AddComponent<PolygonCollider>();
        comb.SetPoints(outline.ToArray());
        // A fixed seed repeats the same points on each run. They spread 100 beyond the comb on
        // either side and 60 above and below, so points inside, between the teeth and well outside
        // all have room to occur.
        var random = new Random(11);
        for (int i = 0; i < 500; i++)
        {
            var at = new Vector2((float)random.NextDouble() * 600 - 100, (float)random.NextDouble() * 200 - 60);
            Vector2 expected = at;
            // A point inside is its own closest point, so the search over the edges is for points
            // outside.
            if (!comb.OverlapPoint(at))
            {
                float best = float.MaxValue;
                for (int j = 0; j < outline.Count; j++)
                {
                    // The modulo joins the last point back to the first, closing the outline.
                    Vector2 a = outline[j], b = outline[(j + 1) % outline.Count], ab = b - a;
                    // Projects the point onto the edge's line and clamps to the segment. For the
                    // edge from (0, 0) to (400, 0) and the point (-40, -30) the factor is -0.1,
                    // clamped to 0, so the corner (0, 0) is taken at distance 50.
                    Vector2 q = a + ab * Math.Clamp(Vector2.Dot(at - a, ab) / ab.LengthSquared(), 0, 1);
                    if (Vector2.Distance(q, at) < best) { best = Vector2.Distance(q, at); expected = q; }
                }
            }
            Vector2 got = comb.ClosestPoint(at);
            // Distances are compared, not points, because the closest point may not be unique:
            // (40, 70) is 10 away from the teeth on both sides of its gap.
            Assert.True(MathF.Abs(Vector2.Distance(got, at) - Vector2.Distance(expected, at)) <= 1e-2f, $"from {at}: expected {expected}, got {got}");
        }
    }

    [Fact]
    public void DistanceAtLeastNeverExceedsTheDistanceOfAMovingOrFixedShape()
    {
        using var k = new PhysicsKit();
        var box = k.Box(new Vector2(0, 0), new Vector2(40, 10)).GetComponent<BoxCollider>()!;
        var ball = k.Ball(new Vector2(100, 0), radius: 6).GetComponent<CircleCollider>()!;
        var offBall = k.Ball(new Vector2(-100, 0), radius: 4).GetComponent<CircleCollider>()!;
        // Moves the circle's centre away from its object's position, so the bound has to hold for
        // a shape that is not centred on its owner.
        offBall.Offset = new Vector2(10, 5);
        var ledge = k.Scene.CreateObject("Ledge").AddComponent<PolygonCollider>();
        ledge.SetPoints([new(0, 40), new(60, 40), new(60, 50), new(10, 50), new(10, 90), new(0, 90)]);
        k.Steps(20); // the bodies fall, turn and settle a little
        // Turned after the steps, so the box is at a slant that a bound valid only for upright
        // boxes would get wrong.
        box.AttachedBody!.Rotation = 35f;
        foreach (var c in new Collider[] { box, ball, offBall, ledge })
            for (int i = 0; i < 48; i++)
            {
                // The points spiral once round (0, 20) in steps of 7.5 degrees, with the radius
                // growing from 5 to 193, so near and far points are both tried.
                float a = i * MathF.PI / 24, r = 5 + i * 4;
                var at = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r + new Vector2(0, 20);
                float exact = c.DistanceTo(at), bound = c.DistanceAtLeast(at);
                // The bound may fall short of the distance but must not exceed it: a search that
                // skips colliders by their bound would otherwise pass over one that is near
                // enough.
                Assert.True(bound <= exact + 1e-3f, $"{c.Owner.Name} from {at}: bound {bound} over distance {exact}");
            }
        // A bound of 0 would satisfy the loop above. Here the real distance is about 194 or more,
        // so the bound has to be useful as well as valid.
        Assert.True(ball.DistanceAtLeast(new Vector2(300, 0)) > 150f); // far off, the bound tells
    }

    [Fact]
    public void CircleCastAnyTellsHitOrMissAsTheCircleCast()
    {
        using var k = new PhysicsKit();
        k.Floor(top: 0);
        var ledge = k.Scene.CreateObject("Ledge");
        ledge.Layer = Layers.NameToLayer("Scenery");
        ledge.AddComponent<PolygonCollider>().SetPoints([new(0, 40), new(60, 40), new(60, 50), new(10, 50), new(10, 90), new(0, 90)]);
        k.Box(new Vector2(-60, 30), new Vector2(20, 20));
        k.Ball(new Vector2(90, 20), radius: 6);
        k.Steps(15); // the loose ones fall and move
        var world = LayerMask.GetMask("Scenery");
        var random = new Random(3);
        int hits = 0, misses = 0;
        for (int i = 0; i < 600; i++)
        {
            var from = new Vector2((float)random.NextDouble() * 240 - 120, (float)random.NextDouble() * 140 - 20);
            // Radius and length both start from 0, so sweeps that are nearly rays and sweeps that
            // hardly move are among the cases.
            float a = (float)(random.NextDouble() * Math.PI * 2), r = (float)random.NextDouble() * 6, d = (float)random.NextDouble() * 60;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            foreach (var mask in new[] { LayerMask.All, world })
            {
                bool cast = k.World.CircleCast(from, r, dir, d, mask, out _);
                Assert.True(cast == k.World.CircleCastAny(from, r, dir, d, mask), $"from {from} along {dir} for {d}, radius {r}, mask {mask.Value}: cast {cast}");
                if (cast) hits++; else misses++;
            }
        }
        // The loop makes 1200 comparisons. Both outcomes must be frequent, or a CircleCastAny that
        // gave one constant answer could pass.
        Assert.True(hits > 100 && misses > 100, $"{hits} hits, {misses} misses");
    }

    [Fact]
    public void NoBodyStaysDistinctFromAStaticBodyAndTriggersAreReturned()
    {
        using var k = new PhysicsKit();
        var scenery = k.Box(new Vector2(50, 0), new Vector2(10, 10), body: false);
        var fixedBody = k.Box(new Vector2(50, 50), new Vector2(10, 10));
        fixedBody.GetComponent<Body>()!.Type = BodyType.Static;
        var zone = k.Box(new Vector2(50, 100), new Vector2(10, 10), body: false);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;

        Assert.True(k.World.RayCast(new Vector2(0, 0), Vector2.UnitX, 100, LayerMask.All, out var a));
        // Scenery without a Body reports null, while the static body below reports itself. Neither
        // moves, so this is how a caller tells them apart.
        Assert.Null(a.Body);
        Assert.Null(a.Collider.AttachedBody);
        Assert.True(k.World.RayCast(new Vector2(0, 50), Vector2.UnitX, 100, LayerMask.All, out var b));
        Assert.NotNull(b.Body);
        Assert.Equal(BodyType.Static, b.Body!.Type);
        // Rays do not skip triggers, so a caller that wants solid surfaces has to check IsTrigger
        // on the hit.
        Assert.True(k.World.RayCast(new Vector2(0, 100), Vector2.UnitX, 100, LayerMask.All, out var c));
        Assert.True(c.Collider.IsTrigger);
    }

    [Fact]
    public void LayerMasksFilterQueries()
    {
        using var k = new PhysicsKit();
        var wall = k.Box(new Vector2(50, 0), new Vector2(10, 10), body: false);
        wall.Layer = Layers.NameToLayer("Scenery");
        var pickup = k.Box(new Vector2(30, 0), new Vector2(10, 10), body: false);
        pickup.Layer = Layers.NameToLayer("Crate");

        // The pickup spans x from 25 to 35, in front of the wall at 45 to 55. Leaving its layer
        // out of the mask lets the ray through to the wall; with both layers in, the pickup is the
        // nearer hit.
        Assert.True(k.World.RayCast(Vector2.Zero, Vector2.UnitX, 100, LayerMask.GetMask("Scenery"), out var hit));
        Assert.Same(wall, hit.SceneObject);
        Assert.True(k.World.RayCast(Vector2.Zero, Vector2.UnitX, 100, LayerMask.GetMask("Scenery", "Crate"), out hit));
        Assert.Same(pickup, hit.SceneObject);
        Assert.False(k.World.RayCast(Vector2.Zero, Vector2.UnitX, 100, LayerMask.GetMask("Mover"), out _));
        Assert.Equal(-1, Layers.NameToLayer("NoSuchLayer"));
        Assert.Equal("Field", Layers.LayerToName(Layers.NameToLayer("Field")));
    }

    [Fact]
    public void AColliderOnAChildMovedByCodeMovesWithinItsBody()
    {
        using var k = new PhysicsKit();
        k.World.Gravity = Vector2.Zero;
        var root = k.Scene.CreateObject("Root");
        var body = root.AddComponent<Body>();
        var arm = k.Scene.CreateObject("Arm", root);
        arm.LocalPosition = new Vector3(50, 0, 0);
        var box = arm.AddComponent<BoxCollider>();
        box.Size = new Vector2(10, 10);
        // The arm has no Body of its own, so its collider belongs to the one on its parent.
        Assert.Same(body, box.AttachedBody);

        // The box now spans y from 45 to 55, and the ray from y = 100 meets its top after 45
        // units. No step runs in between, so the move must count at once, and the second ray
        // checks that nothing is left at the old place, x = 50.
        arm.LocalPosition = new Vector3(0, 50, 0);
        Assert.True(k.World.RayCast(new Vector2(0, 100), -Vector2.UnitY, 100, LayerMask.All, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(45, hit.Distance, 2);
        Assert.False(k.World.RayCast(new Vector2(50, 100), -Vector2.UnitY, 200, LayerMask.All, out _));

        body.Enabled = false; // without its body the collider is scenery of its own
        Assert.Null(box.AttachedBody);
        Assert.True(k.World.RayCast(new Vector2(0, 100), -Vector2.UnitY, 100, LayerMask.All, out hit));
        Assert.Null(hit.Body);
    }

    [Fact]
    public void ARayWithItsSceneryKeptAnswersAsAFreshRayWhileThingsMoveAcrossIt()
    {
        // fixed scenery on two layers, a body box lying flush with the floor on a lower layer (a tie the lower layer
        // wins), a body box on a higher layer flush with the crate's top (a tie the scenery wins), and balls falling
        // through the rays; the floor is moved by code half way, which the kept rays must notice
        using var k = new PhysicsKit();
        var floor = k.Floor(0, width: 400);
        var crate = k.Box(new Vector2(40, 10), new Vector2(20, 20), body: false);
        crate.Layer = Layers.NameToLayer("Crate");
        k.Box(new Vector2(0, -5), new Vector2(10, 10)).GetComponent<Body>()!.Type = BodyType.Static;
        var flush = k.Box(new Vector2(40, 15), new Vector2(6, 10), name: "Flush");
        flush.Layer = Layers.NameToLayer("Field");
        flush.GetComponent<Body>()!.Type = BodyType.Static;
        for (int i = 0; i < 6; i++) k.Ball(new Vector2(-30 + 14 * i, 60 + 9 * i), radius: 3);
        var mask = LayerMask.All;
        // The last ray ends at y = 10, above the floor even once it is raised, so only a ball can
        // stop it; the fourth ball starts over it at x = 12.
        var rays = new (Vector2 From, Vector2 Dir, float Length)[]
        {
            (new(0, 50), -Vector2.UnitY, 100), (new(40, 50), -Vector2.UnitY, 100), (new(-16, 90), -Vector2.UnitY, 200),
            (new(-60, 40), Vector2.Normalize(new Vector2(1, -0.6f)), 150), (new(12, 30), -Vector2.UnitY, 20),
        };
        // One KeptRay for each ray, used again on each step with the same start, direction, length
        // and mask, so what it holds stays matched to its ray.
        var kept = rays.Select(_ => new KeptRay()).ToArray();
        int hits = 0, riders = 0;
        for (int step = 0; step < 90; step++)
        {
            // Raising the floor lifts its top to y = 3, over the static box that was flush with
            // it. The first ray must then report the floor where it had reported the box.
            if (step == 45) floor.Position += new Vector2(0, 3);
            for (int i = 0; i < rays.Length; i++)
            {
                var (from, dir, length) = rays[i];
                bool fresh = k.World.RayCast(from, dir, length, mask, out var expected);
                Assert.Equal(fresh, k.World.RayCast(from, dir, length, mask, kept[i], out var hit));
                // Checked on misses too, so the kept ray has to leave the same hit value as the
                // fresh one when nothing is struck.
                Assert.True(hit.Equals(expected), $"step {step}, ray {i}: kept {hit.Collider?.Owner.Name} at {hit.Point}, fresh {expected.Collider?.Owner.Name} at {expected.Point}");
                if (fresh) { hits++; if (hit.Body != null) riders++; }
            }
            k.Steps(1);
        }
        // Out of 450 casts, enough must hit, and enough of those must land on bodies, for the
        // comparison to cover more than the kept scenery.
        Assert.True(hits > 300 && riders > 60, $"{hits} hits, {riders} of them on bodies");
    }

    [Fact]
    public void ASweepLeavingOutBranchesGivesTheOtherHitsInTheSameOrder()
    {
        // a holder with two parts and a held stick below it, and loose balls, some at exactly the same distance
        using var k = new PhysicsKit();
        var holder = k.Scene.CreateObject("Holder");
        var partA = k.Ball(new Vector2(10, 0), radius: 3, parent: holder, name: "PartA");
        k.Ball(new Vector2(40, 2), radius: 3, parent: partA, name: "PartB");
        // The stick has no parent, so leaving out the holder does not remove it; it has to be
        // named in the second argument.
        var stick = k.Box(new Vector2(25, 0), new Vector2(2, 8), name: "Stick");
        for (int i = 0; i < 4; i++) k.Ball(new Vector2(18 + 14 * i, i % 2 == 0 ? 3 : -3), radius: 3, name: $"Loose{i}");
        var all = new List<RayHit>();
        var some = new List<RayHit>();
        foreach (var (skip, skipToo) in new (Orlith.Engine.Scene.SceneObject?, Orlith.Engine.Scene.SceneObject?)[] { (holder, null), (null, stick), (holder, stick), (partA, null), (null, null) })
        {
            int n = k.World.CircleCastAll(new Vector2(0, 0), 4, Vector2.UnitX, 100, LayerMask.All, all);
            int m = k.World.CircleCastAll(new Vector2(0, 0), 4, Vector2.UnitX, 100, LayerMask.All, some, skip, skipToo);
            // Works out the expected result separately: a collider goes if its owner is a skipped
            // object or lies below one. Skipping partA also drops PartB, its child, and leaves 5
            // of the 7 hits.
            bool Left(Collider c) => (skip != null && (c.Owner == skip || c.Owner.IsChildOf(skip))) || (skipToo != null && (c.Owner == skipToo || c.Owner.IsChildOf(skipToo)));
            var expected = all.Where(h => !Left(h.Collider)).ToList();
            Assert.True(n == 7 && m == expected.Count, $"{n} hits in all, {m} with {skip?.Name} and {skipToo?.Name} left out");
            // Compares element by element, so the order of the remaining hits counts as well as
            // which ones they are.
            Assert.Equal(expected, some);
        }
        // the plain sweep afterwards leaves nothing out
        Assert.Equal(7, k.World.CircleCastAll(new Vector2(0, 0), 4, Vector2.UnitX, 100, LayerMask.All, all));
    }
}
