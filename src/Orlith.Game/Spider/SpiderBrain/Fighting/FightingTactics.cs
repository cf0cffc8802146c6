using Orlith.Engine;
using Orlith.Engine.Content;
using Orlith.Engine.Scene;
using Orlith.Weapon;

namespace Orlith.Spider.SpiderBrain.Fighting;

/// <summary>
/// How the AI fights with each weapon type (content/ai/fighting.json): the helper class that fights with it, the
/// fire pattern and whether it jumps, and webs after the jump, before an attack. One helper per entry is put on every spider's brain; a type the file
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
            if (h.helper is { } name && !HelperClasses.ContainsKey(name))
                check.Error($"{at}.helper", $"\"{name}\" is not a fighting helper; one of {string.Join(", ", HelperClasses.Keys)}");
        });
    }

    /// <summary>The helper classes a tactic may name, each with how to put one on an object.</summary>
    public static readonly IReadOnlyDictionary<string, Func<SceneObject, SpiderFightingHelper>> HelperClasses = new Dictionary<string, Func<SceneObject, SpiderFightingHelper>>
    {
        [nameof(SpiderFightingHelper)] = o => o.AddComponent<SpiderFightingHelper>(),
        [nameof(GrenadeHelper)] = o => o.AddComponent<GrenadeHelper>(),
        [nameof(MineHelper)] = o => o.AddComponent<MineHelper>(),
        [nameof(ParticleBladeHelper)] = o => o.AddComponent<ParticleBladeHelper>(),
        [nameof(ParticleBlade2Helper)] = o => o.AddComponent<ParticleBlade2Helper>(),
    };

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
    /// <summary>The helper class that fights with this type; the base helper when left out.</summary>
    public string? helper { get; set; }

    /// <summary>Puts this type's helper on <paramref name="o"/> (the base helper for a class the file does not name: the check has refused it).</summary>
    public SpiderFightingHelper AddTo(SceneObject o)
    {
        var h = helper != null && FightingTactics.HelperClasses.TryGetValue(helper, out var make) ? make(o) : o.AddComponent<SpiderFightingHelper>();
        ApplyTo(h);
        return h;
    }

    public void ApplyTo(SpiderFightingHelper helper)
    {
        helper.type = type;
        helper.attackType = attackType;
        helper.canJumpShot = canJumpShot;
        helper.canWebMakerShot = canWebMakerShot;
    }
}
