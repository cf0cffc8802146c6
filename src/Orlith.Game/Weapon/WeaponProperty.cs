namespace Orlith.Weapon;

/// <summary>The upgradable stats of a catalogue weapon, in the order their levels are kept and saved.</summary>
public sealed class WeaponProperty
{
    public List<WeaponParameter> WeaponParameters { get; set; } = new();

    /// <summary>The value of the first stat of that type at <paramref name="level"/>; 0 at level −1 or when the list lacks it.</summary>
    public float GetWeaponParameter(WeaponParameterType parameterType, int level)
    {
        if (level == -1) return 0;
        foreach (var p in WeaponParameters)
            if (p.type == parameterType) return p.GetParameter(level);
        return 0;
    }

    /// <summary>Coins for every upgrade of every stat.</summary>
    public float CoinUpgradeRequire => WeaponParameters.Sum(p => p.CoinUpgradeRequire);
}
