using Orlith.Engine.Scene;
using Orlith.Spider;

namespace Orlith.Controller;

/// <summary>
/// The list of every enemy spider made in this match (and earlier ones until purged), with the counts the match
/// flow and the player's queries read. An entry is absent (destroyed), dead, or alive; an alive enemy may still be
/// inactive while it makes its entrance. The list only refers to the spiders: the scene owns them.
/// </summary>
public sealed class EnemySpawnManager : Singleton<EnemySpawnManager>
{
    readonly List<SpiderController> _enemyList = new();

    /// <summary>Most enemies alive at once; the match controller sets 2 for every match it builds.</summary>
    public int MaxEnemy = 3;

    static bool Absent(SpiderController? e) => !e.IsAlive();

    /// <summary>A new array of every entry in list order, absent and dead ones included.</summary>
    public SpiderController[] GetEnemyList => _enemyList.ToArray();

    /// <summary>The same entries as <see cref="GetEnemyList"/> without a copy, for queries made every physics step.</summary>
    public IReadOnlyList<SpiderController> EnemyListView => _enemyList;

    /// <summary>A new array of the entries that exist, are active and enabled, and are not dead (enemies in their entrance are not).</summary>
    public SpiderController[] GetAliveEnemyList
    {
        get
        {
            var list = new List<SpiderController>();
            GetAliveEnemies(list);
            return list.ToArray();
        }
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with what <see cref="GetAliveEnemyList"/> holds, without allocating.</summary>
    public void GetAliveEnemies(List<SpiderController> into)
    {
        into.Clear();
        foreach (var e in _enemyList)
            if (!Absent(e) && e.Enabled && e.Owner.ActiveInHierarchy && !e.IsDead()) into.Add(e);
    }

    /// <summary>Entries that exist and are not dead, active or not: enemies in their entrance count.</summary>
    public int GetAliveEnemyCount
    {
        get
        {
            int n = 0;
            foreach (var e in _enemyList) if (!Absent(e) && !e.IsDead()) n++;
            return n;
        }
    }

    /// <summary>Another enemy may enter.</summary>
    public bool CanSpawn => GetAliveEnemyCount < MaxEnemy;

    /// <summary>Purges absent and dead entries, then appends <paramref name="spider"/> unless it is listed already.</summary>
    public void AddToList(SpiderController spider)
    {
        _enemyList.RemoveAll(e => Absent(e) || e.IsDead());
        if (!_enemyList.Contains(spider)) _enemyList.Add(spider);
    }

    /// <summary>Removes the spider found on <paramref name="spiderObject"/> or among its children.</summary>
    public void RemoveFromList(SceneObject spiderObject)
    {
        var spider = spiderObject.GetComponentInChildren<SpiderController>();
        if (spider != null) _enemyList.Remove(spider);
    }

    /// <summary>Destroys every enemy that still exists. The entries stay until the next <see cref="AddToList"/> purges them.</summary>
    public void DestroyAll()
    {
        foreach (var e in _enemyList) if (!Absent(e)) Scene.Destroy(e.Owner);
    }
}
