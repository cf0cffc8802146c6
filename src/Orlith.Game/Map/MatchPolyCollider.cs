using Orlith.Engine.Physics;
using Orlith.Engine.Scene;

namespace Orlith.Map;

/// <summary>
/// Keeps a second polygon collider on the first one: the shape and pose are copied when it starts, the pose again
/// every physics step. Moving scenery uses it for the copy its spiders' legs touch.
/// </summary>
public sealed class MatchPolyCollider : Component
{
    public PolygonCollider? original, target;

    protected override void OnStart()
    {
        if (!original.IsAlive() || !target.IsAlive()) return;
        // a polygon collider holds one path; copying it is copying the shape
        target!.SetPoints(original!.Points);
        target.Offset = original.Offset;
        target.Owner.LocalScale = original.Owner.LocalScale;
        CopyPose();
    }

    protected override void OnPhysicsStep() => CopyPose();

    void CopyPose()
    {
        if (!original.IsAlive() || !target.IsAlive()) return;
        var from = original!.Owner;
        var to = target!.Owner;
        if (to.Position != from.Position || to.Rotation != from.Rotation) to.SetPose(from.Position, from.Rotation);
    }
}
