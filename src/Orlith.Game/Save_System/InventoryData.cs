namespace Orlith.Save_System;

/// <summary>The root of the inventory file: the owned weapons in the order they were unlocked.</summary>
public sealed class InventoryData
{
    /// <summary>One record per owned weapon.</summary>
    public List<WeaponSaveData> WeaponSaveDatas = new();
}
