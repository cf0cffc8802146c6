using System.Numerics;

namespace Orlith.Engine.Scene;

public sealed partial class SceneObject
{
    Vector3 localPosition;
    float localRotation;
    Vector2 localScale = Vector2.One;
    bool worldDirty = true;
    Vector2 worldPosition;
    float worldRotation;
    Vector2 worldScale;

    /// <summary>Position relative to the parent, units; z orders nothing in physics and is kept for content.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkWorldDirty(); Scene.NotifyTransformSetByCode(this); }
    }

    /// <summary>Rotation relative to the parent, degrees counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; MarkWorldDirty(); Scene.NotifyTransformSetByCode(this); }
    }

    public Vector2 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkWorldDirty(); Scene.NotifyTransformSetByCode(this); }
    }

    /// <summary>World position, units.</summary>
    public Vector2 Position
    {
        get { UpdateWorld(); return worldPosition; }
        set { SetWorldPoseCore(value, Rotation, localPosition.Z); Scene.NotifyTransformSetByCode(this); }
    }

    /// <summary>World rotation, degrees counter-clockwise.</summary>
    public float Rotation
    {
        get { UpdateWorld(); return worldRotation; }
        set { SetWorldPoseCore(Position, value, localPosition.Z); Scene.NotifyTransformSetByCode(this); }
    }

    /// <summary>Product of the scales down the tree (exact for flips and uniform scales).</summary>
    public Vector2 LossyScale { get { UpdateWorld(); return worldScale; } }

    /// <summary>The object's local up axis in world space (unit).</summary>
    public Vector2 Up => TransformDirection(Vector2.UnitY);
    /// <summary>The object's local right axis in world space (unit).</summary>
    public Vector2 Right => TransformDirection(Vector2.UnitX);

    /// <summary>Sets position and rotation together (one teleport for bodies).</summary>
    public void SetPose(Vector2 position, float rotation)
    {
        SetWorldPoseCore(position, rotation, localPosition.Z);
        Scene.NotifyTransformSetByCode(this);
    }

    /// <summary>
    /// World position, rotation (with its cosine and sine) and scale at once: drawing reads all of them of every
    /// object it draws.
    /// </summary>
    internal void GetWorldPose(out Vector2 position, out float rotation, out Vector2 scale, out float cos, out float sin)
    {
        UpdateWorld();
        if (!worldTrigValid) ComputeWorldTrig();
        position = worldPosition;
        rotation = worldRotation;
        scale = worldScale;
        cos = worldCos;
        sin = worldSin;
    }

    /// <summary>Local point to world, units.</summary>
    public Vector2 TransformPoint(Vector2 local)
    {
        UpdateWorld();
        return worldPosition + RotateByWorld(local * worldScale, inverse: false);
    }

    /// <summary>World point to local, units.</summary>
    public Vector2 InverseTransformPoint(Vector2 world)
    {
        UpdateWorld();
        Vector2 v = RotateByWorld(world - worldPosition, inverse: true);
        return new Vector2(Div(v.X, worldScale.X), Div(v.Y, worldScale.Y));
    }

    /// <summary>Local direction to world, normalised; scale flips apply, magnitudes do not.</summary>
    public Vector2 TransformDirection(Vector2 localDir)
    {
        UpdateWorld();
        var d = RotateByWorld(new Vector2(localDir.X * MathF.Sign(worldScale.X == 0 ? 1 : worldScale.X), localDir.Y * MathF.Sign(worldScale.Y == 0 ? 1 : worldScale.Y)), inverse: false);
        float len = d.Length();
        return len > 0 ? d / len : d;
    }

    /// <summary>Physics writes a body's pose back after a step; no teleport is triggered.</summary>
    internal void SetWorldPoseFromPhysics(Vector2 position, float rotationDegrees)
        => SetWorldPoseCore(position, rotationDegrees, localPosition.Z);

    /// <summary>
    /// A body's write-back after a step: sets the pose and hands back the world pose as the object now holds it
    /// (for a child, the parent's turn of the local pose, which may differ from <paramref name="position"/> in the
    /// last bits). An object at the top of the tree holds what it was given, so its world pose is set outright.
    /// </summary>
    internal void WritePoseFromPhysics(Vector2 position, float rotationDegrees, out Vector2 heldPosition, out float heldRotation)
    {
        if (parent == null)
        {
            localPosition = new Vector3(position, localPosition.Z);
            localRotation = rotationDegrees;
            MarkWorldDirty();
            worldPosition = position;
            worldRotation = rotationDegrees;
            worldScale = localScale;
            worldDirty = false;
            worldTrigValid = false;
        }
        else
        {
            SetWorldPoseCore(position, rotationDegrees, localPosition.Z);
            UpdateWorld();
        }
        heldPosition = worldPosition;
        heldRotation = worldRotation;
    }

    void SetWorldPoseCore(Vector2 position, float rotation, float z)
    {
        if (parent == null)
        {
            localPosition = new Vector3(position, z);
            localRotation = rotation;
        }
        else
        {
            Vector2 local = parent.InverseTransformPoint(position);
            localPosition = new Vector3(local, z);
            Vector2 ps = parent.LossyScale;
            float sign = MathF.Sign(ps.X * ps.Y) < 0 ? -1f : 1f;
            localRotation = sign * (rotation - parent.Rotation);
        }
        MarkWorldDirty();
    }

    /// <summary>Puts back a local pose read earlier, to the bit, without telling bodies (drawing's interpolation undo).</summary>
    internal void RestoreLocalPose(Vector3 position, float rotation)
    {
        localPosition = position;
        localRotation = rotation;
        MarkWorldDirty();
    }

    /// <summary>The world pose is computed and nothing above or here has changed since.</summary>
    internal bool WorldPoseClean => !worldDirty;

    internal void MarkWorldDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        for (int i = 0; i < childList.Count; i++) childList[i].MarkWorldDirty();
    }

    void UpdateWorld()
    {
        if (!worldDirty) return;
        if (parent == null)
        {
            worldPosition = new Vector2(localPosition.X, localPosition.Y);
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            Vector2 ps = parent.LossyScale;
            worldPosition = parent.TransformPoint(new Vector2(localPosition.X, localPosition.Y));
            float sign = MathF.Sign(ps.X * ps.Y) < 0 ? -1f : 1f;
            worldRotation = parent.Rotation + sign * localRotation;
            worldScale = ps * localScale;
            // most parts sit unturned on their parent: the same angle has the same cosine and sine
            if (worldRotation == parent.worldRotation && parent.worldTrigValid)
            {
                worldCos = parent.worldCos;
                worldSin = parent.worldSin;
                worldDirty = false;
                worldTrigValid = true;
                return;
            }
        }
        worldDirty = false;
        worldTrigValid = false;
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0 : a / b;

    // the world rotation's cosine and sine, worked out on the first turn after the pose last changed: a body's
    // write-back, its children's world poses and the game's point and direction queries all turn by the same
    // angle, most of them several times a step (cos(-a) = cos a and sin(-a) = -sin a to the bit, so the inverse
    // turn gives what turning by the negated angle gave)
    float worldCos, worldSin;
    bool worldTrigValid;

    Vector2 RotateByWorld(Vector2 v, bool inverse)
    {
        if (worldRotation == 0) return v;
        if (!worldTrigValid) ComputeWorldTrig();
        float c = worldCos, s = inverse ? -worldSin : worldSin;
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    void ComputeWorldTrig()
    {
        float r = worldRotation * (MathF.PI / 180f);
        worldCos = MathF.Cos(r);
        worldSin = MathF.Sin(r);
        worldTrigValid = true;
    }
}
