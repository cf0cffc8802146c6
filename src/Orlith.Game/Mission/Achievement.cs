using Orlith.Controller;

namespace Orlith.Mission;

/// <summary>
/// A permanent goal that steps up each time it is collected: its target and reward grow, and its progress keeps
/// counting on towards the next, larger target.
/// </summary>
public sealed class Achievement : Mission
{
    /// <summary>The highest step a read returns: the target's sum takes a step's count of terms, and a planted step must not stall the game.</summary>
    public const int MaxStep = 200;

    public override string PrevKey => "Achievement_" + type;

    public override bool IsTook { get => false; set { } }

    /// <summary>How many times it has been collected.</summary>
    public int CurrentStep
    {
        get => Math.Clamp(UserData.Store.GetInt(PrevKey + "_Step", 0), 0, MaxStep);
        set => UserData.Store.SetInt(PrevKey + "_Step", Math.Clamp(value, 0, MaxStep));
    }

    /// <summary>truncate(baseAmount × S), S the single-precision sum of 1.2^step taken step + 1 times.</summary>
    public override long GetAmount()
    {
        int step = CurrentStep;
        float term = MathF.Pow(1.2f, step);
        float sum = 0f;
        for (int i = 0; i <= step; i++) sum += term;
        return Truncate(baseAmount * sum);
    }

    /// <summary>truncate(baseReward × 1.1^step).</summary>
    public override long GetReward() => Truncate(baseReward * MathF.Pow(1.1f, CurrentStep));

    /// <summary>Pays the current reward and steps up; the progress stays.</summary>
    public override void TakeReward()
    {
        base.TakeReward();
        CurrentStep += 1;
        RaiseChange();
    }
}
