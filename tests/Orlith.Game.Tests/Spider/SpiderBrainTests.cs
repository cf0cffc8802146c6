using System.Numerics;
using Orlith.Controller;
using Orlith.Data;
using Orlith.Engine.Scene;
using Orlith.Game.Tests.Controller;
using Orlith.Game.Tests.Save_System;
using Orlith.Spider;
using Orlith.Spider.SpiderBrain.Fighting;
using Orlith.Weapon;
using Brain = Orlith.Spider.SpiderBrain.SpiderBrain;

namespace Orlith.Game.Tests.Spider;

/// <summary>The brain on real matches: which helper fights, and an armed enemy against a player who does nothing.</summary>
[Collection(PlayerRecordCollection.Name)]
public class SpiderBrainTests
{
    /// <summary>An enemy at the map's first enemy spawn point, revealed and fighting, holding the catalogue weapon <paramref name="weaponId"/>.</summary>
    static SpiderController ArmedEnemy(MatchStage m, int weaponId)
    {
        var points = m.Game.currentPlayingMap!.EnemySpawns!.Children;
        var at = points[0].Position;
        var enemy = m.Game.SpawnEnemy(new Vector3(at, 0), pushEventDie: true);
        // the holder readies its arm when it starts, the frame after the spider is made
        m.Run.Frames(2);
        var weapon = WeaponFactory.Create(m.Run.Scene, GameplayData.GetWeapon(weaponId)!, null, enemy.weaponManager!.targetHold!.Position)!;
        enemy.weaponManager!.EquipWeapon(weapon);
        enemy.GetComponentInChildren<Brain>()!.StartFighting();
        return enemy;
    }

    [Theory]
    [InlineData(4, WeaponType.Uzi, false)]
    [InlineData(6, WeaponType.Shotgun, true)]
    public void TheHelperOfTheHeldTypeFightsAndATypeWithoutOneFightsWithTheBase(int weaponId, WeaponType type, bool fallback)
    {
        using var m = new MatchStage();
        // tactics for the Uzi alone: a shotgun has no helper of its own
        m.Run.Scene.AddService(new FightingTactics { helpers = [new WeaponTactic { type = WeaponType.Uzi, attackType = WeaponAttackType.PressAttack }] });
        m.PlayToFighting();
        var enemy = ArmedEnemy(m, weaponId);
        var brain = enemy.GetComponentInChildren<Brain>()!;
        Assert.True(m.Run.Until(() => brain.ActiveHelper != null, 30));
        var helper = brain.ActiveHelper!;
        Assert.Equal(type, helper.type);
        Assert.Equal(fallback, helper == brain.fallbackHelper);
        Assert.Equal(fallback ? WeaponAttackType.TriggerAttack : WeaponAttackType.PressAttack, helper.attackType);
        Assert.All(brain.fightingHelpers, h => Assert.Equal(h == helper, h.Owner.ActiveSelf));

        // the helper closes in and attacks: the fire control is worked
        Assert.True(m.Run.Until(() => helper.AttacksStarted > 0, 60 * 20), $"no attack; enemy at {enemy.GetPosition()}, player at {m.Game.player!.GetPosition()}");
    }

    [Fact]
    public void AnArmedEnemyKillsAPlayerWhoDoesNothingAndTheMatchIsLost()
    {
        using var m = new MatchStage(level: 1);
        m.PlayToFighting();
        var enemy = ArmedEnemy(m, 4);
        var player = m.Game.player!;
        // it takes none of the items the arena offers either (a heal would keep it alive)
        player.canTakeItem = false;
        // a spent gun is thrown away; a fresh one stands in for the arena's supply
        bool dead = m.Run.Until(() =>
        {
            if (enemy.IsAlive() && !enemy.IsHaveWeapon())
                enemy.weaponManager!.EquipWeapon(WeaponFactory.Create(m.Run.Scene, GameplayData.GetWeapon(4)!, null, enemy.weaponManager.targetHold!.Position));
            return player.IsDead();
        }, 60 * 150);
        Assert.True(dead, $"the player lived: health {player.health!.CurrentHealth}; enemy alive {enemy.IsAlive()} dead {enemy.IsAlive() && enemy.IsDead()} state {m.State}");
        m.WaitFor(MatchState.Ending, 600);
        Assert.True(m.Run.Until(() => UI.EndgameUI.gInstance!.IsShow, 400));
        Assert.False(UI.EndgameUI.gInstance!.IsWin);
    }
}
