using System.Numerics;
using Orlith.Data;
using Orlith.Engine.Scene;
using Orlith.Game.Tests.Controller;
using Orlith.Game.Tests.Save_System;
using Orlith.Spider;
using Orlith.Spider.SpiderBrain.Fighting;
using Orlith.Weapon;
using Brain = Orlith.Spider.SpiderBrain.SpiderBrain;

namespace Orlith.Game.Tests.Spider;

/// <summary>Enemies fighting with the explosives and the blades on a real match, with the shipped tactics.</summary>
[Collection(PlayerRecordCollection.Name)]
public class ArsenalHelperTests
{
    static (SpiderController Enemy, Brain Brain) Armed(MatchStage m, int weaponId)
    {
        var at = m.Game.currentPlayingMap!.EnemySpawns!.Children[0].Position;
        var enemy = m.Game.SpawnEnemy(new Vector3(at, 0), pushEventDie: true);
        m.Run.Frames(2);
        enemy.weaponManager!.EquipWeapon(WeaponFactory.Create(m.Run.Scene, GameplayData.GetWeapon(weaponId)!, null, enemy.weaponManager!.targetHold!.Position)!);
        var brain = enemy.GetComponentInChildren<Brain>()!;
        brain.StartFighting();
        m.Game.player!.SetImmortal(1000f);
        return (enemy, brain);
    }

    [Theory]
    [InlineData(101, typeof(GrenadeHelper))]
    [InlineData(102, typeof(MineHelper))]
    public void AnEnemyArmsItsExplosiveThrowsItAtThePlayerAndKeepsAwayFromIt(int weaponId, Type helperClass)
    {
        using var m = new MatchStage(level: 60);
        m.PlayToFighting();
        var (enemy, brain) = Armed(m, weaponId);
        var explosive = (ExplosiveWeapon)enemy.GetCurrentWeapon()!;
        Assert.True(m.Run.Until(() => brain.ActiveHelper != null, 30));
        var helper = (ThrowingHelper)brain.ActiveHelper!;
        Assert.IsType(helperClass, helper);
        Assert.True(m.Run.Until(() => helper.Throws > 0, 60 * 30), $"never threw; enemy at {enemy.GetPosition()}");
        Assert.True(explosive._armed);             // armed by the fire press before the throw
        Assert.False(explosive.equipped);
        Vector2 toPlayer = m.Game.player!.GetPosition() - enemy.GetPosition();
        Assert.True(Vector2.Dot(explosive.rb2D!.Velocity, toPlayer) > 0, $"thrown {explosive.rb2D.Velocity}, the player lies {toPlayer} away");
        // for the next second the planner keeps it away from where the explosive lies
        m.Run.Frames(3);
        var planner = brain.MoveHelper!;
        if (explosive.IsAlive() && !explosive.InPool && helper.isAttacking)
            Assert.True(Vector2.Distance(planner.TargetMovePosition, explosive.Owner.Position) < 30f, $"goal {planner.TargetMovePosition}, explosive at {explosive.Owner.Position}");
    }

    [Fact]
    public void ABladeEnemyChasesAndBacksOffInTurnAndItsThrowAndRecallEndsWhenTheBladeIsPickedUp()
    {
        using var m = new MatchStage(level: 60);
        m.PlayToFighting();
        var (enemy, brain) = Armed(m, 2);
        Assert.True(m.Run.Until(() => brain.ActiveHelper != null, 30));
        var helper = Assert.IsType<ParticleBladeHelper>(brain.ActiveHelper);
        Assert.False(enemy.weaponManager!.IsAutoAim);
        // no special moves while the phases are watched
        helper.chanceSpecialAttack = helper.chanceDropAndVaccum = 0f;
        bool chased = false, backedOff = false;
        m.Run.Until(() =>
        {
            chased |= helper.canTracing;
            backedOff |= !helper.canTracing;
            return chased && backedOff;
        }, 60 * 20);
        Assert.True(chased && backedOff, $"chasing {chased}, backing off {backedOff}");
        Assert.Equal(0, helper.AttacksStarted);    // a blade never shoots

        // now a throw-and-recall at once: the blade leaves the hand and the helper asks for it back
        var blade = enemy.GetCurrentWeapon()!;
        helper.chanceDropAndVaccum = 1e7f;
        Assert.True(m.Run.Until(() => helper.isDropingWeaponAndVaccum, 10));
        helper.chanceDropAndVaccum = 0f;
        Assert.True(m.Run.Until(() => !blade.equipped, 5));
        // it ends once the blade is back in a hand, or 3 s into the recall at the latest
        Assert.True(m.Run.Until(() => !helper.isDropingWeaponAndVaccum, 60 * 5), "the recall never ended");
    }
}
