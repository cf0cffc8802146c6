using Orlith.Data;
using Orlith.Save_System;
using Orlith.Weapon;

namespace Orlith.Controller;

public static partial class UserData
{
    /// <summary>The weapon id that counts as owned whatever the inventory holds.</summary>
    public const int AlwaysOwnedWeaponId = 201;

    /// <summary>The cached inventory; null before the first load.</summary>
    public static InventoryData? InventoryData { get; private set; }

    /// <summary>True when the cache must be re-read from the file before use (at start and after every save).</summary>
    public static bool dataChange { get; private set; } = true;

    /// <summary>Full path of the inventory file.</summary>
    public static string InventoryPath => InventoryFile.PathIn(DataFolderPath);

    /// <summary>
    /// Makes <see cref="InventoryData"/> current. A missing file starts an empty inventory; a damaged one is kept
    /// aside and the previous good file is used; only when neither reads does the inventory start empty.
    /// </summary>
    public static void LoadInventoryData()
    {
        if (!dataChange) return;
        string path = InventoryPath;
        var loaded = InventoryFile.Load(path, out var source);
        InventoryData = loaded ?? new InventoryData();
        dataChange = false;
        // Put a restored or new inventory in place at once, so the next start finds a good file.
        if (source != InventorySource.File) SaveInventoryData();
    }

    /// <summary>Writes the inventory to its file; the next load re-reads it. On a failed write the cache stays current.</summary>
    public static void SaveInventoryData()
    {
        if (InventoryData == null) return;
        if (InventoryFile.Save(InventoryPath, InventoryData)) dataChange = true;
    }

    /// <summary>True when the inventory holds a record for <paramref name="id"/>, and always for weapon 201.</summary>
    public static bool IsHasWeapon(int id) => id == AlwaysOwnedWeaponId || FindRecord(id) != null;

    /// <summary>
    /// Adds an owned weapon with every stat at level 0, saves, and raises <see cref="OnUnlockWeapon"/>. Does nothing
    /// for a weapon already recorded or one the catalogue lacks.
    /// </summary>
    public static void UnlockWeapon(int id)
    {
        // Weapon 201 reads as owned without a record; it still gets one here so its levels can be kept.
        if (FindRecord(id) != null) return;
        if (CreateRecord(id) == null) return;
        SaveInventoryData();
        OnUnlockWeapon?.Invoke();
    }

    /// <summary>The bought level of one stat of a weapon; 0 when the weapon or the stat is not recorded.</summary>
    public static int GetLevelOfParameter(int weaponId, WeaponParameterType weaponParameter)
    {
        var record = FindRecord(weaponId);
        if (record == null) return 0;
        foreach (var p in record.ParameterSaveDatas)
            if (p.type == weaponParameter) return p.level;
        return 0;
    }

    /// <summary>
    /// Raises one stat of an owned weapon by a level, saves, and raises <see cref="OnUpgradeWeaponParameter"/>.
    /// Checks neither price nor maximum: the upgrade screen does. Does nothing for a weapon that is not owned.
    /// </summary>
    public static void UpgradeParameter(int weaponId, WeaponParameterType weaponParameter)
    {
        if (!IsHasWeapon(weaponId)) return;
        var record = FindRecord(weaponId) ?? CreateRecord(weaponId);
        if (record == null) return;
        bool found = false;
        foreach (var p in record.ParameterSaveDatas)
        {
            if (p.type != weaponParameter) continue;
            if (p.level < int.MaxValue) p.level++;
            found = true;
        }
        // A stat the catalogue added after the weapon was saved gets its entry now rather than a lost level.
        if (!found && GameplayData.GetWeapon(weaponId) is { } weapon && weapon.ParameterTypes.Contains(weaponParameter))
            record.ParameterSaveDatas.Add(new WeaponParameterData(weaponParameter, 1));
        SaveInventoryData();
        OnUpgradeWeaponParameter?.Invoke();
    }

    /// <summary>The player's level of each stat of <paramref name="weapon"/>, in its catalogue order.</summary>
    public static WeaponParameterData[] GetWeaponParameterDatas(ICatalogueWeapon weapon)
    {
        var types = weapon.ParameterTypes;
        var result = new WeaponParameterData[types.Count];
        for (int i = 0; i < types.Count; i++)
            result[i] = new WeaponParameterData(types[i], GetLevelOfParameter(weapon.WeaponId, types[i]));
        return result;
    }

    /// <summary>The owned weapons of the catalogue, in catalogue (price) order.</summary>
    public static List<ICatalogueWeapon> GetOwnerWeaponList() => GameplayData.weaponPool.Where(w => IsHasWeapon(w.WeaponId)).ToList();

    /// <summary>The last record with that id, as the description of the save has it; null when none or no inventory.</summary>
    static WeaponSaveData? FindRecord(int id)
    {
        LoadInventoryData();
        var list = InventoryData?.WeaponSaveDatas;
        if (list == null) return null;
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].Id == id) return list[i];
        return null;
    }

    /// <summary>Appends a record with every stat of the catalogue entry at 0; null (nothing added) when the catalogue lacks the weapon.</summary>
    static WeaponSaveData? CreateRecord(int id)
    {
        var weapon = GameplayData.GetWeapon(id);
        if (weapon == null || InventoryData == null) return null;
        var parameters = new List<WeaponParameterData>(weapon.ParameterTypes.Count);
        foreach (var type in weapon.ParameterTypes) parameters.Add(new WeaponParameterData(type, 0));
        var record = new WeaponSaveData(id, parameters);
        InventoryData.WeaponSaveDatas.Add(record);
        return record;
    }
}
