using Orlith.Engine.Content;

namespace Orlith.Data;

/// <summary>The two curves that shape weapon upgrades, both over levels normalised to [0, 1].</summary>
public sealed class CurveData : IContentChecked
{
    /// <summary>Normalised level to the fraction of the way from a stat's base value to its maximum.</summary>
    public Curve weaponParameterCurve = new();
    /// <summary>Normalised level to the fraction of the way from the base upgrade cost to the maximum one.</summary>
    public Curve weaponParameterUpgradeConsumeCurve = new();

    public void Check(ContentChecker check)
    {
        weaponParameterCurve.Check(check, "$." + nameof(weaponParameterCurve));
        weaponParameterUpgradeConsumeCurve.Check(check, "$." + nameof(weaponParameterUpgradeConsumeCurve));
    }
}
