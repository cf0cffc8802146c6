/*
 * Tests the search for a place a fighter can shoot from, on a hand-built scene instead of a
 * shipped map. Each test makes its own Stage of two fixed grounds, asks a fresh FiringSpot for a
 * spot, and checks the answer with its own physics queries against the same world mask. One test
 * covers which spots are accepted; the other covers how a rejected spot is remembered until its
 * time runs out. Time reaches the finder only as the `now` argument, so expiry is tested without
 * stepping the scene.
 */
using System.Numerics;
using Orlith.Engine.Host;
using Orlith.Engine.Physics;
using Orlith.Map;
using Orlith.Spider;
using Orlith.Spider.SpiderBrain.Fighting;

namespace Orlith.Game.Tests.Spider;

/// <summary>Where a fighter without a line of fire goes to shoot from: a floor and a thin plank over it.</summary>
public class FiringSpotTests
{
    /// <summary>A floor (top at y 0) and a plank 6 thick (x −40 … 40, y 50 … 56).</summary>
    sealed class Stage : IDisposable
    {
        public readonly SteppedRunner Run = new(seed: 4);
        public readonly WorldGround Floor, Plank;

        public Stage()
        {
            Floor = Ground("Floor", [new(-200, -40), new(300, -40), new(300, 0), new(-200, 0)]);
            Plank = Ground("Plank", [new(-40, 50), new(40, 50), new(40, 56), new(-40, 56)]);
            // One frame is stepped before a test gets the stage, so every query runs on scenery
            // that has been through a step.
            Run.Frames(1);
        }

        StaticPolygonGround Ground(string name, Vector2[] corners)
        {
            var o = Run.Scene.CreateObject(name);
            // The tests query with SpiderLayers.WorldMask, so the ground has to sit on the world
            // layer to block rays and count as rock.
            o.Layer = Layers.NameToLayer("World");
            o.AddComponent<PolygonCollider>().SetPoints(corners);
            return o.AddComponent<StaticPolygonGround>();
        }

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// Standing heights are 7 off a surface: y 7 over the floor, 63 over the plank's top at 56, 43
    /// under its bottom at 50. In the last row the enemy at y 300 is 244 above the highest surface,
    /// far past the reach of 60, so no spot can exist.
    /// </summary>
    public static TheoryData<string, float, float, string, float, float, bool> Cases => new()
    {
        // what, spider x, y, its ground, enemy x, y, a spot exists
        { "under the plank, the enemy on top of it", 0, 7, "Floor", 0, 63, true },
        { "on the plank's top, the enemy under it", 10, 63, "Plank", -5, 43, true },
        { "on the floor, the enemy high in the open air", 120, 7, "Floor", 0, 300, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheSpotSeesTheEnemyFromOffTheScenery(string what, float sx, float sy, string ground, float ex, float ey, bool exists)
    {
        using var s = new Stage();
        var finder = new FiringSpot();
        var own = ground == "Floor" ? s.Floor : s.Plank;
        Vector2 enemy = new(ex, ey);
        const float reach = 60f;
        bool found = finder.Find(s.Run.Scene.Physics, SpiderLayers.WorldMask, new Vector2(sx, sy), own, enemy, reach, out var spot);
        Assert.True(exists == found, $"{what}: found {found} at {spot}");
        if (!found) return;
        float d = Vector2.Distance(spot, enemy);
        Assert.True(d <= reach, $"{what}: {spot} is {d:0.0} from the enemy");
        // Dividing by d makes the direction a unit vector, and the ray stops one unit short of the
        // enemy's position.
        Assert.False(s.Run.Scene.Physics.RayCast(spot, (enemy - spot) / d, d - 1f, SpiderLayers.WorldMask, out var hit),
            $"{what}: the spot {spot} looks into {hit.Collider?.Owner.Name}");
        Assert.Null(s.Run.Scene.Physics.OverlapPoint(spot, SpiderLayers.WorldMask));
        // a body's height off a surface, never floating in the open where no spider can stand
        float offSurface = MathF.Min(s.Floor.col!.DistanceTo(spot), s.Plank.col!.DistanceTo(spot));
        // The nearer of the two surfaces counts, so a spot may belong to either ground.
        Assert.True(offSurface > FiringSpot.BodyOffset - 1f && offSurface < FiringSpot.BodyOffset + 1f, $"{what}: {spot} is {offSurface:0.0} off the scenery");
        Assert.InRange(finder.RaysCast, 1, FiringSpot.MaxTried);
    }

    [Fact]
    public void ASpotTheSpiderCouldNotReachIsPassedOverUntilItExpires()
    {
        using var s = new Stage();
        var finder = new FiringSpot();
        var physics = s.Run.Scene.Physics;
        Vector2 from = new(0, 7), enemy = new(0, 63);
        Assert.True(finder.Find(physics, SpiderLayers.WorldMask, from, s.Floor, enemy, 60f, out var first, now: 0f));
        finder.Reject(first, until: 10f);
        Assert.True(finder.Find(physics, SpiderLayers.WorldMask, from, s.Floor, enemy, 60f, out var other, now: 1f));
        Assert.True(Vector2.Distance(first, other) >= FiringSpot.RejectRadius, $"{other} is by the rejected {first}");
        Assert.True(finder.Find(physics, SpiderLayers.WorldMask, from, s.Floor, enemy, 60f, out var again, now: 11f));
        // At 11 the rejection, which ran until 10, has lapsed, and exact equality also requires
        // the search to give the same answer for the same input.
        Assert.Equal(first, again);
    }
}
