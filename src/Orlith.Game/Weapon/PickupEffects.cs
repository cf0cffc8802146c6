using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Other;

namespace Orlith.Weapon;

/// <summary>
/// The look of a free weapon, a child of every weapon: a glowing halo with rising sparkles and a bobbing marker
/// that stay upright over the weapon while nobody holds it, and, once, the slow fall of a fresh weapon: while it
/// moves faster than 1 unit/s a steady drag against its motion and a gentle spin, with motes trailing, until it
/// comes to rest, is hit or has floated its time. The float never resumes. Forces are continuous, per physics
/// step, and the rest is judged there too, over a short spell of steps: a weapon rocking on a tilted deck never
/// shows a still instant, and one caught sliding with the float's drag would otherwise creep (and stay awake) for ever.
/// </summary>
public sealed class PickupEffects : Component
{
    /// <summary>Spin below which the float keeps turning the weapon, degrees per second.</summary>
    public const float FloatSpin = 100f;
    /// <summary>Below this speed the float adds nothing, units/s.</summary>
    public const float FloatMinSpeed = 1f;
    /// <summary>Longest float, seconds of game time: far more than the fall from the highest spawn point takes.</summary>
    public const float FloatSeconds = 6f;
    /// <summary>Slower than this, and turning slower than <see cref="RestSpin"/> degrees/s, for <see cref="RestSeconds"/> on end, the weapon has come to rest (units/s).</summary>
    public const float RestSpeed = 2f, RestSpin = 30f, RestSeconds = 0.5f;
    /// <summary>The warm gold every pick-up glow leans towards, so a free weapon always reads the same.</summary>
    public static readonly ColorRgba DefaultColor = ColorRgba.FromHex("#ffd36a");

    /// <summary>The particle presets of the sparkles over a free weapon and of the motes trailing a fresh one.</summary>
    public const string SparklesPreset = "pickup.sparkles", FloatPreset = "pickup.floatMotes";

    // content
    public ColorRgba particleColor = DefaultColor;
    public ParticleSystem? particleIndicator;
    public ParticleSystem? particleFloat;
    /// <summary>Drag of the float per unit of mass, units/s² (a little under gravity: a fresh weapon sinks slowly).</summary>
    public float floatForce = 146f;
    /// <summary>Turning push of the float per unit of mass.</summary>
    public float floatTorque = 20f;
    public Weapon? weapon;
    /// <summary>Where the indicator is placed (the weapon's own object when unset).</summary>
    public SceneObject? indicatorPosition;

    ShapeSprite? halo, marker;
    SceneObject? indicator;
    bool _floatWeapon = true;
    Body? _weaponRb;
    // seconds of game time floated, and spent slow on end
    float floatTime, restTime;
    float haloAlpha, age;
    // held, the halo faded out, the sparkles gone and the float over: nothing shows until the weapon is free again
    bool settled;

    /// <summary>Still floating (fresh, not yet at rest nor hit).</summary>
    public bool IsFloating => _floatWeapon;
    /// <summary>The indicator is showing.</summary>
    public bool IsIndicating => particleIndicator != null && particleIndicator.IsPlaying;

    /// <summary>Gives <paramref name="weaponRoot"/> its pick-up effects in <paramref name="color"/>, the indicator over <paramref name="centre"/> (weapon frame).</summary>
    public static PickupEffects AddTo(SceneObject weaponRoot, ColorRgba? color = null, Vector2 centre = default)
    {
        var o = weaponRoot.Scene.CreateObject("PickupEffects", weaponRoot);
        var effects = o.AddComponent<PickupEffects>();
        var point = weaponRoot.Scene.CreateObject("IndicatorPoint", weaponRoot);
        point.LocalPosition = new Vector3(centre, 0);
        effects.indicatorPosition = point;
        if (color is { } c) effects.SetColor(c);
        return effects;
    }

    protected override void OnCreate()
    {
        weapon ??= GetComponentInParent<Weapon>();
        var scene = Scene;
        // the indicator is placed by hand every frame and stays upright while the weapon turns; it is not the
        // weapon's child, so drawing a spinning weapon between its physics steps never tilts it
        indicator = scene.CreateObject("PickupIndicator");
        halo = EffectParts.Glow(indicator, "Halo", 8.5f, -3);
        var markerObject = scene.CreateObject("Marker", indicator);
        marker = markerObject.AddComponent<ShapeSprite>().SetPolygon([new Vector2(-2.2f, 1.6f), new Vector2(2.2f, 1.6f), new Vector2(0, -1.6f)]);
        marker.OutlineWidth = 0.5f;
        marker.SortingLayer = SortingLayers.Effects;

        particleIndicator = EffectParts.Particles(indicator, "Sparkles", SparklesPreset);
        particleFloat = EffectParts.Particles(Owner, "FloatMotes", FloatPreset);
        particleFloat.OrderInLayer = -1;
        // the glow and its sparkles lie behind the fight; the marker over a free weapon stays on top, where it is read
        EffectParts.SendBehindFight(halo, particleIndicator, particleFloat);
        SetColor(particleColor);
    }

    /// <summary>The start colour of both effects, with the halo and marker to match.</summary>
    public void SetColor(ColorRgba color)
    {
        particleColor = color;
        var pale = ColorRgba.Lerp(color, ColorRgba.White, 0.55f);
        if (particleIndicator != null) { particleIndicator.StartColor = pale; particleIndicator.EndColor = color.Fade(0f); }
        if (particleFloat != null) { particleFloat.StartColor = pale.Fade(0.8f); particleFloat.EndColor = color.Fade(0f); }
        if (halo != null) { halo.FillColor = color.Fade(0f); halo.FillCenterColor = color.Fade(0.45f); }
        if (marker != null) { marker.FillColor = pale; marker.OutlineColor = color.Fade(0.9f); }
    }

    protected override void OnStart()
    {
        _weaponRb = weapon?.rb2D;
        particleFloat?.Play();
    }

    protected override void OnEnable() => indicator?.SetActive(true);
    protected override void OnDisable() => indicator?.SetActive(false);
    protected override void OnDestroy() => Scene.Destroy(indicator);

    /// <summary>A pooled weapon used again: the fresh weapon's float and a halo that fades in, as when it was first made.</summary>
    internal void ResetForReuse()
    {
        _floatWeapon = true;
        floatTime = restTime = 0f;
        haloAlpha = 0f;
        age = 0f;
        settled = false;
        particleIndicator?.Stop(clear: true);
        particleFloat?.Stop(clear: true);
        particleFloat?.Play();
    }

    /// <summary>Ends the float for good (the weapon was hit, came to rest or is dissolving).</summary>
    public void StopFloat()
    {
        particleFloat?.Stop();
        _floatWeapon = false;
    }

    protected override void OnUpdate()
    {
        if (weapon == null || particleIndicator == null) return;
        bool free = !weapon.equipped && weapon.CurrentAmmo != 0 && !weapon.isDissolving;
        // the pulse keeps its time for when the halo comes back; the rest would set what nobody sees
        if (!free && settled) { age += Clock.DeltaTime; return; }
        if (!free)
        {
            particleIndicator.Stop();
            StopFloat();
        }
        else if (!particleIndicator.IsPlaying) particleIndicator.Play();

        age += Clock.DeltaTime;
        var at = indicatorPosition.IsAlive() ? indicatorPosition!.Position : weapon.Owner.Position;
        if (indicator != null) indicator.SetPose(at, 0f);
        haloAlpha = MoveTowards(haloAlpha, free ? 1f : 0f, Clock.DeltaTime * 4f);
        float pulse = MathF.Sin(age * 3.2f) * 0.5f + 0.5f;
        if (halo != null)
        {
            halo.Visible = haloAlpha > 0.01f;
            halo.Alpha = haloAlpha * (0.55f + 0.45f * pulse);
            halo.Radius = 8f + 1.2f * pulse;
        }
        if (marker != null)
        {
            marker.Visible = haloAlpha > 0.01f;
            marker.Alpha = haloAlpha;
            marker.Owner.LocalPosition = new Vector3(0, 11f + 1.5f * MathF.Sin(age * 4f), 0);
        }

        settled = !free && haloAlpha == 0f && !particleIndicator.IsAlive && !_floatWeapon;
    }

    protected override void OnPhysicsStep()
    {
        var rb = _weaponRb;
        if (!_floatWeapon || rb == null || rb.Type != BodyType.Dynamic) return;
        Vector2 v = rb.Velocity;
        float speed = v.Length();
        float dt = Clock.DeltaTime;
        floatTime += dt;
        restTime = speed <= RestSpeed && MathF.Abs(rb.AngularVelocity) <= RestSpin ? restTime + dt : 0f;
        if (floatTime >= FloatSeconds || restTime >= RestSeconds)
        {
            StopFloat();
            return;
        }
        if (speed <= FloatMinSpeed) return;
        if (rb.AngularVelocity < FloatSpin) rb.AddTorque(rb.Mass * floatTorque);
        rb.AddForce(-v / speed * floatForce * rb.Mass);
    }

    static float MoveTowards(float from, float to, float step) => from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);
}
