using System.Numerics;
using Orlith.Controller.StandIn;
using Orlith.Engine.Host;
using Orlith.Engine.Physics;
using Orlith.Map;
using Orlith.Spider;

namespace Orlith.Game.Tests.Spider;

/// <summary>
/// The feet stay on (or near) the surface the spider clings to, whatever way it faces: walking, going round corners
/// and stopping there. A foot lifts a few units while it swings, so only feet well off the surface count.
/// </summary>
public class SpiderLegPoseTests
{
    static readonly MapCatalog Catalog = MapCatalog.Load(Path.Combine(AppContext.BaseDirectory, "content"));
    static readonly Collider[] near = new Collider[16];
    const float FarOff = 12f;

    /// <summary>How far each foot (a lower segment's far end) is from the nearest solid ground, units.</summary>
    static void FootGaps(SpiderController spider, float[] gaps)
    {
        var root = spider.Owner;
        for (int i = 0; i < gaps.Length; i++)
        {
            var lower = root.FindChild($"Leg{i}Lower")!;
            Vector2 foot = lower.TransformPoint(new Vector2(lower.GetComponent<CapsuleCollider>()!.Size.X, 0));
            int n = root.Scene.Physics.OverlapCircle(foot, 40f, SpiderLayers.WorldMask, near);
            float best = 40f;
            for (int k = 0; k < n; k++) if (!near[k].IsTrigger) best = MathF.Min(best, near[k].DistanceTo(foot));
            gaps[i] = best;
        }
    }

    /// <summary>Holds the sticks in turn and returns the share of grounded (foot, frame) samples with the foot far off the surface.</summary>
    static float ShareOfFeetFarOff(SteppedRunner run, SpiderController spider, params (Vector2 Stick, float Seconds)[] moves)
    {
        var gaps = new float[4];
        int samples = 0, far = 0;
        foreach (var (stick, seconds) in moves)
        {
            int frames = (int)(seconds / HeadlessPlatform.FrameSeconds);
            for (int f = 0; f < frames; f++)
            {
                spider.OnMove(stick);
                run.Frames(1);
                if (!spider.IsGrounded()) continue;
                FootGaps(spider, gaps);
                foreach (float g in gaps) { samples++; if (g > FarOff) far++; }
            }
        }
        Assert.True(samples > 100, "hardly on the ground at all");
        return far / (float)samples;
    }

    public static IEnumerable<object[]> StandInSurfaces()
    {
        // start, stick: each walk ends in a concave corner of the arena, where the spider then stops
        yield return new object[] { new Vector2(-20, TestArena.Floor + 12), new Vector2(1, 0) };
        yield return new object[] { new Vector2(-60, TestArena.Floor + 12), new Vector2(-1, 0) };
        yield return new object[] { new Vector2(TestArena.Right - 12, 60), new Vector2(0, 1) };
        yield return new object[] { new Vector2(TestArena.Right - 12, 60), new Vector2(0, -1) };
        yield return new object[] { new Vector2(-10, TestArena.Ceiling - 12), new Vector2(1, 0) };
        yield return new object[] { new Vector2(-10, TestArena.Ceiling - 12), new Vector2(-1, 0) };
    }

    [Theory]
    [MemberData(nameof(StandInSurfaces))]
    public void FeetStayOnAFloorAWallAndACeiling(Vector2 start, Vector2 stick)
    {
        using var s = new SpiderStage(start);
        s.Run.Seconds(1f);
        float share = ShareOfFeetFarOff(s.Run, s.Spider, (Vector2.Zero, 0.5f), (stick, 1.5f), (Vector2.Zero, 0.5f));
        Assert.True(share < 0.12f, $"{share:P0} of feet far off the surface");
    }

    [Fact]
    public void FeetStayOnTheGroundOverABumpRoundACornerAndUpAWallOfARealMap()
    {
        using var run = new SteppedRunner(seed: 3);
        var stage = ArenaStage.Create(run.Scene, Catalog.Styles);
        stage.CreateMap(Catalog.GetMap(3)!, Catalog.Styles[0]);
        var spider = run.Scene.Instantiate(SpiderTemplate.Create(new SpiderTuning())).GetComponent<SpiderController>()!;
        spider.SetBrain(false);
        spider.SetPosition(new Vector3(0, 18, 0));
        run.Seconds(1f);
        float share = ShareOfFeetFarOff(run, spider, (new Vector2(1, 0), 3.5f), (new Vector2(0, 1), 1.5f));
        Assert.True(spider.GetPosition().Y > 80f, "did not get up the wall");
        Assert.True(share < 0.05f, $"{share:P0} of feet far off the surface");
    }
}
