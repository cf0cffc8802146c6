using System.Collections;
using System.Numerics;
using Orlith.Engine;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Engine.Time;
using Orlith.Map;
using Orlith.Spider;
using Brain = Orlith.Spider.SpiderBrain.SpiderBrain;

namespace Orlith.Controller;

/// <summary>
/// A map's enemy spawner; its direct children are the enemy spawn points. While spawning is on it checks every
/// 2 s of game time whether another enemy may come, and stages each entrance: the warning at a point, the enemy
/// made there but hidden and frozen, revealed 3 s later and set to fight 1 s after that.
/// </summary>
public sealed class EnemySpawnController : Component, IEnemySpawner
{
    /// <summary>Seconds of game time between two spawn checks.</summary>
    public const float CheckEvery = 2f;
    /// <summary>Seconds of game time from the warning to the enemy's appearance.</summary>
    public const float RevealDelay = 3f;
    /// <summary>Seconds of game time from the appearance to the first move.</summary>
    public const float FightDelay = 1f;

    /// <summary>Passed to the match controller: the newcomer's death scores match points.</summary>
    public bool pushEventDie = true;
    /// <summary>The warning made at the spawn point as an enemy is about to enter.</summary>
    public Template? preSpawnFX;
    public bool canSpawn;
    /// <summary>Child index of the point used last; −1 before the first spawn.</summary>
    public int lastSpawnIndex = -1;
    /// <summary>Game time of the last spawn check, seconds.</summary>
    public float lastSpawnTime;

    protected override void OnStart() => SpawnPointMarkers.Hide(Owner);

    public void StartSpawn(bool canSpawn) => this.canSpawn = canSpawn;

    protected override void OnUpdate()
    {
        if (!canSpawn) return;
        float now = Clock.Time;
        if (now < lastSpawnTime + CheckEvery) return;
        lastSpawnTime = now;
        var manager = EnemySpawnManager.gInstance;
        var gc = GameController.gInstance;
        if (manager == null || gc == null) return;
        if (manager.GetAliveEnemyCount >= manager.MaxEnemy) return;
        // once the goal is met no one new comes; the match ends when the last on the field dies
        if (gc.currentMatchPoint >= gc.TargetPoint) return;
        if (Owner.Children.Count == 0) return;
        StartRoutine(spawnEnemy(GetRandomSpawnPosition()));
    }

    /// <summary>A spawn point other than the one used last (the same one only when the map has a single point) and clear of a rising death zone, world units.</summary>
    public Vector3 GetRandomSpawnPosition()
    {
        var points = Owner.Children;
        if (points.Count == 0) return new Vector3(Owner.Position, 0);
        int index = Scene.Random.Next(0, points.Count);
        while (points.Count > 1 && index == lastSpawnIndex) index = Scene.Random.Next(0, points.Count);
        index = Orlith.Map.Platform.DeathZone.ClearSpawn(Scene, points, index, lastSpawnIndex);
        lastSpawnIndex = index;
        return new Vector3(points[index].Position, 0);
    }

    /// <summary>One entrance, from the warning to the first move.</summary>
    public IEnumerator spawnEnemy(Vector3 position)
    {
        var at = new Vector2(position.X, position.Y);
        var warning = preSpawnFX != null ? Scene.Instantiate(preSpawnFX, null, at) : null;
        var gc = GameController.gInstance;
        if (gc == null) yield break;
        var spider = gc.SpawnEnemy(position, pushEventDie);
        if (warning?.GetComponent<EnemyEntranceEffect>() is { } effect && spider.spiderSkinController != null)
            effect.SetColor(spider.spiderSkinController.spiderColor);
        spider.Owner.SetActive(false);
        spider.Freeze(false);
        yield return Wait.Seconds(RevealDelay);
        if (!spider.IsAlive()) yield break;
        spider.Owner.SetActive(true);
        spider.DeFreeze();
        yield return Wait.Seconds(FightDelay);
        if (!spider.IsAlive()) yield break;
        spider.GetComponentInChildren<Brain>()?.StartFighting();
    }

    /// <summary>Puts the enemy and player spawners on every map's spawn-point containers as it is built.</summary>
    public static void AddToMaps(Scene scene)
    {
        var warning = EnemyEntranceEffect.CreateTemplate();
        MapBuildHooks.Of(scene).OnMapBuilt(map =>
        {
            if (map.EnemySpawns != null && map.EnemySpawns.GetComponent<EnemySpawnController>() == null)
            {
                var spawner = map.EnemySpawns.AddComponent<EnemySpawnController>();
                spawner.preSpawnFX = warning;
                if (map.EnemySpawns.Children.Count < 2) Log.Warning($"map {map.id}: fewer than two enemy spawn points; enemies may enter at the same point twice");
            }
            if (map.PlayerSpawns != null && map.PlayerSpawns.GetComponent<PlayerSpawnController>() == null)
                map.PlayerSpawns.AddComponent<PlayerSpawnController>();
        });
    }
}
