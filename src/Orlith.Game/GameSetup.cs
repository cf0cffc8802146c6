using System.Runtime.CompilerServices;
using Orlith.Engine.Physics;

namespace Orlith;

/// <summary>
/// What the game tells the engine before anything is built: its physics layers' names and the order its arenas'
/// grounds are cut into convex pieces. Done when the game's code is first loaded (so no mask the game works out
/// ahead of time can miss a layer), and again by hand, harmlessly, where a program uses the engine before the game.
/// </summary>
public static class GameSetup
{
    /// <summary>The game's physics layers, by index (the masks and the collision matrix use these numbers).</summary>
    public static readonly (int Layer, string Name)[] LayerTable =
    [
        (0, "Default"),
        (1, "TransparentFX"),
        (2, "Ignore Raycast"),
        (4, "Water"),
        (5, "UI"),
        (8, "Player"),
        (9, "Weapon"),
        (10, "Pickup"),
        (11, "World"),
        (12, "DynamicWorld"),
        (13, "DynamicWorldLegCollider"),
        (14, "WorldOnly"),
        (15, "SpiderLegs"),
        (16, "EnemyWeapon"),
        (17, "EnergyField"),
        (18, "Effects"),
    ];

    /// <summary>
    /// The shipped arenas were tuned on pieces cut lowest corner first; outlines longer than this (none of the
    /// shipped ones) are cut by the engine's ring walk, whose cost stays about linear.
    /// </summary>
    public const int LowestEarFirstUpTo = 256;

    /// <summary>Gives the engine the game's layers and decomposition order; calling it again does nothing.</summary>
    public static void Install()
    {
        Layers.Define(LayerTable);
        PolygonDecomposition.Define(LowestEarFirstUpTo);
    }

    // the game's own assembly, not a library others load: its set-up belongs with it
#pragma warning disable CA2255
    [ModuleInitializer]
    internal static void InstallOnLoad() => Install();
#pragma warning restore CA2255
}
