using System.Collections;
using System.Numerics;
using Orlith.Controller;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Engine.Time;
using Orlith.Other;
using Orlith.Weapon;
using Brain = Orlith.Spider.SpiderBrain.SpiderBrain;

namespace Orlith.Spider.SpiderBrain.Fighting;

/// <summary>How a fighting helper works the fire control during an attack.</summary>
public enum WeaponAttackType
{
    /// <summary>Fire held for the whole attack.</summary>
    PressAttack = 0,
    /// <summary>Fire held, with a second press at most every 0.1 s (single-shot guns fire again).</summary>
    TriggerAttack = 1,
    /// <summary>One press and release.</summary>
    OneTimeAttack = 2,
}

/// <summary>
/// Fights with one weapon type, configured per type by the tactics file: closes in to the weapon's range, attacks
/// when the target is in range and in sight (a jump, and a web after it, first where the tactics allow), then
/// keeps its distance until the cooldown is over. It acts through the planner and the spider's own controls.
/// Also the fallback for a held weapon whose type the file does not name: the base values, never failing.
/// Game time in seconds, units.
/// </summary>
public class SpiderFightingHelper : Component
{
    public bool canJumpShot;
    public bool canWebMakerShot;
    public WeaponAttackType attackType = WeaponAttackType.TriggerAttack;
    /// <summary>The weapon type this helper serves.</summary>
    public WeaponType type;
    /// <summary>The scenery, for the line of sight of an attack.</summary>
    public LayerMask worldLayerMask;

    protected WeaponManager? _weaponMan;
    protected PickUpVacuum? _vacuum;
    protected SpiderMoveHelper? _moveHelper;
    protected Brain? _brain;
    protected SpiderController? _spiderController;

    public bool isFighting;
    public bool isAttacking;
    public float attackCooldown;
    public float attackDuration;
    public float attackDelay;
    public float checkAttackRangeMultiplier;
    public float nextTimeAttack;
    public bool canTracing;

    /// <summary>
    /// How far into its range a helper closes in. The planner holds still anywhere within ±10 % of the distance it
    /// is given, measured to the enemy's ground point, while an attack needs the enemy's body within the range: closing
    /// to the range itself could park a spider just outside it for good.
    /// </summary>
    public const float CloseInFactor = 0.85f;

    /// <summary>
    /// Seconds of closing in without a chance to attack (the enemy out of sight behind a deck, both spiders shadowing
    /// each other from either side of it) after which the helper backs off for <see cref="BreakOffSeconds"/> and comes
    /// again from wherever that took it.
    /// </summary>
    public const float GiveUpTracingSeconds = 8f, BreakOffSeconds = 3f;
    float tracingSince = -1f;
    /// <summary>Backing off after giving up: the spider wanders round its own ground, which changes what it can see.</summary>
    bool wandering;

    /// <summary>
    /// While closing in, how often the helper looks whether the scenery hides the enemy, and how long it must stay
    /// hidden before the helper stops chasing the enemy's ground point and heads for a spot with a line of fire,
    /// game seconds. A found spot is kept for <see cref="SpotSeconds"/> unless the enemy moves off by more than
    /// <see cref="SpotDrift"/> units.
    /// </summary>
    public const float SightCheckSeconds = 0.25f, HiddenSeconds = 0.75f, SpotSeconds = 4f, SpotDrift = 25f;
    /// <summary>
    /// A spot not reached within this long (game seconds) is one the planner cannot walk to from here (round a
    /// tip it keeps clinging at, up to a deck no jump reaches): it and the spots round it are passed over for
    /// <see cref="RejectSeconds"/>, and the next search picks one on another way.
    /// </summary>
    public const float SpotGiveUpSeconds = 6f, RejectSeconds = 20f, SpotReached = 12f;
    float spotChosenAt;
    /// <summary>Seconds a spider may stand at its spot with the enemy still hidden before the spot is passed over.</summary>
    public const float BlindSpotSeconds = 1f;
    float spotReachedAt = -1f;
    readonly FiringSpot firingSpot = new();
    float hiddenSince = -1f, nextSightCheck, spotUntil;
    bool hasSpot;
    Vector2 spot, spotEnemyAt;

    /// <summary>The spot with a line of fire the helper is heading for, when the enemy is out of sight (read by tests and the probe).</summary>
    public Vector2? FiringSpotGoal => hasSpot && hiddenSince >= 0 ? spot : null;

    /// <summary>Attacks begun (read by tests and the probe).</summary>
    public int AttacksStarted { get; private set; }

    // a helper starts switched off and may first run deep in a fight (its weapon type first in hand): what its
    // attacks run on is made with it
    public SpiderFightingHelper()
    {
        attackSteps = new AttackSteps(this);
        attackRoutine = ReserveRoutine();
    }

    protected override void OnCreate() => FindParts();

    protected override void OnStart()
    {
        FindParts();
        worldLayerMask = GameController.gInstance?.worldLayers ?? SpiderLayers.WorldMask;
    }

    void FindParts()
    {
        _spiderController ??= GetComponentInParent<SpiderController>();
        _brain ??= GetComponentInParent<Brain>();
        _moveHelper ??= _brain?.GetComponent<SpiderMoveHelper>();
        _weaponMan ??= _spiderController?.GetComponentInChildren<WeaponManager>();
        _vacuum ??= _spiderController?.GetComponentInChildren<PickUpVacuum>();
    }

    public virtual void StartFighting()
    {
        if (isFighting) return;
        isFighting = true;
        isAttacking = false;
    }

    public virtual void StopFighting() => isFighting = false;

    /// <summary>Attack timing and reach from the player's level.</summary>
    public virtual void SetAIDifficult(int level)
    {
        float l = level / 100f;
        attackCooldown = Math.Clamp(4f - 3f * l, 1f, 4f);
        attackDuration = 0.5f + 1.5f * l;
        attackDelay = Math.Clamp(0.5f - 0.4f * l, 0f, 1f);
        checkAttackRangeMultiplier = Math.Clamp(0.8f + 0.7f * l, 0.8f, 1.5f);
        DelayWait(); // the wait of this delay is made now, not at the first attack
    }

    public Weapon.Weapon? GetCurrentWeapon() => _spiderController?.GetCurrentWeapon();

    public float GetAttackRange() => (_spiderController?.GetAttackRange() ?? 60f) * checkAttackRangeMultiplier;

    /// <summary>
    /// Once the points are in, an autoplayed player goes after the last enemies as a person would: it fires again
    /// within <see cref="PressOnCooldown"/> of an attack, holds the fire at least <see cref="PressOnBurst"/>, and closes
    /// in between attacks instead of keeping its distance. Game seconds.
    /// </summary>
    public const float PressOnCooldown = 0.4f, PressOnBurst = 1.5f;

    /// <summary>Whether this helper's spider is the autoplayed player pressing on at the last enemies.</summary>
    protected bool PressesOn => _spiderController is { IsPlayer: true } && LastEnemies.AreHunted;

    /// <summary>
    /// Once the points are in, an enemy near the player that has lost sight of it holds its ground for
    /// <see cref="WaitSeconds"/> out of every <see cref="WaitCycleSeconds"/> while the player comes round to it: two
    /// spiders that both close in on each other's last place round a slab or a deck would shadow each other for good.
    /// When the player has come no closer (by <see cref="WaitProgress"/> units) for <see cref="WaitPatience"/>
    /// seconds, stuck under a deck it cannot climb, the enemy goes to it after all.
    /// </summary>
    public const float WaitSeconds = 6f, WaitCycleSeconds = 10f, WaitPatience = 3f, WaitProgress = 5f;
    float waitClosest = float.MaxValue, waitCloserAt;

    bool LiesInWait(SpiderController enemy, float now)
    {
        if (hiddenSince < 0 || now - hiddenSince < HiddenSeconds || _spiderController is not { IsPlayer: false } || !LastEnemies.AreHunted)
        {
            waitClosest = float.MaxValue;
            return false;
        }
        float d = Vector2.Distance(_spiderController.GetPosition(), enemy.GetPosition());
        if (d < waitClosest - WaitProgress)
        {
            waitClosest = d;
            waitCloserAt = now;
        }
        if (now - waitCloserAt > WaitPatience) return false;
        return (now - hiddenSince - HiddenSeconds) % WaitCycleSeconds < WaitSeconds;
    }

    protected bool Inert => _spiderController == null || _spiderController.IsDead() || _spiderController.IsStunned() || _spiderController.IsFreeze();

    /// <summary>Closes in on the nearest enemy's ground point, stopping about <paramref name="distance"/> from it.</summary>
    public void MoveToTargetEnemy(float distance) => MoveToTargetEnemy(_spiderController?.GetNearestEnemy(), distance);

    void MoveToTargetEnemy(SpiderController? enemy, float distance)
    {
        if (enemy == null || enemy.IsDead()) return;
        _moveHelper?.MoveToTarget(enemy.GetClosestPointGround(), distance);
    }

    protected override void OnPhysicsStep()
    {
        if (Inert || !isFighting) return;
        var weapon = GetCurrentWeapon();
        if (weapon == null) return;
        var enemy = _spiderController!.GetNearestEnemy();
        if (enemy == null || enemy.IsDead()) return;
        if (canTracing && !isAttacking)
        {
            float now = Clock.Time;
            if (tracingSince < 0) tracingSince = now;
            else if (now - tracingSince > GiveUpTracingSeconds)
            {
                canTracing = false;
                wandering = true;
                nextTimeAttack = now + BreakOffSeconds * (0.7f + (float)Scene.Random.NextDouble());
            }
        }
        if (!canTracing || isAttacking) tracingSince = -1f;
        if (canTracing)
        {
            if (!isAttacking)
            {
                CloseIn(enemy);
                if (_brain != null) _brain.FightingState = Brain.Fighting_State.HasWeapon_CanAttack;
            }
        }
        else
        {
            // the break-off looks round from its own ground: a web away would take an armed spider out of the fight
            if (wandering) _moveHelper?.RandomMove(mayLeaveGround: false);
            else if (PressesOn) CloseIn(enemy);
            else _moveHelper?.KeepRangeWithTarget(enemy, 100f);
            if (_brain != null) _brain.FightingState = Brain.Fighting_State.HasWeapon;
            if (Clock.Time > nextTimeAttack)
            {
                canTracing = true;
                wandering = false;
            }
        }
        CheckRangeAndAttack(enemy);
        if (weapon.CurrentAmmo <= 0 && !isAttacking) OnEquip(true);
    }

    /// <summary>
    /// Closes in on the enemy: to its ground point while it is in sight, and to a spot from which it is in reach and
    /// in sight once the scenery has hidden it for a moment, so two spiders on either face of a deck or a plank do
    /// not walk round after each other for good.
    /// </summary>
    void CloseIn(SpiderController enemy)
    {
        float now = Clock.Time;
        if (now >= nextSightCheck)
        {
            nextSightCheck = now + SightCheckSeconds;
            Vector2 p = _spiderController!.GetPosition(), e = enemy.GetPosition();
            if (InSight(p, e))
            {
                hiddenSince = -1f;
                hasSpot = false;
                spotReachedAt = -1f;
            }
            else
            {
                if (hiddenSince < 0) hiddenSince = now;
                if (hasSpot && now - spotChosenAt > SpotGiveUpSeconds && Vector2.Distance(p, spot) > SpotReached)
                {
                    firingSpot.Reject(spot, now + RejectSeconds);
                    hasSpot = false;
                }
                // standing at the spot and still no line of fire: the body sits off the point the search judged (a
                // drifting slab or a rock's edge shaves the line), and the same spot would be found again for good
                if (hasSpot && Vector2.Distance(p, spot) <= SpotReached)
                {
                    if (spotReachedAt < 0) spotReachedAt = now;
                    else if (now - spotReachedAt >= BlindSpotSeconds)
                    {
                        firingSpot.Reject(spot, now + RejectSeconds);
                        hasSpot = false;
                    }
                }
                if (!hasSpot) spotReachedAt = -1f;
                bool stale = !hasSpot || now > spotUntil || Vector2.Distance(e, spotEnemyAt) > SpotDrift;
                if (now - hiddenSince >= HiddenSeconds && stale)
                {
                    float reach = GetAttackRange() * CloseInFactor;
                    Vector2 previous = spot;
                    bool had = hasSpot;
                    hasSpot = firingSpot.Find(Scene.Physics, worldLayerMask, p, _spiderController.GetStandingGround(), e, reach, out spot, now);
                    // a fresh spot starts its own clock; the same one found again keeps the clock it had
                    if (hasSpot && (!had || Vector2.Distance(previous, spot) > SpotReached)) (spotChosenAt, spotReachedAt) = (now, -1f);
                    spotEnemyAt = e;
                    // none found: chase the ground point a while and look again
                    spotUntil = now + (hasSpot ? SpotSeconds : 1f);
                }
            }
        }
        if (LiesInWait(enemy, now)) _moveHelper?.SetMoveTarget(false, Vector2.Zero);
        else if (hasSpot && hiddenSince >= 0) _moveHelper?.SetMoveTarget(true, spot);
        else MoveToTargetEnemy(enemy, GetAttackRange() * CloseInFactor);
    }

    bool InSight(Vector2 from, Vector2 to)
    {
        float d = Vector2.Distance(from, to);
        return d <= 1f || Clear(from, to, d);
    }

    // the sight check of the closing in and the attack's own look ask about the same line in one step now and then
    long clearStep = -1, clearScenery;
    Vector2 clearFrom, clearTo;
    bool clearAnswer;

    bool Clear(Vector2 from, Vector2 to, float d)
    {
        var physics = Scene.Physics;
        if (clearStep == physics.StepCount && clearScenery == physics.SceneryVersion && from == clearFrom && to == clearTo) return clearAnswer;
        clearAnswer = !physics.RayCast(from, (to - from) / d, d, worldLayerMask, out _);
        (clearStep, clearScenery, clearFrom, clearTo) = (physics.StepCount, physics.SceneryVersion, from, to);
        return clearAnswer;
    }

    /// <summary>Attacks when the enemy is within range and nothing of the scenery is between.</summary>
    public void CheckRangeAndAttack() => CheckRangeAndAttack(_spiderController?.GetNearestEnemy());

    void CheckRangeAndAttack(SpiderController? enemy)
    {
        if (isAttacking || !canTracing || _spiderController == null || enemy == null) return;
        Vector2 p = _spiderController.GetPosition(), e = enemy.GetPosition();
        float d = Vector2.Distance(p, e);
        if (d < GetAttackRange() && (d <= 0 || Clear(p, e, d)))
        {
            canTracing = false;
            DoAttack();
        }
    }

    /// <summary>Counts an attack begun by a helper with an attack of its own.</summary>
    protected void CountAttack() => AttacksStarted++;

    public virtual void DoAttack()
    {
        AttacksStarted++;
        // an attack comes every few seconds all fight long: its body and handle are kept and armed again (one started
        // while the last still runs gets its own)
        var body = attackRoutine is { IsRunning: true } ? new AttackSteps(this) : attackSteps ??= new AttackSteps(this);
        attackRoutine = StartRoutine(body.Begin(), attackRoutine);
    }

    AttackSteps? attackSteps;
    Routine? attackRoutine;
    static readonly Wait AfterJumpShot = Wait.Seconds(0.5f), AfterWebShot = Wait.Seconds(0.2f);
    Wait? delayWait;
    float delayWaitSeconds = float.NaN;

    Wait DelayWait()
    {
        if (delayWait == null || delayWaitSeconds != attackDelay) { delayWait = Wait.Seconds(attackDelay); delayWaitSeconds = attackDelay; }
        return delayWait;
    }

    /// <summary>
    /// One attack: wait the attack delay; maybe a jump shot (jump, and maybe a web on top); then fire once, or keep
    /// firing (pressing again for single-shot guns) and closing in for the attack's duration; release and cool down.
    /// Written out as steps (not an iterator method) so one body serves every attack.
    /// </summary>
    sealed class AttackSteps(SpiderFightingHelper h) : IEnumerator
    {
        enum Stage : byte { Start, Delayed, Jumped, Webbed, Firing, Last }
        Stage stage;
        Vector2 up;
        float stop, lastPress;
        object? current;

        public AttackSteps Begin() { stage = Stage.Start; current = null; return this; }
        public object? Current => current;
        public void Reset() => Begin();

        public bool MoveNext()
        {
            switch (stage)
            {
                case Stage.Start:
                    h.isAttacking = true;
                    return Yield(Stage.Delayed, h.DelayWait());
                case Stage.Delayed:
                    if (h.canJumpShot && h.Scene.Random.Next(0, 100) < 40 && h._spiderController != null)
                    {
                        up = h._spiderController.GetUpDirection();
                        h._moveHelper?.Jump(up);
                        return Yield(Stage.Jumped, AfterJumpShot);
                    }
                    return StartFiring();
                case Stage.Jumped:
                    if (h.canWebMakerShot && h.Scene.Random.Next(0, 100) < 50)
                    {
                        h._moveHelper?.WebMaker(up);
                        return Yield(Stage.Webbed, AfterWebShot);
                    }
                    return StartFiring();
                case Stage.Webbed:
                    return StartFiring();
                case Stage.Firing:
                    return FireStep();
                default:
                    h.Fire(false);
                    h.isAttacking = false;
                    h.nextTimeAttack = h.Clock.Time + (h.PressesOn ? MathF.Min(h.attackCooldown, PressOnCooldown) : h.attackCooldown);
                    return false;
            }
        }

        bool Yield(Stage next, Wait wait) { stage = next; current = wait; return true; }

        bool StartFiring()
        {
            if (h.attackType == WeaponAttackType.OneTimeAttack)
            {
                h.Fire(true);
                return Yield(Stage.Last, Wait.NextPhysicsStep);
            }
            stop = h.Clock.Time + (h.PressesOn ? MathF.Max(h.attackDuration, PressOnBurst) : h.attackDuration);
            lastPress = h.attackDuration;
            return FireStep();
        }

        bool FireStep()
        {
            if (h.Clock.Time < stop)
            {
                h.Fire(true);
                if (h.attackType == WeaponAttackType.TriggerAttack && h.Clock.Time > lastPress + 0.1f)
                {
                    // a second press: single-shot guns fire again
                    h.Fire(true);
                    lastPress = h.Clock.Time;
                }
                h.MoveToTargetEnemy(h.GetAttackRange() * CloseInFactor);
                return Yield(Stage.Firing, Wait.NextPhysicsStep);
            }
            return Yield(Stage.Last, Wait.NextPhysicsStep);
        }
    }

    /// <summary>The pick-up/throw control: armed it throws, unarmed it asks to pick up with the vacuum on.</summary>
    public void OnEquip(bool isPress)
    {
        _weaponMan?.OnEquip(isPress);
        _vacuum?.OnEquip(isPress);
    }

    public void Fire(bool isPress) => _weaponMan?.OnFire(isPress);

    public void AimWeapon(Vector2 direction)
    {
        if (_weaponMan != null) _weaponMan.TargetDirection = VectorUtils.SafeNormalize(direction);
    }
}
