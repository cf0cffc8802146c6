using Orlith.Data;
using Orlith.Weapon;
using P = Orlith.Weapon.WeaponParameterType;

namespace Orlith.Game.Tests.Weapon;

/// <summary>The level-to-value rule and the one upgrade-cost rule, on the straight-line curve.</summary>
public sealed class WeaponParameterTests
{
    static readonly Curve Line = Curve.Linear01();

    [Theory]
    [InlineData(10, 0, 10f)]
    [InlineData(10, 9, 30f)]
    [InlineData(10, 12, 30f)]
    [InlineData(10, -5, 10f)]
    [InlineData(10, 3, 10f + 20f * 3 / 9)]
    [InlineData(1, 5, 10f)]
    [InlineData(0, 0, 10f)]
    public void AStatRunsFromItsBaseToItsMaximumOverItsLevels(int maxLevel, int level, float expected)
    {
        Assert.Equal(expected, WeaponParameter.ValueAt(level, maxLevel, 10, 30, Line), 4);
    }

    [Theory]
    // two levels: the one upgrade costs the base amount (the fraction has no length, not a division by zero)
    [InlineData(2, 0, 100f)]
    [InlineData(2, 1, 100f)]
    [InlineData(2, 7, 100f)]
    // three levels: base, then maximum
    [InlineData(3, 0, 100f)]
    [InlineData(3, 1, 500f)]
    // ten levels: the first upgrade costs the base, the last one (from level 8) the maximum
    [InlineData(10, 0, 100f)]
    [InlineData(10, 4, 300f)]
    [InlineData(10, 8, 500f)]
    [InlineData(10, -3, 100f)]
    [InlineData(1, 0, 100f)]
    public void TheUpgradeCostGoesFromTheBaseForTheFirstToTheMaximumForTheLast(int maxLevel, int level, float expected)
    {
        Assert.Equal(expected, WeaponParameter.UpgradeCost(level, maxLevel, 100, 500, Line), 3);
        var p = new WeaponParameter { maxLevel = maxLevel, baseUpgradeConsume = 100, maxUpgradeConsume = 500 };
        Assert.True(float.IsFinite(p.CoinUpgradeRequire));
    }

    [Fact]
    public void AWeaponReadsOnlyTheStatsItListsAndTruncatesItsWholeNumbers()
    {
        var property = new WeaponProperty
        {
            WeaponParameters = [new() { type = P.Damage, baseValue = 37.9f, maxValue = 37.9f, maxLevel = 1 }, new() { type = P.Ammo, baseValue = 12.7f, maxValue = 12.7f, maxLevel = 1 }],
        };
        Assert.Equal(0f, property.GetWeaponParameter(P.Damage, -1));
        Assert.Equal(0f, property.GetWeaponParameter(P.Recoil, 0));
        Assert.Equal(37.9f, property.GetWeaponParameter(P.Damage, 0), 4);
        Assert.Equal("ROF", new WeaponParameter { type = P.ShootingRate }.ToString());
        Assert.Equal("", new WeaponParameter { type = (P)42 }.ToString());
        Assert.Equal(1f, new WeaponParameter { type = (P)42 }.GetMaxParameter());
        Assert.Equal("2.50", new WeaponParameter { type = P.ShootingRate, baseValue = 2.5f, maxValue = 2.5f, maxLevel = 1 }.GetParameterDisplay(0));
    }
}
