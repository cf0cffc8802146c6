namespace Orlith.Spider;

public sealed partial class SpiderController
{
    // Percent sums of the worn equipment; the slots themselves arrive with the equipment catalogue.
    float wornHealthPercent, wornMoveSpeedPercent, wornDamagePercent;

    /// <summary>Walking factor from the worn equipment: 1 + 2·S/100, S the summed move-speed percentages.</summary>
    public float GetTotalMoveSpeedMultiply => 1f + 2f * wornMoveSpeedPercent / 100f;
    /// <summary>Jump factor from the worn equipment: 1 + S/100 with the same move-speed sum.</summary>
    public float GetTotalJumpSpeedIncreasePercent => 1f + wornMoveSpeedPercent / 100f;
    /// <summary>Maximum-health factor from the worn equipment.</summary>
    public float GetTotalHealthMultiply => 1f + wornHealthPercent / 100f;
    /// <summary>Held-weapon damage factor from the worn equipment.</summary>
    public float GetTotalDamageMultiplyPercent => 1f + wornDamagePercent / 100f;

    /// <summary>Takes every piece off; health is not touched.</summary>
    public void UnEquipEquipmentAll()
    {
        wornHealthPercent = wornMoveSpeedPercent = wornDamagePercent = 0;
    }
}
