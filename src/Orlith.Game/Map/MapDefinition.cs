using System.Numerics;
using System.Text.Json;
using Orlith.Data;

namespace Orlith.Map;

/// <summary>
/// One arena as authored in a map file (content/maps/*.json, or any file given with --map-file). World units,
/// y up; the map is built at the world origin. See docs/maps.md for the format.
/// </summary>
public sealed class MapDefinition : ICatalogueMap
{
    /// <summary>The map's number in the catalogue.</summary>
    public required int Id { get; init; }
    public string Name { get; init; } = "";
    /// <summary>What the arena is for (shown to map authors only).</summary>
    public string Purpose { get; init; } = "";
    /// <summary>Also offered from the easy pool (players below level 10 draw from it).</summary>
    public bool Easy { get; init; }
    /// <summary>The playing area the overview camera frames.</summary>
    public required MapBoundsDefinition Bounds { get; init; }
    /// <summary>Everything a spider can stand on, in drawing order.</summary>
    public required List<GroundDefinition> Grounds { get; init; }
    public required List<Vector2> PlayerSpawns { get; init; }
    /// <summary>At least two, so consecutive enemies never enter at the same point.</summary>
    public required List<Vector2> EnemySpawns { get; init; }
    public required List<Vector2> WeaponSpawns { get; init; }
    /// <summary>Where the loadout's weapon appears; the first weapon spawn when absent.</summary>
    public Vector2? PrimaryWeaponSpawn { get; init; }
    public required List<Vector2> ItemSpawns { get; init; }
    /// <summary>Moving and special platforms; kinds are listed in <see cref="Orlith.Map.Platform.FeatureKinds"/>.</summary>
    public List<MapFeatureDefinition> Platforms { get; init; } = new();
    /// <summary>Hazards (spikes, saws, volumes); kinds are registered in code.</summary>
    public List<MapFeatureDefinition> Hazards { get; init; } = new();
    /// <summary>The weathers this arena may have ("rain", "snow", "leaves", "dust", "fireflies"); all of them when empty (a cave leaves out rain).</summary>
    public List<string> Weathers { get; init; } = new();
    /// <summary>Decorations placed by hand (rocks, crystals, lamps) on top of the style's automatic dressing.</summary>
    public List<PropDefinition> Props { get; init; } = new();

    int ICatalogueMap.Id => Id;
    bool ICatalogueMap.EasyMap => Easy;

    /// <summary>Where the loadout's weapon appears.</summary>
    public Vector2 PrimaryWeaponPosition => PrimaryWeaponSpawn ?? (WeaponSpawns.Count > 0 ? WeaponSpawns[0] : Vector2.Zero);
}

/// <summary>Two opposite corners of the playing area, world units.</summary>
public sealed class MapBoundsDefinition
{
    public required Vector2 Min { get; init; }
    public required Vector2 Max { get; init; }
}

public enum GroundKind
{
    /// <summary>Fixed scenery on the "World" layer; its outline is built once.</summary>
    Static,
    /// <summary>A moving polygon on the "DynamicWorld" layer (a loose slab, a seesaw); its outline follows it every frame.</summary>
    Dynamic,
    /// <summary>A moving box on the "DynamicWorld" layer (a crate); it has no walkable outline.</summary>
    DynamicBox,
}

/// <summary>One ground: a closed polygon (or a box), drawn with the style's fill and edge band.</summary>
public sealed class GroundDefinition
{
    public GroundKind Kind { get; init; } = GroundKind.Static;
    /// <summary>Polygon corners in world units, in outline order (either winding); not for boxes.</summary>
    public List<Vector2> Points { get; init; } = new();
    /// <summary>Corners are rounded off with arcs of this radius before the collider and the drawing are made, units.</summary>
    public float Round { get; init; }
    /// <summary>Box centre and full size, units (boxes only).</summary>
    public Vector2 Center { get; init; }
    public Vector2 Size { get; init; }
    /// <summary>Mass of a moving ground; 0 picks one from its area.</summary>
    public float Mass { get; init; }
    /// <summary>A moving ground turns about this fixed world point when set (a seesaw or a swinging slab).</summary>
    public Vector2? Hinge { get; init; }
    /// <summary>Whether the style dresses the ground's upward edges (grass, moss, snow caps).</summary>
    public bool Decor { get; init; } = true;
}

/// <summary>A platform or hazard: its kind, where it is and its kind's own settings.</summary>
public sealed class MapFeatureDefinition
{
    public required string Kind { get; init; }
    public Vector2 Position { get; init; }
    /// <summary>Degrees counter-clockwise the piece is turned: its up direction (a pad pushes and a zone rises along it).</summary>
    public float Rotation { get; init; }
    /// <summary>Outline or path points, world units, when the kind uses them.</summary>
    public List<Vector2> Points { get; init; } = new();
    /// <summary>The kind's own settings, read by its builder (never turned into types named by the file).</summary>
    public JsonElement? Settings { get; init; }
    /// <summary>The settings as the map check read them (null until the map is checked).</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public Orlith.Map.Platform.IFeatureSettings? ReadSettings { get; set; }
}

public enum PropKind { Rock, Crystal, Mushroom, Lamp, Bones, Bush }

/// <summary>A decoration drawn in the style's colours; it has no collider.</summary>
public sealed class PropDefinition
{
    public required PropKind Kind { get; init; }
    public required Vector2 Position { get; init; }
    /// <summary>Multiplies the prop's natural size.</summary>
    public float Scale { get; init; } = 1f;
    /// <summary>Degrees counter-clockwise (a crystal on a ceiling points down at 180).</summary>
    public float Rotation { get; init; }
}
