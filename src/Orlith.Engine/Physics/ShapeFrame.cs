using System.Numerics;
using Orlith.Engine.Scene;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Orlith.Engine.Physics;

/// <summary>
/// Maps a collider's local shape coordinates (units, before the object's scale) into its solver body's frame in
/// metres. Solver bodies have no scale, so the scale of the collider's object is baked into the vertices.
/// </summary>
internal readonly struct ShapeFrame
{
    readonly SceneObject shapeObject;
    readonly Vector2 hostPosition;
    readonly float hostCos, hostSin;
    readonly Vector2 offset;

    public ShapeFrame(SceneObject shapeObject, SceneObject hostObject, Vector2 offset)
    {
        this.shapeObject = shapeObject;
        hostPosition = hostObject.Position;
        float r = -hostObject.Rotation * PhysicsUnits.DegToRad;
        hostCos = MathF.Cos(r); hostSin = MathF.Sin(r);
        this.offset = offset;
        Vector2 s = shapeObject.LossyScale;
        Mirrored = s.X * s.Y < 0;
        RadiusScale = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    /// <summary>The object's scale flips one axis: polygon winding must be reversed.</summary>
    public bool Mirrored { get; }
    /// <summary>Circles grow with the larger scale axis.</summary>
    public float RadiusScale { get; }

    /// <summary>A local point (offset added) in host-local units.</summary>
    public Vector2 ToHost(Vector2 local)
    {
        Vector2 w = shapeObject.TransformPoint(local + offset) - hostPosition;
        return new Vector2(w.X * hostCos - w.Y * hostSin, w.X * hostSin + w.Y * hostCos);
    }

    /// <summary>A local point in host-local metres, as the solver wants it.</summary>
    public AVec ToHostMetres(Vector2 local)
    {
        Vector2 h = ToHost(local) * PhysicsUnits.MetresPerUnit;
        return new AVec(h.X, h.Y);
    }

    public float ScaleRadiusToMetres(float radiusUnits) => radiusUnits * RadiusScale * PhysicsUnits.MetresPerUnit;
}
