using System.Numerics;
using Orlith.Controller;
using Orlith.Engine.Physics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Interfaces;
using Orlith.Item;
using Orlith.Map;
using Orlith.Spider.SpiderBrain;
using Brain = Orlith.Spider.SpiderBrain.SpiderBrain;

namespace Orlith.Spider;

public sealed partial class SpiderController
{
    AimHelper? aimHelper;

    /// <summary>The spider's state (frozen, immortal, stunned, dead, teleporting, sped up): the one place everything reads.</summary>
    public SpiderState State { get; } = new();

    // content
    public SpiderParticle? spiderParticle;
    public SpiderSkinController? spiderSkinController;
    /// <summary>The point enemies aim at on this spider.</summary>
    public SceneObject? aimPosition;
    public ArrowDirection? _arrowDirection;
    /// <summary>The bar over the spider's head.</summary>
    public HealthBar? healthBar;

    /// <summary>Hits on the parts are ignored (shield item).</summary>
    public bool _immortal { get => State.Immortal; set => State.Immortal = value; }
    /// <summary>Frozen: static bodies, input dropped, locomotion inert.</summary>
    public bool freeze { get => State.Frozen; set => State.Frozen = value; }
    /// <summary>Set and cleared by the health system's stun.</summary>
    internal bool _stunned { get => State.Stunned; set => State.Stunned = value; }
    /// <summary>A teleport routine is running.</summary>
    public bool teleporting { get => State.Teleporting; set => State.Teleporting = value; }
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
        // made once and named: a method group is a new delegate, and its method is looked up, on every call
        ScheduleCall(stopImmortal ??= StopImmortal, time, nameof(StopImmortal));
    }

    Action? stopImmortal, normalSpeed;

    void ReadyItemEffects()
    {
        stopImmortal ??= StopImmortal;
        normalSpeed ??= NormalSpeed;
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
        State.SpedUp = true;
        ScheduleCall(normalSpeed ??= NormalSpeed, time, nameof(NormalSpeed));
    }

    public void NormalSpeed()
    {
        movementForceMultipliByTakeItem = 1f;
        jumpForceMultipliByTakeItem = 1f;
        State.SpedUp = false;
    }

    public bool IsFreeze() => State.Frozen;
    public bool IsImmortal() => State.Immortal;
    public bool IsStunned() => State.Stunned;
    public bool IsDead() => State.Dead;

    // ---- items ----

    /// <summary>Applies a picked-up item's effect.</summary>
    public void TakeItem(InGameItem item)
    {
        if (item.IsAlive()) TakeItem(item.type);
    }

    /// <summary>Applies the effect of an item of <paramref name="type"/>.</summary>
    public void TakeItem(InGameItem.ItemType type)
    {
        switch (type)
        {
            case InGameItem.ItemType.Heal:
                spiderParticle?.PlayHeal();
                RestoreHealth(100);
                break;
            case InGameItem.ItemType.Freeze:
                GameController.gInstance?.FreezeAllEnemy(5f);
                break;
            case InGameItem.ItemType.AmmoRestore:
                HeldWeapon?.RestoreAmmo();
                break;
            case InGameItem.ItemType.Immortal:
                SetImmortal(10f);
                break;
            case InGameItem.ItemType.MoveSpeed:
                SpeedUp(10f);
                break;
        }
    }

    IHeldWeapon? HeldWeapon => weaponManager != null && weaponManager.equippedWeapon.IsAlive()
        ? weaponManager.equippedWeapon!.GetComponent<IHeldWeapon>() : null;

    // ---- health and set-up ----

    public void SetBaseHealth(float baseHealth) { if (health != null) health.baseHeal = baseHealth; }

    /// <summary>Health to <paramref name="percent"/> of the current maximum.</summary>
    public void RestoreHealth(float percent) { if (health != null) health.CurrentHealth = percent / 100f * health.MaxHealth; }

    /// <summary>The body's speed cap, units per second (found on the health system at the time of the call).</summary>
    public void SetLimitVelocity(float maxVelocity)
    {
        var h = GetComponentInChildren<SpiderHealthSystem>();
        if (h != null) h.maxVelocity = maxVelocity;
    }

    public void EnableHealBar(bool enable) => healthBar?.Owner.SetActive(enable);

    public void SetHealBarColor(ColorRgba color) => healthBar?.SetColor(color);

    public void SetSkin(string skinColor) => spiderSkinController?.SetSkin(skinColor);

    /// <summary>The brain drives this spider (an enemy, or the player's spider in autoplay).</summary>
    public bool IsBrainOn => (spiderBrain ??= GetComponentInChildren<Brain>()) != null && spiderBrain!.Owner.ActiveSelf;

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

    /// <summary>A shield or blade soaked up a hit: the web lets go.</summary>
    public void AbsorbDeflect(Vector3 force) => webMaker?.DisconnectWeb();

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
    public float GetAttackRange() => HeldWeapon?.GetAttackRange() ?? 60f;

    readonly SpiderController?[] playerPool = new SpiderController?[1];
    readonly List<SpiderController> enemyScratch = new();

    /// <summary>
    /// Who this spider fights: for the player, every enemy of the match (some may be gone or dead); for an enemy,
    /// the match's player (the one element may be null).
    /// </summary>
    public IReadOnlyList<SpiderController?> GetEnemyPools()
    {
        if (IsPlayer)
        {
            // the alive ones, into a list kept for the purpose: the auto-aim asks every physics step
            var manager = EnemySpawnManager.gInstance;
            if (manager == null) return Array.Empty<SpiderController?>();
            manager.GetAliveEnemies(enemyScratch);
            return enemyScratch;
        }
        playerPool[0] = GameController.gInstance?.player;
        return playerPool;
    }

    /// <summary>The nearest living, active spider this one fights (the first of equally near ones), or null.</summary>
    public SpiderController? GetNearestEnemy()
    {
        var pool = GetEnemyPools();
        Vector2 here = GetPosition();
        SpiderController? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < pool.Count; i++)
        {
            var s = pool[i];
            if (!s.IsAlive() || !s!.IsActiveAndEnabled || s.IsDead()) continue;
            float d = Vector2.Distance(here, s.GetPosition());
            if (d < bestDistance)
            {
                bestDistance = d;
                best = s;
            }
        }
        return best;
    }

    /// <summary>
    /// The ground nearest <paramref name="from"/> among the world colliders within <paramref name="radius"/> units
    /// (distance to each collider's closest point, the first on ties), skipping <paramref name="ignoreGround"/>;
    /// scenery without a ground counts as "no ground", so it is skipped when nothing is to be ignored. Null when none.
    /// </summary>
    public WorldGround? GetNearestGround(Vector3 from, float radius, WorldGround? ignoreGround)
    {
        var at = new Vector2(from.X, from.Y);
        // the brain's helpers ask the same question several times in one step's callbacks, while nothing has moved
        long step = Clock.InPhysicsStep ? Scene.Physics.StepCount : -1;
        if (step >= 0)
            for (int i = 0; i < groundAnswers.Length; i++)
            {
                ref var a = ref groundAnswers[i];
                if (a.Step == step && a.At == at && a.Radius == radius && a.Ignore == ignoreGround) return a.Ground;
            }
        var found = FindNearestGround(at, radius, ignoreGround);
        if (step >= 0)
        {
            groundAnswers[nextGroundAnswer] = (step, at, radius, ignoreGround, found);
            nextGroundAnswer = (nextGroundAnswer + 1) % groundAnswers.Length;
        }
        return found;
    }

    readonly (long Step, Vector2 At, float Radius, WorldGround? Ignore, WorldGround? Ground)[] groundAnswers = InitialGroundAnswers();
    int nextGroundAnswer;

    static (long, Vector2, float, WorldGround?, WorldGround?)[] InitialGroundAnswers()
    {
        var a = new (long, Vector2, float, WorldGround?, WorldGround?)[4];
        for (int i = 0; i < a.Length; i++) a[i].Item1 = -2;
        return a;
    }

    readonly NearestGroundSearch groundSearch = new();

    WorldGround? FindNearestGround(Vector2 at, float radius, WorldGround? ignoreGround)
        => groundSearch.Find(Scene.Physics, at, radius, ignoreGround, worldLayerMask);

    /// <summary>The ground within 30 units of the body, or null.</summary>
    public WorldGround? GetStandingGround() => GetNearestGround(new Vector3(GetPosition(), 0), 30f, null);

    /// <summary>The closest point of the ground within 50 units, or the body's own position when there is none.</summary>
    public Vector2 GetClosestPointGround()
    {
        Vector2 here = GetPosition();
        var g = GetNearestGround(new Vector3(here, 0), 50f, null);
        return g?.col != null ? g.col.ClosestPoint(here) : here;
    }
}
