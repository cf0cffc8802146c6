using System.Numerics;
using Orlith.Engine.Host;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Map;
using Orlith.Spider;
using Orlith.Spider.SpiderBrain;
using Choice = Orlith.Spider.SpiderBrain.SpiderMoveHelper.Choice;

namespace Orlith.Game.Tests.Spider;

/// <summary>The movement planner's four moves and its goal setters, on a floor with a shelf above it.</summary>
public class SpiderMoveHelperTests
{
    /// <summary>A floor (top at y 0) and a shelf (top at y 70, from x 40 to 120), each a ground with an outline; one spider.</summary>
    sealed class Stage : IDisposable
    {
        public readonly SteppedRunner Run = new(seed: 2);
        public readonly SpiderController Spider;
        public readonly SpiderMoveHelper Planner;
        public readonly WorldGround Floor, Shelf;

        public Stage(Vector2 spiderAt)
        {
            // Both outlines list their corners counter-clockwise, starting at the lower left.
            Floor = Ground("Floor", [new(-200, -40), new(200, -40), new(200, 0), new(-200, 0)]);
            Shelf = Ground("Shelf", [new(40, 60), new(120, 60), new(120, 70), new(40, 70)]);
            var root = Run.Scene.Instantiate(SpiderTemplate.Create(new SpiderTuning()));
            Spider = root.GetComponent<SpiderController>()!;
            Spider.SetBrain(true);
            Spider.SetPosition(new Vector3(spiderAt, 0));
            Planner = Spider.GetComponentInChildren<SpiderMoveHelper>()!;
            Planner.SetAIDifficult(1);
        }

        StaticPolygonGround Ground(string name, Vector2[] corners)
        {
            var o = Run.Scene.CreateObject(name);
            o.Layer = Layers.NameToLayer("World");
            o.AddComponent<PolygonCollider>().SetPoints(corners);
            return o.AddComponent<StaticPolygonGround>();
        }

        /// <summary>Sets the goal and runs the one physics step that plans it.</summary>
        public Choice PlanTowards(Vector2 goal)
        {
            Planner.SetMoveTarget(true, goal);
            // Gives up after 3 frames, which is 0.05 s and long enough for two physics steps of
            // 0.02 s. The result of the wait is not checked here: if nothing was planned the
            // method returns None, which no case expects, so the calling test fails.
            Run.Until(() => Planner.LastChoice != Choice.None, 3);
            return Planner.LastChoice;
        }

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// Read the heights against the stage: a goal at y 2 is just above the floor, 76 is 6 above the
    /// shelf's top, and 200 is far above both. Values are passed by position, so their order must
    /// match the test's parameters.
    /// </summary>
    public static TheoryData<string, float, float, float, float, Choice> Cases => new()
    {
        // what, spider x, y, goal x, y, the move
        { "goal in open air, no ground near it", -50, 10, -50, 200, Choice.Straight },
        { "spider in the air, ground at the goal", -100, 150, -100, 2, Choice.WebToGround },
        { "goal on the spider's own ground", -50, 10, 60, 2, Choice.Walk },
        { "goal on the shelf above, seen past nothing of its own", 80, 10, 80, 76, Choice.Jump },
        { "goal under the shelf the spider stands on", 80, 80, 80, 4, Choice.Walk },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachMoveIsChosenWhereTheGroundsCallForIt(string what, float sx, float sy, float gx, float gy, Choice expected)
    {
        using var s = new Stage(new Vector2(sx, sy));
        // PlanTowards runs while the first argument is evaluated, so the message built after it
        // shows the choice just made.
        Assert.True(expected == s.PlanTowards(new Vector2(gx, gy)), $"{what}: chose {s.Planner.LastChoice}");
        // Only the last case passes this test, as the other Walk case starts at y 10. Its goal
        // (80, 4) lies below the shelf, whose nearest point is (80, 60), hence the expected 60.
        if (expected == Choice.Walk && sy > 70)
        {
            // the goal was moved onto the spider's own ground, the point of it nearest the goal: the shelf's underside
            Assert.Equal(60f, s.Planner.TargetMovePosition.Y, 0.5f);
        }
    }

    [Fact]
    public void WalkingTheOutlineArrivesAndStops()
    {
        using var s = new Stage(new Vector2(-60, 10));
        Assert.True(s.Run.Until(() => s.Spider.IsGrounded(), 120));
        s.Planner.SetMoveTarget(true, new Vector2(20, 1));
        Assert.True(s.Run.Until(() => Math.Abs(s.Spider.GetPosition().X - 20) < 8, 600), $"stuck at {s.Spider.GetPosition()}");
        // Coming within 8 units is not yet stopping, so another half second passes before the
        // stick is expected to be zero.
        s.Run.Frames(30);
        Assert.Equal(Vector2.Zero, s.Spider.GetMoveDirection());
        Assert.True(s.Planner.moveQueue, "arriving along a ground keeps the goal");
    }

    [Theory]
    [InlineData(0.95f, "back off")]
    [InlineData(1.05f, "hold")]
    [InlineData(1.2f, "go")]
    public void MoveToTargetBacksOffHoldsOrGoesByTheDistance(float factor, string expected)
    {
        using var s = new Stage(new Vector2(0, 10));
        Assert.True(s.Run.Until(() => s.Spider.IsGrounded(), 120));
        Vector2 p = s.Spider.GetPosition();
        var target = p + new Vector2(100f * factor, 0);
        // The wanted distance is 100, so the factors put the target 95, 105 and 120 units away. At
        // 95 the goal becomes a point 10 units back from the spider, at 105 no goal is set, and at
        // 120 the goal is the target itself. No frame runs before the checks, so they see the goal
        // exactly as this call left it.
        s.Planner.MoveToTarget(target, 100f);
        switch (expected)
        {
            case "back off":
                Assert.True(s.Planner.moveQueue);
                Assert.Equal(p.X - 10, s.Planner.TargetMovePosition.X, 0.01f);
                break;
            case "hold":
                Assert.False(s.Planner.moveQueue);
                break;
            default:
                Assert.True(s.Planner.moveQueue);
                Assert.Equal(target, s.Planner.TargetMovePosition);
                break;
        }
    }

    [Fact]
    public void AJumpWhileOneRunsAndAWebWithinTheCooldownAreIgnored()
    {
        using var s = new Stage(new Vector2(0, 10));
        Assert.True(s.Run.Until(() => s.Spider.IsGrounded(), 120));
        s.Planner.Jump(Vector2.UnitY);
        Assert.True(s.Planner.jumpQueue);
        // Asked for while the first jump is still queued. The queue must be empty half a second
        // later, so this request may not be left waiting behind the first.
        s.Planner.Jump(Vector2.UnitX);
        s.Run.Frames(30);
        Assert.False(s.Planner.jumpQueue);

        // a web from the ground is a press and an immediate release; a second within 2 s is refused
        s.Run.Until(() => s.Spider.IsGrounded(), 120);
        s.Planner.WebMaker(Vector2.UnitY);
        float first = s.Planner.lastTimeWebMaker;
        // The frame lets the release take effect and moves the clock on, so the unchanged time
        // checked below shows that the second web was refused.
        s.Run.Frames(1);
        Assert.False(s.Planner.webMakerQueue);
        s.Planner.WebMaker(Vector2.UnitY);
        Assert.Equal(first, s.Planner.lastTimeWebMaker);
    }

    [Fact]
    public void AWanderingSpiderNowAndThenWebsOverToAGroundNearBy()
    {
        // on the floor under the shelf, whose underside is 55 above: wandering walks the floor and, every few
        // seconds, leaves it with a jump and a web shot at the shelf
        using var s = new Stage(new Vector2(80, 10));
        Assert.True(s.Run.Until(() => s.Spider.IsGrounded(), 120));
        var web = s.Spider.GetComponentInChildren<WebMaker>()!;
        bool reachedShelf = false;
        for (int frame = 0; frame < 60 * 30 && !reachedShelf; frame++)
        {
            s.Planner.RandomMove();
            s.Run.Frames(1);
            reachedShelf = s.Spider.IsGrounded() && s.Spider.GetStandingGround() == s.Shelf;
        }
        Assert.True(web.ShotCount > 0, "no web in 30 s of wandering");
        Assert.True(web.LastShotDirection.Y > 0.5f, $"the web went {web.LastShotDirection}, not up at the shelf");
        Assert.True(reachedShelf, $"still on the floor at {s.Spider.GetPosition()} after {web.ShotCount} webs");
    }

    /// <summary>
    /// Start and goal lie almost one above the other with the ledge between them, so the spider has
    /// to move away from the goal's X to get round an end. The integer is the map id given to
    /// SpiderStage.OnMap.
    /// </summary>
    public static TheoryData<string, int, float, float, float, float> RoundTheEndCases => new()
    {
        // what, map, spider x, y, goal x, y
        { "Twin Decks: from the right deck's top to its underside", 3, 30, 70, 30, 40 },
        { "Twin Decks: from the middle deck's top to its underside", 3, -20, 110, -20, 83 },
        { "Greenway: from the left slab's top to its underside", 0, -60, 56, -55, 28 },
        { "Hollow: from the left wall ledge down to the floor under it", 1, -90, 68, -95, 8 },
        { "Hollow: from the right wall ledge down to the floor under it", 1, 90, 56, 95, 8 },
    };

    /// <summary>The way round a deck's end is walked through, not shuttled to and fro on the top face.</summary>
    [Theory]
    [MemberData(nameof(RoundTheEndCases))]
    public void WalkingRoundADecksEndReachesItsUnderside(string what, int map, float sx, float sy, float gx, float gy)
    {
        using var s = SpiderStage.OnMap(map, new Vector2(sx, sy));
        // The brain and the difficulty are set by hand here, as Stage's constructor does for the
        // other tests.
        s.Spider.SetBrain(true);
        var planner = s.Spider.GetComponentInChildren<SpiderMoveHelper>()!;
        planner.SetAIDifficult(1);
        Assert.True(s.Run.Until(() => s.Spider.IsGrounded(), 120), what);
        var goal = new Vector2(gx, gy);
        planner.SetMoveTarget(true, goal);
        // Measures the full distance, not X alone: in the first case both X values are 30, so a
        // check on X would pass before the spider had moved. The limit is 1800 frames, or 30 s.
        Assert.True(s.Run.Until(() => Vector2.Distance(s.Spider.GetPosition(), goal) < 8, 60 * 30),
            $"{what}: got to {s.Spider.GetPosition()}, choice {planner.LastChoice}, {planner.StuckEscapes} escapes");
    }
}
