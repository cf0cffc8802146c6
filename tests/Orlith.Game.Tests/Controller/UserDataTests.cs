/*
 * Checks the player's progress as UserData exposes it: money, battle pass, weapons with their
 * upgrade levels, equipment and the remaining-id lists. Values go through static UserData into two
 * places, a key-value store and an inventory file, and the tests look at both directly to tell
 * what was stored from what a getter returns. PlayerRecordFixture supplies a fresh record and must
 * be created before UserData is touched; its Restart is used to show that values outlive the
 * running state. Event handlers are attached after the fixture is made, and count or record what
 * each call raises.
 */
using Orlith.Controller;
using Orlith.Data;
using Orlith.Engine;
using Orlith.Equipment;
using Orlith.Game.Tests.Save_System;
using Orlith.Save_System;
using Orlith.Weapon;

namespace Orlith.Game.Tests.Controller;

/// <summary>A catalogue weapon made in code, the way weapon templates register themselves.</summary>
sealed class TestWeapon(int id, long price, params WeaponParameterType[] parameters) : ICatalogueWeapon
{
    public int WeaponId => id;
    public string WeaponName => $"Test {id}";
    public long Price => price;
    public bool IsShopItem => true;
    public bool IsVipItem => false;
    /// <summary>
    /// ParameterTypes returns this same mutable list, so a stat added to it after registration is
    /// seen by the catalogue at once.
    /// </summary>
    public List<WeaponParameterType> Parameters { get; } = [.. parameters];
    public IReadOnlyList<WeaponParameterType> ParameterTypes => Parameters;
}

[Collection(PlayerRecordCollection.Name)]
public class UserDataTests
{
    [Fact]
    public void A_fresh_install_reads_the_defaults_and_the_starter_weapon_creates_the_file()
    {
        using var record = new PlayerRecordFixture();

        Assert.Equal((1, 0L, 0, 0, 0), (UserData.CurrentLevel, UserData.Coin, UserData.Gem, UserData.BattlePassPoint, UserData.BattlePassLevel));
        Assert.Equal((0, -1, -1, -1, -1), (UserData.EquippingWeaponID, UserData.EquippingHatID, UserData.EquippingCoatID, UserData.EquippingGlovesID, UserData.EquippingShoesID));
        Assert.Empty(UserData.UnlockedHats);
        Assert.Null(UserData.MapLeft);
        Assert.False(UserData.ShowDamage || UserData.Vibration);

        UserData.UnlockWeapon(0);

        var saved = InventoryFile.TryDecode(File.ReadAllBytes(record.InventoryPath), out _)!;
        var weapon = Assert.Single(saved.WeaponSaveDatas);
        Assert.Equal(0, weapon.Id);
        // A newly unlocked weapon is saved with one entry per catalogue parameter, in the
        // catalogue's order, each starting at level 0.
        Assert.Equal(GameplayData.GetWeapon(0)!.ParameterTypes, weapon.ParameterSaveDatas.Select(p => p.type));
        Assert.All(weapon.ParameterSaveDatas, p => Assert.Equal(0, p.level));
    }

    [Fact]
    public void Progress_survives_a_restart()
    {
        using var record = new PlayerRecordFixture();
        UserData.CurrentLevel = 12;
        // Nine billion is beyond the int limit of 2,147,483,647, so coins cut to 32 bits anywhere
        // on the way would fail here.
        UserData.Coin = 9_000_000_000;
        UserData.BattlePassPoint = 250;
        UserData.UnlockWeapon(0);
        UserData.UpgradeParameter(0, WeaponParameterType.Damage);
        UserData.UpgradeParameter(0, WeaponParameterType.Damage);
        UserData.UnlockEquipment(EquipmentType.Hat, 2);
        UserData.EquippingHatID = 2;
        UserData.Vibration = true;
        int firstMap = UserData.GetRandomMapStyleId();

        record.Restart();

        // The battle pass level is not set by the test; it follows from the points at 100 per
        // level, so 250 points give level 2.
        Assert.Equal((12, 9_000_000_000L, 2), (UserData.CurrentLevel, UserData.Coin, UserData.BattlePassLevel));
        Assert.Equal(2, UserData.GetLevelOfParameter(0, WeaponParameterType.Damage));
        Assert.Equal(2, UserData.EquippingHatID);
        Assert.True(UserData.Vibration);
        Assert.DoesNotContain(firstMap, UserData.StyleLeft!);
        // One style was drawn before the restart, so the reloaded list must lack just that one; a
        // refilled list would have the full count.
        Assert.Equal(UserData.StyleCount - 1, UserData.StyleLeft!.Count);
    }

    [Fact]
    public void Unlocking_an_owned_or_unknown_weapon_changes_nothing()
    {
        using var record = new PlayerRecordFixture();
        int unlocks = 0;
        UserData.OnUnlockWeapon += () => unlocks++;

        UserData.UnlockWeapon(0);
        // This snapshot is taken after the one valid unlock, so the comparison below shows that
        // neither the repeated nor the unknown id altered the saved bytes.
        byte[] once = File.ReadAllBytes(record.InventoryPath);
        UserData.UnlockWeapon(0);
        UserData.UnlockWeapon(999);

        Assert.Equal(1, unlocks);
        Assert.Equal(once, File.ReadAllBytes(record.InventoryPath));
        Assert.False(UserData.IsHasWeapon(999));
    }

    [Fact]
    public void Upgrading_raises_one_level_per_call_and_an_unowned_weapon_is_left_alone()
    {
        using var record = new PlayerRecordFixture(register: r => r.AddWeapon(new TestWeapon(8, 500, WeaponParameterType.Damage, WeaponParameterType.ShootingRate)));
        int upgrades = 0;
        UserData.OnUpgradeWeaponParameter += () => upgrades++;

        // Loading on a fresh record leaves an inventory file behind, which gives the rejected
        // upgrade below something to be compared with.
        UserData.LoadInventoryData();
        var firstSave = File.GetLastWriteTimeUtc(record.InventoryPath);
        byte[] saved = File.ReadAllBytes(record.InventoryPath);
        UserData.UpgradeParameter(8, WeaponParameterType.Damage);
        Assert.Equal(0, upgrades);
        // no second save: the file and its backup are still the first save's
        Assert.Equal(saved, File.ReadAllBytes(record.InventoryPath));
        Assert.Equal(saved, File.ReadAllBytes(record.InventoryPath + ".bak"));
        Assert.Equal(firstSave, File.GetLastWriteTimeUtc(record.InventoryPath));

        // Weapon 8 costs 500 and is unlocked before weapon 0, so that unlock order and price order
        // differ in the last assertion.
        UserData.UnlockWeapon(8);
        UserData.UnlockWeapon(0);
        UserData.UpgradeParameter(8, WeaponParameterType.ShootingRate);
        UserData.UpgradeParameter(8, WeaponParameterType.ShootingRate);

        // The event is raised once per upgrade that took effect; the earlier attempt on the
        // unowned weapon adds nothing to the count.
        Assert.Equal(2, upgrades);
        var levels = UserData.GetWeaponParameterDatas(GameplayData.GetWeapon(8)!);
        Assert.Equal([(WeaponParameterType.Damage, 0), (WeaponParameterType.ShootingRate, 2)], levels.Select(p => (p.type, p.level)));
        // Catalogue (price) order, not the order of unlocking; the free VIP gun 201 is always owned.
        Assert.Equal([0, 201, 8], UserData.GetOwnerWeaponList().Select(w => w.WeaponId));
    }

    [Fact]
    public void Weapon_201_is_owned_without_a_record_and_keeps_its_upgrades()
    {
        using var record = new PlayerRecordFixture(register: r => r.AddWeapon(new TestWeapon(201, 0, WeaponParameterType.Damage, WeaponParameterType.Ammo)));
        Assert.True(UserData.IsHasWeapon(201));
        Assert.Equal(0, UserData.GetLevelOfParameter(201, WeaponParameterType.Ammo));

        // Weapon 201 has no saved entry until now, so this upgrade has to create one as well as
        // raise the level from 0 to 1.
        UserData.UpgradeParameter(201, WeaponParameterType.Ammo);
        record.Restart();

        Assert.Equal(1, UserData.GetLevelOfParameter(201, WeaponParameterType.Ammo));
        // Only the upgraded weapon is on file: weapon 0 was not unlocked here, and owning 201 does
        // not by itself need an entry.
        var saved = Assert.Single(InventoryFile.TryDecode(File.ReadAllBytes(record.InventoryPath), out _)!.WeaponSaveDatas);
        Assert.Equal(201, saved.Id);
    }

    [Fact]
    public void A_stat_added_to_the_catalogue_after_saving_keeps_its_first_upgrade()
    {
        var weapon = new TestWeapon(8, 500, WeaponParameterType.Damage);
        using var record = new PlayerRecordFixture(register: r => r.AddWeapon(weapon));
        UserData.UnlockWeapon(8);
        // The saved entry for weapon 8 was made when it had Damage alone, so the record now lacks
        // a stat that the catalogue lists. The upgrade must add the missing entry and count
        // itself, giving level 1 and not 0.
        weapon.Parameters.Add(WeaponParameterType.Force);

        UserData.UpgradeParameter(8, WeaponParameterType.Force);
        UserData.UpgradeParameter(8, WeaponParameterType.Recoil);   // not a stat of this weapon: nothing to keep

        Assert.Equal(1, UserData.GetLevelOfParameter(8, WeaponParameterType.Force));
        Assert.Equal(0, UserData.GetLevelOfParameter(8, WeaponParameterType.Recoil));
    }

    [Fact]
    public void Unlocking_equipment_twice_keeps_one_entry_and_raises_twice()
    {
        using var record = new PlayerRecordFixture();
        int raised = 0;
        UserData.OnUnlockEquipment += () => raised++;

        UserData.UnlockEquipment(EquipmentType.Coat, 5);
        UserData.UnlockEquipment(EquipmentType.Coat, 5);
        // The value 9 names no equipment slot. The call still raises the event, which makes three,
        // while reading that type back gives null.
        UserData.UnlockEquipment((EquipmentType)9, 1);

        Assert.Equal(3, raised);
        // Each id is stored with a comma after it, the last one too, so a reader has to accept an
        // empty piece at the end.
        Assert.Equal("5,", record.Store.GetString("UnlockedCoats"));
        Assert.Equal([5], UserData.GetUnlockedEquipmentsId(EquipmentType.Coat)!);
        Assert.Null(UserData.GetUnlockedEquipmentsId((EquipmentType)9));
    }

    [Fact]
    public void Equipment_ownership_follows_the_catalogue()
    {
        using var record = new PlayerRecordFixture();
        var vip = GameplayData.GetEquipmentList(EquipmentType.Hat)!.First(h => h.IsVipItem);
        // Writing to the store directly goes round the setters and UnlockEquipment, which leaves a
        // record naming a hat that was never unlocked and gloves id 404, which has no catalogue
        // entry.
        record.Store.SetInt("EquippingHatID", 3);
        record.Store.SetString("UnlockedGloves", "1,404,");

        Assert.Equal(-1, UserData.EquippingHatID);            // stored, but hat 3 is not owned
        Assert.Equal(3, record.Store.GetInt("EquippingHatID"));
        // The VIP hat counts as owned although nothing unlocked it.
        Assert.True(UserData.IsHasEquipment(EquipmentType.Hat, vip.id));
        Assert.True(UserData.IsHasEquipment(EquipmentType.Gloves, 1));
        Assert.False(UserData.IsHasEquipment(EquipmentType.Gloves, 404)); // owned, but not in the catalogue
        Assert.False(UserData.IsHasEquipment(EquipmentType.Hat, -1));

        // Ownership is checked when the id is read and the stored 3 was left in place, so
        // unlocking the hat is enough to make it the equipped one again.
        UserData.UnlockEquipment(EquipmentType.Hat, 3);
        Assert.Equal(3, UserData.EquippingHatID);
    }

    [Fact]
    public void Setters_store_first_then_raise_their_events()
    {
        using var record = new PlayerRecordFixture();
        var seen = new List<string>();
        // The handlers read the store while the event is being raised, so an event sent before the
        // write would record the old value. Coin is read as text and the ids as integers, matching
        // how they are kept.
        UserData.OnCoinChange += () => seen.Add($"coin {record.Store.GetString("Coin")}");
        UserData.OnEquipWeapon += () => seen.Add($"weapon {record.Store.GetInt("EquippingWeaponID")}");
        UserData.onEquipEquipment += (type, id) => seen.Add($"{type} {id} {record.Store.GetInt("EquippingShoesID")}");

        UserData.Coin = 40;
        UserData.EquippingWeaponID = 3;
        UserData.EquippingShoesID = 2;

        Assert.Equal(["coin 40", "weapon 3", "Shoes 2 2"], seen);
        Assert.Equal(0, UserData.EquippingWeaponID);   // weapon 3 is not owned
    }

    /// <summary>
    /// Points are limited to 0 to 4900 and the level is the points divided by 100, rounded down:
    /// 5000 reads as 4900 and level 49, -3 as 0 and level 0, and 4899 stays as it is with level 48.
    /// </summary>
    [Theory]
    [InlineData(5000, 4900, 49)]
    [InlineData(-3, 0, 0)]
    [InlineData(4899, 4899, 48)]
    public void Battle_pass_points_clamp_on_read(int stored, int read, int level)
    {
        using var record = new PlayerRecordFixture();
        UserData.BattlePassPoint = stored;
        Assert.Equal((read, level), (UserData.BattlePassPoint, UserData.BattlePassLevel));
        // The limit applies to the value returned, not to the one stored, so the raw number is
        // still in the record after reading.
        Assert.Equal(stored, record.Store.GetInt("BattlePassPoint"));
    }

    /// <summary>
    /// Lists keep the pieces that parse and drop the others: "1,zz,3,," gives 1 and 3, with the
    /// warning due to "zz", and 99999999999 is dropped because it does not fit an int. Coin is a
    /// single number, so "12x" and the grouped "1,000" both fall back to 0. "__" holds separators
    /// only, so there is nothing to warn about and the list reads as null.
    /// </summary>
    [Theory]
    [InlineData("Coin", "12x", "0", true)]
    [InlineData("Coin", "1,000", "0", true)]
    [InlineData("UnlockedHats", "1,zz,3,,", "1,3", true)]
    [InlineData("UnlockedHats", "99999999999,2,", "2", true)]
    [InlineData("MapLeft", "4_ _x_1_", "4,1", true)]
    [InlineData("StyleLeft", "__", "", false)]
    public void Stored_text_that_is_not_a_number_is_skipped_with_a_log_line(string key, string stored, string expected, bool logs)
    {
        using var record = new PlayerRecordFixture();
        record.Store.SetString(key, stored);

        // Each getter's result is turned into text so that one theory covers them all. StyleLeft
        // must be null here, since an empty list would come out as "not null" and fail.
        string read = key switch
        {
            "Coin" => UserData.Coin.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "UnlockedHats" => string.Join(",", UserData.UnlockedHats),
            "MapLeft" => string.Join(",", UserData.MapLeft ?? []),
            _ => UserData.StyleLeft == null ? "" : "not null",
        };

        Assert.Equal(expected, read);
        Assert.Equal(logs, record.Logged(LogLevel.Warning, $"Player record \"{key}\""));
    }
}
