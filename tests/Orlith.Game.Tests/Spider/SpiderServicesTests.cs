/*
 * Plays a real match through MatchStage up to the fighting and then questions the spiders in it.
 * One class covers finding enemies and ground and passing through a portal, the other the probe's
 * JSON dump and the health bar. The tests change state directly, by calls such as Die, SetImmortal
 * or OnJump, then step the run only as far as the answer needs. Both classes belong to the player
 * record collection, and xUnit does not run classes of one collection in parallel.
 */
using System.Numerics;
using Orlith.Game.Tests.Controller;
using Orlith.Game.Tests.Save_System;
using Orlith.Map;
using Orlith.Spider;

namespace Orlith.Game.Tests.Spider;

/// <summary>The questions the AI asks a spider, and the portal service, in a real match.</summary>
[Collection(PlayerRecordCollection.Name)]
public class SpiderServicesTests
{
    [Fact]
    public void TheNearestEnemyIsTheNearestLivingOneOnTheOtherSide()
    {
        using var m = new MatchStage();
        m.PlayToFighting();
        var player = m.Game.player!;
        // The enemies stand on either side of the player, 25 and 60 units off, so the answer
        // depends on distance and not on direction.
        var near = m.Enemy(player.GetPosition().X + 25);
        var far = m.Enemy(player.GetPosition().X - 60);
        m.Run.Frames(2);
        Assert.Same(near, player.GetNearestEnemy());
        Assert.Same(player, far.GetNearestEnemy());

        // The enemies are taken out in two ways, one by death and one by switching its object off;
        // the search has to skip both, which leaves null.
        near.health!.Die(Vector3.Zero, null);
        Assert.Same(far, player.GetNearestEnemy());
        far.Owner.SetActive(false);
        Assert.Null(player.GetNearestEnemy());

        // The player was the only spider on the other side, so its death leaves near with nobody
        // to find.
        player.health!.Die(Vector3.Zero, null);
        Assert.Null(near.GetNearestEnemy());
    }

    [Fact]
    public void TheStandingGroundIsTheGroundUnderTheSpider()
    {
        using var m = new MatchStage();
        m.PlayToFighting();
        var player = m.Game.player!;
        m.Run.Seconds(0.5f);
        var ground = player.GetStandingGround();
        Assert.NotNull(ground);
        Vector2 closest = player.GetClosestPointGround();
        Assert.True(Vector2.Distance(closest, player.GetPosition()) < 20f, $"{closest} vs {player.GetPosition()}");
        // ignoring the ground it stands on, the next one within reach (or none) is found instead
        var other = player.GetNearestGround(new Vector3(player.GetPosition(), 0), 30f, ground);
        // Null passes here too, since ground is known not to be null; only finding the same ground
        // again would fail.
        Assert.NotSame(ground, other);
        Assert.Null(player.GetNearestGround(new Vector3(0, 5000, 0), 30f, null));
    }

    [Fact]
    public void APortalMovesTheSpiderOnceAndPushesItOut()
    {
        using var m = new MatchStage();
        m.PlayToFighting();
        var player = m.Game.player!;
        m.Run.Seconds(0.3f);
        // The exit lies 30 units right and 30 up, far enough that the one-unit check below cannot
        // pass unless the spider was moved.
        Vector2 exit = player.GetPosition() + new Vector2(30, 30);
        ITeleportableCall(player, exit);
        Assert.True(player.State.Teleporting);
        Assert.True(player.IsFreeze());
        ITeleportableCall(player, exit + new Vector2(40, 0));   // a second gate meanwhile is ignored
        // At 0.4 s the spider is already at the first exit but still frozen; the freeze has to be
        // over by 0.85 s, after the next wait.
        m.Run.Seconds(0.4f);
        Assert.True(Vector2.Distance(player.GetPosition(), exit) < 1f, $"{player.GetPosition()} vs {exit}");
        Assert.True(player.IsFreeze());
        m.Run.Seconds(0.45f);
        Assert.False(player.State.Teleporting);
        Assert.False(player.IsFreeze());
        // The gate's direction is straight up, so the push shows as upward speed.
        Assert.True(player.bodyRigidbody2D!.Velocity.Y > 20f, $"not pushed out along the gate: {player.bodyRigidbody2D.Velocity}");
    }

    /// <summary>
    /// The call goes through the spider's health, which is what implements ITeleportable, with a
    /// gate that faces up and the spider's present position as the last argument.
    /// </summary>
    static void ITeleportableCall(SpiderController s, Vector2 exit)
        => ((Orlith.Interfaces.ITeleportable)s.health!).Teleport(exit, Vector2.UnitY, s.GetPosition());
}

/// <summary>
/// Checks what is reported about spiders, in the debug dump and on the health bar, against the
/// state of the game objects themselves.
/// </summary>
[Collection(PlayerRecordCollection.Name)]
public class SpiderProbeTests
{
    [Fact]
    public void TheDumpShowsThePlayersStateAndWebAndEverySpider()
    {
        using var m = new MatchStage();
        var probe = m.Run.Host.Probe;
        // The player is given as a lambda, so the probe can fetch it when needed although the
        // match has not been played to the fighting yet.
        probe.Group<SpiderController>("player", () => m.Game.player).Add("x", p => p.GetPosition().X);
        SpiderProbe.Register(m.Run.Host);
        m.PlayToFighting();
        var enemy = m.Enemy(40);
        m.Game.player!.SetImmortal(5f);
        m.Game.player.OnJump(true);
        m.Run.Frames(3);
        m.Game.player.OnJump(false);
        // The second press comes in the air and shoots the web. It is not released, because the
        // web holds only while jump is down and the dump must find it connected.
        m.Game.player.OnJump(true);
        m.Run.Frames(2);

        using var doc = System.Text.Json.JsonDocument.Parse(probe.Dump(m.Run.Scene));
        var player = doc.RootElement.GetProperty("player");
        Assert.True(player.GetProperty("immortal").GetBoolean());
        Assert.False(player.GetProperty("stunned").GetBoolean());
        Assert.False(player.GetProperty("frozen").GetBoolean());
        var web = player.GetProperty("web");
        Assert.True(web.GetProperty("connected").GetBoolean());
        Assert.Equal(m.Game.player.webMaker!.Anchor!.Position.Y, (float)web.GetProperty("y").GetDouble(), 1);
        var spiders = doc.RootElement.GetProperty("spiders").EnumerateArray().ToList();
        Assert.Equal(2, spiders.Count);
        Assert.Single(spiders, s => s.GetProperty("isPlayer").GetBoolean());
        Assert.All(spiders, s => Assert.False(s.GetProperty("dead").GetBoolean()));

        enemy.health!.Die(Vector3.Zero, null);
        // The first document is a snapshot of text already parsed, so a new dump is needed; no
        // frame runs in between, so the death has to show at once.
        using var after = System.Text.Json.JsonDocument.Parse(probe.Dump(m.Run.Scene));
        Assert.Contains(after.RootElement.GetProperty("spiders").EnumerateArray(), s => s.GetProperty("dead").GetBoolean());
    }

    [Fact]
    public void TheHealthBarShowsALossAtOnceWithARedStripClosingIn()
    {
        using var m = new MatchStage();
        m.PlayToFighting();
        var bar = m.Game.player!.healthBar!;
        m.Run.Seconds(2f);
        Assert.Equal(1f, bar.FrontFraction, 3);
        // The front must drop to 0.6 within two frames while the trail is still above 0.9; two
        // seconds later the trail has closed in on 0.6 as well.
        m.Game.player.health!.CurrentHealth = m.Game.player.health.MaxHealth * 0.6f;
        m.Run.Frames(2);
        Assert.Equal(0.6f, bar.FrontFraction, 3);
        Assert.True(bar.TrailFraction > 0.9f);
        m.Run.Seconds(2f);
        Assert.Equal(0.6f, bar.TrailFraction, 3);
    }
}
