using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Interfaces;
using Orlith.Item;

namespace Orlith.Spider;

/// <summary>
/// A segment of a spider that weapons can hit (body, head, legs): applies the hit's push to itself, passes the
/// damage on to the spider's health, counts headshots and flashes red. Forces are impulses, mass·units/s.
/// </summary>
public sealed class SpiderPart : Component, IDamageable, ITakeableItem
{
    SpiderController? _spiderController;
    SpiderHealthSystem? _health;
    Body? _rigidbody2D;

    /// <summary>This segment is the head (hits count 1.5 times and as headshots).</summary>
    public bool isHead;
    /// <summary>Hit flash, 0 (none) to 1 (full red); fades 5 % per frame. The drawing reads it.</summary>
    public float HitFlash { get; private set; }

    protected override void OnCreate()
    {
        _spiderController = Owner.GetComponentInParent<SpiderController>();
        _health = Owner.GetComponentInParent<SpiderHealthSystem>();
        _rigidbody2D = GetComponent<Body>();
    }

    public SpiderController? Spider() => _spiderController;

    public void Impact(Vector3 force, Vector3 point, bool stun, SpiderController? attacker)
    {
        if (_spiderController != null && _spiderController.State.Immortal) return;
        _rigidbody2D?.AddImpulse(new Vector2(force.X, force.Y));
    }

    public void Damage(float damage, Vector3 force, Vector3 point, bool stun, SpiderController? attacker, bool isTear)
    {
        if ((_spiderController != null && _spiderController.State.Immortal) || _health == null || _health.dead) return;
        if (damage > 1f) Impact(force, point, stun, attacker);
        if (isHead)
        {
            if (attacker != null) attacker.stat.headshot++;
            damage *= 1.5f;
        }
        _health.attacker = attacker;
        _health.Impact(force * 0.1f, point, false, attacker);
        // every part hit that is the frame's largest tears, whatever the caller asked
        _health.QueueDamage(damage, isTear: true, isHeadshot: isHead);
        GetHit();
    }

    /// <summary>Can this spider take items right now (asked of the spider found at the time of the call).</summary>
    public bool CanTakeItem()
    {
        var c = Owner.GetComponentInParent<SpiderController>();
        return c != null && c.canTakeItem;
    }

    /// <summary>Hands an item to the spider found at the time of the call.</summary>
    public void TakeItem(InGameItem item) => Owner.GetComponentInParent<SpiderController>()?.TakeItem(item);

    public void GetHit()
    {
        HitFlash = 1f;
        ResumeUpdates();
    }

    protected override void OnUpdate()
    {
        if (HitFlash > 0f) HitFlash = HitFlash < 0.01f ? 0f : HitFlash - HitFlash * 0.05f;
        else SuspendUpdates(); // nothing to fade until the next hit
    }
}
