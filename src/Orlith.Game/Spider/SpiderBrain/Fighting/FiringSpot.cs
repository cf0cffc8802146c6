using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Map;

namespace Orlith.Spider.SpiderBrain.Fighting;

/// <summary>
/// Finds a place to shoot from when the scenery stands between a spider and its enemy. Chasing the enemy's own
/// ground point is what leaves two spiders shadowing each other on either face of a deck or a plank for minutes:
/// each walks round to where the other was. Instead the spider without a line of fire picks the outline waypoint,
/// on any ground near the enemy, from which the enemy's body is within reach and in sight, the cheapest to get to
/// first (its own ground walks, another costs a jump or a web). Buffers are kept, so a search allocates nothing.
/// Units throughout.
/// </summary>
public sealed class FiringSpot
{
    /// <summary>How far a spider's body stands off the surface it clings to, units.</summary>
    public const float BodyOffset = 7f;
    /// <summary>Extra cost of a spot on another ground than the spider's own: a jump or a web, units of walking.</summary>
    public const float OtherGroundCost = 40f;
    /// <summary>Most candidates tried with a line-of-sight ray in one search.</summary>
    public const int MaxTried = 16;

    readonly Collider[] near = new Collider[16];
    readonly WorldGround?[] grounds = new WorldGround?[16];
    readonly Vector2[] spots = new Vector2[MaxTried];
    readonly float[] costs = new float[MaxTried];
    int kept;

    /// <summary>Spots the spider tried and could not get to: candidates this near one are passed over until it expires, units.</summary>
    public const float RejectRadius = 30f;
    readonly Vector2[] rejected = new Vector2[4];
    readonly float[] rejectedUntil = new float[4];
    int nextRejected;
    float searchTime;

    /// <summary>Passes over <paramref name="spot"/> and the spots round it until game time <paramref name="until"/>: the way there is not one the spider can walk.</summary>
    public void Reject(Vector2 spot, float until)
    {
        rejected[nextRejected] = spot;
        rejectedUntil[nextRejected] = until;
        nextRejected = (nextRejected + 1) % rejected.Length;
    }

    bool IsRejected(Vector2 standAt)
    {
        for (int i = 0; i < rejected.Length; i++)
            if (rejectedUntil[i] > searchTime && Vector2.DistanceSquared(rejected[i], standAt) < RejectRadius * RejectRadius) return true;
        return false;
    }

    /// <summary>Line-of-sight rays cast by the searches so far (read by tests and the benchmark).</summary>
    public int RaysCast { get; private set; }

    /// <summary>
    /// Where to stand (a body's height off a ground's outline) when walking from <paramref name="from"/> (standing on <paramref name="own"/>, or none) from
    /// which <paramref name="enemy"/> is within <paramref name="reach"/> and nothing of <paramref name="world"/> is
    /// between; false when no such spot lies on the grounds round the enemy.
    /// </summary>
    public bool Find(PhysicsWorld physics, LayerMask world, Vector2 from, WorldGround? own, Vector2 enemy, float reach, out Vector2 spot, float now = 0f)
    {
        spot = default;
        kept = 0;
        searchTime = now;
        int n = physics.OverlapCircle(enemy, reach, world, near);
        int groundCount = 0;
        for (int i = 0; i < n; i++)
        {
            var g = near[i].Owner.GetComponent<WorldGround>();
            near[i] = null!;
            if (g?.col == null || g.Outline.TotalDistance <= 0 || Array.IndexOf(grounds, g, 0, groundCount) >= 0) continue;
            grounds[groundCount++] = g;
        }
        for (int gi = 0; gi < groundCount; gi++) Collect(grounds[gi]!, from, own, enemy, reach);
        Array.Clear(grounds, 0, groundCount);

        for (int i = 0; i < kept; i++)
        {
            Vector2 standAt = spots[i];
            Vector2 toEnemy = enemy - standAt;
            float d = toEnemy.Length();
            // a spot where two grounds meet can lie inside the other one
            if (physics.OverlapPoint(standAt, world) != null) continue;
            RaysCast++;
            if (d > 1f && physics.RayCast(standAt, toEnemy / d, d - 1f, world, out _)) continue;
            spot = standAt;
            return true;
        }
        return false;
    }

    void Collect(WorldGround g, Vector2 from, WorldGround? own, Vector2 enemy, float reach)
    {
        var paths = g.paths;
        int count = paths.Count;
        float reachSq = (reach + BodyOffset) * (reach + BodyOffset);
        for (int i = 0; i < count; i++)
        {
            Vector2 w = paths[i];
            if (Vector2.DistanceSquared(w, enemy) > reachSq) continue;
            Vector2 normal = g.OutwardNormal(i);
            if (normal == Vector2.Zero) continue;
            Vector2 standAt = w + normal * BodyOffset;
            if (Vector2.Distance(standAt, enemy) > reach || IsRejected(standAt)) continue;
            float cost = Vector2.Distance(from, standAt) + (g == own ? 0f : OtherGroundCost);
            Keep(standAt, cost);
        }
    }

    // the cheapest few, in order of cost
    void Keep(Vector2 spot, float cost)
    {
        int at = kept;
        while (at > 0 && costs[at - 1] > cost) at--;
        if (at >= MaxTried) return;
        int last = Math.Min(kept, MaxTried - 1);
        for (int i = last; i > at; i--)
        {
            spots[i] = spots[i - 1];
            costs[i] = costs[i - 1];
        }
        spots[at] = spot;
        costs[at] = cost;
        if (kept < MaxTried) kept++;
    }
}
