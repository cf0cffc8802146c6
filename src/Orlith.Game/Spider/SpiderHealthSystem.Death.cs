using System.Collections;
using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Engine.Time;

namespace Orlith.Spider;

public sealed partial class SpiderHealthSystem
{
    readonly List<Body> deathBodies = new();
    readonly List<Collider> deathColliders = new();
    readonly List<HingeJoint> deathHinges = new();

    /// <summary>Stuns for <paramref name="time"/> seconds of game time: no balance, no walking, a tumbling ragdoll.</summary>
    public void StunSpider(float time)
    {
        CancelCall(nameof(RemoveStun));
        stunned = true;
        _stabilizer?.SetStunned(true);
        _spiderController?.SetStunned(true);
        ScheduleCall(RemoveStun, time);
    }

    public void RemoveStun()
    {
        if (dead) return;
        if (_stabilizer != null)
        {
            _stabilizer.Enabled = true;
            _stabilizer.SetStunned(false);
        }
        _spiderController?.SetStunned(false);
        stunned = false;
    }

    /// <summary>Death by a hit: counts the kill, blows the ragdoll apart and raises the spider's death event.</summary>
    public void Die(Vector3 force, SpiderController? attacker)
    {
        if (dead) return;
        if (attacker != null) attacker.stat.kill++;
        dead = true;
        CurrentHealth = 0;
        _spiderController?.weaponManager?.UnEquipWeapon();
        _spiderController?.UnEquipEquipmentAll();
        ExplodeInDirection(force);
        _spiderController?.RaiseSpiderDie(attacker);
    }

    /// <summary>Death in a hazard: the spider dissolves where it is and goes 4 s later; no kill is counted.</summary>
    public void Disintegrate(bool isStatic)
    {
        if (dead) return;
        dead = true;
        CurrentHealth = 0;
        _spiderController?.weaponManager?.UnEquipWeapon();
        _spiderController?.UnEquipEquipmentAll();
        _spiderController?.RaiseSpiderDie(attacker);
        StartRoutine(Dissolve());
    }

    IEnumerator Dissolve()
    {
        _spiderController?.Freeze(false);
        yield return Wait.Seconds(4f);
        Scene.Destroy(rootObject ?? Owner);
    }

    void ExplodeInDirection(Vector3 explosionForce)
    {
        CancelAllCalls();
        _spiderController?.ForceRunAnimation();
        if (_spiderController != null) _spiderController.Enabled = false;
        if (_stabilizer != null) _stabilizer.Enabled = false;

        deathHinges.Clear();
        Owner.GetComponents(deathHinges);
        foreach (var h in deathHinges) h.Enabled = false;
        deathBodies.Clear();
        Owner.GetComponentsInChildren(deathBodies);
        foreach (var rb in deathBodies)
        {
            rb.GravityScale = 1f;
            rb.LinearDrag = 1f;
            rb.Type = BodyType.Dynamic;
            float u = (float)Scene.Random.NextDouble();
            rb.AddImpulse(new Vector2(explosionForce.X, explosionForce.Y) * u);
        }
        int worldOnly = Layers.NameToLayer("WorldOnly");
        deathColliders.Clear();
        (rootObject ?? Owner).GetComponentsInChildren(deathColliders);
        foreach (var c in deathColliders) c.Owner.Layer = worldOnly;
        if (_spiderRigidbody2D != null) _spiderRigidbody2D.Type = BodyType.Static;
        StartRoutine(RemoveAfterDeath());
    }

    IEnumerator RemoveAfterDeath()
    {
        yield return Wait.Seconds(2.5f);
        Scene.Destroy(rootObject ?? Owner);
    }
}
