/*
 * Checks that inventory saves survive encoding and decoding, that damaged bytes are refused, and
 * that the player record recovers from them. Sample and Built supply the bytes, one through the
 * real encoder and one record by record, and Describe turns an inventory into text so two can be
 * compared. The recovery tests create a PlayerRecordFixture, save through UserData, change the
 * files on disk and then call Restart, so that UserData binds to the folder again and has to read
 * what was left there. Files must therefore be spoiled before the Restart or first query that is
 * meant to meet them.
 */
using System.Formats.Nrbf;
using Orlith.Controller;
using Orlith.Engine;
using Orlith.Engine.Storage;
using Orlith.Save_System;
using Orlith.Weapon;
using static Orlith.Game.Tests.Save_System.NrbfBuilder;

namespace Orlith.Game.Tests.Save_System;

[Collection(PlayerRecordCollection.Name)]
public class InventoryFileTests
{
    // The file format's names, written out here so a rename in code cannot silently change the format.
    const string Lib = "Orlith.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    const string Inventory = "Orlith.Save_System.InventoryData";
    const string Weapon = "Orlith.Save_System.WeaponSaveData";
    const string Parameter = "Orlith.Save_System.WeaponParameterData";
    const string ParameterType = "Orlith.Weapon.WeaponParameterType";
    /// <summary>
    /// The element's name stands with its library inside the double brackets, while the list itself
    /// carries no library. That is why Built passes null as the library of its list records. The
    /// platform decoder reports the same string as the list's full name.
    /// </summary>
    static string ListOf(string element) => $"System.Collections.Generic.List`1[[{element}, {Lib}]]";

    /// <summary>
    /// The values sit at the edges: a level of 0 and one of int.MaxValue, a stat type 42 cast from
    /// a bare number, a negative id with no stats, and ids out of numeric order. A codec that
    /// sorted, clamped or dropped any of these would fail the round trip.
    /// </summary>
    static InventoryData Sample()
    {
        var inventory = new InventoryData();
        inventory.WeaponSaveDatas.Add(new WeaponSaveData(0, [new(WeaponParameterType.Damage, 3), new(WeaponParameterType.Ammo, 0), new(WeaponParameterType.Recoil, 9)]));
        inventory.WeaponSaveDatas.Add(new WeaponSaveData(201, [new(WeaponParameterType.RocketAcceleration, 2), new((WeaponParameterType)42, 1)]));
        inventory.WeaponSaveDatas.Add(new WeaponSaveData(14, [new(WeaponParameterType.Force, int.MaxValue)]));
        inventory.WeaponSaveDatas.Add(new WeaponSaveData(-7, []));
        return inventory;
    }

    /// <summary>
    /// Order counts, and the stat type is printed as a number so that names play no part. The
    /// weapon with id -7 and no stats becomes "-7:", the file from Built() becomes "0:0=0", and an
    /// empty inventory becomes an empty string.
    /// </summary>
    static string Describe(InventoryData data) =>
        string.Join(" | ", data.WeaponSaveDatas.Select(w => $"{w.Id}:" + string.Join(",", w.ParameterSaveDatas.Select(p => $"{(int)p.type}={p.level}"))));

    [Fact]
    public void Round_trip_through_our_reader_and_the_platform_decoder()
    {
        foreach (var original in new[] { Sample(), new InventoryData() })
        {
            // The second pass encodes an inventory with no weapons. The item loop below then does
            // nothing, but the list and its array must still be present, because both are fetched
            // before it.
            byte[] bytes = InventoryFile.Encode(original);

            var back = InventoryFile.TryDecode(bytes, out string? problem);
            // TryDecode reports a refusal as null plus a reason, and passing the reason here makes
            // it the failure message.
            Assert.True(back != null, problem);
            Assert.Equal(Describe(original), Describe(back));

            // The platform decoder, which knows nothing of our reader, sees the same records.
            var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes));
            Assert.Equal(Inventory, root.TypeName.FullName);
            var list = root.GetClassRecord("WeaponSaveDatas")!;
            Assert.Equal(ListOf(Weapon), list.TypeName.FullName);
            // The array may be longer than the list, so the number of weapons comes from _size,
            // and the loop below stops at that count instead of at the array's length.
            Assert.Equal(original.WeaponSaveDatas.Count, list.GetInt32("_size"));
            var items = ((SZArrayRecord<SerializationRecord>)list.GetArrayRecord("_items")!).GetArray();
            for (int i = 0; i < original.WeaponSaveDatas.Count; i++)
            {
                var weapon = (ClassRecord)items[i]!;
                // The sequence comparison also fixes the order of the members, not just their
                // names.
                Assert.Equal(["Id", "ParameterSaveDatas"], weapon.MemberNames);
                Assert.Equal(original.WeaponSaveDatas[i].Id, weapon.GetInt32("Id"));
            }
        }
    }

    /// <summary>A well-formed file built record by record; each knob bends one thing a hostile or damaged file might.</summary>
    static byte[] Built(string rootName = Inventory, string rootLib = Lib, string listName = "", int size = 1, int length = 1,
        string weaponName = Weapon, string idMember = "Id", bool idAsLong = false, int level = 0, bool nullList = false,
        int elementRef = 5, string enumName = ParameterType, string itemsMember = "_items")
    {
        // Record ids: 1 root, 2 library, 3 weapon list, 4 its array, 5 weapon, 6 stat list, 7 its
        // array, 8 stat, 9 stat type. A reference is written before the record it points to, and a
        // class's member values must directly follow its header, so moving a call changes which
        // member a value belongs to.
        using var b = new NrbfBuilder();
        b.Header().Library(2, rootLib);
        // An empty listName stands for the normal name, since a default argument must be a
        // constant and ListOf is a call. A changed name goes into both the root's member type and
        // record 3, so the two still agree with each other.
        b.Class(1, rootName, 2, ("WeaponSaveDatas", SystemClassType, listName.Length > 0 ? listName : ListOf(Weapon)));
        // The null is the root's only member value, so the file can end here without the remaining
        // records.
        if (nullList) return b.Null().End().Bytes;
        b.Ref(3);
        b.Class(3, listName.Length > 0 ? listName : ListOf(Weapon), null,
            (itemsMember, ClassType, (Weapon + "[]", 2)), ("_size", Primitive, PrimInt32), ("_version", Primitive, PrimInt32)).Ref(4).Int(size).Int(0);
        b.ClassArray(4, length, Weapon, 2).Ref(elementRef);
        // Only the first element is written, and one null run covers the rest. A length of
        // int.MaxValue thus claims over two billion elements in a file that stays tiny; a length
        // of 1 needs no run.
        if (length > 1) b.NullRun(length - 1);
        b.Class(5, weaponName, 2, (idMember, Primitive, idAsLong ? PrimInt64 : PrimInt32), ("ParameterSaveDatas", SystemClassType, ListOf(Parameter)));
        // The value's width follows the type declared in the header. The file stays well formed,
        // and the wrong member type is the only thing left to refuse.
        if (idAsLong) b.Long(0); else b.Int(0);
        b.Ref(6);
        b.Class(6, ListOf(Parameter), null, ("_items", ClassType, (Parameter + "[]", 2)), ("_size", Primitive, PrimInt32), ("_version", Primitive, PrimInt32))
            .Ref(7).Int(1).Int(0);
        b.ClassArray(7, 1, Parameter, 2).Ref(8);
        b.Class(8, Parameter, 2, ("type", ClassType, (enumName, 2)), ("level", Primitive, PrimInt32));
        // The stat type is a class record written in place as the first member of record 8. Int(0)
        // fills its value__, and Int(level) then returns to record 8 and fills its level.
        b.Class(9, enumName, 2, ("value__", Primitive, PrimInt32)).Int(0).Int(level);
        return b.End().Bytes;
    }

    /// <summary>
    /// This is the baseline for the damaged rows: the defaults decode, so when a row changes one
    /// argument, the refusal is due to that argument.
    /// </summary>
    [Fact]
    public void The_hand_built_file_is_a_valid_inventory() =>
        Assert.Equal("0:0=0", Describe(InventoryFile.TryDecode(Built(), out _)!));

    /// <summary>
    /// A list keeps spare room beyond its items, as the platform's serializer writes it: one weapon in room for
    /// more than the weapon limit (a list that once held many, or was made with room to spare) is a valid file.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(InventorySchema.MaxWeapons + 1)]
    [InlineData(InventorySchema.MaxListCapacity)]
    public void A_list_with_spare_room_is_read_by_its_items(int room) =>
        Assert.Equal("0:0=0", Describe(InventoryFile.TryDecode(Built(size: 1, length: room), out _)!));

    /// <summary>
    /// The list limits are tested from both sides. A room of MaxListCapacity is accepted above, and
    /// one more is refused here. MaxWeapons limits the size, not the room, so the "items over the
    /// cap" row has to raise both.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles()
    {
        byte[] good = InventoryFile.Encode(Sample());
        var garbage = new byte[300];
        // The fixed seed makes the garbage repeatable, so a failure can be run again.
        new Random(3).NextBytes(garbage);
        return new()
        {
            { "empty", [] },
            { "truncated", good[..(good.Length / 2)] },
            { "last byte missing", good[..^1] },
            { "random bytes", garbage },
            { "text", "{\"weapons\": [0]}"u8.ToArray() },
            { "oversized", [.. good, .. new byte[(1 << 20) + 1]] },
            { "root is another class", Built(rootName: "System.IO.FileInfo") },
            { "root from another library", Built(rootLib: "Evil.Payload, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null") },
            { "weapon record names another class", Built(weaponName: "Orlith.Save_System.WeaponSaveDataX") },
            { "stat type names another enum", Built(enumName: "System.DayOfWeek") },
            { "list of another element", Built(listName: ListOf("System.Object")) },
            { "list is null", Built(nullList: true) },
            { "huge size", Built(size: int.MaxValue) },
            { "negative size", Built(size: -1) },
            { "huge array", Built(length: int.MaxValue) },
            { "array over the memory bound", Built(length: InventorySchema.MaxListCapacity + 1) },
            { "items over the cap", Built(size: InventorySchema.MaxWeapons + 1, length: InventorySchema.MaxWeapons + 1) },
            { "size beyond array", Built(size: 2, length: 1) },
            { "item points at the root", Built(elementRef: 1) },
            { "item points nowhere", Built(elementRef: 77) },
            { "renamed member", Built(idMember: "Identifier") },
            { "renamed list member", Built(itemsMember: "_things") },
            { "id of another width", Built(idAsLong: true) },
            { "negative level", Built(level: -5) },
            { "most negative level", Built(level: int.MinValue) },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_the_game_goes_on(string what, byte[] bytes)
    {
        Assert.Null(InventoryFile.TryDecode(bytes, out _));

        using var record = new PlayerRecordFixture();
        // The fixture starts with an empty data folder, so the save folder has to be made before a
        // file can be planted in it.
        Directory.CreateDirectory(Path.GetDirectoryName(record.InventoryPath)!);
        File.WriteAllBytes(record.InventoryPath, bytes);

        // This first query has to come after the planting, as it is what meets the damaged file.
        // With no backup to fall back on, the player simply owns nothing.
        Assert.False(UserData.IsHasWeapon(0), what);

        Assert.True(record.Logged(LogLevel.Warning, "Fail to load file at " + record.InventoryPath), what);
        string aside = Assert.Single(record.KeptAside());
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        UserData.UnlockWeapon(0);
        record.Restart();
        Assert.True(UserData.IsHasWeapon(0), what);
        // Still one file aside after a save and a restart: the new save was read normally and the
        // damaged copy was left alone.
        Assert.Single(record.KeptAside());
    }

    [Fact]
    public void A_damaged_file_falls_back_to_the_previous_good_one()
    {
        using var record = new PlayerRecordFixture();
        UserData.UnlockWeapon(0);
        UserData.UpgradeParameter(0, WeaponParameterType.Damage);   // the file now has level 1, its .bak level 0
        File.WriteAllBytes(record.InventoryPath, [0, 1, 2]);

        record.Restart();

        // Level 0 shows that the backup was used: the upgrade to level 1 existed only in the
        // overwritten file.
        Assert.Equal(0, UserData.GetLevelOfParameter(0, WeaponParameterType.Damage));
        Assert.True(UserData.IsHasWeapon(0));
        Assert.True(record.Logged(LogLevel.Warning, "Fail to load file at " + record.InventoryPath));
        Assert.Single(record.KeptAside());
        // The restored inventory is back in place, so the next run reads it without falling back.
        Assert.NotNull(InventoryFile.TryDecode(File.ReadAllBytes(record.InventoryPath), out _));
    }

    [Fact]
    public void A_crash_between_writing_and_replacing_leaves_the_last_good_inventory()
    {
        using var record = new PlayerRecordFixture();
        UserData.UnlockWeapon(0);
        UserData.UpgradeParameter(0, WeaponParameterType.Ammo);
        // An empty inventory makes a mistake visible: if the temp file were ever loaded, weapon 0
        // and its level would be gone.
        byte[] next = InventoryFile.Encode(new InventoryData());
        // What a kill leaves at each point of a save: the new bytes partly or fully in the temp file,
        // and (inside File.Replace on Unix) the backup already linked to the old file.
        string temp = record.InventoryPath + AtomicFile.TempSuffix;
        foreach (int written in new[] { 0, next.Length / 2, next.Length })
        {
            File.WriteAllBytes(temp, next[..written]);
            File.Copy(record.InventoryPath, record.InventoryPath + AtomicFile.BackupSuffix, overwrite: true);

            record.Restart();

            Assert.Equal(1, UserData.GetLevelOfParameter(0, WeaponParameterType.Ammo));
            // The backup now equals the main file, so the level alone cannot tell which was read.
            // Nothing set aside shows that the main file was accepted.
            Assert.Empty(record.KeptAside());
        }
        // The last round left a complete temp file behind. An ordinary save must get past it and
        // leave none.
        UserData.UpgradeParameter(0, WeaponParameterType.Ammo);
        record.Restart();
        Assert.Equal(2, UserData.GetLevelOfParameter(0, WeaponParameterType.Ammo));
        Assert.False(File.Exists(temp));
    }

    [Fact]
    public void Damage_that_still_decodes_is_caught_by_the_checksum_and_the_backup_is_used()
    {
        using var record = new PlayerRecordFixture();
        UserData.UnlockWeapon(0);
        UserData.UpgradeParameter(0, WeaponParameterType.Damage);
        UserData.UpgradeParameter(0, WeaponParameterType.Damage);   // the file has level 2, its backup level 1
        byte[] good = File.ReadAllBytes(record.InventoryPath);
        string describedGood = Describe(InventoryFile.TryDecode(good, out _)!);

        // every single-bit flip that still decodes, as different data, is one the decoder alone would have let in
        var flips = new List<byte[]>();
        for (int bit = 0; bit < good.Length * 8; bit++)
        {
            byte[] bad = (byte[])good.Clone();
            // Bit 13, for example, is byte 1 with mask 32. Each flip works on its own clone, so it
            // differs from the good file in one bit only.
            bad[bit / 8] ^= (byte)(1 << (bit % 8));
            if (InventoryFile.TryDecode(bad, out _) is { } d && Describe(d) != describedGood) flips.Add(bad);
        }
        // Without this, an empty list would let the loop below pass without testing anything.
        Assert.NotEmpty(flips);

        foreach (var bad in flips.Take(6))
        {
            File.WriteAllBytes(record.InventoryPath, bad);
            // The good file replaces the level 1 backup, so every round expects level 2. Files set
            // aside earlier are deleted next, so that Assert.Single counts this round's alone.
            File.WriteAllBytes(record.InventoryPath + AtomicFile.BackupSuffix, good);   // the previous good file
            foreach (var aside in record.KeptAside()) File.Delete(aside);

            record.Restart();

            Assert.Equal(2, UserData.GetLevelOfParameter(0, WeaponParameterType.Damage));
            Assert.True(record.Logged(LogLevel.Warning, "does not match its checksum"));
            Assert.Equal(bad, File.ReadAllBytes(Assert.Single(record.KeptAside())));
        }
    }

    [Fact]
    public void A_save_without_its_checksum_or_with_a_damaged_one_still_loads()
    {
        using var record = new PlayerRecordFixture();
        UserData.UnlockWeapon(0);
        UserData.UpgradeParameter(0, WeaponParameterType.Ammo);
        string sum = record.InventoryPath + ".sum";
        Assert.True(File.Exists(sum));

        File.Delete(sum);   // a save from before the checksum
        record.Restart();
        Assert.Equal(1, UserData.GetLevelOfParameter(0, WeaponParameterType.Ammo));

        UserData.UpgradeParameter(0, WeaponParameterType.Ammo);   // writes a checksum again
        byte[] text = File.ReadAllBytes(sum);
        // One flipped bit spoils the checksum file while the inventory stays intact. The inventory
        // must then load with a warning, unlike in the test above, where the inventory itself was
        // changed.
        text[30] ^= 0x04;
        File.WriteAllBytes(sum, text);
        record.Restart();
        Assert.Equal(2, UserData.GetLevelOfParameter(0, WeaponParameterType.Ammo));
        Assert.True(record.Logged(LogLevel.Warning, "read without its checksum"));
        // The checksum file may be set aside, but the inventory may not.
        Assert.DoesNotContain(record.KeptAside(), f => !f.Contains(".sum", StringComparison.Ordinal));
    }
}
