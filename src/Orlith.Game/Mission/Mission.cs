using System.Globalization;
using Orlith.Controller;
using Orlith.Engine;

namespace Orlith.Mission;

/// <summary>
/// Base of every goal: a kind of activity, a target and a coin reward that the subclasses scale. Progress lives in
/// the key/value store as decimal text under the goal's <see cref="PrevKey"/>, so goals of one kind and family share
/// one progress. Every read hits the store; every write stores at once and raises <see cref="OnChange"/>.
/// </summary>
public class Mission
{
    /// <summary>The most progress a goal holds, and the largest target or reward the formulas give.</summary>
    public const long MaxProgress = 999_999_999_999;

    /// <summary>Kind of activity counted.</summary>
    public MissionType type;
    /// <summary>Target amount at the start of the scaling.</summary>
    public int baseAmount;
    /// <summary>Coin reward at the start of the scaling.</summary>
    public int baseReward;

    /// <summary>Raised when the progress, the taken flag or the step changes.</summary>
    public event Action? OnChange;

    /// <summary>The target to reach.</summary>
    public virtual long GetAmount() => 99999;

    /// <summary>The coins paid when collected.</summary>
    public virtual long GetReward() => 0;

    /// <summary>Prefix of this goal's store keys.</summary>
    public virtual string PrevKey => "TypeOfMission_" + type;

    /// <summary>Collected already (only daily missions remember it).</summary>
    public virtual bool IsTook { get => false; set { } }

    /// <summary>Progress towards <see cref="GetAmount"/>, kept as decimal text; held to 0 … <see cref="MaxProgress"/>.</summary>
    public long Progress
    {
        get
        {
            string key = PrevKey + "_Progress";
            string text = UserData.Store.GetString(key, "0");
            if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v)) return Math.Clamp(v, 0, MaxProgress);
            Log.Warning("Value bị lỗi format, trả về 0");
            return 0;
        }
        set
        {
            UserData.Store.SetString(PrevKey + "_Progress", Math.Clamp(value, 0, MaxProgress).ToString(CultureInfo.InvariantCulture));
            RaiseChange();
        }
    }

    public virtual void SetMissionProgress(long value) => Progress = value;

    /// <summary>Adds <paramref name="amount"/> (saturating at <see cref="MaxProgress"/>).</summary>
    public virtual void UpdateMissionProgress(long amount) => Progress = Math.Clamp(amount, -MaxProgress, MaxProgress) + Progress;

    public virtual bool CanReward() => Progress >= GetAmount();

    /// <summary>Pays <see cref="GetReward"/> coins.</summary>
    public virtual void TakeReward() => UserData.Coin += GetReward();

    protected void RaiseChange() => OnChange?.Invoke();

    /// <summary>Forgets every screen's subscription (a new scene binds its own).</summary>
    internal void ClearSubscribers() => OnChange = null;

    /// <summary>The sprite named for the kind; "" for a kind outside the list.</summary>
    public string SpriteName => MissionTexts.SpriteName(type);

    /// <summary>What the goal asks, with its target.</summary>
    public string Description => MissionTexts.Description(type, GetAmount());

    /// <summary>truncate(<paramref name="value"/>) held to 0 … <see cref="MaxProgress"/> (an overflowing product reads as the cap).</summary>
    protected static long Truncate(float value) =>
        float.IsNaN(value) || value <= 0 ? 0 : value >= MaxProgress ? MaxProgress : (long)value;
}
