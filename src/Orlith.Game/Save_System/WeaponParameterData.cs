using Orlith.Weapon;

namespace Orlith.Save_System;

/// <summary>The bought level of one upgradable stat of an owned weapon.</summary>
public sealed class WeaponParameterData
{
    /// <summary>Which stat.</summary>
    public WeaponParameterType type;
    /// <summary>Upgrade level, 0 for a newly unlocked weapon.</summary>
    public int level;

    public WeaponParameterData(WeaponParameterType type, int level)
    {
        this.type = type;
        this.level = level;
    }
}
