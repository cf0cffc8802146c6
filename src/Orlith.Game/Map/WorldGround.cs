using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;

namespace Orlith.Map;

/// <summary>
/// The ground component of every piece of scenery a spider can stand on: its collider plus an outline of
/// waypoints about 10 units apart in world units, which the AI walks along. Subclasses build the outline.
/// </summary>
public abstract class WorldGround : Component
{
    readonly GroundOutline outline = new();

    /// <summary>The ground's collider, found on the same object at creation.</summary>
    public Collider? col { get; private set; }

    /// <summary>The outline with its queries.</summary>
    public GroundOutline Outline => outline;
    /// <summary>The outline waypoints in world units, in order.</summary>
    public List<Vector2> paths => outline.Paths;
    /// <summary>Length of the outline from its first waypoint to its last, units.</summary>
    public float totalDistanceGround => outline.TotalDistance;

    protected override void OnCreate()
    {
        InitPath();
        col = GetComponent<Collider>();
        // the outward sides are kept for fixed scenery only; made now, not at the first question mid-fight
        if (col is { AttachedBody: null }) { normals = new Vector2[outline.Count]; normalKnown = new int[outline.Count]; }
    }

    /// <summary>Builds the outline; runs at creation, before <see cref="col"/> is looked up.</summary>
    public virtual void InitPath() { }

    /// <summary>Rebuilds the outline.</summary>
    public virtual void UpdatePath() { }

    /// <summary>Index of the waypoint nearest <paramref name="worldPos"/>; ties go to the lowest index.</summary>
    public int GetNearestPath(Vector2 worldPos) => outline.GetNearestPath(worldPos);

    /// <summary>Length of the way from waypoint <paramref name="from"/> to <paramref name="to"/> through decreasing indices, units.</summary>
    public float DistanceLeftWave(int from, int to) => outline.DistanceLeftWave(from, to);

    /// <summary>The point to head for next when walking the outline from <paramref name="standingPos"/> towards <paramref name="targetPos"/>.</summary>
    public Vector2 GetPositionToMove(Vector2 standingPos, Vector2 targetPos) => outline.GetPositionToMove(standingPos, targetPos);
    /// <summary>The same, with the way the outline runs there in the direction of travel (zero when heading straight for the goal).</summary>
    public Vector2 GetPositionToMove(Vector2 standingPos, Vector2 targetPos, out Vector2 heading) => outline.GetPositionToMove(standingPos, targetPos, out heading);

    /// <summary>The waypoint <paramref name="direction"/> steps from the one nearest <paramref name="position"/>, wrapping at both ends.</summary>
    public Vector2 GetNearestPositionWithDirection(Vector2 position, int direction) => outline.GetNearestPositionWithDirection(position, direction);

    /// <summary>
    /// The unit normal at waypoint <paramref name="i"/> on the side away from the ground's inside (a small step off
    /// the outline tells, even on a plank thinner than the spacing), or zero where the outline doubles back on itself.
    /// Fixed scenery keeps each answer until its outline is rebuilt or the scenery changes: the AI's spot search asks
    /// about the same waypoints again and again.
    /// </summary>
    public Vector2 OutwardNormal(int i)
    {
        var c = col;
        if (c == null) return Vector2.Zero;
        if (c.AttachedBody != null) return MeasureOutwardNormal(i, c);
        long scenery = Scene.Physics.SceneryVersion;
        int count = outline.Count;
        if (normalsOutline != outline.Version || normalsScenery != scenery || normals.Length < count)
        {
            if (normals.Length < count) { normals = new Vector2[count]; normalKnown = new int[count]; }
            normalsOutline = outline.Version;
            normalsScenery = scenery;
            if (++normalStamp == int.MaxValue) { Array.Clear(normalKnown); normalStamp = 1; }
        }
        if (normalKnown[i] != normalStamp)
        {
            normals[i] = MeasureOutwardNormal(i, c);
            normalKnown[i] = normalStamp;
        }
        return normals[i];
    }

    Vector2[] normals = [];
    int[] normalKnown = [];
    int normalStamp, normalsOutline = -1;
    long normalsScenery = -1;

    Vector2 MeasureOutwardNormal(int i, Collider c)
    {
        var points = paths;
        int count = points.Count;
        Vector2 along = points[Math.Min(i + 1, count - 1)] - points[Math.Max(i - 1, 0)];
        if (along.LengthSquared() < 1e-4f) return Vector2.Zero;
        Vector2 normal = Vector2.Normalize(new Vector2(-along.Y, along.X));
        return c.OverlapPoint(points[i] + normal * 1.5f) ? -normal : normal;
    }

    /// <summary>Resamples a polygon collider's outline, taken to world units, into the waypoints (no allocation once grown).</summary>
    protected void BuildFromPolygon(PolygonCollider? polygon)
    {
        if (polygon == null) { outline.Rebuild(ReadOnlySpan<Vector2>.Empty); return; }
        var local = polygon.Points;
        if (worldCorners.Length < local.Count) worldCorners = new Vector2[local.Count];
        for (int i = 0; i < local.Count; i++) worldCorners[i] = polygon.Owner.TransformPoint(local[i] + polygon.Offset);
        outline.Rebuild(worldCorners.AsSpan(0, local.Count));
    }

    Vector2[] worldCorners = [];
}
