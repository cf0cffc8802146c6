using System.Numerics;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Orlith.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Whether a circle of <paramref name="radius"/> units swept from <paramref name="origin"/> along
    /// <paramref name="direction"/> for <paramref name="distance"/> units touches anything on the layers of
    /// <paramref name="mask"/>: the hit or miss of <see cref="CircleCast"/>, for callers that need no more. Asked by
    /// layer and done at the first touch, it never wades through the parts of the spider it starts inside.
    /// </summary>
    public bool CircleCastAny(Vector2 origin, float radius, Vector2 direction, float distance, LayerMask mask)
    {
        Begin(QueryMode.First, origin, MathF.Max(radius, 0), direction, distance, mask);
        uint bits = (uint)mask.Value;
        while (bits != 0)
        {
            int layer = NextLayer(ref bits);
            var scenery = sceneryByLayer[layer];
            for (int i = 0; i < scenery.Count; i++)
            {
                var c = scenery[i];
                var g = Grid(c);
                if (EntersBox(g.Lo.X, g.Lo.Y, g.Hi.X, g.Hi.Y, out _) && SweepTouchesScenery(c, g)) return true;
            }
            var riders = ridersByLayer[layer];
            for (int i = 0; i < riders.Count; i++)
                if (riders[i].MayReachSegmentMetres(qOrigin, qDir, qMaxT, qRadius + 1e-3f) && SweepTouchesPieces(riders[i])) return true;
        }
        return false;
    }

    /// <summary>
    /// A fixed scenery collider's closest point to <paramref name="pm"/>, metres, off the grid over its pieces (made
    /// again after any change to the scenery): the first nearest piece in piece order; the point itself when the
    /// collider has no pieces.
    /// </summary>
    internal Vector2 NearestOfSceneryGrid(Collider c, Vector2 pm)
    {
        Grid(c).NearestPiece(c, pm, float.MaxValue, ref candidates, out var best, out _);
        return best;
    }

    // the pieces along the sweep, nearest cells first on a long one: done at the first piece touched
    bool SweepTouchesScenery(Collider c, SceneryGrid g)
    {
        int batch = 0;
        while (NextSweptBatch(g, ref batch, out int n, out _))
            for (int j = 0; j < n; j++)
            {
                var outline = c.SceneryPiece(candidates[j], out var kind, out float r, out var plo, out var phi);
                if (!EntersBox(plo.X, plo.Y, phi.X, phi.Y, out _)) continue;
                if (ShapeGeometry.Cast(outline, kind, r, qOrigin, qDir, qMaxT, qRadius, out _, out _, out _)) return true;
            }
        return false;
    }

    bool SweepTouchesPieces(Collider c)
    {
        var fixtures = c.fixtures;
        for (int k = 0; k < fixtures.Count; k++)
        {
            Fixture f = fixtures[k];
            for (int child = 0; child < f.ProxyCount; child++)
            {
                if (!EntersBox(PieceBox(f, child), out _)) continue;
                if (ShapeGeometry.Cast(f, child, qOrigin, qDir, qMaxT, qRadius, out _, out _, out _)) return true;
            }
        }
        return false;
    }
}
