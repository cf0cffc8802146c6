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
