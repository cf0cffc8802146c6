using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Weapon;

/// <summary>The aiming sight: a thin line from the muzzle along its up axis to the first obstacle, or to its full length.</summary>
public sealed class LaserPointer : Component
{
    public LayerMask layerMask = WeaponLayers.Solid;
    public SceneObject? origin;
    public float maxDistance = 140f;
    LineStrip? _lineRenderer;
    Vector2 _targetCoordinates;

    /// <summary>Where the sight ends now.</summary>
    public Vector2 TargetCoordinates => _targetCoordinates;

    protected override void OnCreate() => _lineRenderer = GetComponent<LineStrip>();

    protected override void OnUpdate() => Trace();

    /// <summary>Casts the sight and moves its line; the frame update does it, tests may ask for it at once.</summary>
    public void Trace()
    {
        var o = origin ?? Owner;
        Vector2 from = o.Position, up = o.Up;
        _targetCoordinates = Scene.Physics.RayCast(from, up, maxDistance, layerMask, out var hit) ? hit.Point : from + up * maxDistance;
        if (_lineRenderer == null) return;
        _lineRenderer.SetPoint(0, from);
        _lineRenderer.SetPoint(1, _targetCoordinates);
    }
}
