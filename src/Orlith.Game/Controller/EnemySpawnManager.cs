using Orlith.Engine.Scene;
using Orlith.Spider;

namespace Orlith.Controller;

/// <summary>
/// The list of the match's enemies. The spawner that brings them into the arena arrives later; this holds the
/// list the match controller and the player's queries read.
/// </summary>
public sealed class EnemySpawnManager : Singleton<EnemySpawnManager>
{
    readonly List<SpiderController> enemies = new();

    /// <summary>Most enemies on the field at once.</summary>
    public int MaxEnemy = 2;

    public void AddToList(SpiderController enemy) { if (!enemies.Contains(enemy)) enemies.Add(enemy); }

    /// <summary>Every enemy added this match (some may be gone).</summary>
    public IReadOnlyList<SpiderController> GetEnemyList => enemies;

    /// <summary>Enemies that still exist and are not dead.</summary>
    public int GetAliveEnemyCount
    {
        get
        {
            int n = 0;
            foreach (var e in enemies) if (e.IsAlive() && !e.IsDead()) n++;
            return n;
        }
    }

    /// <summary>Destroys every enemy and empties the list.</summary>
    public void DestroyAll()
    {
        foreach (var e in enemies) if (e.IsAlive()) Scene.Destroy(e.Owner);
        enemies.Clear();
    }
}
