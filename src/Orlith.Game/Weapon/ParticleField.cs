using System.Numerics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Weapon;

/// <summary>
/// The visible blade: a bright core inside a coloured glow that grows from its base along the object's up axis,
/// with motes of light streaming off it, and the <see cref="ForceField"/> that cuts. Its size is (width, length)
/// in units. A thrusting blade (force above its base) glows brighter. Drawing, apart from the cut.
/// </summary>
public sealed class ParticleField : Component
{
    /// <summary>Current push of the blade; its base is kept in <see cref="_baseForce"/>.</summary>
    public float force = 30f;
    /// <summary>Motes per second per unit of blade area.</summary>
    public int particleEmissionRate = 12;
    public ForceField? forceField;
    public SceneObject? beam;
    public ShapeSprite? core, glow;
    public ParticleSystem? _particleSystem;
    Vector2 _size = Vector2.One;
    float _baseForce = 30f, _baseLightIntensity = 0.6f, lightIntensity = 0.6f;
    ColorRgba colour = ColorRgba.FromHex("#4de1ff");

    public Vector2 GetSize() => _size;

    bool on = true;

    /// <summary>
    /// The blade shown and cutting, or hidden and harmless. Its parts stay in the scene either way, so a blade
    /// switching on mid-fight adds nothing to what is drawn.
    /// </summary>
    public bool On
    {
        get => on;
        set
        {
            if (on == value) return;
            on = value;
            if (core != null) core.Visible = value;
            if (glow != null) glow.Visible = value;
            if (_particleSystem != null) { if (value) _particleSystem.Play(); else _particleSystem.Stop(); }
            if (forceField != null)
            {
                if (!value) forceField.Forget();
                forceField.cutting = value;
            }
        }
    }

    protected override void OnCreate()
    {
        _baseForce = force;
        lightIntensity = _baseLightIntensity;
        if (forceField != null) forceField.force = force;
    }

    public void SetBaseForce(float newForce)
    {
        _baseForce = force = newForce;
        if (forceField != null) forceField.force = newForce;
    }

    public void ModifyForce(float extraForce)
    {
        force = _baseForce + extraForce;
        if (forceField != null) forceField.force = force;
    }

    public void ResetForce() => ModifyForce(0f);

    public float BaseForce => _baseForce;

    protected override void OnPhysicsStep()
    {
        if (!on) return;
        float want = _baseForce > 0 ? force / _baseForce * _baseLightIntensity : _baseLightIntensity;
        lightIntensity += Math.Clamp(want - lightIntensity, -0.2f, 0.2f);
        if (glow != null) glow.Alpha = Math.Clamp(lightIntensity, 0f, 1f);
    }

    protected override void OnUpdate()
    {
        // the motes leave from a point that wanders along the blade, so they stream off its whole length
        if (_particleSystem == null || !on) return;
        float t = (float)Scene.Random.NextDouble();
        _particleSystem.Owner.LocalPosition = new Vector3(0, _size.Y * t, 0);
    }

    /// <summary>The blade at <paramref name="size"/> (width, length), growing from its base.</summary>
    public void Resize(Vector2 size)
    {
        _size = size;
        if (beam != null)
        {
            beam.LocalScale = new Vector2(MathF.Max(size.X, 0.05f), MathF.Max(size.Y, 0.05f));
            beam.LocalPosition = new Vector3(0, size.Y / 2f, 0);
        }
        if (forceField != null) forceField.size = size;
        if (_particleSystem != null)
            _particleSystem.RatePerSecond = Math.Clamp(size.X * size.Y * particleEmissionRate, particleEmissionRate, particleEmissionRate * 1000f);
    }

    public void ChangeColor(ColorRgba c)
    {
        colour = c;
        if (glow != null)
        {
            glow.FillColor = c.Fade(0.55f);
            glow.FillCenterColor = ColorRgba.Lerp(c, ColorRgba.White, 0.4f);
        }
        if (core != null) core.FillColor = ColorRgba.Lerp(c, ColorRgba.White, 0.85f);
        if (_particleSystem != null)
        {
            _particleSystem.StartColor = ColorRgba.Lerp(c, ColorRgba.White, 0.5f);
            _particleSystem.EndColor = c.Fade(0f);
        }
    }

    public ColorRgba Colour => colour;
}
