using System.Numerics;
using Orlith.Data;
using Orlith.Save_System;

namespace Orlith.Map;

/// <summary>What the map asks of the enemy spawner among its children.</summary>
public interface IEnemySpawner
{
    /// <summary>Switches enemy entrances on or off.</summary>
    void StartSpawn(bool canSpawn);
}

/// <summary>What the map asks of the player spawner among its children.</summary>
public interface IPlayerSpawner
{
    /// <summary>One of its spawn points, drawn at random, world units.</summary>
    Vector3 GetRandomSpawnPosition();
}

/// <summary>What the map asks of the weapon spawner among its children.</summary>
public interface IWeaponSpawner
{
    /// <summary>Spawns weapons from <paramref name="weaponList"/> (none stops spawning), starting with a 4 s delay.</summary>
    void StartSpawn(ICatalogueWeapon[]? weaponList);
    /// <summary>Spawns the loadout's weapon at the primary point, with its upgrade levels.</summary>
    void SpawnPrimary(ICatalogueWeapon weapon, WeaponParameterData[] weaponParameterDatas);
    /// <summary>Makes, ahead of the fight and a few a frame, the weapons a fight with <paramref name="weaponList"/> can need at once.</summary>
    void PrepareWeapons(ICatalogueWeapon[]? weaponList);
}

/// <summary>A fixed weapon spawner of the training arena.</summary>
public interface IAutoWeaponSpawner
{
    bool CanSpawn { get; set; }
}

/// <summary>What the map asks of the item spawner among its children.</summary>
public interface IItemSpawner
{
    void StartSpawn(bool start);
}
