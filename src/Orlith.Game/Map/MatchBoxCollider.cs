using Orlith.Engine.Physics;
using Orlith.Engine.Scene;

namespace Orlith.Map;

/// <summary>Keeps a second box collider on the first one: size and offset copied when it starts, the pose every physics step.</summary>
public sealed class MatchBoxCollider : Component
{
    public BoxCollider? original, target;

    protected override void OnStart()
    {
        if (!original.IsAlive() || !target.IsAlive()) return;
        target!.Size = original!.Size;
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
