using System.Globalization;
using Orlith.Controller;
using Orlith.Equipment;

namespace Orlith.BattlePass;

/// <summary>
/// A reward of a pass level, collectable once the level is reached. Its taken flag lives under
/// "BattlePassReward_Level{level}_{type}_IsTook", so two rewards of one level and type share it.
/// </summary>
[System.Text.Json.Serialization.JsonConverter(typeof(BattlePassRewardConverter))]
public abstract class BattlePassReward
{
    /// <summary>Pass level needed.</summary>
    public int level;
    public BattlePassRewardType type;

    public bool CanReward() => UserData.BattlePassLevel >= level;

    public string PrevKey => string.Create(CultureInfo.InvariantCulture, $"BattlePassReward_Level{level}_{type}");

    public bool IsTook
    {
        get => UserData.Store.GetInt(PrevKey + "_IsTook", 0) == 1;
        set => UserData.Store.SetInt(PrevKey + "_IsTook", value ? 1 : 0);
    }

    /// <summary>Marks the reward taken; each kind then gives its own.</summary>
    public virtual void TakeReward() => IsTook = true;

    /// <summary>What it gives, for the pass screen.</summary>
    public abstract string Description { get; }
}

public sealed class BattlePassRewardCoin : BattlePassReward
{
    public int Reward;
    public override void TakeReward() { base.TakeReward(); UserData.Coin += Reward; }
    public override string Description => string.Create(CultureInfo.InvariantCulture, $"{Reward} coins");
}

public sealed class BattlePassRewardGem : BattlePassReward
{
    public int Reward;
    public override void TakeReward() { base.TakeReward(); UserData.Gem = (int)Math.Min((long)UserData.Gem + Reward, UserData.MaxGem); }
    public override string Description => string.Create(CultureInfo.InvariantCulture, $"{Reward} gems");
}

/// <summary>An outfit piece: <see cref="equipmentType"/> is the piece's kind (the base <see cref="BattlePassReward.type"/> says "outfit").</summary>
public sealed class BattlePassRewardOutfit : BattlePassReward
{
    public EquipmentType equipmentType;
    public int EquipmentID;
    public override void TakeReward() { base.TakeReward(); UserData.UnlockEquipment(equipmentType, EquipmentID); }
    public override string Description =>
        Orlith.Data.GameplayData.GetEquipmentList(equipmentType)?.FirstOrDefault(e => e.id == EquipmentID)?.name ?? equipmentType.ToString();
}

public sealed class BattlePassRewardWeapon : BattlePassReward
{
    public int rewardWeaponID;
    public override void TakeReward() { base.TakeReward(); UserData.UnlockWeapon(rewardWeaponID); }
    public override string Description =>
        Orlith.Data.GameplayData.weaponPool.FirstOrDefault(w => w.WeaponId == rewardWeaponID)?.WeaponName ?? "a weapon";
}
