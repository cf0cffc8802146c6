namespace Orlith.Save_System;

/// <summary>
/// The names the inventory file uses for its records. They are part of the file format: keep them when the code
/// moves, or old saves stop loading.
/// </summary>
static class InventorySchema
{
    public const string LibraryName = "Orlith.Game";
    public const string LibraryFullName = "Orlith.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    public const string Inventory = "Orlith.Save_System.InventoryData";
    public const string Weapon = "Orlith.Save_System.WeaponSaveData";
    public const string Parameter = "Orlith.Save_System.WeaponParameterData";
    public const string ParameterType = "Orlith.Weapon.WeaponParameterType";

    public const string GenericList = "System.Collections.Generic.List`1";
    public static string ListOf(string element) => $"{GenericList}[[{element}, {LibraryFullName}]]";

    public static readonly string[] InventoryMembers = ["WeaponSaveDatas"];
    public static readonly string[] WeaponMembers = ["Id", "ParameterSaveDatas"];
    public static readonly string[] ParameterMembers = ["type", "level"];
    public static readonly string[] ListMembers = ["_items", "_size", "_version"];
    public const string EnumValueMember = "value__";

    /// <summary>Inventory files are a few kilobytes; anything this large is not one of ours.</summary>
    public const int MaxFileBytes = 1 << 20;
    /// <summary>More weapons than the catalogue could ever hold.</summary>
    public const int MaxWeapons = 4096;
    /// <summary>More stats than a weapon could ever list.</summary>
    public const int MaxParameters = 64;
    /// <summary>
    /// The most room a list's backing array may claim. A list keeps spare room beyond its items (it grows by
    /// doubling and never shrinks), so the items are held to the limits above and the room only to this bound on
    /// memory.
    /// </summary>
    public const int MaxListCapacity = 1 << 16;
}
