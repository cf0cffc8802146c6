using System.Numerics;
using Orlith.Engine.Scene;
using Orlith.Spider;

namespace Orlith.Map;

/// <summary>
/// Brings back a living spider that has left the arena altogether (flung past its walls or its roof): without this
/// a match could never end. It is the last resort, not the end of a climb: every surface a spider can reach lies
/// inside the level bounds. It goes through the spider's own teleport (a fade and a flash where it vanishes and
/// where it comes back) to a spawn point of the map, the player's for the player, an enemy spawn for the others.
/// </summary>
public sealed class LevelBoundsGuard : Component
{
    /// <summary>How far outside the level bounds a spider may go before it is brought back, world units.</summary>
    public const float Margin = 60f;
    /// <summary>Seconds of game time between checks.</summary>
    public const float CheckInterval = 0.5f;

    Map? map;
    Action<SpiderController>? checkOne;

    protected override void OnStart()
    {
        map = GetComponentInParent<Map>();
        checkOne = CheckSpider;
        ScheduleRepeating(CheckAll, CheckInterval, CheckInterval);
    }

    void CheckAll()
    {
        if (!map.IsAlive()) return;
        Scene.ForEachActiveComponent(checkOne!);
        CheckWeapons();
        CheckObstacles();
    }

    /// <summary>A loose block knocked out of the arena (a gravity-free hall lets one fly far) or into the rock dissolves.</summary>
    void CheckObstacles()
    {
        var b = map!.GetLevelBound();
        foreach (var o in Platform.HazardRegistry.Of(Scene).Obstacles)
        {
            if (o.IsDisintegrating) continue;
            Vector2 p = o.Owner.Position;
            bool outside = p.X < b.Min.X - Margin || p.X > b.Max.X + Margin || p.Y < b.Min.Y - Margin || p.Y > b.Max.Y + Margin;
            if (outside || Scene.Physics.OverlapPoint(p, Orlith.Weapon.WeaponLayers.FixedRock) != null) o.Dissolve();
        }
    }

    // room for more free weapons than a fight holds (the cap, and one dropped by every spider): it never grows mid-fight
    readonly List<Orlith.Weapon.Weapon> freeWeapons = new(16);

    /// <summary>
    /// A free weapon knocked or thrown into the rock (a spider pressed into a corner throws from inside the wall) or
    /// out of the arena could never be picked up again, yet the spiders would keep going for it and the spawner would
    /// count it as on the field: it dissolves, and the spawner brings a fresh one in its place.
    /// </summary>
    void CheckWeapons()
    {
        var list = Orlith.Weapon.WeaponSpawnedManager.gInstance;
        if (list == null) return;
        list.GetCanPickupWeapons(freeWeapons);
        var b = map!.GetLevelBound();
        foreach (var w in freeWeapons)
        {
            Vector2 p = w.Owner.Position;
            bool outside = p.X < b.Min.X - Margin || p.X > b.Max.X + Margin || p.Y < b.Min.Y - Margin || p.Y > b.Max.Y + Margin;
            if (outside || Scene.Physics.OverlapPoint(p, Orlith.Weapon.WeaponLayers.FixedRock) != null) w.Disintegrate(false);
        }
        freeWeapons.Clear();
    }

    void CheckSpider(SpiderController spider)
    {
        if (spider.IsDead() || spider.bodyRigidbody2D == null) return;
        var b = map!.GetLevelBound();
        Vector2 p = spider.GetPosition();
        if (p.X >= b.Min.X - Margin && p.X <= b.Max.X + Margin && p.Y >= b.Min.Y - Margin && p.Y <= b.Max.Y + Margin) return;
        Vector2 home = spider.IsPlayer ? map.GetPlayerSpawnPosition() : EnemySpawnPosition(map);
        // shown as a portal trip: it fades out in a flash and comes back at the spawn point in another
        spider.Teleport(home, Vector2.Zero, home);
    }

    Vector2 EnemySpawnPosition(Map m)
    {
        var spawns = m.EnemySpawns;
        if (spawns == null || spawns.Children.Count == 0) return m.GetPlayerSpawnPosition();
        return spawns.Children[Scene.Random.Next(0, spawns.Children.Count)].Position;
    }
}
