using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Struct;

namespace Orlith.Controller.StandIn;

/// <summary>
/// Stand-in for the real maps: one small arena built in code (floor, two walls, a ceiling, a slope and a floating
/// platform) with the operations the match controller asks of a map. Spawning switches are only recorded.
/// Tests, the program and the benchmark all build it through <see cref="Build"/>.
/// </summary>
public sealed class TestArena : Component
{
    /// <summary>Inner width and height of the arena, units.</summary>
    public const float Width = 208f, Height = 128f;
    const float Wall = 64f;

    public bool SpawningEnemies { get; private set; }
    public bool SpawningWeapons { get; private set; }
    public bool SpawningItems { get; private set; }
    public int StyleIndex { get; private set; }

    /// <summary>Left, right, floor and ceiling surfaces, units (the inner faces).</summary>
    public static float Left => -Width / 2;
    public static float Right => Width / 2;
    public static float Floor => 0f;
    public static float Ceiling => Height;
    /// <summary>The floating platform's top face, units.</summary>
    public static readonly Bounds2D Platform = new(new Vector2(-70, 52), new Vector2(-30, 60));

    /// <summary>Builds the arena under a new root object at the origin.</summary>
    public static TestArena Build(Scene scene, SceneObject? parent = null)
    {
        var root = scene.CreateObject("TestArena", parent);
        var arena = root.AddComponent<TestArena>();
        int world = Layers.NameToLayer("World");
        Box(scene, root, "Floor", new Vector2(0, -Wall / 2), new Vector2(Width + 2 * Wall, Wall), world);
        Box(scene, root, "Ceiling", new Vector2(0, Height + Wall / 2), new Vector2(Width + 2 * Wall, Wall), world);
        Box(scene, root, "WallLeft", new Vector2(Left - Wall / 2, Height / 2), new Vector2(Wall, Height + 2 * Wall), world);
        Box(scene, root, "WallRight", new Vector2(Right + Wall / 2, Height / 2), new Vector2(Wall, Height + 2 * Wall), world);
        Box(scene, root, "Platform", Platform.Center, Platform.Size, world);
        var slope = scene.CreateObject("Slope", root);
        slope.Layer = world;
        slope.AddComponent<PolygonCollider>().SetPoints([new Vector2(30, 0), new Vector2(Right, 0), new Vector2(Right, 34)]);
        ArenaVisual.Attach(arena);
        return arena;
    }

    static void Box(Scene scene, SceneObject parent, string name, Vector2 centre, Vector2 size, int layer)
    {
        var o = scene.CreateObject(name, parent);
        o.Layer = layer;
        o.Position = centre;
        o.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>The whole arena with a margin, units.</summary>
    public Bounds2D GetLevelBound() => new(new Vector2(Left - 16, Floor - 16), new Vector2(Right + 16, Ceiling + 16));

    /// <summary>Where the player's spider appears: mid-floor, a little above it.</summary>
    public Vector3 GetPlayerSpawnPosition() => new(-20f, Floor + 9.6f, 0);

    public void SetStyle(int styleIndex) => StyleIndex = styleIndex;
    public void StartSpawnEnemy(bool enable) => SpawningEnemies = enable;
    public void StartSpawnWeapon(bool enable) => SpawningWeapons = enable;
    public void StartSpawnItem(bool enable) => SpawningItems = enable;
}
