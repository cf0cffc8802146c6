using System.Collections;
using Orlith.Engine.Scene;
using Orlith.Engine.Time;

namespace Orlith.Camera;

/// <summary>
/// Timed sub-target slots for content: entries 4 and up of the group that are empty can be lent to an object
/// for a while (a rocket in flight, a falling crate) and given back.
/// </summary>
public sealed class AcquireCameraTargets : Singleton<AcquireCameraTargets>
{
    /// <summary>Slots below this index belong to the camera controller.</summary>
    public const int FirstSlot = 4;
    /// <summary>A clear delay at or above this keeps the target until it is removed, seconds.</summary>
    public const float Forever = 100f;

    /// <summary>The group whose slots are lent; the rig's group when not set.</summary>
    public TargetGroup? cameraTargetGroup;

    protected override void LoadOnceTime()
        => cameraTargetGroup ??= (GetComponentInParent<CameraRig>() ?? CameraController.gInstance?.Rig)?.Group;

    /// <summary>Puts <paramref name="goj"/> in the first empty slot (radius 0) unless it already holds one; cleared after <paramref name="timeClear"/> seconds of game time when under 100.</summary>
    public void AddSubTarget(SceneObject? goj, float timeClear)
    {
        var group = cameraTargetGroup;
        if (!goj.IsAlive() || group == null || group.Count <= FirstSlot) return;
        for (int i = FirstSlot; i < group.Count; i++)
        {
            var entry = group[i];
            if (entry.Target == goj) return;
            if (entry.Target != null) continue;
            entry.Target = goj;
            entry.Radius = 0;
            if (timeClear < Forever) StartRoutine(ClearLater(entry, goj!, timeClear));
            return;
        }
    }

    // the slot is given back only if it still holds the object it was lent to
    static IEnumerator ClearLater(CameraTarget entry, SceneObject goj, float delay)
    {
        yield return Wait.Seconds(delay);
        if (entry.Target == goj) entry.Target = null;
    }

    /// <summary>The first entry framing <paramref name="goj"/> gets <paramref name="radius"/> (units).</summary>
    public void SetRadius(SceneObject? goj, float radius)
    {
        if (goj == null || cameraTargetGroup == null) return;
        int i = cameraTargetGroup.IndexOf(goj);
        if (i >= 0) cameraTargetGroup[i].Radius = radius;
    }

    /// <summary>Empties the first slot from entry 4 up that holds <paramref name="goj"/>.</summary>
    public void RemoveSubTarget(SceneObject? goj)
    {
        var group = cameraTargetGroup;
        if (goj == null || group == null) return;
        for (int i = FirstSlot; i < group.Count; i++)
            if (group[i].Target == goj) { group[i].Target = null; return; }
    }
}
