using System.Globalization;
using System.Numerics;
using Orlith.Controller;
using Orlith.Engine.Host;
using Orlith.Engine.Scene;

namespace Orlith.Spider;

/// <summary>The spiders' readings in the harness dump: the player's state and web, and every living spider.</summary>
public static class SpiderProbe
{
    public static void Register(GameHost host)
    {
        Register(host.Probe, host.Scene);
        RegisterVerbs(host.Commands, host.Scene);
    }

    /// <summary>
    /// Verbs that hurt a spider the way a weapon does, for demos and replays: "hurt N [player|enemy]" hits the
    /// body with N points and a push away from the other side; "die [player|enemy]" bursts the spider at once.
    /// "enemy" is the enemy nearest the player.
    /// </summary>
    public static void RegisterVerbs(ScriptCommands commands, Scene scene)
    {
        commands.Register("hurt", 1, "hurt N [player|enemy]", a =>
        {
            float damage = float.TryParse(a[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float d) && float.IsFinite(d) && d >= 0
                ? d : throw new FormatException($"'{a[0]}' is not a damage");
            var victim = Victim(a.Length > 1 ? a[1] : "player");
            var part = victim?.health?.GetComponent<SpiderPart>();
            part?.Damage(damage, new Vector3(victim!.IsPlayer ? -30 : 30, 40, 0), new Vector3(victim.GetPosition(), 0), false, null, true);
        });
        commands.Register("die", a => Victim(a.Length > 0 ? a[0] : "player")?.health?.TestDie());
    }

    static SpiderController? Victim(string who) => who switch
    {
        "player" => GameController.gInstance?.player is { } p && p.IsAlive() ? p : null,
        "enemy" => GameController.gInstance?.player is { } p && p.IsAlive() ? p.GetNearestEnemy() : null,
        _ => throw new FormatException($"expected player or enemy, got '{who}'"),
    };

    public static void Register(Probe probe, Scene scene)
    {
        probe.FindGroup<SpiderController>("player")?
            .Add("stunned", p => p.State.Stunned)
            .Add("immortal", p => p.State.Immortal)
            .Add("frozen", p => p.State.Frozen)
            .Add("web", p => Web(p));
        probe.Set("spiders", () => Living(scene));
    }

    static object? Web(SpiderController p)
    {
        var web = p.webMaker;
        if (web == null) return null;
        var anchor = web.Anchor;
        if (anchor == null) return null;
        return new
        {
            connected = web.IsConnected,
            x = Round(anchor.Position.X),
            y = Round(anchor.Position.Y),
        };
    }

    static readonly List<SpiderController> found = new();

    static List<object> Living(Scene scene)
    {
        found.Clear();
        foreach (var root in scene.Roots)
            if (root.IsAlive() && root.GetComponent<SpiderController>() is { } spider) found.Add(spider);
        var list = new List<object>(found.Count);
        foreach (var s in found)
        {
            var at = s.GetPosition();
            list.Add(new { x = Round(at.X), y = Round(at.Y), health = Round(s.health?.CurrentHealth ?? 0), dead = s.IsDead(), isPlayer = s.IsPlayer });
        }
        return list;
    }

    static double Round(float v) => Math.Round(v, 2);
}
