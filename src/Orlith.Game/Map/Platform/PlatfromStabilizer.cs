using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;

namespace Orlith.Map.Platform;

/// <summary>
/// Keeps a floating platform from drifting: every physics step it pushes against the body's motion and spin,
/// in proportion to their speed, once they are above the thresholds. With a return force it also pulls the body
/// back towards where it was laid: knocked or walked into a corner of a hall with no gravity, a slab would
/// otherwise rest there for good and shut in whoever stands behind it.
/// </summary>
public sealed class PlatfromStabilizer : Component
{
    public float stabilizeForce = 2f, angularStabilizeForce = 2f;
    /// <summary>Units/s and degrees/s below which nothing is done.</summary>
    public float minVelocity = 0.5f, angularMinVelocity = 1f;
    /// <summary>The pull towards home at <see cref="ReturnRamp"/> units off or more; 0 lets the body rest where it drifts.</summary>
    public float returnForce;
    /// <summary>
    /// Units off home over which the pull grows to full, and the stretch round home left alone, so a slab settles
    /// near its place instead of being tugged about by every step a spider takes on it.
    /// </summary>
    public const float ReturnRamp = 20f, ReturnSlack = 2f;
    Body? _rigidbody2D;
    Vector2 home;

    protected override void OnStart()
    {
        _rigidbody2D = GetComponent<Body>();
        if (_rigidbody2D != null) home = _rigidbody2D.Position;
    }

    protected override void OnPhysicsStep()
    {
        if (_rigidbody2D == null || _rigidbody2D.Type != BodyType.Dynamic) return;
        Vector2 v = _rigidbody2D.Velocity;
        float speed = v.Length();
        if (speed > minVelocity) _rigidbody2D.AddForce(-v / speed * stabilizeForce * speed);
        if (returnForce > 0)
        {
            Vector2 off = home - _rigidbody2D.Position;
            float d = off.Length();
            if (d > ReturnSlack) _rigidbody2D.AddForce(off / d * returnForce * MathF.Min(1f, (d - ReturnSlack) / ReturnRamp));
        }
        float w = _rigidbody2D.AngularVelocity;
        if (w > angularMinVelocity) _rigidbody2D.AddTorque(-angularStabilizeForce * MathF.Abs(w));
        else if (w < -angularMinVelocity) _rigidbody2D.AddTorque(angularStabilizeForce * MathF.Abs(w));
    }

    /// <summary>Puts a damper on the moving ground the entry names.</summary>
    internal static void Build(SceneObject o, MapFeatureDefinition f, PlatfromStabilizerSettings s)
    {
        var root = o.Parent?.Parent;
        var ground = root?.FindChild("Grounds")?.FindChild($"Ground{s.Ground}");
        if (ground == null || ground.GetComponent<Body>() == null)
        {
            Orlith.Engine.Log.Warning($"{root?.Name}: PlatfromStabilizer names ground {s.Ground}, which does not move; left out");
            return;
        }
        var damper = ground.AddComponent<PlatfromStabilizer>();
        damper.stabilizeForce = s.StabilizeForce;
        damper.angularStabilizeForce = s.AngularStabilizeForce;
        damper.minVelocity = s.MinVelocity;
        damper.angularMinVelocity = s.AngularMinVelocity;
        damper.returnForce = s.ReturnForce;
    }
}
