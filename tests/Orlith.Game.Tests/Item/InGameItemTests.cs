/*
 * Follows items through a running match, either placed by hand through the map's
 * ItemSpawnController or left to its schedule. Touch is the common path for placed items: spawn
 * one beside a spider, wait until it can be taken, then move the spider onto it. A taken item
 * leaves the spawner's Lying list, dissolves, and ends up resting in the store. Each test reaches
 * the fight first, because the spawner is looked up on the map being played.
 */
using System.Numerics;
using Orlith.Data;
using Orlith.Engine.Scene;
using Orlith.Game.Tests.Controller;
using Orlith.Game.Tests.Save_System;
using Orlith.Item;
using Orlith.Spider;
using Orlith.Weapon;
using Kind = Orlith.Item.InGameItem.ItemType;

namespace Orlith.Game.Tests.Item;

/// <summary>The items of a real match: their spawner on the map, their schedule, who takes them and what they do.</summary>
[Collection(PlayerRecordCollection.Name)]
public class InGameItemTests
{
    static ItemSpawnController Spawner(MatchStage m) => m.Game.currentPlayingMap!.Owner.GetComponentInChildren<ItemSpawnController>()!;

    /// <summary>An item of <paramref name="kind"/> beside <paramref name="spider"/>, past its first second, then the spider moved onto it.</summary>
    static InGameItem Touch(MatchStage m, SpiderController spider, Kind kind)
    {
        // The offset keeps the spider off the item while it cannot be taken yet.
        var item = Spawner(m).Spawn(spider.GetPosition() + new Vector2(60, 40), kind);
        m.Run.Seconds(1.1f);
        Assert.True(item.CanTake);
        // Uses the item's position now, not the point where it was spawned, so the two meet even
        // if it has moved.
        spider.SetPosition(new Vector3(item.Owner.Position, 0));
        m.Run.Frames(3);
        return item;
    }

    [Theory]
    [InlineData(Kind.Heal)]
    [InlineData(Kind.Freeze)]
    [InlineData(Kind.AmmoRestore)]
    [InlineData(Kind.Immortal)]
    [InlineData(Kind.MoveSpeed)]
    public void ThePlayersSpiderTakesAnItemAndGetsItsEffectOnce(Kind kind)
    {
        using var m = new MatchStage();
        m.PlayToFighting();
        var player = m.Game.player!;
        var enemy = m.Enemy(60);
        m.Run.Frames(2);
        // Half health gives Heal something to restore, and for the other kinds it shows afterwards
        // that health was not filled up. The single round left in the gun does the same for
        // AmmoRestore.
        player.health!.CurrentHealth = player.health.MaxHealth / 2;
        var gun = player.GetCurrentWeapon()!;
        gun.CurrentAmmo = 1;
        var item = Touch(m, player, kind);
        Assert.True(item.IsDissolving);
        Assert.False(item.CanTake);
        // The item is off the list as soon as it is taken, while it is still dissolving.
        Assert.DoesNotContain(item, Spawner(m).Lying);
        switch (kind)
        {
            case Kind.Heal: Assert.Equal(player.health.MaxHealth, player.health.CurrentHealth); break;
            case Kind.Freeze: Assert.True(enemy.IsFreeze()); Assert.False(player.IsFreeze()); break;
            case Kind.AmmoRestore: Assert.Equal(gun.MAXAmmo, gun.CurrentAmmo); break;
            case Kind.Immortal: Assert.True(player.IsImmortal()); break;
            case Kind.MoveSpeed: Assert.True(player.State.SpedUp); break;
        }
        // the others are untouched
        if (kind != Kind.Heal) Assert.True(player.health.CurrentHealth < player.health.MaxHealth);
        if (kind != Kind.AmmoRestore) Assert.Equal(1f, gun.CurrentAmmo);
        m.Run.Seconds(2.2f);
        Assert.True(item.IsResting);              // dissolved and back in the spawner's store
    }

    [Fact]
    public void AnEnemyPassingThroughAnItemLeavesItAndAnItemInItsFirstSecondGivesNothing()
    {
        using var m = new MatchStage();
        m.PlayToFighting();
        var enemy = m.Enemy(60);
        m.Run.Frames(2);
        var item = Touch(m, enemy, Kind.Immortal);
        Assert.False(enemy.IsImmortal());
        Assert.True(item.CanTake);
        Assert.Contains(item, Spawner(m).Lying);

        var player = m.Game.player!;
        // Placed almost on the player, without Touch's wait, so the contact falls within the
        // item's first second.
        var early = Spawner(m).Spawn(player.GetPosition() + new Vector2(0, 2), Kind.Immortal);
        m.Run.Frames(10);
        Assert.False(player.IsImmortal());
        Assert.False(early.IsDissolving);
    }

    [Fact]
    public void ItemsComeEveryTenSecondsAfterAThreeSecondAnnouncementAtPointsOfAShuffleBag()
    {
        using var m = new MatchStage();
        m.PlayToFighting();
        var spawner = Spawner(m);
        var player = m.Game.player!;
        player.canTakeItem = false;                // so every item stays where it came
        int points = spawner.baseSpawnIndex.Count;
        // With a single point, the check for distinct places would pass whatever the order.
        Assert.True(points >= 3);
        float start = m.GameTime;
        Assert.True(m.Run.Until(() => spawner.Lying.Count > 0, 60 * 20));
        // Ten seconds of waiting plus three of announcement make 13 s, with a little room on both
        // sides.
        Assert.InRange(m.GameTime - start, 12.9f, 13.2f);
        Assert.True(m.Run.Until(() => spawner.Lying.Count >= points, 60 * 10 * points + 60));
        var at = spawner.Lying.Select(i => i.Owner.Position).ToList();
        // A shuffle bag uses each point once before repeating any, so as many items as points must
        // lie in as many different places.
        Assert.Equal(points, at.Distinct().Count());
    }
}
