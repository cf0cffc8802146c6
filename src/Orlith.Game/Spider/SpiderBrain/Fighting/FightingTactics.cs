using Orlith.Engine;
using Orlith.Engine.Content;
using Orlith.Engine.Scene;
using Orlith.Weapon;

namespace Orlith.Spider.SpiderBrain.Fighting;

/// <summary>
/// How the AI fights with each weapon type (content/ai/fighting.json): the fire pattern and whether it jumps, and
/// webs after the jump, before an attack. One helper per entry is put on every spider's brain; a type the file
/// does not name fights with the base values.
/// </summary>
public sealed class FightingTactics : IContentChecked
{
    public const string File = "ai/fighting.json";

    public List<WeaponTactic> helpers { get; set; } = new();

    /// <summary>A weapon type named twice keeps its first entry; the second is left out with a warning.</summary>
    public void Check(ContentChecker check)
    {
        if (!check.Count("$.helpers", helpers.Count, 0, 256)) return;
        var seen = new HashSet<WeaponType>();
        helpers = check.Entries("$.helpers", helpers, (h, at) =>
        {
            if (!seen.Add(h.type)) check.Error($"{at}.type", $"{h.type} has a helper already");
        });
    }

    /// <summary>The tactics every spider of <paramref name="scene"/> is built with (none loaded: every type fights with the base values).</summary>
    public static FightingTactics Of(Scene scene) => scene.GetOrAddService(() => new FightingTactics());

    /// <summary>The file, or no entries when it is missing or broken (the problem is logged).</summary>
    public static FightingTactics Load(ContentLoader content)
    {
        if (!content.Exists(File))
        {
            Log.Warning($"{File}: not found, every weapon fights with the base tactics");
            return new FightingTactics();
        }
        return content.TryLoad<FightingTactics>(File) ?? new FightingTactics();
    }
}

/// <summary>One weapon type's tactics.</summary>
public sealed class WeaponTactic
{
    public WeaponType type { get; set; }
    public WeaponAttackType attackType { get; set; } = WeaponAttackType.TriggerAttack;
    public bool canJumpShot { get; set; }
    public bool canWebMakerShot { get; set; }

    public void ApplyTo(SpiderFightingHelper helper)
    {
        helper.type = type;
        helper.attackType = attackType;
        helper.canJumpShot = canJumpShot;
        helper.canWebMakerShot = canWebMakerShot;
    }
}
