using Orlith.Engine.Host;
using Orlith.Engine.Scene;
using Orlith.Spider;
using Orlith.Spider.SpiderBrain;

namespace Orlith.Controller;

/// <summary>The enemies in the dump: how many are alive, and for each listed one where it is, its health, its weapon and its move goal.</summary>
public static class EnemyProbe
{
    public static void Register(Probe probe)
    {
        probe.Set("enemyCount", () => EnemySpawnManager.gInstance?.GetAliveEnemyCount ?? 0);
        probe.Set("enemies", () =>
        {
            var manager = EnemySpawnManager.gInstance;
            if (manager == null) return Array.Empty<object>();
            var list = new List<object>();
            foreach (var e in manager.GetEnemyList)
            {
                if (!e.IsAlive()) continue;
                var p = e.GetPosition();
                var weapon = e.GetCurrentWeapon();
                var planner = e.GetComponentInChildren<SpiderMoveHelper>();
                object? goal = planner != null && planner.moveQueue
                    ? new { x = Round(planner.TargetMovePosition.X), y = Round(planner.TargetMovePosition.Y) }
                    : null;
                list.Add(new
                {
                    x = Round(p.X),
                    y = Round(p.Y),
                    health = Round(e.health?.CurrentHealth ?? 0),
                    maxHealth = Round(e.health?.MaxHealth ?? 0),
                    dead = e.IsDead(),
                    armed = weapon != null,
                    weaponType = weapon?.Type.ToString(),
                    goal,
                    plan = Plan(e),
                });
            }
            return list;
        });
    }

    /// <summary>
    /// What a computer-driven spider's brain and planner chose last (the brain's state, the planner's move), so a
    /// long match can be read back from the dump; null for a spider without a running brain.
    /// </summary>
    public static object? Plan(SpiderController spider)
    {
        var brain = spider.GetComponentInChildren<SpiderBrain>();
        if (brain == null || !brain.Owner.ActiveInHierarchy || !brain.isFighting) return null;
        var planner = brain.MoveHelper;
        return new
        {
            state = brain.FightingState.ToString(),
            move = planner?.LastChoice.ToString(),
            escapes = planner?.StuckEscapes ?? 0,
            input = new { x = Round(spider.GetMoveDirection().X), y = Round(spider.GetMoveDirection().Y) },
        };
    }

    static double Round(float v) => Math.Round(v, 2);
}
