using System.Numerics;
using Orlith.Controller;
using Orlith.Engine.Input;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Interfaces;
using Orlith.Spider.SpiderPhysic;

namespace Orlith.Spider;

/// <summary>
/// A spider's health, on its body object. Hits during a frame are queued (the largest damage and the last push
/// count) and applied once after all updates; a spider whose health runs out dies: its joints let go, its parts
/// fly apart and its root object goes 2.5 s later. Health in points, forces in mass·units/s, game time.
/// </summary>
public sealed partial class SpiderHealthSystem : Component, IHealthSystem, IDisintegrateable, ITeleportable
{
    float _currentHealth;
    /// <summary>Base maximum health (set per spawn).</summary>
    public float baseHeal = 100f;
    /// <summary>Body speed cap, units/s.</summary>
    public float maxVelocity = 1000f;
    /// <summary>The last spider that hit this one.</summary>
    public SpiderController? attacker;
    /// <summary>The spider's root object.</summary>
    public SceneObject? rootObject;
    /// <summary>Solid world, for the stuck check.</summary>
    public LayerMask worldLayers;

    // content: the presentation a hit, a stun and a death trigger
    /// <summary>Spurt of the skin's colour where a hit tears the spider.</summary>
    public SpiderBlood? bloodTear;
    /// <summary>The burst of a death.</summary>
    public SpiderBlood? bloodExplosion;
    /// <summary>Stars circling the head while stunned.</summary>
    public StunStars? stunnedParticleSystem;
    /// <summary>The floating damage numbers (a few reused ones).</summary>
    public DamageNumbers? _textShowDamage;
    public Engine.Audio.AudioSource? deathSound, disintegrateSound, spawnSound;

    Stabilizer? _stabilizer;
    SpiderController? _spiderController;
    Body? _spiderRigidbody2D;
    readonly SpiderState ownState = new();
    float _damageQueue;
    bool _tearQueue, isHeadShowQueue, _stunQueue;
    Vector3 _forceQueue;
    float lastTimeVibration;

    /// <summary>Receives the health percentage 0–100.</summary>
    public event Action<float>? OnHealthChange;

    /// <summary>The spider's state, shared with its controller.</summary>
    public SpiderState State => _spiderController?.State ?? ownState;
    public bool dead { get => State.Dead; set => State.Dead = value; }
    public bool stunned { get => State.Stunned; set => State.Stunned = value; }

    public float MaxHealth => _spiderController != null ? baseHeal * _spiderController.GetTotalHealthMultiply : baseHeal;

    public float CurrentHealth
    {
        get => _currentHealth;
        set
        {
            float max = MaxHealth;
            _currentHealth = Math.Clamp(value, 0f, max);
            OnHealthChange?.Invoke(max > 0 ? _currentHealth / max * 100f : 0f);
        }
    }

    /// <summary>Damage waiting for the end of this frame, and whether it came from the head.</summary>
    public float QueuedDamage => _damageQueue;
    public bool QueuedHeadshot => isHeadShowQueue;
    /// <summary>The push waiting for the end of this frame and whether it stuns.</summary>
    public Vector3 QueuedForce => _forceQueue;
    public bool QueuedStun => _stunQueue;

    protected override void OnCreate()
    {
        rootObject ??= Owner.Parent;
        _stabilizer = rootObject?.GetComponent<Stabilizer>();
        _spiderController = rootObject?.GetComponent<SpiderController>();
        _spiderRigidbody2D = GetComponent<Body>();
        // made with the spider: its first stun may come deep in a fight
        removeStun ??= RemoveStun;
        stuckInWallCheck ??= StuckInWallCheck;
    }

    protected override void OnStart()
    {
        SpiderSounds.Play(spawnSound, 1f);
        var bar = _spiderController?.healthBar;
        if (bar != null) OnHealthChange += bar.SetHeal;
    }

    protected override void OnDestroy()
    {
        var bar = _spiderController?.healthBar;
        if (bar != null) OnHealthChange -= bar.SetHeal;
    }

    public Vector2 GetPosition() => Owner.Position;

    public void Teleport(Vector2 position, Vector2 forceDirection, Vector2 telegatePos)
        => _spiderController?.Teleport(position, forceDirection, telegatePos);

    /// <summary>A push on the whole spider, applied after this frame's updates; a grounded spider is knocked three times as hard.</summary>
    public void Impact(Vector3 force, Vector3 point, bool stun, SpiderController? attacker)
    {
        this.attacker = attacker;
        _spiderController?.webMaker?.DisconnectWeb();
        if (_stabilizer != null && _stabilizer.grounded && !stunned) force *= 3f;
        _forceQueue = force;
        _stunQueue = stun;
    }

    /// <summary>A hit of <paramref name="damage"/> points with a push; the frame's largest damage is the one applied. A damage never stuns.</summary>
    public void Damage(float damage, Vector3 worldPos, Vector3 force, Vector3 point, bool stun, SpiderController? attacker, bool isTear, bool isHeadshot, bool isShowDamage)
    {
        this.attacker = attacker;
        Impact(force, point, false, attacker);
        QueueDamage(damage, isTear, isHeadshot);
    }

    /// <summary>Queues a hit if it is the frame's largest so far.</summary>
    internal void QueueDamage(float damage, bool isTear, bool isHeadshot)
    {
        if (damage <= _damageQueue) return;
        _damageQueue = damage;
        _tearQueue = isTear;
        isHeadShowQueue = isHeadshot;
    }

    /// <summary>Not supported by a spider; nothing calls it.</summary>
    public void Disintegrate() { }

    public void RestoreHealth(float percent) => CurrentHealth = percent / 100f * MaxHealth;

    public void SetHealBarColor(Engine.Rendering.ColorRgba color) => _spiderController?.healthBar?.SetColor(color);

    /// <summary>A diagnostic death with a fixed push and no attacker.</summary>
    public void TestDie() => Die(new Vector3(-100, 200, 0), null);

    Action? stuckInWallCheck; // made once: a method group would make a new delegate every time

    protected override void OnPhysicsStep()
    {
        var rb = _spiderRigidbody2D;
        if (rb == null) return;
        if (!dead && IsInsideWorld() && !IsCallPending(nameof(StuckInWallCheck))) ScheduleCall(stuckInWallCheck ??= StuckInWallCheck, 2f, nameof(StuckInWallCheck));
        Vector2 v = rb.Velocity;
        float speed = v.Length();
        if (speed > maxVelocity) rb.Velocity = v + (v / speed * maxVelocity - v) * 0.5f;
    }

    /// <summary>The body's centre lies inside solid world (a ray of 0.01 units straight up starts in it).</summary>
    bool IsInsideWorld()
    {
        // the balance has just measured the nearest solid ground from here: when it is farther than the ray
        // reaches (with room for the object's own rounding of the body's position), the ray cannot meet it
        var rb = _spiderRigidbody2D;
        if (rb != null && _stabilizer != null && _stabilizer.NoSolidGroundWithin(rb.Position, 0.05f)) return false;
        return Scene.Physics.RayCast(Owner.Position, Vector2.UnitY, 0.01f, worldLayers, out _);
    }

    protected override void OnLateUpdate()
    {
        if (dead) return;
        if (_damageQueue >= 1f)
        {
            if (_tearQueue) bloodTear?.Tear(Owner.Position, new Vector2(_forceQueue.X, _forceQueue.Y), SkinColor, Math.Clamp(_damageQueue, 0, _currentHealth) / 6f);
            if (ShowDamageSetting) _textShowDamage?.Show((int)_damageQueue, Owner.Position, new Vector2(_forceQueue.X, _forceQueue.Y), isHeadShowQueue);
            CurrentHealth = _currentHealth - _damageQueue;
            if (attacker != null) attacker.stat.damage += _damageQueue;
            if (_currentHealth <= 0f) Die(_forceQueue, attacker);
            _damageQueue = 0;
            if (dead) return;
        }
        if (_stunQueue)
        {
            StunSpider(new Vector2(_forceQueue.X, _forceQueue.Y).Length() / 1000f);
            _stunQueue = false;
        }
        if (_forceQueue != Vector3.Zero)
        {
            float now = Clock.Time;
            if (now > lastTimeVibration + 0.06f && VibrationSetting && _spiderController != null && _spiderController.IsPlayer)
            {
                Scene.GetService<IHaptics>()?.Pulse(0.6f, 0.12f);
                lastTimeVibration = now;
            }
            _spiderRigidbody2D?.AddImpulse(new Vector2(_forceQueue.X, _forceQueue.Y) * 20f);
            _forceQueue = Vector3.Zero;
        }
    }

    Engine.Rendering.ColorRgba SkinColor => _spiderController?.spiderSkinController?.spiderColor ?? SkinColors.Robot.Main;

    static bool ShowDamageSetting => UserData.IsReady && UserData.ShowDamage;
    static bool VibrationSetting => UserData.IsReady && UserData.Vibration;
}
