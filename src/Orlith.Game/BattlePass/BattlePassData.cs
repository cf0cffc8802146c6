/*
 * Holds the battle pass content, checks it, and turns each reward's JSON into the right reward
 * class. BattlePassRewardConverter builds the reward objects first and throws on a wrong type name
 * or a missing number. Check then walks the finished lists and reports ranges, order and
 * duplicates through the ContentChecker, carrying on past a bad entry. BattlePassManager and the
 * storage keys of missions and rewards rely on these rules: list position gives the pass level,
 * and each kind appears once per week or level.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Orlith.Engine.Content;
using Orlith.Equipment;

namespace Orlith.BattlePass;

/// <summary>
/// The pass's content ("battlepass/battlepass.json"): the missions of weeks 1-4 and, per pass level, the rewards
/// collectable there. Points are read capped at 4900, so level 49 is the last that can be reached.
/// </summary>
public sealed class BattlePassData : IContentChecked
{
    public const string File = "battlepass/battlepass.json";
    public const int Weeks = 4, MaxLevel = 49, MaxMissionsPerWeek = 12, MaxRewardsPerLevel = 4;

    /// <summary>
    /// Check builds its error paths from these four names ("$.missionsWeek" plus the week number),
    /// so a renamed field needs the same change there.
    /// </summary>
    public List<BattlePassMission> missionsWeek1 = new();
    public List<BattlePassMission> missionsWeek2 = new();
    public List<BattlePassMission> missionsWeek3 = new();
    public List<BattlePassMission> missionsWeek4 = new();
    /// <summary>One entry per pass level, level 1 first.</summary>
    public List<BattlePassRewardLevel> battlePassRewardsLevels = new();

    /// <summary>The missions of week <paramref name="week"/> (1-4); none for another.</summary>
    public List<BattlePassMission> MissionsOf(int week) => week switch
    {
        1 => missionsWeek1,
        2 => missionsWeek2,
        3 => missionsWeek3,
        4 => missionsWeek4,
        _ => [],
    };

    public void Check(ContentChecker check)
    {
        for (int w = 1; w <= Weeks; w++)
        {
            var list = MissionsOf(w);
            string at = $"$.missionsWeek{w}";
            if (list == null) { check.Error(at, "must be a list"); continue; }
            if (!check.Count(at, list.Count, 1, MaxMissionsPerWeek)) continue;
            for (int i = 0; i < list.Count; i++)
            {
                var m = list[i];
                if (m == null) { check.Error($"{at}[{i}]", "must be a mission, not null"); continue; }
                // weekOrder is part of the mission's storage key. A kill mission in week 2's list
                // with weekOrder 1 would read and clear "BattlePass_Week1_Kill", week 1's
                // progress.
                if (m.weekOrder != w) check.Error($"{at}[{i}].weekOrder", $"is {m.weekOrder} in week {w}'s list");
                if (!Enum.IsDefined(m.type)) check.Error($"{at}[{i}].type", "is not a pass mission kind");
                // The lower bound matters: progress starts at 0 and a mission is met when progress
                // >= Amount, so an Amount of 0 would be collectable at once.
                check.Whole($"{at}[{i}].Amount", m.Amount, 1, 10_000);
                check.Whole($"{at}[{i}].Reward", m.Reward, 1, 4900);
            }
            // Progress is stored per week and type, so two missions of one type would count and be
            // collected as one. The selector dereferences each entry, hence the skip when the list
            // holds a null, already reported above.
            if (!list.Contains(null!)) check.Unique(at, list, m => m.type, "type");
        }
        if (battlePassRewardsLevels == null) { check.Error("$.battlePassRewardsLevels", "must be a list"); return; }
        if (!check.Count("$.battlePassRewardsLevels", battlePassRewardsLevels.Count, 1, 50)) return;
        for (int i = 0; i < battlePassRewardsLevels.Count; i++)
        {
            string at = $"$.battlePassRewardsLevels[{i}].rewardsFree";
            // A null level entry and a null rewardsFree both end up as null here and get the same
            // error.
            var rewards = battlePassRewardsLevels[i]?.rewardsFree;
            if (rewards == null) { check.Error(at, "must be a list"); continue; }
            if (!check.Count(at, rewards.Count, 0, MaxRewardsPerLevel)) continue;
            for (int r = 0; r < rewards.Count; r++)
            {
                var reward = rewards[r];
                string ra = $"{at}[{r}]";
                if (reward == null) { check.Error(ra, "must be a reward, not null"); continue; }
                // RewardsOf finds a level by position, while CanReward compares the reward's own
                // level; a mismatch would show a reward under one level and unlock it at another.
                if (reward.level != i + 1) check.Error($"{ra}.level", $"is {reward.level} in level {i + 1}'s list");
                // With the position rule above, a 50th entry passes only when empty: its rewards
                // would need level 50, over the cap of 49.
                check.Whole($"{ra}.level", reward.level, 1, MaxLevel);
                switch (reward)
                {
                    case BattlePassRewardCoin c: check.Whole($"{ra}.Reward", c.Reward, 1, 1_000_000); break;
                    case BattlePassRewardGem g: check.Whole($"{ra}.Reward", g.Reward, 1, 10_000); break;
                    case BattlePassRewardOutfit o:
                        if (!Enum.IsDefined(o.equipmentType)) check.Error($"{ra}.equipmentType", "is not an equipment kind");
                        check.Whole($"{ra}.EquipmentID", o.EquipmentID, 0, 100_000);
                        break;
                    case BattlePassRewardWeapon wpn: check.Whole($"{ra}.rewardWeaponID", wpn.rewardWeaponID, 0, 100_000); break;
                }
            }
            // Two coin rewards at level 3 would share "BattlePassReward_Level3_Coin_IsTook", so
            // collecting one would mark both taken.
            if (!rewards.Contains(null!)) check.Unique(at, rewards, r => r.type, "type");
        }
    }
}

/// <summary>The rewards of one pass level.</summary>
public sealed class BattlePassRewardLevel
{
    public List<BattlePassReward> rewardsFree = new();
}

/// <summary>Reads a reward as the kind its "type" names; every other field is that kind's own.</summary>
public sealed class BattlePassRewardConverter : JsonConverter<BattlePassReward>
{
    public override BattlePassReward? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Parsing the whole value first lets "type" stand anywhere in the object and leaves the
        // reader at the value's end, as the serializer requires.
        using var doc = JsonDocument.ParseValue(ref reader);
        var e = doc.RootElement;
        if (e.ValueKind != JsonValueKind.Object) throw new JsonException("a reward is an object");
        // TryParse also accepts numeric text, so "7" would parse to an undefined kind; IsDefined
        // turns it away. A missing or non-string type arrives as null and fails too.
        var kind = Enum.TryParse<BattlePassRewardType>(Text(e, "type"), ignoreCase: false, out var k) && Enum.IsDefined(k)
            ? k : throw new JsonException("a reward's type is Coin, Gem, Outfit or Weapon");
        // Only the four defined kinds get this far, so the default arm means Weapon.
        BattlePassReward r = kind switch
        {
            BattlePassRewardType.Coin => new BattlePassRewardCoin { Reward = Int(e, "Reward") },
            BattlePassRewardType.Gem => new BattlePassRewardGem { Reward = Int(e, "Reward") },
            BattlePassRewardType.Outfit => new BattlePassRewardOutfit
            {
                equipmentType = Enum.TryParse<EquipmentType>(Text(e, "equipmentType"), false, out var t) && Enum.IsDefined(t)
                    ? t : throw new JsonException("an outfit's equipmentType is Hat, Coat, Gloves or Shoes"),
                EquipmentID = Int(e, "EquipmentID"),
            },
            _ => new BattlePassRewardWeapon { rewardWeaponID = Int(e, "rewardWeaponID") },
        };
        r.level = Int(e, "level");
        r.type = kind;
        return r;
    }

    static string? Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws its own exception on a non-number.
    /// Values such as 1.5 or 3000000000 fail the conversion and end in the JsonException.
    /// </summary>
    static int Int(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)
            ? i : throw new JsonException($"a reward's {name} is a whole number");

    public override void Write(Utf8JsonWriter writer, BattlePassReward value, JsonSerializerOptions options) =>
        throw new NotSupportedException("pass rewards are content: read, never written");
}
