using System.Collections;
using System.Numerics;
using Orlith.Controller;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Engine.Time;
using Orlith.Other;
using Orlith.Spider.SpiderBrain.Fighting;
using Orlith.Weapon;

namespace Orlith.Spider.SpiderBrain;

/// <summary>
/// The top of a computer-driven spider's decisions, on an object of the spider that is switched on for enemies
/// (and for the player's spider when it is autoplayed). Every physics step, once it fights: armed, it hands the fight
/// to the helper of the held weapon's type; unarmed, it goes for the nearest free weapon (walking, or jumping and
/// webbing at one it can see far off) or, with none to fetch, wanders or keeps out of the target's reach. It never
/// moves the body itself: it sets goals on the movement planner and works the pick-up control.
/// </summary>
public sealed class SpiderBrain : Component
{
    public enum Fighting_State { HasWeapon_CanAttack = 0, HasWeapon = 1, NoWeapon_CheckWeaponCooldown = 2, NoWeapon_PickingWeapon = 3, NoWeapon_Escaping = 4 }

    /// <summary>Which branch of the decision ran last (published for the probe and tests).</summary>
    public Fighting_State FightingState = Fighting_State.HasWeapon_CanAttack;
    /// <summary>Layers the line of sight to a weapon sees: the scenery and the free weapons.</summary>
    public LayerMask checkWeaponLayerMask;
    /// <summary>One helper per weapon type, each on its own child object.</summary>
    public SpiderFightingHelper[] fightingHelpers = [];
    /// <summary>Fights with a weapon whose type has no helper of its own, with the base values.</summary>
    public SpiderFightingHelper? fallbackHelper;

    SpiderController? _spiderController;
    WeaponManager? _weaponMan;
    PickUpVacuum? _vaccum;
    SpiderMoveHelper? _moveHelper;
    Weapon.Weapon? _targetWeapon;
    /// <summary>How often the unarmed brain picks a new weapon to go for.</summary>
    public TodoTask checkWeapon = new(1f);
    /// <summary>Chance in percent that a spider knocked out of its weapon tries to vacuum one back.</summary>
    public float changeVaccumWhenLoseWeapon = 5f;
    public bool isFighting;

    /// <summary>How often an unarmed autoplayed player pressing on at the last enemies looks for a weapon, game seconds.</summary>
    public const float GlanceSeconds = 0.25f;
    float nextGlance;

    /// <summary>
    /// A weapon the spider has got no closer to (by <see cref="WeaponProgress"/> units) for this long lies where the
    /// planner cannot take it (under a ledge's corner, behind a thin deck, by a rising zone): it is passed over for
    /// <see cref="PassOverSeconds"/>. Game seconds.
    /// </summary>
    public const float WeaponGiveUpSeconds = 6f, PassOverSeconds = 12f, WeaponProgress = 10f;
    Weapon.Weapon? chased, passedOver;
    float chasedSince, chasedBest, passOverUntil;

    /// <summary>A weapon found must be this much nearer than the one being chased to turn the spider round.</summary>
    public const float SwitchFactor = 0.8f;

    // as a spider walks round a ledge two weapons take turns at being the nearest: one only a little nearer than the
    // one it is after does not turn it round
    Weapon.Weapon? Nearer(SpiderController spider, Weapon.Weapon? found)
    {
        if (found == null || found == _targetWeapon || !Chasable(_targetWeapon)) return found;
        Vector2 p = spider.GetPosition();
        return Vector2.Distance(p, found.Owner.Position) < SwitchFactor * Vector2.Distance(p, _targetWeapon!.Owner.Position) ? found : _targetWeapon;
    }

    static bool Chasable(Weapon.Weapon? w) => w.IsAlive() && !w!.equipped && !w.InPool;

    bool GivingUpOn(Weapon.Weapon? target, Vector2 p, float now)
    {
        if (!Chasable(target))
        {
            chased = null;
            chasedSince = now;
            chasedBest = float.MaxValue;
            return false;
        }
        float d = Vector2.Distance(p, target!.Owner.Position);
        // a switch to another weapon keeps the clock: turning to and fro between two out of reach gets nowhere
        if (target != chased)
        {
            chased = target;
            chasedBest = d;
        }
        else if (d < chasedBest - WeaponProgress)
        {
            chasedBest = d;
            chasedSince = now;
            return false;
        }
        if (now - chasedSince < WeaponGiveUpSeconds) return false;
        // the next weapon gets a clock of its own
        chased = null;
        chasedSince = now;
        return true;
    }

    /// <summary>The level the difficulty was set for.</summary>
    public int Level { get; private set; }

    protected override void OnCreate()
    {
        vacuumSteps ??= new VacuumSteps(this);
        secondVacuumSteps ??= new VacuumSteps(this);
        vacuumRoutine ??= ReserveRoutine();
        secondVacuumRoutine ??= ReserveRoutine();
        _spiderController = GetComponentInParent<SpiderController>();
        _weaponMan = _spiderController?.GetComponentInChildren<WeaponManager>();
        _vaccum = _spiderController?.GetComponentInChildren<PickUpVacuum>();
        _moveHelper = GetComponent<SpiderMoveHelper>();
        if (checkWeaponLayerMask.Value == 0) checkWeaponLayerMask = SpiderLayers.WorldMask | LayerMask.FromLayer(WeaponLayers.Pickup);
        isFighting = false;
    }

    protected override void OnStart()
    {
        if (_weaponMan != null) _weaponMan.OnLossWeapon += OnLossWeapon;
        ReserveVacuum();
    }

    protected override void OnDestroy()
    {
        if (_weaponMan != null) _weaponMan.OnLossWeapon -= OnLossWeapon;
    }

    public SpiderMoveHelper? MoveHelper => _moveHelper;
    public Weapon.Weapon? TargetWeapon => _targetWeapon;

    /// <summary>
    /// Whom this brain fights: an enemy's is the player's spider; an autoplayed player's is its nearest enemy.
    /// </summary>
    public SpiderHealthSystem? TargetEnemy
    {
        get
        {
            var spider = _spiderController;
            if (spider == null) return null;
            var target = spider.IsPlayer ? spider.GetNearestEnemy() : GameController.gInstance?.player;
            return target.IsAlive() ? target!.health : null;
        }
    }

    /// <summary>The difficulty from the player's level, here and on every helper and the planner.</summary>
    public void SetAIDifficult(int level)
    {
        Level = level;
        float l = level / 100f;
        var random = Scene.Random;
        checkWeapon = new TodoTask((3f - 2f * l) * (0.75f + (float)random.NextDouble() * 0.75f));
        changeVaccumWhenLoseWeapon = 10f + (float)random.NextDouble() * 40f;
        foreach (var h in fightingHelpers) h.SetAIDifficult(level);
        fallbackHelper?.SetAIDifficult(level);
        _moveHelper?.SetAIDifficult(level);
    }

    /// <summary>Starts fighting; the first weapon search comes 0.2 s later.</summary>
    public void StartFighting()
    {
        isFighting = true;
        checkWeapon._timeDo = Clock.Time + 0.2f;
    }

    public void StopFighting()
    {
        isFighting = false;
        foreach (var h in fightingHelpers) h.StopFighting();
        fallbackHelper?.StopFighting();
    }

    protected override void OnPhysicsStep()
    {
        if (!isFighting) return;
        var spider = _spiderController;
        if (spider == null || spider.IsDead() || spider.IsStunned() || spider.IsFreeze()) return;
        var target = TargetEnemy;
        if (target == null || target.dead) return;
        var held = spider.GetCurrentWeapon();
        if (held == null) NoWeaponAIMove();
        else EnableWeaponAI(held.Type);
    }

    /// <summary>
    /// Runs the helper of <paramref name="weaponType"/> and stops the others. A type without a helper of its own is
    /// fought with the base tactics rather than not at all, so no weapon leaves a spider standing idle.
    /// </summary>
    public void EnableWeaponAI(WeaponType weaponType)
    {
        if (!isFighting) return;
        bool matched = false;
        foreach (var h in fightingHelpers)
        {
            bool mine = h.type == weaponType;
            Switch(h, mine);
            matched |= mine;
        }
        if (fallbackHelper == null) return;
        if (!matched) fallbackHelper.type = weaponType;
        Switch(fallbackHelper, !matched);
    }

    static void Switch(SpiderFightingHelper h, bool on)
    {
        if (on)
        {
            if (!h.Owner.ActiveSelf) h.Owner.SetActive(true);
            h.StartFighting();
        }
        else
        {
            if (h.Owner.ActiveSelf) h.Owner.SetActive(false);
            h.StopFighting();
        }
    }

    /// <summary>The helper fighting now, or null.</summary>
    public SpiderFightingHelper? ActiveHelper
    {
        get
        {
            foreach (var h in fightingHelpers) if (h.Owner.ActiveSelf) return h;
            return fallbackHelper != null && fallbackHelper.Owner.ActiveSelf ? fallbackHelper : null;
        }
    }

    /// <summary>One step of the unarmed brain: fetch a free weapon, or keep away from the target.</summary>
    public void NoWeaponAIMove()
    {
        var spider = _spiderController;
        if (!isFighting || spider == null || spider.IsHaveWeapon()) return;
        float now = Clock.Time;
        bool due = checkWeapon.IsCoolDownAndSetCoolDown(now, Scene.Random);
        // once the points are in, an unarmed autoplayed player looks round for a weapon as often as a person would
        // glance over the arena, not on the enemies' slow search
        if (!due && spider.IsPlayer && now >= nextGlance && !Chasable(_targetWeapon) && LastEnemies.AreHunted)
        {
            due = true;
            nextGlance = now + GlanceSeconds;
        }
        if (due) _targetWeapon = Nearer(spider, spider.GetNearestWeapon(1000f, now < passOverUntil ? passedOver : null));
        if (GivingUpOn(_targetWeapon, spider.GetPosition(), now))
        {
            passedOver = _targetWeapon;
            passOverUntil = now + PassOverSeconds;
            _targetWeapon = spider.GetNearestWeapon(1000f, passedOver);
        }
        FightingState = Fighting_State.NoWeapon_CheckWeaponCooldown;
        var planner = _moveHelper;
        if (planner == null) return;

        if (!Chasable(_targetWeapon))
        {
            var enemy = TargetEnemy?.Owner.GetComponentInParent<SpiderController>();
            if (enemy != null)
            {
                if (spider.GetDistanceTo(enemy.GetPosition()) > spider.GetAttackRange()) planner.RandomMove();
                else planner.KeepRangeWithTarget(enemy, enemy.GetAttackRange());
            }
            FightingState = Fighting_State.NoWeapon_Escaping;
            return;
        }

        Vector2 w = _targetWeapon!.Owner.Position, p = spider.GetPosition();
        float dist = Vector2.Distance(w, p);
        Vector2 dir = VectorUtils.SafeNormalize(w - p);
        // a weapon this near is walked to, seen or not: the sight ray is only cast for one farther off
        if (dist <= 100f || !Scene.Physics.RayCastNearFirst(p, dir, 1000f, dist + 5f, checkWeaponLayerMask, out var hit)
            || hit.Collider.Owner.GetComponentInParent<Weapon.Weapon>() == null)
            planner.SetMoveTarget(true, w);
        else if (spider.IsGrounded()) planner.Jump(dir);
        else planner.WebMaker(dir);
        FightingState = Fighting_State.NoWeapon_PickingWeapon;
    }

    /// <summary>A stunning hit knocked the weapon away: now and then the spider tries to vacuum one back.</summary>
    public void OnLossWeapon()
    {
        if (!isFighting) return;
        if (changeVaccumWhenLoseWeapon <= Scene.Random.Next(0, 100)) return;
        // a loss comes every few hits all fight long: the steps and their handle are kept and armed again (one
        // started while the last still runs gets its own)
        // a blade's cuts knock a gun away again while the last recall runs: a second pair is kept for that
        if (vacuumRoutine is not { IsRunning: true })
            vacuumRoutine = StartRoutine((vacuumSteps ??= new VacuumSteps(this)).Begin(), vacuumRoutine);
        else if (secondVacuumRoutine is not { IsRunning: true })
            secondVacuumRoutine = StartRoutine((secondVacuumSteps ??= new VacuumSteps(this)).Begin(), secondVacuumRoutine);
        else StartRoutine(new VacuumSteps(this).Begin());
    }

    VacuumSteps? vacuumSteps, secondVacuumSteps;
    Routine? vacuumRoutine, secondVacuumRoutine;

    // the first loss may come deep in a fight: what its try runs on is made with the brain
    void ReserveVacuum()
    {
        vacuumSteps ??= new VacuumSteps(this);
        vacuumRoutine ??= ReserveRoutine();
    }

    /// <summary>
    /// After 1–2 s of game time, the pick-up held with the vacuum on until a weapon is in hand, then released.
    /// Written out as steps (not an iterator method) so one body serves every loss.
    /// </summary>
    sealed class VacuumSteps : IEnumerator
    {
        readonly SpiderBrain brain;
        readonly Wait pause;
        double wakeAt;
        bool waited;

        public VacuumSteps(SpiderBrain brain)
        {
            this.brain = brain;
            // the pause is drawn afresh each time: a wait on the game clock against the drawn time, made once
            pause = Wait.Until(() => brain.Clock.Time >= wakeAt - 1e-6);
        }

        public VacuumSteps Begin()
        {
            waited = false;
            Current = null;
            return this;
        }

        public object? Current { get; private set; }
        public void Reset() => Begin();

        public bool MoveNext()
        {
            var b = brain;
            if (!waited)
            {
                waited = true;
                wakeAt = b.Clock.Time + (double)(1f + (float)b.Scene.Random.NextDouble());
                Current = pause;
                return true;
            }
            if (b._spiderController != null && !b._spiderController.IsHaveWeapon())
            {
                b._weaponMan?.OnEquip(true);
                b._vaccum?.OnEquip(true);
                Current = Wait.NextPhysicsStep;
                return true;
            }
            b._weaponMan?.OnEquip(false);
            b._vaccum?.OnEquip(false);
            Current = null;
            return false;
        }
    }

    /// <summary>
    /// Makes a spider's brain object: the brain, the movement planner and one fighting helper per weapon type the
    /// tactics file names (the shipped defaults when the scene has none loaded). The object starts switched off.
    /// </summary>
    public static SpiderBrain Build(SceneObject root)
    {
        var scene = root.Scene;
        var o = scene.CreateObject("Brain", root);
        var planner = o.AddComponent<SpiderMoveHelper>();
        var brain = o.AddComponent<SpiderBrain>();
        var tactics = FightingTactics.Of(scene);
        var helpers = new SpiderFightingHelper[tactics.helpers.Count];
        for (int i = 0; i < helpers.Length; i++)
        {
            var t = tactics.helpers[i];
            var ho = scene.CreateObject("Fighting" + t.type, o);
            var h = t.AddTo(ho);
            ho.SetActive(false);
            helpers[i] = h;
        }
        brain.fightingHelpers = helpers;
        var fallback = scene.CreateObject("FightingBase", o);
        brain.fallbackHelper = fallback.AddComponent<SpiderFightingHelper>();
        fallback.SetActive(false);
        brain._moveHelper = planner;
        return brain;
    }
}
