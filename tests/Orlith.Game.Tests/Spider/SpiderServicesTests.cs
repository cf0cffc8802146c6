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
        var near = m.Enemy(player.GetPosition().X + 25);
        var far = m.Enemy(player.GetPosition().X - 60);
        m.Run.Frames(2);
        Assert.Same(near, player.GetNearestEnemy());
        Assert.Same(player, far.GetNearestEnemy());

        near.health!.Die(Vector3.Zero, null);
        Assert.Same(far, player.GetNearestEnemy());
        far.Owner.SetActive(false);
        Assert.Null(player.GetNearestEnemy());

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
        Vector2 exit = player.GetPosition() + new Vector2(30, 30);
        ITeleportableCall(player, exit);
        Assert.True(player.State.Teleporting);
        Assert.True(player.IsFreeze());
        ITeleportableCall(player, exit + new Vector2(40, 0));   // a second gate meanwhile is ignored
        m.Run.Seconds(0.4f);
        Assert.True(Vector2.Distance(player.GetPosition(), exit) < 1f, $"{player.GetPosition()} vs {exit}");
        Assert.True(player.IsFreeze());
        m.Run.Seconds(0.45f);
        Assert.False(player.State.Teleporting);
        Assert.False(player.IsFreeze());
        Assert.True(player.bodyRigidbody2D!.Velocity.Y > 20f, $"not pushed out along the gate: {player.bodyRigidbody2D.Velocity}");
    }

    static void ITeleportableCall(SpiderController s, Vector2 exit)
        => ((Orlith.Interfaces.ITeleportable)s.health!).Teleport(exit, Vector2.UnitY, s.GetPosition());
}
