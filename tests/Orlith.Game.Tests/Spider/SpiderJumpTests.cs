using System.Numerics;
using Orlith.Controller.StandIn;
using Orlith.Spider;

namespace Orlith.Game.Tests.Spider;

public class SpiderJumpTests
{
    /// <summary>
    /// Returns degrees. The clamp is needed because rounding can push the dot product of two unit
    /// vectors just past 1, where Acos gives NaN and a "less than" check would fail for a correct
    /// direction.
    /// </summary>
    static float AngleBetween(Vector2 a, Vector2 b) => MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    [Theory]
    [InlineData(-20f, 12f, 0f, 1f)]                      // floor: straight up
    [InlineData(92f, 60f, -1f, 0f)]                      // right wall (x 104): straight out to the left
    public void JumpsStraightAwayFromTheGroundItClingsTo(float x, float y, float nx, float ny)
    {
        using var s = new SpiderStage(new Vector2(x, y));
        s.Run.Seconds(0.6f);
        Assert.True(s.Spider.IsStandingUpright(), s.Describe());
        int jumps = 0;
        s.Spider.onJump += () => jumps++;

        s.Spider.OnJump(true);
        s.Run.Frames(2);

        Assert.Equal(1, jumps);
        Assert.False(s.Grounded);
        // The speed is checked before the angle, since the direction of a nearly still body would
        // prove nothing.
        Assert.True(s.Velocity.Length() > 100f, s.Describe());
        Assert.True(AngleBetween(s.Velocity, new Vector2(nx, ny)) < 12f, s.Describe());
        Assert.InRange(s.Spider.LastJumpPitch, 1.5f, 2f);
    }

    [Fact]
    public void TheInputDoesNotSteerTheJumpButSteersTheFlight()
    {
        using var s = new SpiderStage(new Vector2(-20, 12));
        s.Run.Seconds(0.6f);
        s.Spider.OnMove(new Vector2(1, 0));
        s.Spider.OnJump(true);
        s.Run.Frames(2);
        Assert.True(AngleBetween(s.Velocity, Vector2.UnitY) < 15f, s.Describe());
        for (int i = 0; i < 20; i++) { s.Spider.OnMove(new Vector2(1, 0)); s.Run.Frames(1); }
        Assert.True(s.Velocity.X > 20f, s.Describe());
    }

    [Fact]
    public void ASecondPressInTheAirIsLatchedAsADoubleJump()
    {
        using var s = new SpiderStage(new Vector2(-20, 12));
        s.Run.Seconds(0.6f);
        var web = s.Spider.webMaker!;
        int webs = 0;
        s.Spider.onWebMaker += () => webs++;

        s.Spider.OnJump(true);
        s.Run.Frames(2); // a frame is 1/60 s, a physics step 1/50 s: two frames hold at least one step
        // The release makes the next OnJump(true) a new press instead of the first one still held.
        s.Spider.OnJump(false);
        Assert.False(s.Grounded);

        // a press in flight is only a request until the next physics step
        s.Spider.OnJump(true);
        Assert.True(s.Spider.IsDoubleJumpQueued);
        Assert.Equal(0, web.ShotCount);
        s.Run.Frames(2);
        Assert.False(s.Spider.IsDoubleJumpQueued);
        Assert.Equal(1, web.ShotCount);
        Assert.Equal(1, webs);
        Assert.Equal(Vector2.UnitY, web.LastShotDirection); // no stick: straight up

        // the next one must wait out the 0.6 s cooldown
        s.Spider.OnMove(new Vector2(1, 0));
        s.Spider.OnJump(true);
        // Six frames are 0.1 s, well inside the cooldown, so the shot count must still be 1.
        s.Run.Frames(6);
        Assert.Equal(1, web.ShotCount);
    }

    [Fact]
    public void AFrozenSpiderDropsInputAndStaysPut()
    {
        using var s = new SpiderStage(new Vector2(-20, 12));
        s.Run.Seconds(0.6f);
        s.Spider.Freeze(false);
        float moved = s.Spider.stat.moveUnit;
        Vector2 p = s.Position;
        for (int i = 0; i < 30; i++) { s.Spider.OnMove(Vector2.UnitX); s.Spider.OnJump(true); s.Run.Frames(1); }
        Assert.Equal(Vector2.Zero, s.Spider.GetMoveDirection());
        Assert.False(s.Spider.IsJumpQueued);
        // Compared without a tolerance: half a second of stick and jump input may not shift the
        // body at all.
        Assert.Equal(p, s.Position);
        Assert.Equal(moved, s.Spider.stat.moveUnit);

        s.Spider.DeFreeze();
        // The same stick now has to move the spider, which shows that the freeze was what held it.
        for (int i = 0; i < 20; i++) { s.Spider.OnMove(Vector2.UnitX); s.Run.Frames(1); }
        Assert.True(s.Position.X > p.X + 5f, s.Describe());
    }
}
