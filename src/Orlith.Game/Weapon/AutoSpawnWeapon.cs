using System.Collections;
using System.Numerics;
using Orlith.Data;
using Orlith.Engine.Scene;
using Orlith.Engine.Time;
using Orlith.Map;

namespace Orlith.Weapon;

/// <summary>
/// A fixed weapon spawner of the training arena: one catalogue weapon on its own spot, made again (announced,
/// then shown 3 s later) once the last one has been carried away or destroyed, at most every
/// <see cref="spawnDelay"/> seconds of game time. The weapon is made as a child of the spawner and gets level 0
/// everywhere (the template's own levels, when it carries any).
/// </summary>
public sealed class AutoSpawnWeapon : Component, IAutoWeaponSpawner
{
    /// <summary>Catalogue id of the weapon.</summary>
    public int weaponID;
    /// <summary>Shortest time between two spawns, seconds.</summary>
    public float spawnDelay = 5f;
    /// <summary>The last weapon must be this far from the spawner before another comes, units.</summary>
    public float distanceRespawn = 20f;
    public Weapon? lastWeapon;
    public Template? preSpawnFX;
    /// <summary>Game time of the last spawn, seconds.</summary>
    public float lastTimeSpawn;

    public bool CanSpawn { get; set; }

    protected override void OnUpdate()
    {
        if (!CanSpawn) return;
        float now = Clock.Time;
        if (now < lastTimeSpawn + spawnDelay) return;
        // still on its spot: nobody has taken it yet
        if (lastWeapon.IsAlive() && Vector2.Distance(lastWeapon!.Owner.Position, Owner.Position) < distanceRespawn) return;
        var template = GameplayData.GetWeapon(weaponID)?.Template;
        if (template == null) return;
        lastTimeSpawn = now;
        StartRoutine(SpawnWeapon(template));
    }

    IEnumerator SpawnWeapon(Template template)
    {
        if (preSpawnFX != null) Scene.Instantiate(preSpawnFX, Owner.Parent, Owner.Position);
        var made = Scene.Instantiate(template, Owner, Owner.Position, WeaponSpawnerController.SpawnRotation);
        lastWeapon = made.GetComponent<Weapon>();
        made.SetActive(false);
        yield return Wait.Seconds(WeaponSpawnerController.AnnounceSeconds);
        if (made.IsAlive()) made.SetActive(true);
    }
}
