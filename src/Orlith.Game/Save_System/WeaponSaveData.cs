namespace Orlith.Save_System;

/// <summary>One owned weapon in the inventory file: its catalogue id and the level of each of its stats.</summary>
public sealed class WeaponSaveData
{
    /// <summary>Catalogue weapon id.</summary>
    public int Id;
    /// <summary>One entry per stat of the weapon's catalogue entry, in that entry's order.</summary>
    public List<WeaponParameterData> ParameterSaveDatas;

    public WeaponSaveData(int id, List<WeaponParameterData> weaponParameters)
    {
        Id = id;
        ParameterSaveDatas = weaponParameters;
    }
}
