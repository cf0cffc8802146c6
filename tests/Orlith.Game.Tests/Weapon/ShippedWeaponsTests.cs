/*
 * Takes one list of firearm kinds through the game data twice: the first test compares the
 * catalogue entries field by field, the second builds each entry, puts it in a spider's hand and
 * pulls the trigger. Each test holds a player-record fixture until it ends, and the shared
 * collection keeps them from running beside other tests of that collection.
 */
using System.Numerics;
using Orlith.Data;
using Orlith.Game.Tests.Save_System;
using Orlith.Weapon;

namespace Orlith.Game.Tests.Weapon;

/// <summary>The shipped weapon catalogue: every firearm kind is there under its own number, and each one builds and fires.</summary>
[Collection(PlayerRecordCollection.Name)]
public sealed class ShippedWeaponsTests
{
    /// <summary>
    /// Order matters: the entries are read in this order and the first, RailVolver, is the one
    /// expected to cost 0. A kind missing from this list is not checked by either test.
    /// </summary>
    static readonly WeaponType[] Firearms =
    [
        WeaponType.RailVolver, WeaponType.Uzi, WeaponType.Shotgun, WeaponType.Ak, WeaponType.M16A6, WeaponType.Sniper, WeaponType.ElectricGun,
        WeaponType.TwoMuzzle, WeaponType.GatlingGun, WeaponType.Rocket, WeaponType.XGun, WeaponType.BubbleGun, WeaponType.WaterSprayGun,
    ];

    [Fact]
    public void EveryFirearmKindIsInTheCatalogueUnderItsOwnNumberWithALookOfItsOwn()
    {
        using var record = new PlayerRecordFixture();
        Assert.DoesNotContain(record.Lines, l => l.Line.Contains("catalogue/weapons", StringComparison.Ordinal));
        // The cast turns an entry of another class into null, so the null check below catches both
        // a missing and a wrongly typed entry before the fields are read.
        var entries = Firearms.Select(t => GameplayData.GetWeapon((int)t) as WeaponDefinition).ToList();
        Assert.All(entries, Assert.NotNull);
        Assert.All(entries, e => Assert.Equal((int)e!.type, e.weaponId));
        Assert.Equal(0, entries[0]!.Price);
        Assert.True(entries.Single(e => e!.type == WeaponType.BubbleGun)!.IsVipItem);
        Assert.DoesNotContain(GameplayData.GetSpawnListWeapon(), w => w.IsVipItem);
        // eight firing classes among them, and no two drawn alike
        Assert.Equal(8, entries.Select(e => e!.weaponClass).Distinct().Count());
        Assert.Equal(entries.Count, entries.Select(e => e!.look.shape).Distinct().Count());
        Assert.All(entries, e => Assert.Contains(e!.WeaponParameters, p => p.type == WeaponParameterType.Damage));
    }

    [Fact]
    public void EveryShippedFirearmBuildsHeldAndFires()
    {
        using var record = new PlayerRecordFixture();
        foreach (var type in Firearms)
        {
            // A new stage for each kind keeps shots, recoil and thrown weapons of one gun out of
            // the next one's result.
            using var s = new WeaponStage(new Vector2(-60, 12));
            var entry = GameplayData.GetWeapon((int)type)!;
            var weapon = WeaponFactory.Create(s.Scene, entry, UserDataLevels(entry), s.Shooter.GetPosition());
            Assert.IsAssignableFrom<Gun>(weapon);
            var gun = (Gun)weapon!;
            Assert.True(gun.MAXAmmo > 0 && gun.damage > 0, $"{type}: ammunition {gun.MAXAmmo}, damage {gun.damage}");
            s.Shooter.weaponManager!.EquipWeapon(gun);
            s.Steps(10);
            gun.Use(true);
            s.Steps(50);                                 // long enough for the charged gun's charge
            gun.Use(false);
            Assert.True(gun.ShotsFired > 0, $"{type} did not fire");
            // Checked apart from the shot count, because a gun could count a shot and still leave
            // its magazine full.
            Assert.True(gun.CurrentAmmo < gun.MAXAmmo, $"{type} spent no ammunition");
            Assert.Same(gun, s.Shooter.GetCurrentWeapon());
        }
    }

    static Orlith.Save_System.WeaponParameterData[] UserDataLevels(ICatalogueWeapon entry) => Orlith.Controller.UserData.GetWeaponParameterDatas(entry);
}
