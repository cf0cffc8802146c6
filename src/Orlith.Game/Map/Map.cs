using System.Numerics;
using Orlith.Data;
using Orlith.Engine.Scene;
using Orlith.Save_System;
using Orlith.Struct;

namespace Orlith.Map;

/// <summary>
/// The root of an arena: its grounds, spawn points, hazards and platforms hang below it. The match controller
/// asks it for the level bounds and the player's spawn point, dresses it with a style and switches the spawners
/// it holds on and off. While it runs it has a random weather.
/// </summary>
public sealed class Map : Component
{
    /// <summary>The map's number in the catalogue.</summary>
    public int id;
    /// <summary>Also offered from the easy pool.</summary>
    public bool easyMap;
    /// <summary>The file the arena was built from.</summary>
    public MapDefinition? Definition;
    /// <summary>The containers of the spawn points (each child is a point) and the loadout weapon's point.</summary>
    public SceneObject? PlayerSpawns, EnemySpawns, WeaponSpawns, ItemSpawns, PrimaryWeaponSpawn;

    readonly List<GroundShapeCustomize> grounds = new();
    readonly List<MapProp> props = new();

    /// <summary>What the match last asked of the spawners (kept even when a spawner is missing).</summary>
    public bool SpawningEnemies { get; private set; }
    public bool SpawningWeapons { get; private set; }
    public bool SpawningItems { get; private set; }

    /// <summary>The style applied last, or null.</summary>
    public MapStyle? Style { get; private set; }

    /// <summary>The playing area: centre and size from the <see cref="LevelBounds"/> markers among the children, units.</summary>
    public Bounds2D GetLevelBound()
    {
        var frame = Owner.GetComponentInChildren<LevelBounds>();
        if (frame?.min == null || frame.max == null) return new Bounds2D(Owner.Position, Owner.Position);
        return new Bounds2D(frame.min.Position, frame.max.Position);
    }

    /// <summary>Where the player's spider appears: a point of the player spawner among the children, drawn at random.</summary>
    public Vector2 GetPlayerSpawnPosition()
    {
        if (Owner.GetComponentInChildren<IPlayerSpawner>() is { } spawner)
        {
            var p = spawner.GetRandomSpawnPosition();
            return new Vector2(p.X, p.Y);
        }
        if (PlayerSpawns == null || PlayerSpawns.Children.Count == 0) return Owner.Position;
        return PlayerSpawns.Children[Scene.Random.Next(0, PlayerSpawns.Children.Count)].Position;
    }

    /// <summary>Dresses every ground and prop in <paramref name="style"/> and shows its backdrop.</summary>
    public void SetStyle(MapStyle style)
    {
        Style = style;
        grounds.Clear();
        Owner.GetComponentsInChildren(grounds);
        foreach (var g in grounds) g.SetColor(style.SpriteShapeProfile, style.GroundEdgeColor);
        props.Clear();
        Owner.GetComponentsInChildren(props);
        foreach (var p in props) p.ApplyStyle(style);
        BackgroundManager.gInstance?.LoadBackground(style.Id);
    }

    /// <summary>Switches the enemy spawner among the children on or off.</summary>
    public void StartSpawnEnemy(bool isSpawn)
    {
        SpawningEnemies = isSpawn;
        Owner.GetComponentInChildren<IEnemySpawner>()?.StartSpawn(isSpawn);
    }

    /// <summary>Hands <paramref name="weaponList"/> to the weapon spawner; passing none stops spawning (the flag is not consulted).</summary>
    public void StartSpawnWeapon(ICatalogueWeapon[]? weaponList, bool isStart)
    {
        SpawningWeapons = weaponList != null;
        Owner.GetComponentInChildren<IWeaponSpawner>()?.StartSpawn(weaponList);
    }

    /// <summary>Has the weapon spawner among the children make the weapons of <paramref name="weaponList"/> a fight needs, before it starts.</summary>
    public void PrepareSpawnWeapon(ICatalogueWeapon[]? weaponList)
        => Owner.GetComponentInChildren<IWeaponSpawner>()?.PrepareWeapons(weaponList);

    /// <summary>Lets every fixed weapon spawner among the children spawn.</summary>
    public void StartAutoSpawnWeapon()
    {
        var list = new List<IAutoWeaponSpawner>();
        Owner.GetComponentsInChildren(list);
        foreach (var s in list) s.CanSpawn = true;
    }

    public void StartSpawnItem(bool start)
    {
        SpawningItems = start;
        Owner.GetComponentInChildren<IItemSpawner>()?.StartSpawn(start);
    }

    /// <summary>Spawns the loadout's weapon at the primary point with its upgrade levels.</summary>
    public void SpawnPrimaryWeapon(ICatalogueWeapon weapon, WeaponParameterData[] weaponParameterDatas)
        => Owner.GetComponentInChildren<IWeaponSpawner>()?.SpawnPrimary(weapon, weaponParameterDatas);

    protected override void OnStart()
    {
        var allowed = Definition?.Weathers.Select(WeatherKinds.IndexOf).Where(i => i >= 0).ToList();
        WeatherController.gInstance?.RandomWeather(this, allowed);
    }

    // runs at once when the map is destroyed or switched off, so a map built in the same frame keeps its new weather
    protected override void OnDisable() => WeatherController.gInstance?.DisableWeather(this);
}
