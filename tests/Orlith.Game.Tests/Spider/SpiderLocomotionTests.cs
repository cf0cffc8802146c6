using System.Numerics;
using Orlith.Controller.StandIn;

namespace Orlith.Game.Tests.Spider;

/// <summary>The spider on the stand-in arena's floor, wall and ceiling, with the real physics on a stepped clock.</summary>
public class SpiderLocomotionTests
{
    /// <summary>
    /// These starts lie 12 units off their surfaces. On the floor the body settles at a height of
    /// 7.5 to 10.5, so it first has to close a gap of 1.5 to 4.5 units, which is why tests run the
    /// stage before measuring.
    /// </summary>
    static readonly Vector2 OnFloor = new(-20, TestArena.Floor + 12);
    static readonly Vector2 OnRightWall = new(TestArena.Right - 12, 60);
    static readonly Vector2 UnderCeiling = new(-10, TestArena.Ceiling - 12);

    /// <summary>Holds <paramref name="input"/> on the stick for <paramref name="frames"/> frames, sent every frame as the controls do.</summary>
    static void Hold(SpiderStage s, Vector2 input, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            s.Spider.OnMove(input);
            s.Run.Frames(1);
        }
    }

    [Fact]
    public void StandsStillOnAFloor()
    {
        using var s = new SpiderStage(OnFloor);
        s.Run.Seconds(1f);
        // Taken after a second of settling, so that the landing does not count as drift in the two
        // seconds that follow.
        Vector2 settled = s.Position;
        s.Run.Seconds(2f);

        Assert.True(s.Grounded, s.Describe());
        Assert.True(s.Spider.IsStandingUpright(), s.Describe());
        Assert.True(Vector2.Distance(settled, s.Position) < 0.5f, s.Describe());
        Assert.True(s.Velocity.Length() < 1f, s.Describe());
        Assert.InRange(s.Spider.bodyStabilizer!.HeightFromGround, 7.5f, 10.5f);
        // A dot product above 0.99 allows a tilt of about 8 degrees.
        Assert.True(Vector2.Dot(s.Spider.GetUpDirection(), Vector2.UnitY) > 0.99f, s.Describe());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void WalksAlongTheFloorBothWays(float direction)
    {
        using var s = new SpiderStage(OnFloor);
        s.Run.Seconds(0.5f);
        float x0 = s.Position.X;
        float fastest = 0;
        for (int i = 0; i < 30; i++)
        {
            // Held one frame at a time so that the peak speed and the grip are checked on every
            // frame, not just at the end.
            Hold(s, new Vector2(direction, 0), 1);
            fastest = MathF.Max(fastest, s.Velocity.Length());
            Assert.True(s.Grounded, s.Describe());
        }
        // Multiplying by the direction makes one bound serve both ways: a walk of -40 with
        // direction -1 counts as 40.
        Assert.True((s.Position.X - x0) * direction > 30f, s.Describe());
        Assert.True(fastest < 140f, $"top speed {fastest}");
        Assert.True(s.Spider.IsStandingUpright(), s.Describe());
        Assert.True(s.Spider.stat.moveUnit > 30f);

        // let go: it brakes to a stop where it is
        Hold(s, Vector2.Zero, 60);
        Assert.True(s.Velocity.Length() < 12f, s.Describe());
    }

    [Theory]
    [InlineData(0f, 1f)]      // straight up: no component along the floor
    [InlineData(0.05f, 6f)]   // nearly up: walks only with the small component, a creep
    public void AnUpwardStickOnAFloorHardlyWalks(float sideways, float mostDrift)
    {
        using var s = new SpiderStage(OnFloor);
        s.Run.Seconds(0.5f);
        float x0 = s.Position.X;
        // Normalizing (0.05, 1) leaves about 0.05 along the floor, so drift must stay under 6
        // units in the same 30 frames in which a full sideways stick covers more than 30.
        Hold(s, Vector2.Normalize(new Vector2(sideways, 1f)), 30);
        Assert.True(MathF.Abs(s.Position.X - x0) < mostDrift, s.Describe());
        Assert.True(s.Grounded);
    }

    [Fact]
    public void ClimbsAVerticalWall()
    {
        using var s = new SpiderStage(OnRightWall);
        s.Run.Seconds(0.5f);
        Assert.True(s.Grounded, s.Describe());
        float y0 = s.Position.Y;
        Hold(s, Vector2.UnitY, 30);

        Assert.True(s.Position.Y - y0 > 25f, s.Describe());
        Assert.True(s.Grounded, s.Describe());
        Assert.True(Vector2.Dot(s.Spider.bodyStabilizer!.closestGroundDirection, Vector2.UnitX) > 0.95f, s.Describe());
        // its back faces away from the wall
        Assert.True(Vector2.Dot(s.Spider.GetUpDirection(), -Vector2.UnitX) > 0.8f, s.Describe());
        // The body must stay 7 to 12 units from the wall: a smaller X means it has come away, a
        // larger one that it has sunk towards the wall.
        Assert.InRange(s.Position.X, TestArena.Right - 12f, TestArena.Right - 7f);
    }

    [Fact]
    public void WalksAlongACeilingUpsideDown()
    {
        using var s = new SpiderStage(UnderCeiling);
        s.Run.Seconds(1f);
        Assert.True(s.Grounded, s.Describe());
        Assert.True(s.Spider.IsStandingUpright(), "hanging under a ceiling counts as upright");
        float x0 = s.Position.X;
        Hold(s, Vector2.UnitX, 40);

        Assert.True(s.Position.X - x0 > 30f, s.Describe());
        Assert.True(s.Grounded, s.Describe());
        Assert.True(s.Position.Y > TestArena.Ceiling - 12f, $"fell off: {s.Describe()}");
        Assert.True(Vector2.Dot(s.Spider.GetUpDirection(), -Vector2.UnitY) > 0.8f, s.Describe());
    }

    [Fact]
    public void WalksFromTheFloorUpTheSlopeAndOntoTheWall()
    {
        using var s = new SpiderStage(new Vector2(10, 12));
        s.Run.Seconds(0.5f);
        // The diagonal has a part along the floor and a part up the wall, so one unchanged stick
        // can drive the whole three-second climb.
        Hold(s, Vector2.Normalize(new Vector2(1, 1)), 180);
        Assert.True(s.Position.Y > 60f, s.Describe());
        Assert.True(s.Grounded, s.Describe());
    }
}
