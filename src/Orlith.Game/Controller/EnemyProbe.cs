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
                });
            }
            return list;
        });
    }

    static double Round(float v) => Math.Round(v, 2);
}
