using System.Numerics;
using Orlith.Engine.Host;
using Orlith.Engine.Physics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Weapon;

/// <summary>
/// The aiming sight: a thin line from the muzzle along its up axis to the first obstacle, or to its full length.
/// Only a look: nothing in the game reads where it ends, so a frame that draws nothing (headless play) casts no ray,
/// and a frame in which neither the muzzle nor anything else has moved keeps the last one.
/// </summary>
public sealed class LaserPointer : Component
{
    public LayerMask layerMask = WeaponLayers.Solid;
    public SceneObject? origin;
    public float maxDistance = 140f;
    LineStrip? _lineRenderer;
    GameHost? _host;
    Vector2 _targetCoordinates;
    // what the last cast was made from: the muzzle's pose, the physics step and the scenery it saw
    Vector2 _tracedFrom, _tracedUp;
    float _tracedDistance;
    long _tracedStep = -1, _tracedScenery = -1;
    int _tracedMask;
    // how far the last cast's hit lay, units; negative when the sight reached its full length
    float _hitDistance = -1f;

    /// <summary>Where the sight ends now.</summary>
    public Vector2 TargetCoordinates => _targetCoordinates;

    protected override void OnCreate()
    {
        _lineRenderer = GetComponent<LineStrip>();
        _host = Scene.GetService<GameHost>();
    }

    protected override void OnUpdate()
    {
        if (_host is { RecordsDrawing: false }) return;
        Trace();
    }

    /// <summary>Casts the sight and moves its line; the frame update does it, tests may ask for it at once.</summary>
    public void Trace()
    {
        var o = origin ?? Owner;
        Vector2 from = o.Position, up = o.Up;
        var physics = Scene.Physics;
        // bodies move in physics steps and scenery by its version: with neither changed, the same ray hits the same
        if (from != _tracedFrom || up != _tracedUp || maxDistance != _tracedDistance || layerMask.Value != _tracedMask
            || physics.StepCount != _tracedStep || physics.SceneryVersion != _tracedScenery)
        {
            // a held gun moves a little each step, so what the sight hit last most likely still lies about as far
            float near = _hitDistance >= 0 ? _hitDistance * 1.25f + 4f : maxDistance;
            bool found = physics.RayCastNearFirst(from, up, maxDistance, near, layerMask, out var hit);
            _hitDistance = found ? hit.Distance : -1f;
            _targetCoordinates = found ? hit.Point : from + up * maxDistance;
            _tracedFrom = from; _tracedUp = up; _tracedDistance = maxDistance; _tracedMask = layerMask.Value;
            _tracedStep = physics.StepCount; _tracedScenery = physics.SceneryVersion;
        }
        if (_lineRenderer == null) return;
        _lineRenderer.SetPoint(0, from);
        _lineRenderer.SetPoint(1, _targetCoordinates);
    }
}
