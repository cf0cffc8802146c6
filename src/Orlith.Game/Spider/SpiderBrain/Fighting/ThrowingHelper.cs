using System.Collections;
using Orlith.Engine.Scene;
using Orlith.Engine.Time;

namespace Orlith.Spider.SpiderBrain.Fighting;

/// <summary>
/// The attack of the grenade and the mine: a quarter second's pause, fire (which arms it), a moment's hold, the
/// throw along the aim, then a second of keeping 200 units away from where it lies (or until it is gone). Fire
/// is not released: the spider is unarmed by then. Only one runs at a time. Game time in seconds.
/// </summary>
public abstract class ThrowingHelper : SpiderFightingHelper
{
    readonly ThrowSteps steps;
    Routine? routine;

    protected ThrowingHelper()
    {
        steps = new ThrowSteps(this);
        routine = ReserveRoutine();
    }

    /// <summary>Throws made (read by tests and the probe).</summary>
    public int Throws { get; private set; }

    public override void DoAttack()
    {
        if (isAttacking) return;
        CountAttack();
        routine = StartRoutine(steps.Begin(), routine);
    }

    sealed class ThrowSteps(ThrowingHelper h) : IEnumerator
    {
        int stage;
        float until, t;
        Orlith.Weapon.Weapon? weapon;

        public ThrowSteps Begin() { stage = 0; weapon = null; return this; }
        public object? Current => Wait.NextPhysicsStep;
        public void Reset() => Begin();

        public bool MoveNext()
        {
            float now = h.Clock.Time;
            switch (stage)
            {
                case 0:
                    h.isAttacking = true;
                    weapon = h.GetCurrentWeapon();
                    until = now + 0.25f;
                    stage = 1;
                    return true;
                case 1:
                    if (now < until) return true;
                    h.Fire(true);
                    until = now + 0.25f + 0.25f * (float)h.Scene.Random.NextDouble();
                    stage = 2;
                    return true;
                case 2:
                    if (now < until) return true;
                    h.OnEquip(true);
                    h.Throws++;
                    t = 1f;
                    stage = 3;
                    goto case 3;
                case 3:
                    if (!weapon.IsAlive() || weapon!.InPool)
                    {
                        h.isAttacking = false;
                        return false;
                    }
                    h._moveHelper?.MoveToTarget(weapon.Owner.Position, 200f);
                    t -= GameClock.FixedDeltaTime;
                    if (t <= 0) stage = 4;
                    return true;
                default:
                    h.isAttacking = false;
                    return false;
            }
        }
    }
}

/// <summary>Fights with a grenade: arms it, throws it along the aim and keeps away from it.</summary>
public sealed class GrenadeHelper : ThrowingHelper { }

/// <summary>Fights with a mine: arms it, throws it along the aim and keeps away from it.</summary>
public sealed class MineHelper : ThrowingHelper { }
