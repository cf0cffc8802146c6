using System.Numerics;
using Orlith.Engine.Audio;
using Orlith.Engine.Physics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Interfaces;
using Orlith.Spider;

namespace Orlith.Weapon;

/// <summary>
/// The laser cannon: a press starts a beam that burns for LaserTime seconds per charge (its ammunition), damaging
/// and pushing what it meets on every physics step; the beam ends at the first thing of its layers other than the
/// holder and the cannon, and holds the cannon steady (heavy, no spin) while it lasts. A second of cool-down
/// follows; the sights show again when it is ready. A released cannon beams on, lying free, until the beam's time
/// is up. Lengths units, game time seconds.
/// </summary>
public sealed class LaserCannon : Gun
{
    public float beamPower = 4f;
    public float beamWidth = 2.2f;
    /// <summary>The beam, shown only while it burns.</summary>
    public LineStrip? laserLine, laserCore;
    public LayerMask laserColliderLayers = WeaponLayers.ProjectileStops;
    public ParticleSystem? originParticles, impactParticles;
    /// <summary>The ready lamp.</summary>
    public ShapeSprite? lights;
    public AudioSource? beamSound;
    float _beamActiveTill, _beamCooldownTill;
    float _mass, _angularDrag;
    Vector2 _beamEnd;
    bool beaming;
    readonly List<RayHit> hits = new(64);

    public float lazerDuration => Value(WeaponParameterType.LaserTime);
    public override float shootingRate => 1f;
    protected override int ProjectilesAtOnce => 0;

    /// <summary>The beam burns now.</summary>
    public bool IsBeaming => beaming;
    public Vector2 BeamEnd => _beamEnd;
    /// <summary>Physics steps the beam has burned, and those on which it struck something damageable.</summary>
    public int BeamSteps { get; private set; }
    public int BeamHits { get; private set; }
    public float CooldownTill => _beamCooldownTill;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (rb2D != null)
        {
            _mass = rb2D.Mass;
            _angularDrag = rb2D.AngularDrag;
        }
        StopBeam(quiet: true);
    }

    // the reloading guns' sight rule: the sights show once the cool-down is over
    protected override bool SightWanted => Clock.Time > _beamCooldownTill && currentAmmo > 0;

    public override void Use(bool use)
    {
        base.Use(use);
        if (!use) return;
        float now = Clock.Time;
        if (currentAmmo > 0 && now > _beamCooldownTill)
        {
            _beamActiveTill = now + lazerDuration;
            _beamCooldownTill = now + lazerDuration + 1f / shootingRate;
            CurrentAmmo -= 1;
            ShotsFired++;
            CountUse();
            WeaponSounds.Play(audio, WeaponSounds.BeamStart);
        }
        if (now > _beamActiveTill && currentAmmo <= 0) EmptyClick();
    }

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        float now = Clock.Time;
        if (now < _beamActiveTill) Beam();
        else if (beaming) StopBeam();
        if (equipped)
        {
            bool hidden = laserPointer == null || !laserPointer.Owner.ActiveSelf;
            if (now > _beamCooldownTill && hidden && currentAmmo > 0 && !_disabled)
            {
                SetSight(true);
                Lamp(true);
                WeaponSounds.Play(audio, WeaponSounds.LaserReady, 0.5f);
            }
        }
        else SetSight(false);
    }

    void Lamp(bool on)
    {
        if (lights != null) lights.Visible = on;
    }

    void Beam()
    {
        if (!beaming)
        {
            beaming = true;
            originParticles?.Play();
            impactParticles?.Play();
            WeaponSounds.Hold(beamSound);
            ShowBeam(true);
        }
        SetSight(false);
        Lamp(false);
        if (rb2D != null)
        {
            rb2D.AngularDrag = 1000f;
            rb2D.AngularVelocity = 0f;
            if (rb2D.Mass != 5f) rb2D.Mass = 5f;
        }
        RecoilKick(1f, false);
        BeamSteps++;
        Vector2 u = FireDirection;
        Vector2 from = MuzzlePosition + u * beamWidth / 2f;
        var holder = equipped ? HolderSpider : null;
        int n = Scene.Physics.CircleCastAll(from, beamWidth / 2f, u, 2000f, laserColliderLayers, hits);
        bool hit = false;
        for (int i = 0; i < n && !hit; i++)
        {
            var h = hits[i];
            var c = h.Collider;
            if (c.IsTrigger) continue;
            if (c.Owner == Owner || c.Owner.IsChildOf(Owner)) continue;
            if (holder != null && c.Owner.GetComponentInParent<SpiderController>() == holder) continue;
            hit = true;
            _beamEnd = h.Point;
            var target = c.Owner.GetComponentInParent<IDamageable>();
            if (target == null) continue;
            Vector2 at = c.ClosestPoint(Owner.Position);
            target.Damage(damage, new Vector3(u * beamPower, 0), new Vector3(at, 0), true, HolderSpider, true);
            BeamHits++;
        }
        hits.Clear();
        if (!hit) _beamEnd = MuzzlePosition + u * 1000f;
    }

    void ShowBeam(bool on)
    {
        if (laserLine != null) laserLine.Visible = on;
        if (laserCore != null) laserCore.Visible = on;
    }

    void StopBeam(bool quiet = false)
    {
        originParticles?.Stop();
        impactParticles?.Stop();
        WeaponSounds.Release(beamSound);
        ShowBeam(false);
        if (beaming && !quiet) WeaponSounds.Play(audio, WeaponSounds.BeamEnd, 0.7f);
        beaming = false;
        if (rb2D != null)
        {
            if (rb2D.Mass != _mass && _mass > 0) rb2D.Mass = _mass;
            rb2D.AngularDrag = _angularDrag;
        }
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (laserLine != null && beaming)
        {
            Vector2 from = MuzzlePosition;
            // the beam flickers a little in width, so it reads as burning, not as a drawn line
            float w = beamWidth * (0.9f + 0.2f * (float)Scene.Random.NextDouble());
            laserLine.Width = w;
            laserLine.SetPoint(0, from);
            laserLine.SetPoint(1, _beamEnd);
            if (laserCore != null)
            {
                laserCore.Width = w * 0.4f;
                laserCore.SetPoint(0, from);
                laserCore.SetPoint(1, _beamEnd);
            }
        }
        if (impactParticles != null) impactParticles.Owner.Position = _beamEnd;
        if (currentAmmo <= 0) Lamp(false);
    }

    public override void UnEquip()
    {
        StopBeam();
        base.UnEquip();
    }

    protected internal override void ResetForReuse()
    {
        base.ResetForReuse();
        _beamActiveTill = _beamCooldownTill = 0f;
        StopBeam(quiet: true);
        BeamSteps = BeamHits = 0;
        Lamp(false);
    }
}
