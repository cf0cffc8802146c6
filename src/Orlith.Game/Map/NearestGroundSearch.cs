using System.Numerics;
using Orlith.Engine.Physics;

namespace Orlith.Map;

/// <summary>
/// Answers "which ground is nearest this point, within this radius" for one asker (a spider's brain and body ask it
/// several times a step, about points that move a unit or two a step), giving the answer of a fresh search every
/// time while searching the physics world far less often. A search looks a little wider than asked
/// (<see cref="Margin"/>) and keeps the fixed scenery it found with its distances. A point moves by δ, so each
/// distance moves by at most δ: while the kept nearest stays clearly nearer than the rest and clearly inside the
/// radius, it is still the answer; a case too close to call measures again those kept ones that can still be the
/// answer (and keeps those distances, so the next step's bounds start from there), as nothing else of the fixed
/// scenery can have come within the radius. Colliders riding bodies move on their own and are measured afresh each
/// time; a point moved beyond the margin or any change to the fixed scenery (<see cref="PhysicsWorld.SceneryVersion"/>)
/// searches again. The same question may be asked about several points in one step (a spider's own spot and its
/// goal): each gets a slot of its own, and a new search takes the slot least recently used. Two grounds exactly as
/// near (inside rock where they overlap) are told apart as the world lists them round the point itself. Units;
/// nothing is allocated once made.
/// </summary>
public sealed class NearestGroundSearch
{
    /// <summary>How much wider than asked a search looks, and so how far the point may move before the next, units.</summary>
    public const float Margin = 16f;

    const int Slots = 8, PerSlot = 24;

    struct Slot
    {
        public bool Used;
        public Vector2 Centre;
        public long LastUsed;
        public float Radius;
        public WorldGround? Ignore;
        public int Mask;
        public long Version;
        public int Count;
    }

    readonly Slot[] slots = new Slot[Slots];
    readonly Collider?[] keptColliders = new Collider?[Slots * PerSlot];
    readonly WorldGround?[] keptGrounds = new WorldGround?[Slots * PerSlot];
    readonly float[] keptDistances = new float[Slots * PerSlot];
    // where each kept distance was measured (the search's centre, or where it was measured again), and how far the
    // point asked about lies from there
    readonly Vector2[] keptAt = new Vector2[Slots * PerSlot];
    readonly float[] keptSlack = new float[Slots * PerSlot];
    readonly Collider[] found = new Collider[64];
    readonly NearestHit[] touching = new NearestHit[64];
    readonly Collider[] riders = new Collider[32];
    long questions;

    /// <summary>Searches that went to the physics world (read by tests and the benchmark).</summary>
    public long Searches { get; private set; }

    /// <summary>
    /// The ground of the collider on <paramref name="mask"/> nearest <paramref name="at"/> (distance to its closest
    /// point, the first found on ties) among those within <paramref name="radius"/> whose ground is not
    /// <paramref name="ignore"/>; scenery without a ground answers null, and is skipped when nothing is ignored.
    /// </summary>
    public WorldGround? Find(PhysicsWorld physics, Vector2 at, float radius, WorldGround? ignore, LayerMask mask)
    {
        questions++;
        int near = -1, into = 0;
        float nearest = float.MaxValue;
        long oldest = long.MaxValue;
        for (int s = 0; s < Slots; s++)
        {
            ref var slot = ref slots[s];
            long used = slot.Used ? slot.LastUsed : long.MinValue;
            if (used < oldest) { oldest = used; into = s; }
            if (!slot.Used || slot.Radius != radius || slot.Ignore != ignore || slot.Mask != mask.Value || slot.Version != physics.SceneryVersion) continue;
            float moved = Vector2.Distance(at, slot.Centre);
            if (moved <= Margin && moved < nearest) { nearest = moved; near = s; }
        }
        if (near >= 0)
        {
            slots[near].LastUsed = questions;
            if (TryKept(physics, near, at, radius, ignore, mask, out var ground)) return ground;
            into = near;
        }
        return Search(physics, into, at, radius, ignore, mask);
    }

    bool TryKept(PhysicsWorld physics, int s, Vector2 at, float radius, WorldGround? ignore, LayerMask mask, out WorldGround? ground)
    {
        ground = null;
        // what rides a body is measured as a fresh search would
        int n = physics.CollidersOnBodies(mask, riders);
        if (n == riders.Length) { Array.Clear(riders); return false; }
        Collider? rider = null;
        WorldGround? riderGround = null;
        float riderD = float.MaxValue;
        bool ridersTied = false;
        for (int i = 0; i < n; i++)
        {
            var c = riders[i];
            if (c.DistanceAtLeast(at) > radius) continue;
            var g = c.Owner.GetComponent<WorldGround>();
            if (g == ignore) continue;
            float d = c.DistanceTo(at);
            if (d <= radius && d < riderD) { riderD = d; rider = c; riderGround = g; ridersTied = false; }
            else if (d == riderD && g != riderGround) ridersTied = true;
        }
        Array.Clear(riders, 0, n);
        if (ridersTied)
        {
            ground = Plain(physics, at, radius, ignore, mask);
            return true;
        }

        // the fixed scenery, from the kept distances: each lies within how far the point has moved since it was
        // measured. Only those that can still be nearest and inside (no farther at least than the surest one is at
        // most) need measuring again, and none when the nearest is sure from the bounds alone.
        int first = s * PerSlot, count = slots[s].Count;
        float surest = float.MaxValue, nearestLow = float.MaxValue;
        Vector2 lastAt = new(float.NaN);
        float slack = 0;
        for (int i = first; i < first + count; i++)
        {
            // most kept distances were measured at one point: its distance is worked out once
            if (keptAt[i] != lastAt) { lastAt = keptAt[i]; slack = Vector2.Distance(at, lastAt); }
            keptSlack[i] = slack;
            surest = MathF.Min(surest, keptDistances[i] + slack);
            nearestLow = MathF.Min(nearestLow, keptDistances[i] - slack);
        }
        if (nearestLow > radius)
        {
            ground = riderGround;
            return true;
        }
        float within = MathF.Min(surest, radius);
        int open = 0, only = -1;
        for (int i = first; i < first + count; i++)
            if (keptDistances[i] - keptSlack[i] <= within) { open++; only = i; }
        if (open == 1 && keptDistances[only] + keptSlack[only] <= radius)
        {
            float low = keptDistances[only] - keptSlack[only], high = keptDistances[only] + keptSlack[only];
            if (rider == null || riderD > high) { ground = keptGrounds[only]; return true; }
            if (riderD < low) { ground = riderGround; return true; }
        }
        // too close to call from the bounds: measure those still open again; no fixed collider left out of the kept
        // ones can be within the radius here, as each lay beyond the radius and the margin from the centre
        WorldGround? nearest = null;
        float nearestD = float.MaxValue;
        bool tied = false;
        for (int i = first; i < first + count; i++)
        {
            if (keptDistances[i] - keptSlack[i] > within) continue;
            float d = keptDistances[i] = keptColliders[i]!.DistanceTo(at);
            keptAt[i] = at;
            if (d > radius) continue;
            if (d < nearestD) { nearestD = d; nearest = keptGrounds[i]; tied = false; }
            else if (d == nearestD && keptGrounds[i] != nearest) tied = true;
        }
        if (tied || (rider != null && riderD == nearestD && riderGround != nearest)) ground = Plain(physics, at, radius, ignore, mask);
        else ground = rider != null && riderD < nearestD ? riderGround : nearest;
        return true;
    }

    WorldGround? Search(PhysicsWorld physics, int into, Vector2 at, float radius, WorldGround? ignore, LayerMask mask)
    {
        Searches++;
        // asked by layer, with each collider's distance: the same colliders as the circle overlap, in another order,
        // which nothing below depends on (exact ties go to the plain search)
        int n = physics.OverlapCircleNearest(at, radius + Margin, mask, touching);
        bool keep = n < touching.Length;
        ref var slot = ref slots[into];
        int first = into * PerSlot, kept = 0;
        WorldGround? bestGround = null;
        float bestD = float.MaxValue;
        bool tied = false;
        for (int i = 0; i < n; i++)
        {
            var c = touching[i].Collider;
            var g = c.Owner.GetComponent<WorldGround>();
            if (g == ignore) continue;
            float d = touching[i].Distance;
            if (d <= radius && d < bestD) { bestD = d; bestGround = g; tied = false; }
            else if (d == bestD && g != bestGround) tied = true;
            if (c.AttachedBody != null) continue;
            if (kept == PerSlot) { keep = false; continue; }
            keptColliders[first + kept] = c;
            keptGrounds[first + kept] = g;
            keptDistances[first + kept] = d;
            keptAt[first + kept] = at;
            kept++;
        }
        Array.Clear(touching, 0, n);
        if (!keep)
        {
            // too much scenery around to keep it all: this one stays a plain search
            slot.Used = false;
            if (n == touching.Length || tied) return Plain(physics, at, radius, ignore, mask);
            return bestGround;
        }
        slot = new Slot
        {
            Used = true, Centre = at, LastUsed = questions, Radius = radius, Ignore = ignore, Mask = mask.Value,
            Version = physics.SceneryVersion, Count = kept,
        };
        for (int i = first + kept; i < first + PerSlot; i++) { keptColliders[i] = null; keptGrounds[i] = null; }
        return tied ? Plain(physics, at, radius, ignore, mask) : bestGround;
    }

    // The asked radius alone, as the physics world answers it: when the wide look filled its buffer, and when two
    // grounds lie exactly as near (a point inside rock where two of them overlap), as the first of those the world
    // lists depends on the circle it was asked about.
    WorldGround? Plain(PhysicsWorld physics, Vector2 at, float radius, WorldGround? ignore, LayerMask mask)
    {
        int n = physics.OverlapCircle(at, radius, mask, found);
        WorldGround? best = null;
        float bestD = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var g = found[i].Owner.GetComponent<WorldGround>();
            if (g == ignore) continue;
            float d = found[i].DistanceTo(at);
            if (d < bestD) { bestD = d; best = g; }
        }
        Array.Clear(found, 0, n);
        return best;
    }
}
