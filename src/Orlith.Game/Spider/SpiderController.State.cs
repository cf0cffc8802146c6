using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Spider.SpiderBrain;
using Brain = Orlith.Spider.SpiderBrain.SpiderBrain;

namespace Orlith.Spider;

public sealed partial class SpiderController
{
    AimHelper? aimHelper;

    // content
    public SpiderParticle? spiderParticle;
    public SpiderSkinController? spiderSkinController;
    /// <summary>The point enemies aim at on this spider.</summary>
    public SceneObject? aimPosition;
    public ArrowDirection? _arrowDirection;

    /// <summary>Hits on the parts are ignored (shield item).</summary>
    public bool _immortal;
    /// <summary>A teleport routine is running.</summary>
    public bool teleporting;
    /// <summary>Items may be picked up by this spider (the player's).</summary>
    public bool canTakeItem;
    /// <summary>This is the player's spider.</summary>
    public bool IsPlayer;
    /// <summary>Walking item factor while sped up.</summary>
    public float speedUpAmountIncreaseByTakeItem = 5f;
    /// <summary>Jumping item factor while sped up.</summary>
    public float jumpAmountIncreaseByTakeItem = 2f;

    /// <summary>Raised once by the health system when this spider dies: (victim, attacker or null).</summary>
    public event Action<SpiderController, SpiderController?>? OnSpiderDie;

    internal void RaiseSpiderDie(SpiderController? attacker) => OnSpiderDie?.Invoke(this, attacker);

    /// <summary>The auto-aim on the root.</summary>
    public AimHelper? AimHelper => aimHelper;

    // ---- freeze, immortality, speed ----

    /// <summary>Freezes the spider: every body static, input dropped.</summary>
    public void Freeze(bool playEffect)
    {
        freeze = true;
        _movementInput = Vector2.Zero;
        if (playEffect) spiderParticle?.PlayFreeze();
        foreach (var rb in rigids) if (rb.IsAlive()) rb.Type = BodyType.Static;
    }

    /// <summary>Unfreezes: every body dynamic again (the freeze effect is not stopped here).</summary>
    public void DeFreeze()
    {
        freeze = false;
        foreach (var rb in rigids) if (rb.IsAlive()) rb.Type = BodyType.Dynamic;
    }

    /// <summary>Ignores part hits for <paramref name="time"/> seconds of game time; a new call restarts the countdown.</summary>
    public void SetImmortal(float time)
    {
        _immortal = true;
        spiderParticle?.PlayShield(true);
        CancelCall(nameof(StopImmortal));
        ScheduleCall(StopImmortal, time);
    }

    public void StopImmortal()
    {
        spiderParticle?.PlayShield(false);
        _immortal = false;
    }

    /// <summary>Speed-up item for <paramref name="time"/> seconds of game time; a pending end is not moved.</summary>
    public void SpeedUp(float time)
    {
        movementForceMultipliByTakeItem = speedUpAmountIncreaseByTakeItem;
        jumpForceMultipliByTakeItem = jumpAmountIncreaseByTakeItem;
        ScheduleCall(NormalSpeed, time);
    }

    public void NormalSpeed()
    {
        movementForceMultipliByTakeItem = 1f;
        jumpForceMultipliByTakeItem = 1f;
    }

    public bool IsFreeze() => freeze;
    public bool IsImmortal() => _immortal;
    public bool IsStunned() => health != null && health.stunned;
    public bool IsDead() => health != null && health.dead;

    // ---- health and set-up ----

    public void SetBaseHealth(float baseHealth) { if (health != null) health.baseHeal = baseHealth; }

    /// <summary>Health to <paramref name="percent"/> of the current maximum.</summary>
    public void RestoreHealth(float percent) { if (health != null) health.CurrentHealth = percent / 100f * health.MaxHealth; }

    public void SetLimitVelocity(float maxVelocity)
    {
        var h = GetComponentInChildren<SpiderHealthSystem>();
        if (h != null) h.maxVelocity = maxVelocity;
    }

    public void SetHealBarColor(ColorRgba color) { if (health != null) health.healthBarColor = color; }

    public void SetSkin(string skinColor) => spiderSkinController?.SetSkin(skinColor);

    /// <summary>Switches the AI's object on or off.</summary>
    public void SetBrain(bool isEnable)
    {
        spiderBrain ??= GetComponentInChildren<Brain>();
        spiderBrain?.Owner.SetActive(isEnable);
    }

    /// <summary>Places the body (and with it the whole spider) at <paramref name="position"/>, units.</summary>
    public void SetPosition(Vector3 position)
    {
        if (health != null) health.Owner.Position = new Vector2(position.X, position.Y);
        hasLastSpiderPosition = false;
    }

    public void EnableArrowDirection(bool isEnable) => _arrowDirection?.Owner.SetActive(isEnable);

    /// <summary>The web preview is not part of this game; kept for the callers.</summary>
    public void EnablePreviewWeb(bool isEnable) { }

    /// <summary>Set and cleared by the health system's stun.</summary>
    public void SetStunned(bool stunned)
    {
        _stunned = stunned;
        if (stunned) _movementInput = Vector2.Zero;
    }

    /// <summary>A dead spider's legs keep running.</summary>
    public void ForceRunAnimation()
    {
        if (bodyAnimator == null) return;
        bodyAnimator.SetBool(GroundedHash, true);
        bodyAnimator.SetFloat(MovementSpeedHash, 1);
        bodyAnimator.SetFloat(MovementHash, 1);
    }

    public void StopRunAnimation()
    {
        if (bodyAnimator == null) return;
        bodyAnimator.SetBool(GroundedHash, true);
        bodyAnimator.SetFloat(MovementSpeedHash, 0);
        bodyAnimator.SetFloat(MovementHash, 0);
    }

    public void AbsorbDeflect(Vector3 force) => webMaker?.Disconnect();

    // ---- queries ----

    /// <summary>The body's position, units.</summary>
    public Vector2 GetPosition() => health != null ? health.Owner.Position : Owner.Position;

    public float GetDistanceTo(Vector2 target) => Vector2.Distance(GetPosition(), target);

    /// <summary>The body's local x axis in world space: away from the ground the spider clings to.</summary>
    public Vector2 GetUpDirection() => health != null ? health.Owner.Right : Vector2.UnitY;

    public Vector2 GetAimPosition() => aimPosition.IsAlive() ? aimPosition!.Position : GetPosition();

    public bool IsGrounded() => bodyStabilizer != null && bodyStabilizer.grounded;

    public bool IsHaveWeapon() => weaponManager != null && weaponManager.IsArmed;

    /// <summary>The held weapon's reach, or 60 units unarmed.</summary>
    public float GetAttackRange() => GetCurrentWeapon()?.GetAttackRange() ?? 60f;
}
