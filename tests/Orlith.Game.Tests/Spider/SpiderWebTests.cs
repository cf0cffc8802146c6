using System.Numerics;
using Orlith.Controller.StandIn;
using Orlith.Engine.Physics;
using Orlith.Spider;

namespace Orlith.Game.Tests.Spider;

/// <summary>The web in the stand-in arena: a ceiling shot lifts and holds, a miss lets go, a splat rides what it hit.</summary>
public class SpiderWebTests
{
    /// <summary>A spider in the air under the ceiling, clear of the platform (which lies at x −70 to −30).</summary>
    static SpiderStage InTheAir()
    {
        var s = new SpiderStage(new Vector2(10, 12));
        s.Run.Seconds(0.6f);
        s.Spider.OnJump(true);
        s.Run.Frames(3);
        Assert.False(s.Grounded, s.Describe());
        return s;
    }

    [Fact]
    public void ADoubleJumpWebsTheCeilingLiftsTheSpiderAndHoldsItWithinTheStrand()
    {
        using var s = InTheAir();
        var web = s.Spider.webMaker!;
        s.Spider.OnJump(false);
        s.Spider.OnJump(true);      // held: the web holds while jump is down
        s.Run.Frames(2);
        Assert.Equal(1, web.ShotCount);
        Assert.True(web.LastShotHit);
        Assert.True(web.IsConnected);
        var anchor = web.Anchor!.Position;
        Assert.Equal(TestArena.Ceiling, anchor.Y, 1);
        Assert.Equal(1, s.Spider.stat.webMaker);

        float length = Vector2.Distance(s.Position, anchor);
        float farthest = 0;
        for (int i = 0; i < 15; i++)
        {
            s.Run.Frames(1);
            farthest = MathF.Max(farthest, Vector2.Distance(s.Position, anchor));
        }
        Assert.True(farthest <= length + 2f, $"drifted out to {farthest} from a strand of {length}");
        Assert.True(web.IsConnected);
        // the strand is drawn from the body to the splat
        Assert.Equal(2, web.Strand!.PointCount);
        Assert.True(Vector2.Distance(web.Strand.GetPoint(1), anchor) < 1f);

        // reeled in, the spider takes hold of the ceiling, and touching it cuts the web
        Assert.True(s.Run.Until(() => s.Grounded, 120), s.Describe());
        Assert.True(s.Position.Y > TestArena.Ceiling - 30f, s.Describe());
        s.Run.Frames(2);
        Assert.False(web.IsConnected);
        s.Spider.OnJump(false);
        // the splat goes once the shot's boost is over (a quick climb can touch the ceiling within it)
        Assert.True(s.Run.Until(() => web.Anchor == null, (int)(WebMaker.BoostSeconds * 60) + 2));
        Assert.Equal(0, web.Strand.PointCount);
    }

    [Fact]
    public void AMissDrawsAStrandToFullRangeAndLetsGoAfterAFiftiethOfASecond()
    {
        using var s = InTheAir();
        var web = s.Spider.webMaker!;
        web.webRange = 12f;      // nothing within reach
        s.Spider.OnJump(false);
        s.Spider.OnJump(true);
        s.Run.Frames(2);
        Assert.False(web.LastShotHit);
        Assert.Equal(1, s.Spider.stat.webMaker);
        Assert.NotNull(web.Anchor);
        s.Run.Seconds(WebMaker.MissSeconds + 0.02f);
        Assert.False(web.IsConnected);
        s.Run.Frames(2);
        Assert.Null(web.Anchor);
    }

    [Fact]
    public void AHitPullsForTheBoostEvenWhenLetGoAtOnce()
    {
        using var s = InTheAir();
        var web = s.Spider.webMaker!;
        web.ShootWeb(s.Spider.bodyRigidbody2D!.Owner, Vector2.UnitY);
        web.DisconnectWeb();
        Assert.True(web.IsPulling);
        s.Run.Seconds(WebMaker.BoostSeconds - 0.1f);
        Assert.True(web.IsPulling);
        Assert.True(s.Velocity.Y > 0, s.Describe());
        s.Run.Seconds(0.15f);
        Assert.False(web.IsPulling);
    }

    [Fact]
    public void ASplatOnAMovingCrateRidesWithItAndTheWebDragsTheCrate()
    {
        using var s = InTheAir();
        var crate = s.Scene.CreateObject("Crate");
        crate.Layer = Layers.NameToLayer("DynamicWorld");
        crate.Position = new Vector2(10, 100);
        var rb = crate.AddComponent<Body>();
        rb.GravityScale = 0;
        rb.Mass = 3f;
        crate.AddComponent<BoxCollider>().Size = new Vector2(16, 8);
        s.Run.Frames(1);

        var web = s.Spider.webMaker!;
        web.ShootWeb(s.Spider.bodyRigidbody2D!.Owner, Vector2.UnitY);
        Assert.True(web.LastShotHit);
        Assert.Same(rb, web.AttachedBody);
        Vector2 offset = web.Anchor!.Position - crate.Position;
        rb.Velocity = new Vector2(40, 0);
        s.Run.Frames(10);
        Assert.True(crate.Position.X > 14f);
        Assert.True(Vector2.Distance(web.Anchor!.Position - crate.Position, offset) < 0.5f);
        Assert.True(rb.Velocity.Y < 0, $"crate not dragged towards the spider: {rb.Velocity}");
    }

    [Fact]
    public void AnImpactCutsTheWeb()
    {
        using var s = InTheAir();
        var web = s.Spider.webMaker!;
        web.ShootWeb(s.Spider.bodyRigidbody2D!.Owner, Vector2.UnitY);
        Assert.True(web.IsConnected);
        s.Spider.health!.Impact(new Vector3(10, 0, 0), default, false, null);
        Assert.False(web.IsConnected);
    }

    [Fact]
    public void TheWidenedCastsFindALedgeBesideTheAimButNothingBeyondTheRange()
    {
        using var s = new SpiderStage(new Vector2(10, 12));
        var web = s.Spider.webMaker!;
        web.webRange = 60f;
        // the platform's right end (x −30, y 52) lies 15 units beside a straight-up aim: the ray misses it, the
        // first widened cast finds it
        Assert.False(s.Scene.Physics.RayCast(new Vector2(-15, 14), Vector2.UnitY, 60f, web.layerMask, out _));
        Assert.True(web.FindAnchor(new Vector2(-15, 14), Vector2.UnitY, out var hit));
        Assert.Equal("Platform", hit.SceneObject.Name);
        // towards the far wall, 94 units off, a reach of 60 finds nothing
        Assert.False(web.FindAnchor(new Vector2(10, 80), Vector2.UnitX, out _));
    }

    // with jump held the strand carries the spider across open air for most of a second, its end reaching the
    // anchor within a few steps, and the swing ends by landing on what it meets: the ceiling on the far side
    [Fact]
    public void ASwingThroughOpenAirLastsWhileJumpIsHeldAndLandsOnWhatItMeets()
    {
        var tuning = Orlith.Spider.SpiderTuning.Load(new Orlith.Engine.Content.ContentLoader());
        using var s = new SpiderStage(new Vector2(60, 30), tuning);
        s.Run.Seconds(0.6f);
        s.Spider.OnJump(true);
        s.Run.Frames(3);
        s.Spider.bodyRigidbody2D!.Velocity = new Vector2(-60, 60);
        s.Spider.OnJump(false);
        var aim = Vector2.Normalize(new Vector2(-0.6f, 1));
        s.Spider.OnMove(aim);
        s.Spider.OnJump(true);
        s.Run.Frames(1);
        var web = s.Spider.webMaker!;
        Assert.True(web.LastShotHit);
        var anchor = web.Anchor!.Position;
        float startX = s.Position.X;
        int frames = 0, reached = -1;
        while (web.IsConnected && frames < 240)
        {
            s.Spider.OnMove(aim);
            s.Run.Frames(1);
            frames++;
            if (reached < 0 && Vector2.Distance(web.Strand!.GetPoint(1), anchor) < 1f) reached = frames;
        }
        Assert.True(frames >= 36, $"the swing lasted {frames} frames");
        Assert.InRange(reached, 1, 8);   // halfway a physics step: an eighth of a second across the arena
        Assert.True(startX - s.Position.X > 60f, $"swung from x {startX} to {s.Position.X} only");
        Assert.True(s.Grounded, "the swing ended without landing: " + s.Describe());
    }
}
