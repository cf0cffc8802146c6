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
    /// body with N points and a push away from the other side; "knock FX FY [player|enemy]" gives it a stunning push;
    /// "stun SECONDS [player|enemy]" stuns it without a push; "die [player|enemy]" bursts the spider at once;
    /// "dissolve [player|enemy]" dissolves it as a hazard does; "teleport X Y" takes the player through a portal; "item KIND" gives the player an item's effect as if it
    /// had picked one up.
    /// "enemy" is the enemy nearest the player.
    /// </summary>
    /// <summary>The largest hit a script may deal, points.</summary>
    public const float MaxHurt = 1_000_000;
    /// <summary>The largest push a script may give, each way: far more than any blast, and still a finite flight.</summary>
    public const float MaxKnock = 10_000;
    /// <summary>The longest stun a script may give, seconds.</summary>
    public const float MaxStun = 60;
    /// <summary>How far from the arena's centre a script may send the player, units each way.</summary>
    public const float MaxTeleport = 10_000;

    public static void RegisterVerbs(ScriptCommands commands, Scene scene)
    {
        var who = ScriptValue.Word("WHO", "player", "enemy").Optional();
        commands.Register("hurt", "hurt N [player|enemy]", a =>
        {
            float damage = Number(a[0]);
            if (damage < 0) throw new FormatException($"'{a[0]}' is not a damage");
            var victim = Victim(a.Length > 1 ? a[1] : "player");
            var part = victim?.health?.GetComponent<SpiderPart>();
            part?.Damage(damage, new Vector3(victim!.IsPlayer ? -30 : 30, 40, 0), new Vector3(victim.GetPosition(), 0), false, null, true);
        }, ScriptValue.Number("N", 0, MaxHurt), who);
        commands.Register("knock", "knock FX FY [player|enemy]", a =>
        {
            var force = new Vector3(Number(a[0]), Number(a[1]), 0);
            var victim = Victim(a.Length > 2 ? a[2] : "player");
            victim?.health?.Impact(force, new Vector3(victim.GetPosition(), 0), true, null);
        }, ScriptValue.Number("FX", -MaxKnock, MaxKnock), ScriptValue.Number("FY", -MaxKnock, MaxKnock), who);
        commands.Register("stun", "stun SECONDS [player|enemy]", a =>
            Victim(a.Length > 1 ? a[1] : "player")?.health?.StunSpider(MathF.Max(0f, Number(a[0]))),
            ScriptValue.Number("SECONDS", 0, MaxStun), who);
        commands.Register("item", "item Heal|Freeze|AmmoRestore|Immortal|MoveSpeed", a =>
        {
            if (!Enum.TryParse<Item.InGameItem.ItemType>(a[0], ignoreCase: false, out var type) || !Enum.IsDefined(type))
                throw new FormatException($"'{a[0]}' is not an item");
            Victim("player")?.TakeItem(type);
        }, ScriptValue.Word("KIND", Enum.GetNames<Item.InGameItem.ItemType>()));
        commands.Register("teleport", "teleport X Y", a =>
        {
            var player = Victim("player");
            var exit = new Vector2(Number(a[0]), Number(a[1]));
            ((Interfaces.ITeleportable?)player?.health)?.Teleport(exit, Vector2.UnitY, player!.GetPosition() + new Vector2(0, 12));
        }, ScriptValue.Number("X", -MaxTeleport, MaxTeleport), ScriptValue.Number("Y", -MaxTeleport, MaxTeleport));
        commands.Register("dissolve", "dissolve [player|enemy]", a => Victim(a.Length > 0 ? a[0] : "player")?.health?.Disintegrate(false), who);
        commands.Register("die", "die [player|enemy]", a => Victim(a.Length > 0 ? a[0] : "player")?.health?.TestDie(), who);
    }

    static float Number(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
        ? v : throw new FormatException($"'{s}' is not a number");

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
            .Add("web", p => Web(p))
            .Add("goal", p => Goal(p))
            .Add("plan", p => EnemyProbe.Plan(p));
        probe.Set("spiders", () => Living(scene));
        probe.Set("pointers", () => Pointers(scene));
    }

    // the gold pointers to the enemies left once the points are in: where each is drawn and the distance it reads
    static List<object> Pointers(Scene scene)
    {
        var list = new List<object>();
        foreach (var root in scene.Roots)
            if (root.IsAlive() && root.GetComponent<SpiderController>() is { } spider
                && spider.GetComponentInChildren<TextPrompts>() is { Hunted: true } label)
                list.Add(new { x = Round(label.LabelPosition.X), y = Round(label.LabelPosition.Y), text = label.Text });
        return list;
    }

    // the goal of an autoplayed player's planner; null when the spider holds still or has no brain running
    static object? Goal(SpiderController p)
    {
        var planner = p.GetComponentInChildren<Orlith.Spider.SpiderBrain.SpiderMoveHelper>();
        if (planner == null || !planner.Owner.ActiveInHierarchy || !planner.moveQueue) return null;
        return new { x = Round(planner.TargetMovePosition.X), y = Round(planner.TargetMovePosition.Y) };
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

    // one per thread: arenas probed side by side on other threads fill their own
    [ThreadStatic] static List<SpiderController>? foundOfThread;
    static List<SpiderController> found => foundOfThread ??= new();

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
        found.Clear();
        return list;
    }

    static double Round(float v) => Math.Round(v, 2);
}
