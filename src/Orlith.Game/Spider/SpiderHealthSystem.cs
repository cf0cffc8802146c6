using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Rendering;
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
    public bool dead;
    public bool stunned;
    /// <summary>The last spider that hit this one.</summary>
    public SpiderController? attacker;
    /// <summary>The spider's root object.</summary>
    public SceneObject? rootObject;
    /// <summary>Solid world, for the stuck check.</summary>
    public LayerMask worldLayers;
    public ColorRgba healthBarColor = new(80, 220, 90);

    Stabilizer? _stabilizer;
    SpiderController? _spiderController;
    Body? _spiderRigidbody2D;
    float _damageQueue;
    bool _tearQueue, isHeadShowQueue, _stunQueue;
    Vector3 _forceQueue;

    /// <summary>Receives the health percentage 0–100.</summary>
    public event Action<float>? OnHealthChange;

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

    protected override void OnCreate()
    {
        rootObject ??= Owner.Parent;
        _stabilizer = rootObject?.GetComponent<Stabilizer>();
        _spiderController = rootObject?.GetComponent<SpiderController>();
        _spiderRigidbody2D = GetComponent<Body>();
    }

    public Vector2 GetPosition() => Owner.Position;

    public void Teleport(Vector2 position, Vector2 forceDirection, Vector2 telegatePos)
        => _spiderController?.Teleport(position, forceDirection, telegatePos);

    public void Impact(Vector3 force, Vector3 point, bool stun, SpiderController? attacker)
    {
        this.attacker = attacker;
        _spiderController?.webMaker?.Disconnect();
        if (_stabilizer != null && _stabilizer.grounded && !stunned) force *= 3f;
        _forceQueue = force;
        _stunQueue = stun;
    }

    public void Damage(float damage, Vector3 worldPos, Vector3 force, Vector3 point, bool stun, SpiderController? attacker, bool isTear, bool isHeadshot, bool isShowDamage)
    {
        this.attacker = attacker;
        Impact(force, point, false, attacker);
        if (damage > _damageQueue)
        {
            _damageQueue = damage;
            _tearQueue = isTear;
            isHeadShowQueue = isHeadshot;
        }
    }

    /// <summary>A body part's hit: queued with the tear effect, as a headshot when the part is the head.</summary>
    internal void QueuePartDamage(float damage, bool isHead)
    {
        if (damage <= _damageQueue) return;
        _damageQueue = damage;
        _tearQueue = true;
        isHeadShowQueue = isHead;
    }

    /// <summary>Not supported by a spider; nothing calls it.</summary>
    public void Disintegrate() { }

    public void RestoreHealth(float percent) => CurrentHealth = percent / 100f * MaxHealth;

    /// <summary>A diagnostic death with a fixed push and no attacker.</summary>
    public void TestDie() => Die(new Vector3(-100, 200, 0), null);

    protected override void OnPhysicsStep()
    {
        var rb = _spiderRigidbody2D;
        if (rb == null) return;
        Vector2 v = rb.Velocity;
        float speed = v.Length();
        if (speed > maxVelocity) rb.Velocity = v + (v / speed * maxVelocity - v) * 0.5f;
    }

    protected override void OnLateUpdate()
    {
        if (dead) return;
        if (_damageQueue >= 1f)
        {
            CurrentHealth = _currentHealth - _damageQueue;
            if (attacker != null) attacker.stat.damage += _damageQueue;
            _damageQueue = 0;
            if (_currentHealth <= 0f)
            {
                Die(_forceQueue, attacker);
                return;
            }
        }
        if (_stunQueue)
        {
            StunSpider(new Vector2(_forceQueue.X, _forceQueue.Y).Length() / 1000f);
            _stunQueue = false;
        }
        if (_forceQueue != Vector3.Zero)
        {
            _spiderRigidbody2D?.AddImpulse(new Vector2(_forceQueue.X, _forceQueue.Y) * 20f);
            _forceQueue = Vector3.Zero;
        }
    }
}
