using Orlith.Engine.Host;
using Orlith.Engine.Scene;

namespace Orlith.Spider;

/// <summary>The spiders' readings in the harness dump: the player's state and web, and every living spider.</summary>
public static class SpiderProbe
{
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
