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

    [Theory]
    // two levels, so the second is the maximum whatever the catalogue's curve
    [InlineData(P.Recoil, 0.30f, 0.29f, "0.30", "0.29")]  // "0 > 0" in the stat's own whole numbers
    [InlineData(P.Recoil, 0.75f, 0.5f, "0.8", "0.5")]
    [InlineData(P.Recoil, 1.5f, 1.45f, "1.50", "1.45")]
    [InlineData(P.Damage, 6f, 13f, "6", "13")]           // whole numbers where they show the step
    [InlineData(P.Damage, 6f, 6.5f, "6.0", "6.5")]
    [InlineData(P.Ammo, 30f, 30f, "30", "30")]           // no step, nothing added
    [InlineData(P.ShootingRate, 2.5f, 2.5004f, "2.5000", "2.5004")]
    [InlineData(P.ShootingRate, 2.5f, 2.500001f, "2.50000", "2.50000")] // at most three more decimals
    [InlineData(P.ShootingRate, 2.5f, 3f, "2.50", "3.00")]
    [InlineData((P)42, 1f, 2f, "", "")]
    public void TheWeaponPanelWritesAStepWithTheDecimalsThatShowIt(P type, float from, float to, string now, string next)
    {
        var p = new WeaponParameter { type = type, baseValue = from, maxValue = to, maxLevel = 2 };
        Assert.Equal((now, next), p.GetParameterDisplayStep(0));
    }

    [Fact]
    public void AValueAloneThatIsNotZeroNeverReadsZero()
    {
        Assert.Equal("0.2", new WeaponParameter { type = P.Recoil, baseValue = 0.2f, maxValue = 0.2f, maxLevel = 1 }.GetParameterDisplay(0));
        Assert.Equal("2", new WeaponParameter { type = P.Recoil, baseValue = 1.5f, maxValue = 1.5f, maxLevel = 1 }.GetParameterDisplay(0));
        Assert.Equal("0", new WeaponParameter { type = P.Recoil, baseValue = 0f, maxValue = 0f, maxLevel = 1 }.GetParameterDisplay(0));
    }
}
