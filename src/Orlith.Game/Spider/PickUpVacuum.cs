using System.Numerics;
using Orlith.Engine.Audio;
using Orlith.Engine.Physics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Other;
using Orlith.Engine.Time;

namespace Orlith.Spider;

/// <summary>
/// The spider's pick-up vacuum. While the spider is unarmed and the pick-up button is held it pulls every free
/// weapon within <see cref="Radius"/> units towards its body, and calls its own last weapon back from anywhere
/// (as long as no other spider has held it since); the weapon holder grabs whatever comes within reach. Each
/// pulled weapon gets the same acceleration, and its heading turns 1 % towards the spider every physics step.
/// Streaks of light run between the spider and each weapon it pulls, and a hum sounds while it pulls. The player
/// drives it through the pick-up button, the AI the same way (the holder's OnEquip first, then this one).
/// Units: lengths units, accelerations units/s².
/// </summary>
public sealed class PickUpVacuum : Component
{
    /// <summary>How far the vacuum reaches for weapons other than the spider's own last one, units.</summary>
    public const float Radius = 30f;
    /// <summary>Share of the way a pulled weapon's heading turns towards the spider each physics step.</summary>
    public const float Steer = 0.01f;

    public SpiderController? spiderController;
    public SpiderHealthSystem? healthSystem;
    public WeaponManager? weaponManager;
    public LayerMask pickupLayerMask;
    /// <summary>Recall streaks, for the spider's own last weapon.</summary>
    public ParticleSystem? vacuumPs;
    /// <summary>Pull streaks, for other weapons.</summary>
    public ParticleSystem? vacuumPsSmall;
    public AudioSource? vacuumSound;
    /// <summary>Pull acceleration, units/s² (well above gravity, so a weapon below comes up too).</summary>
    public float vacuumForce = 420f;

    bool _tryingToVacuum;
    bool _vacuuming;
    readonly Collider[] overlap = new Collider[16];
    readonly Body[] pulled = new Body[16];
    ShapeSprite? mouth, mouthGlow;
    float mouthPhase;

    /// <summary>The vacuum is switched on (unarmed, button held).</summary>
    public bool IsVacuuming => _tryingToVacuum;
    /// <summary>Something was pulled in the last physics step.</summary>
    public bool IsPulling => _vacuuming;

    static AudioClip? hum;

    protected override void OnCreate()
    {
        spiderController = GetComponentInParent<SpiderController>();
        pickupLayerMask = LayerMask.FromLayer(Layers.NameToLayer("Pickup"));
        var scene = Scene;
        vacuumPsSmall = Streaks("PullStreaks", ColorRgba.FromHex("#c8fbff"), ColorRgba.FromHex("#3fb8ff"), 1.1f);
        vacuumPs = Streaks("RecallStreaks", ColorRgba.FromHex("#fff1c4"), ColorRgba.FromHex("#ff9a3c"), 1.5f);
        var mouthObject = scene.CreateObject("Mouth", Owner);
        mouth = mouthObject.AddComponent<ShapeSprite>().SetCircle(10f);
        mouth.FillColor = ColorRgba.FromHex("#3fb8ff").Fade(0f);
        mouth.FillCenterColor = ColorRgba.FromHex("#3fb8ff").Fade(0f);
        mouth.OutlineWidth = 1.3f;
        mouth.OutlineColor = ColorRgba.FromHex("#d6fbff");
        mouth.Additive = true;
        mouth.SortingLayer = SortingLayers.Effects;
        mouth.Visible = false;
        mouthGlow = EffectParts.Glow(Owner, "MouthGlow", 9f, -1);
        mouthGlow.Ornament = true;
        mouthGlow.FillColor = ColorRgba.FromHex("#3fb8ff").Fade(0f);
        mouthGlow.FillCenterColor = ColorRgba.FromHex("#bff7ff").Fade(0.3f);
        mouthGlow.Visible = false;
        vacuumSound = scene.CreateObject("VacuumSound", Owner).AddComponent<AudioSource>();
        vacuumSound.Clip = hum ??= MakeHum();
        vacuumSound.Loop = true;
        vacuumSound.Volume = 0.35f;
    }

    ParticleSystem Streaks(string name, ColorRgba start, ColorRgba end, float size)
    {
        var ps = EffectParts.Particles(Owner, name, 160, looping: false);
        ps.Shape = ParticleShape.Streak;
        ps.StreakSeconds = 0.07f;
        ps.LifetimeMin = 0.25f; ps.LifetimeMax = 0.4f;
        ps.SpeedMin = 45f; ps.SpeedMax = 75f;
        ps.Spread = 14f;
        ps.SizeMin = size * 0.7f; ps.SizeMax = size;
        ps.EndSizeFactor = 0.3f;
        ps.StartColor = start;
        ps.EndColor = end.Fade(0f);
        return ps;
    }

    protected override void OnStart()
    {
        healthSystem ??= spiderController?.health;
        weaponManager ??= spiderController?.GetComponentInChildren<WeaponManager>();
    }

    /// <summary>The pick-up button, called right after the weapon holder's own OnEquip: on only while unarmed and held.</summary>
    public void OnEquip(bool isPress) => _tryingToVacuum = isPress && weaponManager != null && weaponManager.tryingToPickupWeapon;

    bool Dead => spiderController == null || spiderController.IsDead();
    bool Unarmed => weaponManager != null && !weaponManager.IsArmed;

    protected override void OnPhysicsStep()
    {
        if (Dead || healthSystem == null) return;
        _vacuuming = false;
        if (TryPullClosest()) _vacuuming = true;
        if (TryRecallLastWeapon()) _vacuuming = true;
        spiderController!.stat.vacuum += GameClock.FixedDeltaTime;
    }

    /// <summary>Pulls every free weapon within reach; true when it pulled any.</summary>
    bool TryPullClosest()
    {
        if (!_tryingToVacuum || !Unarmed) return false;
        Vector2 body = healthSystem!.Owner.Position;
        int n = Scene.Physics.OverlapCircle(body, Radius, pickupLayerMask, overlap);
        int bodies = 0;
        for (int i = 0; i < n; i++)
        {
            var rb = overlap[i].AttachedBody;
            overlap[i] = null!;
            if (rb == null || rb.Type != BodyType.Dynamic) continue;
            // a weapon made of several colliders is pulled once
            if (Array.IndexOf(pulled, rb, 0, bodies) >= 0) continue;
            var weapon = rb.Owner.GetComponentInParent<Weapon.Weapon>();
            if (weapon == null || weapon.equipped || !weapon.CanPickUp) continue;
            if (bodies < pulled.Length) pulled[bodies++] = rb;
            Vector2 at = rb.Position;
            Vector2 dir = Direction(body - at);
            Emit(vacuumPsSmall, at, dir);
            Emit(vacuumPsSmall, body, -dir);
            Pull(rb, dir);
        }
        Array.Clear(pulled, 0, bodies);
        return bodies > 0;
    }

    /// <summary>Calls the spider's own last weapon back from any distance; true when it did.</summary>
    bool TryRecallLastWeapon()
    {
        if (!_tryingToVacuum || !Unarmed) return false;
        var weapon = weaponManager!.lastWeapon;
        if (!weapon.IsAlive() || weapon!.equipped || !weapon.CanPickUp || weapon.ownerWeaponManager != weaponManager) return false;
        var rb = weapon.rb2D;
        if (rb == null || rb.Type != BodyType.Dynamic) return false;
        Vector2 body = healthSystem!.Owner.Position;
        Vector2 grip = weapon.grip.IsAlive() ? weapon.grip!.Position : weapon.Owner.Position;
        Vector2 dir = Direction(body - grip);
        Pull(rb, dir);
        Emit(vacuumPs, weapon.Owner.Position, dir);
        Emit(vacuumPs, body, -dir);
        return true;
    }

    /// <summary>The same acceleration for every weapon, and the heading turned a little towards the spider, speed kept.</summary>
    void Pull(Body rb, Vector2 dir)
    {
        rb.AddForce(dir * vacuumForce * rb.Mass);
        Vector2 w = rb.Velocity;
        rb.Velocity = w + (dir * w.Length() - w) * Steer;
    }

    static Vector2 Direction(Vector2 v)
    {
        float l = v.Length();
        return l > 1e-5f ? v / l : Vector2.Zero;
    }

    static void Emit(ParticleSystem? ps, Vector2 at, Vector2 dir)
    {
        if (ps == null) return;
        ps.Owner.SetPose(at, 0f);
        ps.Direction = MathF.Atan2(dir.Y, dir.X) * (180f / MathF.PI);
        ps.Emit(1);
    }

    protected override void OnUpdate()
    {
        var sound = vacuumSound;
        if (Dead)
        {
            sound?.Stop();
            if (mouth != null) mouth.Visible = false;
            if (mouthGlow != null) mouthGlow.Visible = false;
            return;
        }
        if (sound != null)
        {
            if (_vacuuming && !sound.IsPlaying) sound.Play();
            else if (!_tryingToVacuum) sound.Stop();
        }
        // a ring drawn in at the spider's body again and again while it pulls
        if (mouth == null || mouthGlow == null) return;
        mouth.Visible = mouthGlow.Visible = _vacuuming && healthSystem != null;
        if (!mouth.Visible) { mouthPhase = 0; return; }
        mouthPhase = (mouthPhase + Clock.DeltaTime * 2.5f) % 1f;
        var at = healthSystem!.Owner.Position;
        mouth.Owner.SetPose(at, 0f);
        mouth.Radius = 16f - 11f * mouthPhase;
        mouth.Alpha = MathF.Sin(mouthPhase * MathF.PI) * 0.9f;
        mouthGlow.Owner.SetPose(at, 0f);
        mouthGlow.Alpha = 0.7f + 0.3f * MathF.Sin(mouthPhase * MathF.Tau);
    }

    /// <summary>A soft rushing hum that loops without a seam: low-passed noise over two whole-cycle tones.</summary>
    static AudioClip MakeHum()
    {
        const int rate = SoundSynth.SampleRate;
        const float seconds = 1f;
        int n = (int)(rate * seconds);
        var s = new float[n];
        var rng = new Random(11);
        float lp = 0, lp2 = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            lp += 0.08f * ((rng.NextSingle() * 2f - 1f) - lp);
            lp2 += 0.3f * (lp - lp2);
            float tone = MathF.Sin(t * 110f * MathF.Tau) * 0.12f + MathF.Sin(t * 220f * MathF.Tau) * 0.05f;
            float swell = 0.8f + 0.2f * MathF.Sin(t * 4f * MathF.Tau);
            s[i] = Math.Clamp((lp2 * 1.6f + tone) * swell, -1f, 1f);
        }
        return AudioClip.FromSamples("vacuum-hum", s, rate);
    }
}
