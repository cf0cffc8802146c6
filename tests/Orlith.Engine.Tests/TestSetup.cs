using System.Runtime.CompilerServices;
using Orlith.Engine.Physics;

namespace Orlith.Engine.Tests;

/// <summary>
/// The engine's tests name their own layers, as any game using the engine would (the engine knows none), and cut
/// polygons lowest corner first up to 256 corners, so the scenery tests on real arena outlines get pieces enough.
/// </summary>
static class TestSetup
{
    public static readonly (int Layer, string Name)[] Layers = [(3, "Scenery"), (6, "Mover"), (7, "Crate"), (20, "Field")];
    public const int LowestEarFirstUpTo = 256;

#pragma warning disable CA2255 // the tests' own set-up, before any test looks a layer up or builds a collider
    [ModuleInitializer]
    internal static void Define()
    {
        Engine.Physics.Layers.Define(Layers);
        PolygonDecomposition.Define(LowestEarFirstUpTo);
    }
#pragma warning restore CA2255
}
