using System.Globalization;
using Orlith.Controller;

namespace Orlith.BattlePass;

/// <summary>
/// A weekly pass mission paying pass points. Its progress and taken flag live in the store under
/// "BattlePass_Week{week}_{type}" (+ "_Progress", + "_IsTooK"), so two entries of one week and type share them.
/// </summary>
public sealed class BattlePassMission
{
    /// <summary>The week it belongs to, 1-4.</summary>
    public int weekOrder;
    public BattlePassMissionType type;
    /// <summary>Target.</summary>
    public int Amount;
    /// <summary>Pass points paid.</summary>
    public int Reward;

    public int GetAmount() => Amount;
    public int GetReward() => Reward;

    public string PrevKey => string.Create(CultureInfo.InvariantCulture, $"BattlePass_Week{weekOrder}_{type}");

    public bool IsTook
    {
        get => UserData.Store.GetInt(PrevKey + "_IsTooK", 0) == 1;
        set => UserData.Store.SetInt(PrevKey + "_IsTooK", value ? 1 : 0);
    }

    /// <summary>Progress towards <see cref="Amount"/>; never below 0.</summary>
    public int Progress
    {
        get => Math.Max(0, UserData.Store.GetInt(PrevKey + "_Progress", 0));
        set => UserData.Store.SetInt(PrevKey + "_Progress", Math.Max(0, value));
    }

    public void SetMissionProgress(int value) => Progress = value;

    /// <summary>Adds <paramref name="amount"/>, saturating rather than wrapping.</summary>
    public void AddMissionProgress(int amount) => Progress = (int)Math.Clamp((long)Progress + amount, 0, int.MaxValue);

    public bool CanReward() => Progress >= Amount;

    /// <summary>Pays the points; the caller checks <see cref="CanReward"/> and <see cref="IsTook"/> and marks it taken.</summary>
    public void TakeReward() => UserData.BattlePassPoint = (int)Math.Min((long)UserData.BattlePassPoint + Reward, int.MaxValue);

    /// <summary>What it asks, for the pass screen.</summary>
    public string Description => type switch
    {
        BattlePassMissionType.CompleteLevel => string.Create(CultureInfo.InvariantCulture, $"Finish {Amount} matches"),
        BattlePassMissionType.WinLevel => string.Create(CultureInfo.InvariantCulture, $"Win {Amount} matches"),
        _ => string.Create(CultureInfo.InvariantCulture, $"Kill {Amount} enemies"),
    };
}
