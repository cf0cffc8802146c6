using System.Numerics;
using Orlith.Engine.Rendering;
using Orlith.Game.Tests.Spider;
using Orlith.Weapon;
using Xunit;

namespace Orlith.Game.Tests.Weapon;

/// <summary>
/// The sight tries a short ray past its last hit before the full one: wherever it points it must end where one
/// full-length ray ends, over walls, into open air and back, on a shipped map with loose grounds moving.
/// </summary>
public class LaserPointerTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void EndsWhereTheFullRayEndsAsItSwingsRoundAMap(int mapId)
    {
        using var stage = SpiderStage.OnMap(mapId, new Vector2(0, 60));
        var physics = stage.Scene.Physics;
        var bounds = stage.Map!.GetLevelBound();
        var o = stage.Scene.CreateObject("Sight");
        o.AddComponent<LineStrip>().PointCount = 2;
        var sight = o.AddComponent<LaserPointer>();
        sight.maxDistance = 50f; // short enough to end in open air as often as on rock
        int hits = 0, misses = 0, poses = 0;
        for (float y = bounds.Min.Y + 8; y < bounds.Max.Y; y += 17)
            for (float x = bounds.Min.X; x < bounds.Max.X; x += 2f)
            {
                // a muzzle drifting and turning a few degrees a step, now and then swinging right round
                o.Position = new Vector2(x, y + 5 * MathF.Sin(x * 0.07f));
                o.Rotation = (poses++ % 97 < 60 ? x * 3f : x * 3f + 150f) % 360f;
                if (poses % 3 == 0) stage.Run.Frames(1);
                sight.Trace();
                bool hit = physics.RayCast(o.Position, o.Up, sight.maxDistance, sight.layerMask, out var h);
                var expected = hit ? h.Point : o.Position + o.Up * sight.maxDistance;
                Assert.True(expected == sight.TargetCoordinates, $"map {mapId} from {o.Position} up {o.Up}: {sight.TargetCoordinates}, the full ray {expected}");
                if (hit) hits++; else misses++;
            }
        Assert.True(hits > 100 && misses > 100, $"{hits} hits, {misses} misses");
    }
}
