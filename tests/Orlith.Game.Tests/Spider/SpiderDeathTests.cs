/*
 * Plays a headless match up to its fighting stage, then hurts or kills spiders and checks the
 * death event, the health left, the match points and when the object goes. Each test owns its
 * MatchStage, and time moves only when the test steps it, so what is asserted straight after a
 * call happened inside that call. The usual order is stage, PlayToFighting, spawn, subscribe, hit,
 * step; a subscription made after the hit could miss the death.
 */
using System.Numerics;
using Orlith.Controller;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Game.Tests.Controller;
using Orlith.Game.Tests.Save_System;
using Orlith.Spider;

namespace Orlith.Game.Tests.Spider;

/// <summary>Deaths in a real match: how the spider dies, what is left of it, and what the match makes of it.</summary>
[Collection(PlayerRecordCollection.Name)]
public class SpiderDeathTests
{
    /// <summary>
    /// The hit enters through the SpiderPart on the health object, not through the health system
    /// directly, so the part's own handling of damage is under test as well. Its last argument is
    /// true, and the damage number test relies on that.
    /// </summary>
    static void HitBody(SpiderController victim, float damage, SpiderController? attacker)
        => victim.health!.GetComponent<SpiderPart>()!.Damage(damage, new Vector3(40, 60, 0), Vector3.Zero, false, attacker, true);

    /// <summary>
    /// The same death is worth 100 points when the player deals it and 60 when another enemy does.
    /// </summary>
    [Theory]
    [InlineData("player", 100f)]
    [InlineData("enemy", 60f)]
    public void AKillingHitRaisesTheDeathOnceAndTheMatchScoresIt(string killer, float points)
    {
        using var m = new MatchStage();
        m.PlayToFighting();
        var victim = m.Enemy(30);
        var other = m.Enemy(70);
        var attacker = killer == "player" ? m.Game.player! : other;
        var deaths = new List<(SpiderController, SpiderController?)>();
        victim.OnSpiderDie += (v, a) => deaths.Add((v, a));
        m.Run.Frames(2);

        // Two hits land before a frame is stepped, so the second arrives with nothing run in
        // between and must not add a second death.
        HitBody(victim, 70f, attacker);
        HitBody(victim, 150f, attacker);
        m.Run.Frames(1);
        Assert.True(victim.IsDead());
        // Three more ways to die are tried on a spider already dead: a hit, a direct Die and a
        // disintegration. The list, kill count and explosion count below would show a repeat from
        // any of them.
        HitBody(victim, 150f, attacker);
        victim.health!.Die(Vector3.Zero, attacker);
        victim.health.Disintegrate(false);
        m.Run.Frames(2);

        Assert.Equal([(victim, (SpiderController?)attacker)], deaths);
        Assert.Equal(1, attacker.stat.kill);
        Assert.Equal(1, victim.health.Explosions);
        Assert.Equal(0f, victim.health.CurrentHealth);
        Assert.Equal(points, m.Game.currentMatchPoint);
        Assert.True(victim.Owner.IsAlive());
        // The remains outlast the death by RemainsSeconds; the extra 0.1 s steps clear of the
        // exact boundary.
        m.Run.Seconds(SpiderHealthSystem.RemainsSeconds + 0.1f);
        Assert.False(victim.Owner.IsAlive());
    }

    [Fact]
    public void TheRemainsFallOnTheWorldOnlyAndTheLimbsDissolve()
    {
        using var m = new MatchStage();
        m.PlayToFighting();
        var victim = m.Enemy(30);
        var other = m.Enemy(40);
        m.Run.Seconds(1f);
        victim.health!.Die(new Vector3(0, 150, 0), null);

        var colliders = new List<Collider>();
        victim.Owner.GetComponentsInChildren(colliders);
        int worldOnly = Layers.NameToLayer("WorldOnly");
        Assert.All(colliders, c => Assert.Equal(worldOnly, c.Owner.Layer));
        var physics = m.Run.Scene.Physics;
        // The remains must still meet the ground, or they would fall through it, while passing
        // through spiders, weapons, pickups and each other.
        Assert.True(physics.GetLayerCollision(worldOnly, Layers.NameToLayer("World")));
        foreach (var other_ in new[] { "Player", "SpiderLegs", "Weapon", "Pickup", "WorldOnly" })
            Assert.False(physics.GetLayerCollision(worldOnly, Layers.NameToLayer(other_)), other_);

        // the pieces come to rest on the ground, not under it
        var head = victim.Owner.FindChild("Head")!.GetComponent<Body>()!;
        // The head flies free as a dynamic body while the main body is pinned as a static one.
        Assert.Equal(BodyType.Dynamic, head.Type);
        Assert.Equal(BodyType.Static, victim.bodyRigidbody2D!.Type);
        // (how high the burst throws the head depends on the draws before it; one thrown high is still falling)
        for (int f = 0; f < 114; f++)
        {
            m.Run.Frames(1);
            Assert.Null(physics.OverlapPoint(head.Position, SpiderLayers.WorldMask));
        }
        var legSprite = victim.Owner.FindChild("Leg0Lower")!.GetComponentInChildren<Engine.Rendering.ShapeSprite>()!;
        Assert.Equal(1f, legSprite.Alpha);
        // At 60 frames a second the first loop ends 1.9 s after the death with the leg still
        // opaque, and these 27 frames end at 2.35 s, by which time it must be fully faded.
        for (int f = 0; f < 27; f++)
        {
            m.Run.Frames(1);
            Assert.Null(physics.OverlapPoint(head.Position, SpiderLayers.WorldMask));
        }
        Assert.Equal(0f, legSprite.Alpha);
        // by now even a head the burst threw high has come down: one on the ground lies still there
        Assert.True(head.IsAlive(), "the head went with the limbs");
        // The ray reaches 8 units down. With no ground that close the head counts as airborne and
        // its speed is not judged.
        bool landed = physics.RayCast(head.Position, -Vector2.UnitY, 8f, SpiderLayers.WorldMask, out _);
        Assert.True(!landed || head.Velocity.Length() < 40f, $"head still moving at {head.Velocity} on the ground");
        Assert.False(other.IsDead());
    }

    [Fact]
    public void StuckInAWallIsOneFullDeathAndTheMatchGoesOn()
    {
        using var m = new MatchStage();
        m.PlayToFighting();
        var spider = m.Enemy(30);
        var deaths = 0;
        spider.OnSpiderDie += (_, a) => { deaths++; Assert.Null(a); };
        Vector2 inside = new(0, -30);
        // Guards the setup: if the point were not inside solid ground, the rest would prove
        // nothing.
        Assert.NotNull(m.Run.Scene.Physics.OverlapPoint(inside, SpiderLayers.WorldMask));
        spider.SetPosition(new Vector3(inside, 0));
        spider.Freeze(false); // held inside the ground
        // Brackets the time a stuck spider survives: alive after 1.9 s, dead by 2.2 s.
        m.Run.Seconds(1.9f);
        Assert.False(spider.IsDead());
        m.Run.Seconds(0.3f);

        Assert.True(spider.IsDead());
        Assert.Equal(DeathKind.StuckInWall, spider.health!.Death);
        Assert.Equal(0f, spider.health.CurrentHealth);
        // A death without an attacker still scores 60, the same as a kill by another enemy.
        Assert.Equal(60f, m.Game.currentMatchPoint);
        m.Run.Seconds(3f);
        Assert.Equal(1, deaths);
        Assert.Equal(1, spider.health.Explosions);
        Assert.False(spider.Owner.IsAlive());
        Assert.Equal(0, EnemySpawnManager.gInstance!.GetAliveEnemyCount);
    }

    [Fact]
    public void ThePlayerStuckInTheGroundDiesAndGetsTheRevivalOffer()
    {
        using var m = new MatchStage();
        m.PlayToFighting();
        var player = m.Game.player!;
        player.SetPosition(new Vector3(0, -30, 0));
        player.Freeze(false);
        // Allows 200 frames, about 3.3 s, which leaves room beyond the roughly 2 s an enemy lasts
        // when stuck.
        Assert.True(m.Run.Until(() => m.State == MatchState.PlayerDown, 200));
        Assert.True(player.IsDead());
        Assert.Equal(0, player.stat.kill);
    }

    [Fact]
    public void ADisintegratingSpiderReportsItsLastAttackerWithoutAKill()
    {
        using var m = new MatchStage();
        m.PlayToFighting();
        var victim = m.Enemy(30);
        var player = m.Game.player!;
        SpiderController? reported = null;
        victim.OnSpiderDie += (_, a) => reported = a;
        m.Run.Frames(2);
        HitBody(victim, 5f, player);
        m.Run.Frames(1);
        // The attacker is not passed here; it is remembered from the 5 point hit above. The event
        // fires within this call, since no frame runs before the next assertion. The player gets
        // the 100 points but no kill.
        victim.health!.Disintegrate(true);
        Assert.Same(player, reported);
        Assert.Equal(0, player.stat.kill);
        Assert.Equal(100f, m.Game.currentMatchPoint);
        Assert.True(victim.IsFreeze());
        m.Run.Seconds(SpiderHealthSystem.DisintegrateSeconds + 0.1f);
        Assert.False(victim.Owner.IsAlive());
    }

    [Fact]
    public void TheDamageNumberShowsTheWholePointsOfTheHit()
    {
        using var m = new MatchStage();
        UserData.ShowDamage = true;
        m.PlayToFighting();
        var enemy = m.Enemy(30);
        m.Run.Frames(2);
        HitBody(enemy, 49.9f, null);
        // This hit passes false as its last argument, so it neither shows a number nor adds to the
        // first one. The text is "49" because 49.9 is cut down, not rounded to 50, and a sum would
        // have read "69".
        enemy.Owner.FindChild("Head")!.GetComponent<SpiderPart>()!.Damage(20f, Vector3.Zero, Vector3.Zero, false, null, false);
        m.Run.Frames(1);
        var shown = enemy.health!._textShowDamage!.Numbers.Where(n => n.IsShowing).ToList();
        Assert.Single(shown);
        Assert.Equal("49", shown[0].Text);
        Assert.Equal(DamageNumbers.PlainColor, shown[0].Color);
        Assert.True(enemy.health.bloodTear!.LastEmitted > 0);
    }

    [Fact]
    public void EveryDamageNumberDriftsAndFadesAgainWhenShownAfterAWhileHidden()
    {
        using var m = new MatchStage();
        UserData.ShowDamage = true;
        m.PlayToFighting();
        var enemy = m.Enemy(30);
        var numbers = enemy.health!._textShowDamage!.Numbers;
        // more hits than numbers, each after the last has long hidden, so every number is shown from rest again
        for (int hit = 0; hit < numbers.Count + 1; hit++)
        {
            m.Run.Seconds(1f);
            Assert.DoesNotContain(numbers, n => n.IsShowing);
            HitBody(enemy, 5f, null);
            m.Run.Frames(1);
            var shown = numbers.Single(n => n.IsShowing);
            var from = shown.Owner.Position;
            // A number must have drifted over 5 units and still show after 0.6 s, then be hidden
            // 0.3 s later, so the 1 s wait at the top of the loop starts from none showing.
            m.Run.Seconds(0.6f);
            Assert.True(Vector2.Distance(from, shown.Owner.Position) > 5f, $"hit {hit}: the number stayed at {from}");
            Assert.True(shown.IsShowing);
            m.Run.Seconds(0.3f);
            Assert.False(shown.IsShowing);
        }
    }
}
