using System.Collections;
using System.Numerics;
using Orlith.Camera;
using Orlith.Engine.Physics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Engine.Time;
using Orlith.Map.Platform;

namespace Orlith.Spider;

public sealed partial class SpiderHealthSystem
{
    readonly List<Body> deathBodies = new();
    readonly List<Collider> deathColliders = new();
    readonly List<PhysicsJoint> deathJoints = new();
    readonly List<Renderer> deathRenderers = new();

    /// <summary>Seconds of game time from a death to the remains being removed.</summary>
    public const float RemainsSeconds = 2.5f;
    /// <summary>Seconds of game time the remains lie before the legs dissolve.</summary>
    public const float DissolveDelay = 2f;
    /// <summary>Alpha per second the remains and a disintegrating spider fade at.</summary>
    public const float DissolveSpeed = 4f;
    /// <summary>Seconds of game time from a disintegration to the spider being removed.</summary>
    public const float DisintegrateSeconds = 4f;

    /// <summary>How the last death went: burst apart by a hit, burst in a wall, or dissolved in a hazard.</summary>
    public DeathKind Death { get; private set; }
    /// <summary>Times the ragdoll burst was played (once per death at most).</summary>
    public int Explosions { get; private set; }

    Action? removeStun; // made once: a method group would make a new delegate every time

    /// <summary>Stuns for <paramref name="time"/> seconds of game time: no balance, no walking, a tumbling ragdoll.</summary>
    public void StunSpider(float time)
    {
        CancelCall(nameof(RemoveStun));
        stunned = true;
        _stabilizer?.SetStunned(true);
        _spiderController?.SetStunned(true);
        stunnedParticleSystem?.Play();
        ScheduleCall(removeStun ??= RemoveStun, time, nameof(RemoveStun));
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
        stunnedParticleSystem?.Stop();
        stunned = false;
    }

    /// <summary>Death by a hit: counts the kill, blows the ragdoll apart and raises the spider's death event.</summary>
    public void Die(Vector3 force, SpiderController? attacker)
    {
        if (dead) return;
        if (attacker != null) attacker.stat.kill++;
        BecomeDead();
        Death = DeathKind.Hit;
        SpiderSounds.Play(deathSound, 0.8f + (float)Scene.Random.NextDouble() * 0.4f);
        ExplodeInDirection(force);
        _spiderController?.RaiseSpiderDie(attacker);
    }

    /// <summary>Death in a hazard: the spider freezes, dissolves and goes 4 s later; the last attacker is reported, no kill is counted.</summary>
    public void Disintegrate(bool isStatic)
    {
        if (dead) return;
        BecomeDead();
        Death = DeathKind.Dissolved;
        SpiderSounds.Play(disintegrateSound, 1f);
        _spiderController?.RaiseSpiderDie(attacker);
        StartRoutine(Dissolve());
    }

    /// <summary>
    /// Two seconds after the body centre was found inside solid world: if it still is, the spider dies where it is
    /// (the last attacker is reported, no kill is counted) and bursts with no push. A spider that merely vanished
    /// would leave the match waiting for a death that never comes.
    /// </summary>
    public void StuckInWallCheck()
    {
        if (dead || !IsInsideWorld()) return;
        BecomeDead();
        Death = DeathKind.StuckInWall;
        SpiderSounds.Play(deathSound, 0.8f + (float)Scene.Random.NextDouble() * 0.4f);
        _spiderController?.RaiseSpiderDie(attacker);
        ExplodeInDirection(Vector3.Zero);
    }

    void BecomeDead()
    {
        dead = true;
        CurrentHealth = 0;
        stunnedParticleSystem?.Stop();
        _spiderController?.spiderParticle?.StopAll();
        _spiderController?.teleportLook?.Cancel();
        _spiderController?.webMaker?.DisconnectWeb();
        _spiderController?.weaponManager?.UnEquipWeapon();
        _spiderController?.UnEquipEquipmentAll();
    }

    IEnumerator Dissolve()
    {
        _spiderController?.Freeze(false);
        foreach (var fade in FadeEffects(includeBody: true)) fade.StartDissolve(DissolveSpeed);
        yield return Wait.Seconds(DisintegrateSeconds);
        Scene.Destroy(rootObject ?? Owner);
    }

    /// <summary>The ragdoll death: joints let go, the parts fly apart on the world-only layer, the body bursts, the legs dissolve.</summary>
    void ExplodeInDirection(Vector3 explosionForce)
    {
        Explosions++;
        var fx = CameraEffects.instance;
        fx?.DoChromaticAberration(1f, 0.025f);
        fx?.DoScreenShake(15f, 5f);
        CancelAllCalls();

        foreach (var r in BodyRenderers()) r.Visible = false;

        _spiderController?.ForceRunAnimation();
        if (_spiderController != null) _spiderController.Enabled = false;
        if (_stabilizer != null) _stabilizer.Enabled = false;

        deathJoints.Clear();
        Owner.GetComponents(deathJoints);
        foreach (var j in deathJoints) j.Enabled = false;
        deathBodies.Clear();
        Owner.GetComponentsInChildren(deathBodies);
        var push = new Vector2(explosionForce.X, explosionForce.Y);
        foreach (var rb in deathBodies)
        {
            rb.GravityScale = 1f;
            rb.LinearDrag = 1f;
            rb.Type = BodyType.Dynamic;
            rb.AddImpulse(push * (float)Scene.Random.NextDouble());
        }
        int worldOnly = Layers.NameToLayer("WorldOnly");
        deathColliders.Clear();
        (rootObject ?? Owner).GetComponentsInChildren(deathColliders);
        foreach (var c in deathColliders) c.Owner.Layer = worldOnly;

        bloodExplosion?.Burst(Owner.Position, Owner.Rotation, SkinColor);
        _spiderController?.healthBar?.Owner.SetActive(false);
        StartRoutine(DissolveRemains());
        if (_spiderRigidbody2D != null) _spiderRigidbody2D.Type = BodyType.Static;
        StartRoutine(RemoveAfterDeath());
    }

    IEnumerator DissolveRemains()
    {
        yield return Wait.Seconds(DissolveDelay);
        foreach (var fade in FadeEffects(includeBody: false)) fade.StartDissolve(DissolveSpeed);
    }

    IEnumerator RemoveAfterDeath()
    {
        yield return Wait.Seconds(RemainsSeconds);
        Scene.Destroy(rootObject ?? Owner);
    }

    /// <summary>The sprites drawn on the body itself (not on a leg or the head, which have bodies of their own).</summary>
    List<Renderer> BodyRenderers()
    {
        deathRenderers.Clear();
        Owner.GetComponentsInChildren(deathRenderers);
        deathRenderers.RemoveAll(r => r.Owner.GetComponentInParent<Body>() != _spiderRigidbody2D);
        return deathRenderers;
    }

    /// <summary>A fade on every sprite drawn on the spider's limbs (and of its body when asked), made on first use.</summary>
    List<PhaseInEffect> FadeEffects(bool includeBody)
    {
        var root = rootObject ?? Owner;
        deathRenderers.Clear();
        root.GetComponentsInChildren(deathRenderers);
        var fades = new List<PhaseInEffect>(deathRenderers.Count);
        foreach (var r in deathRenderers)
        {
            var part = r.Owner.GetComponentInParent<Body>();
            if (part == null || (!includeBody && part == _spiderRigidbody2D)) continue;
            var fade = r.Owner.GetComponent<PhaseInEffect>();
            if (fade == null)
            {
                fade = r.Owner.AddComponent<PhaseInEffect>();
                fade.skipPhaseIn = true;
            }
            fades.Add(fade);
        }
        return fades;
    }
}

/// <summary>How a spider died.</summary>
public enum DeathKind { None, Hit, StuckInWall, Dissolved }
