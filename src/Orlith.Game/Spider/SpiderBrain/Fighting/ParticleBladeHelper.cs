using System.Collections;
using System.Numerics;
using Orlith.Engine.Scene;
using Orlith.Engine.Time;
using Orlith.Other;
using Brain = Orlith.Spider.SpiderBrain.SpiderBrain;

namespace Orlith.Spider.SpiderBrain.Fighting;

/// <summary>
/// Fights with an energy blade: it never shoots, but chases the enemy for a while and backs off for a while in
/// turn, and now and then (a number of times per 100 s of game time on average) makes a special attack or throws
/// its blade at the enemy and runs to pull it back. The staff's helper spins instead of thrusting.
/// </summary>
public class ParticleBladeHelper : SpiderFightingHelper
{
    public float traceDuration;
    public float cooldownTrace;
    /// <summary>Special attacks per 100 s on average.</summary>
    public float chanceSpecialAttack = 5f;
    /// <summary>Throw-and-recall moves per 100 s on average.</summary>
    public float chanceDropAndVaccum = 5f;
    public float startTracingTime, nextTimeTracing, stopTracingTime;
    public bool isSpecialAttack;
    public bool isDropingWeaponAndVaccum;
    Routine? corouDropWeapon, specialRoutine;
    readonly SpecialSteps special;
    readonly DropSteps drop;

    /// <summary>Special attacks and throw-and-recall moves begun (read by tests and the probe).</summary>
    public int SpecialAttacks { get; private set; }
    public int DropsAndRecalls { get; private set; }

    /// <summary>The staff: a spin for a special attack, and no hold-off of the weapon search while recalling.</summary>
    protected virtual bool IsStaff => false;

    public ParticleBladeHelper()
    {
        special = new SpecialSteps(this);
        drop = new DropSteps(this);
        specialRoutine = ReserveRoutine();
        corouDropWeapon = ReserveRoutine();
    }

    public override void StartFighting()
    {
        bool was = isFighting;
        base.StartFighting();
        isDropingWeaponAndVaccum = false;
        if (!was && !IsStaff) isSpecialAttack = false;
    }

    public override void SetAIDifficult(int level)
    {
        base.SetAIDifficult(level);
        float l = level / 100f;
        traceDuration = 5f + 5f * l;
        cooldownTrace = Math.Clamp(4f - 2f * l, 2f, 4f);
        chanceSpecialAttack = IsStaff ? 20f + 30f * l : 5f + 15f * l;
        chanceDropAndVaccum = 5f + 5f * l;
    }

    protected override void OnPhysicsStep()
    {
        if (!isFighting || Inert) return;
        var weapon = GetCurrentWeapon();
        var enemy = _spiderController!.GetNearestEnemy();
        if (weapon == null || enemy == null || isSpecialAttack || isDropingWeaponAndVaccum) return;
        float now = Clock.Time;
        if (canTracing)
        {
            MoveToTargetEnemy(GetAttackRange() * 0.8f);
            if (_brain != null) _brain.FightingState = Brain.Fighting_State.HasWeapon_CanAttack;
            if (now > stopTracingTime && !PressesOn)
            {
                canTracing = false;
                nextTimeTracing = now + cooldownTrace;
            }
        }
        else
        {
            _moveHelper?.KeepRangeWithTarget(enemy, 100f);
            if (_brain != null) _brain.FightingState = Brain.Fighting_State.HasWeapon;
            if (now > nextTimeTracing || PressesOn)
            {
                canTracing = true;
                startTracingTime = now;
                stopTracingTime = now + traceDuration;
            }
        }
        // each check fires chance × step / 100 times a step: chance starts per 100 s whatever the step
        float steps = 100f / GameClock.FixedDeltaTime;
        if (!isSpecialAttack && Scene.Random.NextDouble() * steps < chanceSpecialAttack)
        {
            SpecialAttacks++;
            CountAttack();
            specialRoutine = StartRoutine(special.Begin(), specialRoutine);
        }
        if (!isDropingWeaponAndVaccum && !isSpecialAttack && Scene.Random.NextDouble() * steps < chanceDropAndVaccum)
        {
            StopRoutine(corouDropWeapon);
            DropsAndRecalls++;
            corouDropWeapon = StartRoutine(drop.Begin(), corouDropWeapon);
        }
        if (weapon.CurrentAmmo <= 0) OnEquip(true);
    }

    /// <summary>
    /// The blade's special attack: fire held 1–2 s while keeping 100 units off, then released (the thrust), then a
    /// second standing still. The staff's: a spin of 2–4 s, quickening, without pressing fire.
    /// </summary>
    sealed class SpecialSteps(ParticleBladeHelper h) : IEnumerator
    {
        int stage;
        float hold, t, angle, dir;

        public SpecialSteps Begin() { stage = 0; return this; }
        public object? Current => Wait.NextPhysicsStep;
        public void Reset() => Begin();

        public bool MoveNext()
        {
            float dt = GameClock.FixedDeltaTime;
            var random = h.Scene.Random;
            if (h.IsStaff)
            {
                if (stage == 0)
                {
                    h.isSpecialAttack = true;
                    hold = 2f + 2f * (float)random.NextDouble();
                    angle = 0f;
                    dir = random.NextDouble() * 2 - 1 < 0 ? -1f : 1f;
                    stage = 1;
                }
                if (hold > 0)
                {
                    angle += (4f - hold) * dir * 5f;
                    // the spin owns the aim while it lasts
                    h._weaponMan?.DisableAutoAim();
                    h.AimWeapon(VectorUtils.Rotate(Vector2.UnitY, angle));
                    hold -= dt;
                    return true;
                }
                h.isSpecialAttack = false;
                return false;
            }
            switch (stage)
            {
                case 0:
                    h.isSpecialAttack = true;
                    h.Fire(true);
                    hold = 1f + (float)random.NextDouble();
                    stage = 1;
                    goto case 1;
                case 1:
                    if (hold > 0)
                    {
                        h.MoveToTargetEnemy(100f);
                        hold -= dt;
                        return true;
                    }
                    h.Fire(false);
                    t = 0f;
                    stage = 2;
                    goto case 2;
                case 2:
                    t += dt;
                    if (h._moveHelper != null)
                    {
                        h._moveHelper.moveQueue = false;
                        h._moveHelper.TargetMovePosition = Vector2.Zero;
                    }
                    if (t >= 1f) stage = 3;
                    return true;
                default:
                    h.isSpecialAttack = false;
                    return false;
            }
        }
    }

    /// <summary>Throws the blade along the aim, then runs at the enemy asking for it back (the vacuum on) for up to 3 s.</summary>
    sealed class DropSteps(ParticleBladeHelper h) : IEnumerator
    {
        int stage;
        float until, t;
        Orlith.Weapon.Weapon? blade;

        public DropSteps Begin() { stage = 0; blade = null; return this; }
        public object? Current => Wait.NextPhysicsStep;
        public void Reset() => Begin();

        public bool MoveNext()
        {
            float now = h.Clock.Time;
            switch (stage)
            {
                case 0:
                    h.isDropingWeaponAndVaccum = true;
                    blade = h.GetCurrentWeapon();
                    h.OnEquip(true);
                    stage = 1;
                    return true;
                case 1:
                    h.OnEquip(false);
                    until = now + 1f;
                    stage = 2;
                    return true;
                case 2:
                    if (now < until) return true;
                    if (!h.IsStaff && h._brain != null) h._brain.checkWeapon._timeDo = now + 3f;
                    t = 0f;
                    stage = 3;
                    goto default;
                default:
                    if (t >= 3f || !blade.IsAlive() || blade!.InPool || blade.equipped)
                    {
                        h.isDropingWeaponAndVaccum = false;
                        return false;
                    }
                    t += GameClock.FixedDeltaTime;
                    h.MoveToTargetEnemy(0f);
                    h.OnEquip(true);
                    return true;
            }
        }
    }
}

/// <summary>Fights with the staff: as the blade's helper, with a spin for its special attack.</summary>
public sealed class ParticleBlade2Helper : ParticleBladeHelper
{
    protected override bool IsStaff => true;
}
