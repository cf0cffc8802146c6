using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Game.Tests.Spider;
using Orlith.Map;
using Orlith.Spider;
using Xunit;

namespace Orlith.Game.Tests.Map;

/// <summary>
/// The ground search that keeps what it learnt between questions must answer exactly as a fresh search of the
/// physics world would, on shipped maps with moving grounds, while the fixed scenery is moved, and with grounds ignored.
/// </summary>
public class NearestGroundSearchTests
{
    // the search as the physics world answers it: every collider touching the circle, the nearest one's ground
    static WorldGround? Fresh(PhysicsWorld physics, Vector2 at, float radius, WorldGround? ignore)
    {
        var found = new Collider[64];
        int n = physics.OverlapCircle(at, radius, SpiderLayers.WorldMask, found);
        WorldGround? best = null;
        float bestD = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var g = found[i].Owner.GetComponent<WorldGround>();
            if (g == ignore) continue;
            float d = found[i].DistanceTo(at);
            if (d < bestD) { bestD = d; best = g; }
        }
        return best;
    }

    [Fact]
    public void PointsInsideTwoGroundsAnswerAsAFreshSearchWhereverTheLastSearchWas()
    {
        // where two grounds overlap, both lie at distance 0: a fresh search takes the first the physics world lists
        // there, and what was kept from a search made elsewhere lists them in its own order
        int ties = 0;
        foreach (int mapId in new[] { 0, 1, 2, 3, 4 })
        {
            using var stage = SpiderStage.OnMap(mapId, new Vector2(0, 60));
            var physics = stage.Scene.Physics;
            var bounds = stage.Map!.GetLevelBound();
            var touching = new Collider[16];
            for (float y = bounds.Min.Y; y <= bounds.Max.Y; y += 2f)
                for (float x = bounds.Min.X; x <= bounds.Max.X; x += 2f)
                {
                    var at = new Vector2(x, y);
                    int n = physics.OverlapCircle(at, 0.01f, SpiderLayers.WorldMask, touching);
                    int inside = 0;
                    for (int i = 0; i < n; i++) if (touching[i].DistanceTo(at) == 0) inside++;
                    if (inside < 2) continue;
                    ties++;
                    var expected = Fresh(physics, at, 20f, null);
                    foreach (var from in new[] { new Vector2(12, 0), new Vector2(-12, 0), new Vector2(0, 12), new Vector2(0, -12), Vector2.Zero })
                    {
                        var search = new NearestGroundSearch();
                        search.Find(physics, at + from, 20f, null, SpiderLayers.WorldMask);
                        var got = search.Find(physics, at, 20f, null, SpiderLayers.WorldMask);
                        Assert.True(expected == got, $"map {mapId} at {at}, searched first from {at + from}: {got?.Owner.Name}, fresh {expected?.Owner.Name}");
                    }
                }
        }
        Assert.True(ties > 0, "no point of any map lies inside two grounds");
    }

    [Theory]
    [InlineData(0)] // a loose box among the scenery
    [InlineData(2)] // a loose slab
    [InlineData(3)]
    public void AnswersAsAFreshSearchAlongAWalkThroughAMap(int mapId)
    {
        using var stage = SpiderStage.OnMap(mapId, new Vector2(0, 60));
        var physics = stage.Scene.Physics;
        var bounds = stage.Map!.GetLevelBound();
        var search = new NearestGroundSearch();
        int asked = 0, groundsSeen = 0;
        WorldGround? last = null;
        StaticPolygonGround? moved = null;
        Vector2 goal = default;
        // a point sweeping the arena in rows, a unit and a half at a time, as a spider or its goal moves
        for (float y = bounds.Min.Y + 10; y < bounds.Max.Y; y += 23)
            for (float x = bounds.Min.X; x < bounds.Max.X; x += 1.5f)
            {
                var at = new Vector2(x, y + 6 * MathF.Sin(x * 0.05f));
                if (++asked % 4 == 0) stage.Run.Frames(1); // the loose grounds fall, tip and settle meanwhile
                if (moved == null && asked >= 300 && search.Find(physics, at, 30f, null, SpiderLayers.WorldMask) is StaticPolygonGround s)
                {
                    // fixed scenery moved away by code: what was kept about it no longer holds
                    moved = s;
                    s.Owner.Position += new Vector2(0, 400);
                }
                foreach (float radius in new[] { 20f, 30f, 50f })
                {
                    var got = search.Find(physics, at, radius, null, SpiderLayers.WorldMask);
                    Assert.True(Fresh(physics, at, radius, null) == got, $"map {mapId} at {at} radius {radius}: {got?.Owner.Name}");
                    if (got != null) { groundsSeen++; last = got; }
                }
                var other = search.Find(physics, at, 200f, last, SpiderLayers.WorldMask);
                Assert.True(Fresh(physics, at, 200f, last) == other, $"map {mapId} at {at} ignoring {last?.Owner.Name}: {other?.Owner.Name}");
                // the same question about a goal that lies still a while, asked between the walker's own
                if (asked % 40 == 1) goal = at + new Vector2(-30, 23);
                var atGoal = search.Find(physics, goal, 20f, null, SpiderLayers.WorldMask);
                Assert.True(Fresh(physics, goal, 20f, null) == atGoal, $"map {mapId} goal {goal}: {atGoal?.Owner.Name}");
            }
        Assert.True(moved != null, $"moved nothing: {asked} points, grounds {groundsSeen}, last {last?.GetType().Name} bounds {bounds}");
        Assert.True(groundsSeen > asked / 4, $"the walk found ground {groundsSeen} times in {asked} points");
        // kept answers did the work: far fewer searches of the physics world than questions
        Assert.True(search.Searches < asked * 2, $"{search.Searches} searches for {asked * 5} questions");
    }
}
