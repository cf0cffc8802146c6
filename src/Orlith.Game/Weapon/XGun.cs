using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Engine.Time;
using Orlith.Interfaces;
using Orlith.Spider;

namespace Orlith.Weapon;

/// <summary>
/// The charged gun: a press while loaded charges the muzzle glow for chargeDuration, a tenth of a second later one
/// shot pierces everything along its line (each damageable hit once, walls included in the impacts), then the
/// reload. Runs as a small state machine on the physics steps, so a shot makes nothing new.
/// </summary>
public sealed class XGun : SingleShotGunReload
{
    public LayerMask layerMask = WeaponLayers.ProjectileStops;
    /// <summary>Push of the shot along its line.</summary>
    public float force = 40f;
    public float distanceRange = 300f;
    /// <summary>The muzzle glow that swells while charging.</summary>
    public LineStrip? renderLaser;
    /// <summary>The line the shot leaves, fading.</summary>
    public LineStrip? shotLine;
    public SceneObject? magLight;
    float baseSizeLaser = 0.6f;

    enum Phase { Idle, Charging, Waiting, Fading }
    Phase phase;
    float width, widthStep, fireAt;
    int fadeDelay;
    // room for a beam through a crowded arena, made with the gun so the first shot grows nothing
    readonly List<RayHit> hits = new(32);
    readonly List<IDamageable> struck = new(8);

    protected override int ProjectilesAtOnce => 0; // the shot is a ray

    public float chargeDuration => Value(WeaponParameterType.XGunChargeDuration);
    public bool IsCharging => phase is Phase.Charging or Phase.Waiting;
    /// <summary>The damageables the last shot reached, in order along its line.</summary>
    public IReadOnlyList<IDamageable> LastStruck => struck;
    /// <summary>Impacts the last shot left (every collider its line crossed).</summary>
    public int LastImpacts { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (renderLaser != null) baseSizeLaser = renderLaser.Width;
    }

    protected override void ShootProjectile()
    {
        _loaded = false;
        width = renderLaser?.Width ?? baseSizeLaser;
        float cd = MathF.Max(chargeDuration, GameClock.FixedDeltaTime);
        widthStep = MathF.Abs(5f - width) / cd * GameClock.FixedDeltaTime;
        phase = Phase.Charging;
        WeaponSounds.Play(audio, WeaponSounds.Charge, 0.7f);
    }

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        switch (phase)
        {
            case Phase.Charging:
                if (width < 5f)
                {
                    width += widthStep;
                    if (renderLaser != null) renderLaser.Width = width;
                    break;
                }
                phase = Phase.Waiting;
                fireAt = Clock.Time + 0.1f;
                break;
            case Phase.Waiting:
                if (Clock.Time >= fireAt) Fire();
                break;
            case Phase.Fading:
                if (fadeDelay-- > 0) break;
                if (shotLine == null) { phase = Phase.Idle; break; }
                shotLine.Width -= 1f;
                if (shotLine.Width <= 0f)
                {
                    shotLine.Owner.SetActive(false);
                    phase = Phase.Idle;
                }
                break;
        }
    }

    void Fire()
    {
        if (renderLaser != null) renderLaser.Width = baseSizeLaser;
        Shake(2.5f);
        CurrentAmmo -= 1;
        ShotsFired++;
        PlayShotSound();
        Vector2 from = MuzzlePosition, u = FireDirection;
        ResolveHits(from, u);
        if (shotLine != null)
        {
            shotLine.Owner.SetActive(true);
            shotLine.Width = 4f;
            shotLine.SetPoint(0, from);
            shotLine.SetPoint(1, from + u * distanceRange);
        }
        WeaponEffects.Of(Scene).Beam(from, from + u * distanceRange, projectile.colour);
        RecoilKick(0.3f, true);
        StartReload();
        phase = Phase.Fading;
        fadeDelay = 2;
    }

    void ResolveHits(Vector2 from, Vector2 u)
    {
        struck.Clear();
        LastImpacts = 0;
        int n = Scene.Physics.RayCastAll(from, u, distanceRange, layerMask, hits);
        var shooter = HolderSpider;
        var effects = WeaponEffects.Of(Scene);
        for (int i = 0; i < n; i++)
        {
            var hit = hits[i];
            var target = hit.SceneObject.GetComponentInParent<IDamageable>();
            if (target != null && target != (IDamageable)this && !Struck(target) && (shooter == null || target.Spider() != shooter))
            {
                target.Damage(damage, new Vector3(u * force, 0), new Vector3(hit.Point, 0), false, shooter, true);
                struck.Add(target);
            }
            effects.Impact(hit.Point, -u, "zap");
            LastImpacts++;
        }
    }

    // by reference, by hand: the list's own search makes the runtime's comparer for the interface on its first use, mid-fight
    bool Struck(IDamageable target)
    {
        for (int i = 0; i < struck.Count; i++) if (ReferenceEquals(struck[i], target)) return true;
        return false;
    }

    public override void Equip(WeaponManager wm)
    {
        base.Equip(wm);
        if (renderLaser != null) renderLaser.Width = baseSizeLaser;
        if (equipped) Reload();
    }

    public override void UnEquip()
    {
        if (phase is Phase.Charging or Phase.Waiting)
        {
            phase = Phase.Idle;
            if (renderLaser != null) renderLaser.Width = baseSizeLaser;
        }
        base.UnEquip();
        if (magLight.IsAlive()) magLight!.SetActive(false);
    }

    protected internal override void ResetForReuse()
    {
        base.ResetForReuse();
        phase = Phase.Idle;
        fadeDelay = 0;
        struck.Clear();
        LastImpacts = 0;
        if (renderLaser != null) renderLaser.Width = baseSizeLaser;
        if (shotLine != null) shotLine.Owner.SetActive(false);
        if (magLight.IsAlive()) magLight!.SetActive(true);
    }
}
