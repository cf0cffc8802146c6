using Orlith.Engine.Scene;

namespace Orlith.Camera;

/// <summary>One member of the framed group: what to keep in view, how hard it pulls, and how much room it needs.</summary>
public sealed class CameraTarget
{
    /// <summary>The followed object, or none (an empty slot that frames nothing).</summary>
    public SceneObject? Target;
    /// <summary>Pull on the framing; 0 frames nothing.</summary>
    public float Weight;
    /// <summary>Room kept around the target, world units.</summary>
    public float Radius;
}

/// <summary>
/// The weighted group of targets the camera rig frames. Entries keep their order; the camera controller relies
/// on index 0 (the overview anchor) and index 1 (the follow point).
/// </summary>
public sealed class TargetGroup
{
    readonly List<CameraTarget> targets = new();

    public List<CameraTarget> Targets => targets;
    public int Count => targets.Count;
    public CameraTarget this[int index] => targets[index];

    public CameraTarget Add(SceneObject? target, float weight, float radius)
    {
        var t = new CameraTarget { Target = target, Weight = weight, Radius = radius };
        targets.Add(t);
        return t;
    }

    /// <summary>Drops every entry whose object has been destroyed; empty slots and the rest keep their order.</summary>
    public void RemoveDestroyed()
    {
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var o = targets[i].Target;
            if (o != null && o.IsDestroyed) targets.RemoveAt(i);
        }
    }

    /// <summary>The first entry holding <paramref name="target"/>, or -1.</summary>
    public int IndexOf(SceneObject target)
    {
        for (int i = 0; i < targets.Count; i++) if (targets[i].Target == target) return i;
        return -1;
    }
}
