/*
 * Puts a match into its fighting state, changes ammo, enemies and points one after another, and
 * checks that the HUD's texts follow. The HUD is read a couple of frames after each change, since
 * it catches up as the scene runs.
 */
using System.Numerics;
using Orlith.Controller;
using Orlith.Game.Tests.Controller;
using Orlith.Game.Tests.Save_System;
using Orlith.UI;

namespace Orlith.Game.Tests.Screens;

[Collection(PlayerRecordCollection.Name)]
public class HudTests
{
    [Fact]
    public void TheHudCountsTheShotsLeftTheEnemiesStandingAndThePointsTowardsTheTarget()
    {
        using var m = new MatchStage();
        m.PlayToFighting();
        var hud = InGameUI.gInstance!;
        var gun = m.Game.player!.weaponManager!.equippedWeapon!;
        m.Run.Frames(2);
        Assert.Equal($"{gun.MAXAmmo} / {gun.MAXAmmo}", hud.AmmoText);
        // With nobody standing the text is empty; it does not say that 0 are left.
        Assert.Equal("", hud.EnemiesText);

        var a = m.Enemy(30);
        var b = m.Enemy(60);
        m.Run.Frames(2);
        Assert.Equal((2, "2 ENEMIES LEFT"), (hud.EnemiesLeft, hud.EnemiesText));

        InputController.gInstance!.PressFire();
        Assert.True(m.Run.Until(() => gun.CurrentAmmo < gun.MAXAmmo, 120));
        InputController.gInstance.ReleaseFire();
        m.Run.Frames(2);
        // Ammo may hold a fraction and is rounded up: 11.2 left reads as 12.
        Assert.Equal($"{(int)MathF.Ceiling(gun.CurrentAmmo)} / {gun.MAXAmmo}", hud.AmmoText);

        // past the target with one still standing: the fight goes on and the HUD says who is left
        a.health!.Die(Vector3.Zero, m.Game.player);
        m.Game.currentMatchPoint = m.Game.TargetPoint + 10;
        m.Run.Frames(2);
        Assert.Equal(MatchState.Fighting, m.State);
        Assert.Equal((1, "1 ENEMY LEFT"), (hud.EnemiesLeft, hud.EnemiesText));
        Assert.Equal($"{(int)MathF.Round(m.Game.currentMatchPoint)} / {(int)MathF.Round(m.Game.TargetPoint)}", hud.PointsText);
        // The probe's text dump has to report the same HUD values as the screen.
        var dump = m.Run.Host.Probe.Dump(m.Run.Scene);
        Assert.Contains("\"hud\":{\"ammo\":\"", dump);
        Assert.Contains("\"enemiesLeft\":1", dump);
        // This enemy only has to stay standing; nothing else reads the variable.
        _ = b;
    }
}
