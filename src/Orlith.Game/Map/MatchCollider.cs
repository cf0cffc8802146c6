using Orlith.Engine.Physics;
using Orlith.Engine.Scene;

namespace Orlith.Map;

/// <summary>
/// Keeps a second collider on the first one: the shape, offset and scale are copied when it starts, the pose
/// every physics step. Moving scenery uses it for the copy its spiders' legs touch.
/// </summary>
public abstract class MatchCollider<T> : Component where T : Collider
{
    public T? original, target;

    /// <summary>Copies the shape of <paramref name="from"/> onto <paramref name="to"/>.</summary>
    protected abstract void CopyShape(T from, T to);

    protected override void OnStart()
    {
        if (!original.IsAlive() || !target.IsAlive()) return;
        CopyShape(original!, target!);
        target!.Offset = original!.Offset;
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
