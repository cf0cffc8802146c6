using System.Globalization;
using Orlith.Data;

namespace Orlith.Weapon;

/// <summary>
/// One upgradable stat of a catalogue weapon: its value at level 0 and at the last level, how many levels there
/// are, and what the upgrades cost. The catalogue's two curves shape the way from base to maximum.
/// </summary>
public sealed class WeaponParameter
{
    public WeaponParameterType type { get; set; }
    /// <summary>Value at level 0.</summary>
    public float baseValue { get; set; }
    /// <summary>Value at the last level; may be below <see cref="baseValue"/> where less is better.</summary>
    public float maxValue { get; set; }
    /// <summary>Number of levels; levels run 0 … maxLevel − 1.</summary>
    public int maxLevel { get; set; } = 10;
    /// <summary>Coins for the first upgrade (from level 0).</summary>
    public float baseUpgradeConsume { get; set; }
    /// <summary>Coins for the last upgrade (from level maxLevel − 2).</summary>
    public float maxUpgradeConsume { get; set; }

    public float additiveValue => maxValue - baseValue;
    public float additiveUpgradeConsume => maxUpgradeConsume - baseUpgradeConsume;

    static readonly Curve Straight = Curve.Linear01();

    /// <summary>The stat's value at <paramref name="level"/> (clamped to the levels; −1 reads as 0).</summary>
    public float GetParameter(int level) => ValueAt(level, maxLevel, baseValue, maxValue, GameplayData.curveData?.weaponParameterCurve ?? Straight);

    /// <summary>The level-to-value rule: level clamped to 0 … maxLevel − 1, the curve shaping the way from base to maximum.</summary>
    public static float ValueAt(int level, int maxLevel, float baseValue, float maxValue, Curve curve)
    {
        level = Math.Clamp(level, 0, Math.Max(0, maxLevel - 1));
        if (maxLevel < 2) return baseValue;
        return baseValue + (maxValue - baseValue) * curve.Evaluate(level / (float)(maxLevel - 1));
    }

    /// <summary>Coins to upgrade from <paramref name="level"/> to the next; see <see cref="UpgradeCost"/>.</summary>
    public float GetUpgradeConsume(int level) => UpgradeCost(level, maxLevel, baseUpgradeConsume, maxUpgradeConsume,
        GameplayData.curveData?.weaponParameterUpgradeConsumeCurve ?? Straight);

    /// <summary>
    /// The one upgrade-cost rule, used by the weapons and the shop alike: the first upgrade costs the base amount and
    /// the last one (from level maxLevel − 2) the maximum, the curve shaping the way between. With two levels or
    /// fewer there is only that first upgrade, so the way has no length and the cost is the base amount.
    /// </summary>
    public static float UpgradeCost(int level, int maxLevel, float baseCost, float maxCost, Curve curve)
    {
        level = Math.Clamp(level, 0, Math.Max(0, maxLevel - 1));
        float fraction = maxLevel - 2 <= 0 ? 0f : curve.Evaluate(level / (float)(maxLevel - 2));
        return baseCost + (maxCost - baseCost) * fraction;
    }

    /// <summary>Coins for every upgrade of this stat.</summary>
    public float CoinUpgradeRequire
    {
        get
        {
            float sum = 0;
            for (int l = 0; l < maxLevel; l++) sum += GetUpgradeConsume(l);
            return sum;
        }
    }

    /// <summary>The value that fills a stat bar completely.</summary>
    public float GetMaxParameter() => type switch
    {
        WeaponParameterType.Damage => 200,
        WeaponParameterType.Ammo => 150,
        // our recoil is the kick's impulse, 0.2 to 1.75 across the catalogue: a bar out of 600 would never show
        WeaponParameterType.Recoil => 2,
        WeaponParameterType.Accurate => 100,
        WeaponParameterType.ShootingRate => 15,
        WeaponParameterType.Force => 1000,
        WeaponParameterType.LaserTime => 2,
        WeaponParameterType.BladeLength => 40,
        WeaponParameterType.BladeReliability => 40,
        WeaponParameterType.XGunChargeDuration => 0.8f,
        WeaponParameterType.FlameRange => 80,
        WeaponParameterType.RocketAcceleration => 200,
        _ => 1,
    };

    /// <summary>The label shown in the shop.</summary>
    public override string ToString() => type switch
    {
        WeaponParameterType.Damage => "Damage",
        WeaponParameterType.Ammo => "Ammo",
        WeaponParameterType.Recoil => "Recoil",
        WeaponParameterType.Accurate => "Accurate",
        WeaponParameterType.ShootingRate => "ROF",
        WeaponParameterType.Force => "Force",
        WeaponParameterType.LaserTime => "Laser Time",
        WeaponParameterType.BladeLength => "Length",
        WeaponParameterType.BladeReliability => "Reliability",
        WeaponParameterType.XGunChargeDuration => "Charge time",
        WeaponParameterType.FlameRange => "Range",
        WeaponParameterType.RocketAcceleration => "Acceleration",
        _ => "",
    };

    /// <summary>The value at <paramref name="level"/> as the shop writes it: in the stat's format, with up to three more decimals where that format would round a value that is not zero to 0.</summary>
    public string GetParameterDisplay(int level)
    {
        int places = DisplayDecimals;
        if (places < 0) return "";
        float value = GetParameter(level);
        string text = Format(value, places);
        for (int extra = 1; extra <= MaxExtraDecimals && value != 0 && ReadsZero(text); extra++) text = Format(value, places + extra);
        return text;
    }

    /// <summary>
    /// The values at <paramref name="level"/> and at the level after, as the weapon panel writes "now &gt; next": in
    /// the stat's format, with as many more decimals (at most three) as it takes for a small step between them to
    /// show (a recoil going from 0.30 to 0.29 would read "0 &gt; 0").
    /// </summary>
    public (string Now, string Next) GetParameterDisplayStep(int level)
    {
        int places = DisplayDecimals;
        if (places < 0) return ("", "");
        float now = GetParameter(level), next = GetParameter(level + 1);
        // enough decimals for the step's own first digit, so 1.5 to 1.45 reads "1.50 > 1.45", not "2 > 1"
        float step = MathF.Abs(next - now);
        int extra = step > 0 ? Math.Clamp((int)MathF.Ceiling(-MathF.Log10(step) - 1e-4f) - places, 0, MaxExtraDecimals) : 0;
        for (; ; extra++)
        {
            string a = Format(now, places + extra), b = Format(next, places + extra);
            bool hidden = (a == b && now != next) || (now != 0 && ReadsZero(a)) || (next != 0 && ReadsZero(b));
            if (!hidden || extra >= MaxExtraDecimals) return (a, b);
        }
    }

    const int MaxExtraDecimals = 3;

    // decimals of the stat's display format; −1 for a stat the shop does not write
    int DisplayDecimals => type switch
    {
        WeaponParameterType.ShootingRate or WeaponParameterType.LaserTime or WeaponParameterType.XGunChargeDuration => 2,
        >= WeaponParameterType.Damage and <= WeaponParameterType.RocketAcceleration => 0,
        _ => -1,
    };

    static string Format(float value, int places) => value.ToString("F" + places.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    static bool ReadsZero(string text) => double.Parse(text, CultureInfo.InvariantCulture) == 0;
}
