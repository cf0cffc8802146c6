using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using static Orlith.Engine.Physics.PhysicsUnits;
using Vector2 = System.Numerics.Vector2;

namespace Orlith.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // The colliders in the world by layer, the fixed scenery apart from those that ride a body. The solver's tree
    // holds every piece of everything, and around a spider it is crowded with the spider's own thirty-odd parts,
    // whose boxes a query into the tree has to wade through whatever layers it asks for: a ray, a point or a
    // nearest-point question about the ground costs more in that walk than in its exact tests. Asked by layer, a
    // question about the ground meets only the ground: a few scenery colliders, culled by their bounds and then
    // by a grid over their pieces, and the handful of movable ground pieces. Same answers as the tree's; between colliders at exactly the same distance
    // the first in this order wins rather than the first in the tree's.
    readonly List<Collider>[] sceneryByLayer = NewLayerLists(), ridersByLayer = NewLayerLists();

    /// <summary>The lowest layer left in a mask's <paramref name="bits"/>, taken out of them: a query's walk over its layers.</summary>
    static int NextLayer(ref uint bits)
    {
        int layer = System.Numerics.BitOperations.TrailingZeroCount(bits);
        bits &= bits - 1;
        return layer;
    }

    static List<Collider>[] NewLayerLists()
    {
        var lists = new List<Collider>[Layers.Count];
        // room for a fight's crowd on a layer from the start (weapons change layer as they are taken and let go):
        // one more collider on a layer than ever before then grows no list mid-game
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<Collider>(32);
        return lists;
    }

    /// <summary>A collider has joined the world with its pieces.</summary>
    internal void IndexAdd(Collider c)
    {
        c.indexLayer = c.Owner.Layer & 31;
        c.indexedRider = c.AttachedBody != null;
        (c.indexedRider ? ridersByLayer : sceneryByLayer)[c.indexLayer].Add(c);
    }

    /// <summary>A collider is leaving the world.</summary>
    internal void IndexRemove(Collider c)
    {
        if (c.indexLayer < 0) return;
        (c.indexedRider ? ridersByLayer : sceneryByLayer)[c.indexLayer].Remove(c);
        c.indexLayer = -1;
    }

    /// <summary>An object's layer changed: its colliders answer on the new layer from now on, as the tree's queries read it.</summary>
    internal void OnLayerChanged(Scene.SceneObject o)
    {
        layerChangedSinceStep = true;
        foreach (var comp in o.componentList)
        {
            if (comp is not Collider c || c.indexLayer < 0 || c.indexLayer == (o.Layer & 31)) continue;
            IndexRemove(c);
            IndexAdd(c);
            if (!c.indexedRider) SceneryChanged();
        }
    }

    /// <summary>The first collider a ray meets, as <see cref="RayCast"/>, asked by layer.</summary>
    bool IndexedCastFirst(Vector2 origin, Vector2 direction, float distance, LayerMask mask, out RayHit hit)
    {
        Begin(QueryMode.First, origin, 0, direction, distance, mask);
        uint bits = (uint)mask.Value;
        while (bits != 0)
        {
            int layer = NextLayer(ref bits);
            CastSceneryOf(layer);
            var riders = ridersByLayer[layer];
            for (int i = 0; i < riders.Count; i++)
                if (riders[i].MayReachSegmentMetres(qOrigin, qDir, qMaxT, qRadius + 1e-3f)) CastPieces(riders[i]);
        }
        hit = qFound ? Finish(qBest) : default;
        return qFound;
    }

    /// <summary>The running ray query against one layer's fixed scenery, skipping pieces whose box it misses or meets too late.</summary>
    void CastSceneryOf(int layer)
    {
        var scenery = sceneryByLayer[layer];
        for (int i = 0; i < scenery.Count; i++)
        {
            var c = scenery[i];
            var g = Grid(c);
            if (!EntersBox(g.Lo.X, g.Lo.Y, g.Hi.X, g.Hi.Y, out float entry) || BeyondBest(entry)) continue;
            CastSceneryPieces(c, g);
        }
    }

    /// <summary>
    /// The first collider a ray meets, as <see cref="RayCast(Vector2, Vector2, float, LayerMask, out RayHit)"/>, for a
    /// ray cast again and again along the same line (a turret's beam): what the fixed scenery gives is kept in
    /// <paramref name="kept"/> while the ray, the mask and the scenery stay as they are, and only the colliders on
    /// bodies are cast each time. The same answer as a fresh cast, ties between a kept hit and a moving one included.
    /// </summary>
    public bool RayCast(Vector2 origin, Vector2 direction, float distance, LayerMask mask, KeptRay kept, out RayHit hit)
    {
        Begin(QueryMode.First, origin, 0, direction, distance, mask);
        if (kept.Version != sceneryVersion || kept.Origin != origin || kept.Direction != direction || kept.Distance != distance || kept.Mask != mask.Value)
        {
            // the scenery alone, layer by layer as a fresh cast walks it: the first nearest hit and its layer
            int keptLayer = -1;
            uint layers = (uint)mask.Value;
            while (layers != 0)
            {
                int layer = NextLayer(ref layers);
                bool before = qFound;
                float was = qBest.Fraction;
                CastSceneryOf(layer);
                if (qFound && (!before || qBest.Fraction < was)) keptLayer = layer;
            }
            (kept.Version, kept.Origin, kept.Direction, kept.Distance, kept.Mask) = (sceneryVersion, origin, direction, distance, mask.Value);
            (kept.Found, kept.Hit, kept.Layer) = (qFound, qBest, keptLayer);
        }
        // the moving colliders, each on its own: a fresh cast meets those of a layer after that layer's scenery and
        // before the next layer's, so one on a layer below the kept hit's takes a tie from it, and among themselves
        // the first met keeps a tie
        bool found = kept.Found, keptWins = kept.Found;
        RayHit best = kept.Hit;
        uint bits = (uint)mask.Value;
        while (bits != 0)
        {
            int layer = NextLayer(ref bits);
            var riders = ridersByLayer[layer];
            for (int i = 0; i < riders.Count; i++)
            {
                if (!riders[i].MayReachSegmentMetres(qOrigin, qDir, qMaxT, qRadius + 1e-3f)) continue;
                qFound = false;
                CastPieces(riders[i]);
                if (!qFound) continue;
                if (!found || qBest.Fraction < best.Fraction || (keptWins && qBest.Fraction == best.Fraction && layer < kept.Layer))
                {
                    (found, best, keptWins) = (true, qBest, false);
                }
            }
        }
        (qFound, qBest) = (found, best);
        hit = qFound ? Finish(qBest) : default;
        return qFound;
    }

    // A segment whose box covers no more cells than this takes the pieces of its box at once; a longer one walks
    // the cells along it, which for a slanted ray is far fewer than its box holds.
    const int FewCells = 4;

    /// <summary>
    /// The pieces the query's swept segment may meet on <paramref name="g"/>'s collider, into
    /// <see cref="candidates"/> in batches: the box's pieces at once when it covers few cells, else the walk's
    /// strips of cells along the segment, nearest first. <paramref name="entry"/> is where along the segment the
    /// batch begins, metres. False once there are no more.
    /// </summary>
    bool NextSweptBatch(SceneryGrid g, ref int batch, out int n, out float entry)
    {
        entry = 0;
        n = 0;
        if (batch == 0)
        {
            Vector2 end = qOrigin + qDir * qMaxT;
            float grow = qRadius + 1e-3f;
            Vector2 lo = Vector2.Min(qOrigin, end) - new Vector2(grow), hi = Vector2.Max(qOrigin, end) + new Vector2(grow);
            if (g.CellsCovered(lo.X, lo.Y, hi.X, hi.Y) <= FewCells)
            {
                batch = -1;
                n = g.Candidates(lo.X, lo.Y, hi.X, hi.Y, ref candidates);
                return n > 0;
            }
            if (!g.BeginStrips(qOrigin, qDir, qMaxT, qRadius)) return false;
            batch = 1;
        }
        if (batch < 0) return false;
        n = g.NextStrip(ref candidates, out entry);
        return n >= 0;
    }

    /// <summary>
    /// The nearest hit on a scenery collider's pieces; a walk along the segment stops at the first strip of cells
    /// that begins beyond the nearest hit so far. Pieces of a walk come in no set order, so between pieces met at
    /// exactly the same distance the first in piece order wins, as a pass over them all in order has it.
    /// </summary>
    void CastSceneryPieces(Collider c, SceneryGrid g)
    {
        int bestPiece = -1, batch = 0;
        while (NextSweptBatch(g, ref batch, out int n, out float strip))
        {
            if (BeyondBest(strip)) return;
            for (int j = 0; j < n; j++)
            {
                int i = candidates[j];
                var outline = c.SceneryPiece(i, out var kind, out float r, out var plo, out var phi);
                if (!EntersBox(plo.X, plo.Y, phi.X, phi.Y, out float entry) || BeyondBest(entry)) continue;
                if (!ShapeGeometry.Cast(outline, kind, r, qOrigin, qDir, qMaxT, qRadius, out float t, out var point, out var normal)) continue;
                if (!qFound || t < qBest.Fraction || (t == qBest.Fraction && bestPiece >= 0 && i < bestPiece))
                {
                    qFound = true;
                    qBest = Raw(c, t, point, normal);
                    bestPiece = i;
                }
            }
        }
    }

    void CastPieces(Collider c)
    {
        var fixtures = c.fixtures;
        for (int k = 0; k < fixtures.Count; k++)
        {
            Fixture f = fixtures[k];
            for (int child = 0; child < f.ProxyCount; child++)
            {
                float t;
                Vector2 point, normal;
                // a piece whose box the ray misses, or meets only beyond the nearest hit so far, cannot beat it;
                // fixed scenery has its tight boxes and loaded outlines at hand
                if (c.TryGetSceneryPiece(f, child, out var outline, out var kind, out float r, out var lo, out var hi))
                {
                    if (!EntersBox(lo.X, lo.Y, hi.X, hi.Y, out float near) || BeyondBest(near)) continue;
                    if (!ShapeGeometry.Cast(outline, kind, r, qOrigin, qDir, qMaxT, 0, out t, out point, out normal)) continue;
                }
                else if (!EntersBox(PieceBox(f, child), out float entry) || BeyondBest(entry)) continue;
                else if (!ShapeGeometry.Cast(f, child, qOrigin, qDir, qMaxT, 0, out t, out point, out normal)) continue;
                if (!qFound || t < qBest.Fraction) { qFound = true; qBest = Raw(c, t, point, normal); }
            }
        }
    }

    /// <summary>The first collider containing the point, as <see cref="OverlapPoint"/>, asked by layer.</summary>
    Collider? IndexedFirstContaining(Vector2 point, LayerMask mask)
    {
        Vector2 pm = point * MetresPerUnit;
        bool open = Cover(mask.Value).Clear(pm);
        uint bits = (uint)mask.Value;
        while (bits != 0)
        {
            int layer = NextLayer(ref bits);
            var scenery = sceneryByLayer[layer];
            for (int i = 0; i < scenery.Count && !open; i++)
            {
                var c = scenery[i];
                if (SceneryContains(c, Grid(c), pm)) return c;
            }
            var riders = ridersByLayer[layer];
            for (int i = 0; i < riders.Count; i++)
            {
                // most points asked about (falling weather above all) lie far from the few moving grounds
                var c = riders[i];
                if (c.MayReachMetres(pm, 0) && PiecesContain(c, pm)) return c;
            }
        }
        return null;
    }

    bool SceneryContains(Collider c, SceneryGrid g, Vector2 pm)
    {
        int n = g.Candidates(pm.X, pm.Y, pm.X, pm.Y, ref candidates);
        for (int j = 0; j < n; j++)
        {
            var outline = c.SceneryPiece(candidates[j], out var kind, out float r, out var lo, out var hi);
            if (pm.X >= lo.X && pm.X <= hi.X && pm.Y >= lo.Y && pm.Y <= hi.Y && ShapeGeometry.Contains(outline, kind, r, pm)) return true;
        }
        return false;
    }

    bool PiecesContain(Collider c, Vector2 pm)
    {
        var fixtures = c.fixtures;
        for (int k = 0; k < fixtures.Count; k++)
        {
            Fixture f = fixtures[k];
            for (int child = 0; child < f.ProxyCount; child++)
                if (BoxDistanceSquared(PieceBox(f, child), pm) == 0 && ShapeGeometry.Contains(f, child, pm)) return true;
        }
        return false;
    }

    /// <summary>
    /// Colliders touching the circle with their closest points, as <see cref="OverlapCircleNearest"/> describes,
    /// asked by layer: each collider once, in layer order.
    /// </summary>
    int IndexedNearest(Vector2 centre, float radius, LayerMask mask, NearestHit[] results)
    {
        Vector2 pm = centre * MetresPerUnit;
        float r = MathF.Max(radius, 0) * MetresPerUnit;
        // a piece whose box lies farther than this cannot touch (the same millimetre of slack as the tree's walk)
        float reach = (r + 1e-3f) * (r + 1e-3f);
        int n = 0;
        uint bits = (uint)mask.Value;
        while (bits != 0 && n < results.Length)
        {
            int layer = NextLayer(ref bits);
            var scenery = sceneryByLayer[layer];
            for (int i = 0; i < scenery.Count && n < results.Length; i++)
            {
                var c = scenery[i];
                NearestOfScenery(c, Grid(c), pm, r, reach, results, ref n);
            }
            var riders = ridersByLayer[layer];
            for (int i = 0; i < riders.Count && n < results.Length; i++)
                if (riders[i].MayReachMetres(pm, r + 1e-3f)) Nearest(riders[i], pm, r, reach, results, ref n);
        }
        for (int i = 0; i < n; i++)
        {
            ref var h = ref results[i];
            h.Point *= UnitsPerMetre;
            h.Distance = Vector2.Distance(h.Point, centre);
        }
        return n;
    }

    /// <summary>
    /// A scenery collider's closest point when it touches the circle: the nearest of the pieces around the centre,
    /// the first in piece order on ties, which is the collider's own closest point whenever one is within the radius.
    /// </summary>
    void NearestOfScenery(Collider c, SceneryGrid g, Vector2 pm, float r, float reach, NearestHit[] results, ref int n)
    {
        if (g.NearestPiece(c, pm, reach, ref candidates, out var best, out float bestD) >= 0 && MathF.Sqrt(bestD) <= r)
            results[n++] = new NearestHit { Collider = c, Point = best };
    }

    void Nearest(Collider c, Vector2 pm, float r, float reach, NearestHit[] results, ref int n)
    {
        var fixtures = c.fixtures;
        bool found = false;
        Vector2 best = default;
        float bestD = float.MaxValue;
        for (int k = 0; k < fixtures.Count; k++)
        {
            Fixture f = fixtures[k];
            for (int child = 0; child < f.ProxyCount; child++)
            {
                if (BoxDistanceSquared(PieceBox(f, child), pm) > reach) continue;
                Vector2 q = ShapeGeometry.ClosestPoint(f, child, pm);
                float d = Vector2.DistanceSquared(q, pm);
                // touching as the circle overlap counts it: the closest point within the radius
                if (d < bestD) { bestD = d; best = q; }
                if (MathF.Sqrt(d) <= r) found = true;
            }
        }
        if (found) results[n++] = new NearestHit { Collider = c, Point = best };
    }

    // where the scenery of the masks point tests ask about may be: a few masks are asked (the ground, the ground and
    // what moves on it), each kept until the scenery changes
    readonly SceneryCover[] covers = [new(), new(), new(), new(), new(), new()];
    int nextCover;

    SceneryCover Cover(int mask)
    {
        // only the layers that hold scenery count: the ground alone and the ground with what moves on it share one
        int scenery = 0;
        uint bits = (uint)mask;
        while (bits != 0)
        {
            int layer = NextLayer(ref bits);
            if (sceneryByLayer[layer].Count > 0) scenery |= 1 << layer;
        }
        mask = scenery;
        for (int i = 0; i < covers.Length; i++)
            if (covers[i].Mask == mask && covers[i].Version >= 0)
            {
                if (covers[i].Version != sceneryVersion) covers[i].Build(sceneryByLayer, mask, sceneryVersion);
                return covers[i];
            }
        var cover = covers[nextCover];
        nextCover = (nextCover + 1) % covers.Length;
        cover.Build(sceneryByLayer, mask, sceneryVersion);
        return cover;
    }

    /// <summary>The grid over a scenery collider's pieces, with the box round them all; made again after any change to the scenery.</summary>
    SceneryGrid Grid(Collider c)
    {
        var g = c.grid ??= new SceneryGrid();
        if (g.Version != sceneryVersion) g.Build(c, sceneryVersion);
        return g;
    }

    // the pieces a question looks at, in piece order
    int[] candidates = new int[64];

    /// <summary>
    /// A piece's box as the tree holds it, metres: it always bounds the piece where it stands (the box kept on the
    /// piece itself is the one it was made with).
    /// </summary>
    AABB PieceBox(Fixture f, int child)
    {
        aether.ContactManager.BroadPhase.GetFatAABB(f.Proxies[child].ProxyId, out var box);
        return box;
    }

    static float BoxDistanceSquared(Vector2 lo, Vector2 hi, Vector2 p)
    {
        float dx = MathF.Max(0, MathF.Max(lo.X - p.X, p.X - hi.X));
        float dy = MathF.Max(0, MathF.Max(lo.Y - p.Y, p.Y - hi.Y));
        return dx * dx + dy * dy;
    }

    static float BoxDistanceSquared(in AABB box, Vector2 p)
    {
        float dx = MathF.Max(0, MathF.Max(box.LowerBound.X - p.X, p.X - box.UpperBound.X));
        float dy = MathF.Max(0, MathF.Max(box.LowerBound.Y - p.Y, p.Y - box.UpperBound.Y));
        return dx * dx + dy * dy;
    }
}
