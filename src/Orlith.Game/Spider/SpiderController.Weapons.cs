using Orlith.Controller;
using Orlith.Engine.Scene;

namespace Orlith.Spider;

public sealed partial class SpiderController
{
    static readonly SpiderController?[] noEnemies = [null];
    readonly SpiderController?[] playerAsEnemy = [null];

    /// <summary>The held weapon, or null.</summary>
    public Weapon.Weapon? GetCurrentWeapon() => weaponManager != null && weaponManager.IsArmed ? weaponManager.equippedWeapon : null;

    /// <summary>
    /// Whom this spider fights: for the player's spider the match's enemies, for an enemy the player alone (the one
    /// element may be null).
    /// </summary>
    public IReadOnlyList<SpiderController?> GetEnemyPools()
    {
        if (IsPlayer) return EnemySpawnManager.gInstance?.GetEnemyList ?? (IReadOnlyList<SpiderController?>)noEnemies;
        playerAsEnemy[0] = GameController.gInstance?.player;
        return playerAsEnemy;
    }

    /// <summary>The nearest living, active spider of <see cref="GetEnemyPools"/>; the first of equally near ones; null when none.</summary>
    public SpiderController? GetNearestEnemy()
    {
        var pool = GetEnemyPools();
        SpiderController? best = null;
        float bestDistance = float.MaxValue;
        var here = GetPosition();
        for (int i = 0; i < pool.Count; i++)
        {
            var e = pool[i];
            if (!e.IsAlive() || e == this || !e!.IsActiveAndEnabled || e.IsDead()) continue;
            float d = System.Numerics.Vector2.Distance(here, e.GetPosition());
            if (d < bestDistance)
            {
                best = e;
                bestDistance = d;
            }
        }
        return best;
    }
}
