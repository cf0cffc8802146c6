using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Other;
using Orlith.Spider.SpiderBrain;
using Orlith.Spider.SpiderPhysic;
using Orlith.Weapon;

namespace Orlith.Spider;

/// <summary>
/// The spider's weapon holder: at most one weapon, held in a physical arm by two joints on the body (one drives the
/// weapon to its place and angle beside the shoulder, a rope keeps its grip within the arm's reach). Every physics
/// step it turns the weapon towards <see cref="TargetDirection"/>; it fires, throws and drops the weapon, lets a
/// stunning hit knock it away, and picks up any free weapon within reach half a second after letting go of one.
/// The aim is written from outside: the auto-aim, the AI, the weapons that steer themselves, and the player's aim
/// for hand-aimed weapons. Units: lengths units, impulses mass·units/s, angles degrees, game time seconds.
/// </summary>
public sealed class WeaponManager : Component
{
    /// <summary>Radius around the body within which a free weapon is taken, units.</summary>
    public const float PickupRadius = 12f;
    /// <summary>Time without a weapon after a drop or throw before the next is taken, seconds.</summary>
    public const float RegrabDelay = 0.5f;
    /// <summary>Spin given to a thrown weapon, mass·units²/s (against the throw's side).</summary>
    public const float ThrowSpin = 750f;

    public SpiderController? spiderController;
    public SpiderHealthSystem? healthSystem;
    AimHelper? _aimHelper;

    // content: the arm rig, made by BuildArm
    /// <summary>Drives the weapon's body to its place and angle; lives on the spider's body.</summary>
    public RelativeJoint? armJoint;
    /// <summary>Keeps the weapon's grip within reach of the shoulder.</summary>
    public DistanceJoint? distanceLimitJoint;
    /// <summary>The arm drawn while holding.</summary>
    public SceneObject? armVisuals;
    /// <summary>Origin of position aiming; the arm hangs from it.</summary>
    public SceneObject? leftShoulder;
    /// <summary>Where a held weapon is put back after a teleport and where the loadout weapon is made.</summary>
    public SceneObject? targetHold;
    public LayerMask pickupLayer;
    public LayerMask worldLayers;
    /// <summary>Throw impulse, mass·units/s.</summary>
    public float throwForce = 25f;
    public BulletDisplayController? _bulletDisplayController;

    public Weapon.Weapon? equippedWeapon;
    /// <summary>The last weapon dropped or thrown (the vacuum can recall it).</summary>
    public Weapon.Weapon? lastWeapon;
    /// <summary>The pick-up button is held while unarmed.</summary>
    public bool tryingToPickupWeapon;
    /// <summary>The aim: unit direction from the weapon towards its target.</summary>
    public Vector2 TargetDirection = Vector2.UnitX;
    float _temporaryAimOffset;
    /// <summary>The held weapon is aimed automatically; false for the hand-aimed blades.</summary>
    public bool IsAutoAim = true;
    float sinceDropWeapon;
    /// <summary>Fire button state as last sent (the desktop's mouse aim reads it).</summary>
    public bool IsFiring { get; private set; }

    /// <summary>Raised on every equip, drop and throw with the weapon now held (or null).</summary>
    public event Action<Weapon.Weapon?>? OnWeaponChange;
    /// <summary>Raised when a stunning hit knocks the weapon away.</summary>
    public event Action? OnLossWeapon;

    readonly NearestHit[] pickupBuffer = new NearestHit[8];
    // made once: subscribing a fresh method group on every pick-up would allocate
    Action<float>? showAmmo;
    Action<float> ShowAmmo => showAmmo ??= fill => _bulletDisplayController?.ShowBulletLeft(fill);
    /// <summary>Times a stunning hit knocked the weapon away (the benchmark reports it).</summary>
    public int Losses { get; private set; }

    public bool IsArmed => equippedWeapon.IsAlive();

    /// <summary>Degrees of recoil wobble on the aim, decaying (read by tests and the sight).</summary>
    public float TemporaryAimOffset => _temporaryAimOffset;

    /// <summary>
    /// Builds the arm on a spider's body: the shoulder and hold point, the two joints (off until a weapon is held),
    /// the drawn arm and the ammunition bar. <paramref name="shoulder"/> is in the body's frame (x away from the ground).
    /// </summary>
    public static WeaponManager BuildArm(SceneObject root, SceneObject body, Vector2 shoulder)
    {
        var scene = root.Scene;
        WeaponLayers.Configure(scene.Physics);
        var wm = scene.CreateObject("Weapons", root).AddComponent<WeaponManager>();
        var sh = scene.CreateObject("LeftShoulder", body);
        sh.LocalPosition = new Vector3(shoulder, 0);
        var hold = scene.CreateObject("HoldPoint", body);
        hold.LocalPosition = new Vector3(shoulder + new Vector2(0, 6f), 0);
        var arm = body.AddComponent<RelativeJoint>();
        arm.MaxForce = 1800f;
        arm.MaxTorque = 2600f;
        arm.AutoConfigureConnectedAnchor = false;
        arm.Enabled = false;
        var rope = body.AddComponent<DistanceJoint>();
        rope.Anchor = shoulder;
        rope.Distance = 9f;
        rope.Enabled = false;
        var visuals = scene.CreateObject("ArmVisuals", root);
        visuals.AddComponent<ArmVisual>().manager = wm;
        visuals.SetActive(false);
        var bar = scene.CreateObject("AmmoBar", root).AddComponent<BulletDisplayController>();
        bar.follow = body;
        wm.leftShoulder = sh;
        wm.targetHold = hold;
        wm.armJoint = arm;
        wm.distanceLimitJoint = rope;
        wm.armVisuals = visuals;
        wm._bulletDisplayController = bar;
        wm.healthSystem = body.GetComponent<SpiderHealthSystem>();
        wm.pickupLayer = LayerMask.FromLayer(WeaponLayers.Pickup);
        wm.worldLayers = SpiderLayers.WorldMask;
        return wm;
    }

    protected override void OnCreate()
    {
        spiderController = GetComponentInParent<SpiderController>();
        _aimHelper = GetComponentInParent<AimHelper>();
    }

    protected override void OnStart()
    {
        healthSystem ??= spiderController?.health;
        // a spider armed in the frame it was made starts holding its weapon: the arm stays as the equip left it
        if (!IsArmed)
        {
            DisableArm();
            _bulletDisplayController?.Show(false);
        }
        OnWeaponChange?.Invoke(equippedWeapon);
    }

    protected override void OnPhysicsStep()
    {
        if (spiderController == null || spiderController.IsDead() || spiderController.IsStunned()) return;
        if (IsArmed)
        {
            AimWeapon();
            FreeLodgedWeapon();
            _temporaryAimOffset += (0f - _temporaryAimOffset) * 0.05f;
            return;
        }
        sinceDropWeapon += Orlith.Engine.Time.GameClock.FixedDeltaTime;
        if (sinceDropWeapon > RegrabDelay) TryPickup();
    }

    /// <summary>
    /// Takes the nearest free weapon whose collider is within reach. Asked every step while unarmed, so it asks the
    /// physics by layer (the few free weapons) rather than the whole tree, where the spider's own parts crowd the
    /// circle; of several weapons in reach at once the nearest is taken.
    /// </summary>
    void TryPickup()
    {
        if (healthSystem == null) return;
        int n = Scene.Physics.OverlapCircleNearest(healthSystem.Owner.Position, PickupRadius, pickupLayer, pickupBuffer);
        Weapon.Weapon? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            ref readonly var h = ref pickupBuffer[i];
            if (h.Distance >= bestDistance) continue;
            var w = h.Collider.Owner.GetComponentInParent<Weapon.Weapon>();
            if (w != null && !w.equipped && w.CanPickUp)
            {
                best = w;
                bestDistance = h.Distance;
            }
        }
        Array.Clear(pickupBuffer, 0, n);
        if (best != null) EquipWeapon(best);
    }

    /// <summary>Turns the held weapon to the aim (with the recoil wobble) and places it beside the shoulder.</summary>
    void AimWeapon()
    {
        var w = equippedWeapon!;
        var arm = armJoint;
        var body = healthSystem?.Owner;
        if (arm == null || body == null || leftShoulder == null) return;
        Vector2 aim = VectorUtils.Rotate(VectorUtils.SafeNormalize(TargetDirection), _temporaryAimOffset);
        if (aim == Vector2.Zero) aim = Vector2.UnitX;
        // across the aim, on the side that keeps the weapon's underside down
        Vector2 across = VectorUtils.Rotate(aim, aim.X >= 0 ? 90f : -90f);
        Vector2 world = leftShoulder.Position + aim * w.holdOffset.X + across * w.holdOffset.Y;
        float bodyRotation = body.Rotation;
        arm.LinearOffset = VectorUtils.Rotate(world - body.Position, -bodyRotation);
        // the weapon's up axis is its firing direction; the joint holds the angle relative to the body, kept
        // continuous so a turn past ±180° takes the short way round, and within a turn of the weapon's own rotation
        float target = HingeUtils2D.NormaliseAngle(VectorUtils.SignedAngle(Vector2.UnitY, aim) - bodyRotation);
        float angle = arm.AngularOffset;
        angle += HingeUtils2D.GetClosestRotation(HingeUtils2D.NormaliseAngle(angle), target);
        float own = w.rb2D != null ? w.rb2D.Rotation - bodyRotation : angle;
        while (angle > own + 360f) angle -= 360f;
        while (angle < own - 360f) angle += 360f;
        arm.AngularOffset = MathF.Truncate(angle);
    }

    /// <summary>Physics steps a held weapon may sit in fixed rock before it is put back in the hand (0.2 s).</summary>
    const int LodgedStepsBeforeRescue = 10;
    /// <summary>
    /// How far (units) a held weapon may trail its hand for those steps before it counts as caught. The arm's joint
    /// pulls a weapon knocked aside back within a few steps; one still this far off after 0.2 s is held by the rock.
    /// </summary>
    const float CaughtLag = 10f;
    int lodgedSteps;

    /// <summary>
    /// A held weapon shoved through a thin deck (a knock, a fall, a turn against the rock) sits inside the rock,
    /// where the solver holds it on the far face against the arm, and ties its spider to that spot for good. A long
    /// gun can also wedge between two faces with its grip outside the rock, so the grip alone does not tell: a weapon
    /// the arm cannot bring back to the hand counts as well. One that stays caught for a moment is put back in the
    /// hand, if the hand itself is clear of the rock.
    /// </summary>
    void FreeLodgedWeapon()
    {
        var w = equippedWeapon!;
        var body = healthSystem?.Owner;
        if (w.rb2D == null || body == null || armJoint == null) return;
        Vector2 hand = body.TransformPoint(armJoint.LinearOffset);
        bool caught = Vector2.DistanceSquared(w.Owner.Position, hand) > CaughtLag * CaughtLag
            || Scene.Physics.OverlapPoint(w.Owner.Position, WeaponLayers.FixedRock) != null;
        if (!caught) { lodgedSteps = 0; return; }
        if (++lodgedSteps < LodgedStepsBeforeRescue) return;
        if (Scene.Physics.OverlapPoint(hand, WeaponLayers.FixedRock) != null) return;
        lodgedSteps = 0;
        PlaceInHand(w);
    }

    void PlaceInHand(Weapon.Weapon w)
    {
        var body = healthSystem?.Owner;
        if (body == null || armJoint == null || w.rb2D == null) return;
        Vector2 at = body.TransformPoint(armJoint.LinearOffset);
        w.Owner.SetPose(at, body.Rotation + armJoint.AngularOffset);
        w.rb2D.Velocity = healthSystem!.GetComponent<Body>()?.Velocity ?? Vector2.Zero;
        w.rb2D.AngularVelocity = 0f;
    }

    /// <summary>Takes <paramref name="weapon"/> in the arm; null does nothing.</summary>
    public void EquipWeapon(Weapon.Weapon? weapon)
    {
        if (weapon == null || !weapon.IsAlive()) return;
        if (IsArmed && equippedWeapon != weapon) UnEquipWeapon();
        equippedWeapon = weapon;
        weapon.Equip(this);
        if (armVisuals != null) armVisuals.SetActive(true);
        if (distanceLimitJoint != null && weapon.rb2D != null)
        {
            distanceLimitJoint.ConnectedAnchor = weapon.grip != null ? new Vector2(weapon.grip.LocalPosition.X, weapon.grip.LocalPosition.Y) : Vector2.Zero;
            distanceLimitJoint.Distance = MathF.Max(4f, weapon.holdOffset.Length() + 4f);
            distanceLimitJoint.ConnectedBody = weapon.rb2D;
            distanceLimitJoint.Enabled = true;
        }
        if (armJoint != null && weapon.rb2D != null)
        {
            // into the hand at once, so the arm does not yank the spider as it reaches for the weapon
            AimWeapon();
            PlaceInHand(weapon);
            armJoint.ConnectedBody = weapon.rb2D;
            armJoint.Enabled = true;
        }
        tryingToPickupWeapon = false;
        if (_bulletDisplayController != null)
        {
            weapon.OnAmmoChange += ShowAmmo;
            _bulletDisplayController.ShowBulletLeft(weapon.currentAmmoPercent);
            _bulletDisplayController.Show(true);
        }
        OnWeaponChange?.Invoke(weapon);
        IsAutoAim = weapon.Type is not (WeaponType.ParticleBlade or WeaponType.ParticleBlade2Dir);
        if (spiderController != null) spiderController.stat.pickupWeapon++;
    }

    /// <summary>Lets go of the held weapon where it is (moved to the body when it would be left in a wall).</summary>
    public void UnEquipWeapon()
    {
        DisableArm();
        if (!IsArmed)
        {
            equippedWeapon = null;
            return;
        }
        var w = equippedWeapon!;
        if (healthSystem != null && Scene.Physics.RayCast(w.Owner.Position, w.Owner.Up, 0.5f, worldLayers, out _))
            w.Owner.Position = healthSystem.Owner.Position;
        HideDisplay(w);
        w.UnEquip();
        lastWeapon = w;
        equippedWeapon = null;
        OnWeaponChange?.Invoke(null);
        sinceDropWeapon = 0;
        IsFiring = false;
    }

    /// <summary>Throws the held weapon along the aim with a spin; only while armed.</summary>
    public void ThrowWeapon()
    {
        if (!IsArmed) return;
        var w = equippedWeapon!;
        Vector2 d = VectorUtils.SafeNormalize(TargetDirection);
        DisableArm();
        w.OnThrow(d);
        if (w.rb2D != null)
        {
            w.rb2D.AddAngularImpulse(d.X >= 0 ? -ThrowSpin : ThrowSpin);
            w.rb2D.AddImpulse(d * throwForce);
        }
        lastWeapon = w;
        HideDisplay(w);
        equippedWeapon = null;
        OnWeaponChange?.Invoke(null);
        sinceDropWeapon = 0;
        IsFiring = false;
        if (spiderController != null) spiderController.stat.throwWeapon++;
    }

    void HideDisplay(Weapon.Weapon w)
    {
        if (_bulletDisplayController == null) return;
        w.OnAmmoChange -= ShowAmmo;
        _bulletDisplayController.Show(false);
    }

    /// <summary>Lets the weapon go from the arm: both joints off, the drawn arm hidden.</summary>
    public void DisableArm()
    {
        if (armJoint == null || distanceLimitJoint == null) return;
        armJoint.Enabled = false;
        armJoint.ConnectedBody = null;
        armJoint.AngularOffset = -180f;
        distanceLimitJoint.Enabled = false;
        distanceLimitJoint.ConnectedBody = null;
        if (armVisuals != null) armVisuals.SetActive(false);
    }

    /// <summary>The pick-up button: unarmed it records the wish to pick up; armed, a press throws the weapon.</summary>
    public void OnEquip(bool isPress)
    {
        if (!IsArmed) tryingToPickupWeapon = isPress;
        else if (isPress) ThrowWeapon();
    }

    /// <summary>The fire button, passed to the held weapon.</summary>
    public void OnFire(bool isPress)
    {
        IsFiring = isPress && IsArmed;
        if (IsArmed) equippedWeapon!.Use(isPress);
    }

    public void AimDirection(Vector2 aimDirection) => TargetDirection = aimDirection;

    /// <summary>The player's aim stick or mouse; taken only while a hand-aimed weapon is held.</summary>
    public void ManualAimDirection(Vector2 aimDirection)
    {
        if (!IsAutoAim && aimDirection.LengthSquared() > 1e-6f) TargetDirection = aimDirection;
    }

    public void AimPosition(Vector2 aimPosition)
    {
        Vector2 from = leftShoulder != null ? leftShoulder.Position : Owner.Position;
        TargetDirection = VectorUtils.SafeNormalize(aimPosition - from);
    }

    public Vector2 GetAimDirection() => TargetDirection;
    public Vector2 GetActualAimDir() => VectorUtils.Rotate(TargetDirection, -90f);

    /// <summary>Pauses the auto-aim for half a second (weapons that steer themselves call it every step).</summary>
    public void DisableAutoAim() => _aimHelper?.DisableAim();

    /// <summary>
    /// A push through the held weapon: recoil (not stunning) or a hit on it (stunning knocks it out of the hand).
    /// Half of it reaches the spider's health as a knock; the aim wobbles by a tenth of its size in degrees.
    /// </summary>
    public void AbsorbImpact(Vector2 force, bool stun)
    {
        if (stun)
        {
            UnEquipWeapon();
            Losses++;
            OnLossWeapon?.Invoke();
        }
        healthSystem?.Impact(new Vector3(force / 2f, 0), Vector3.Zero, stun, null);
        float u = (float)Scene.Random.NextDouble() * 2f - 1f;
        _temporaryAimOffset += u * force.Length() / 10f;
    }

    public void ResetWeaponPosition()
    {
        if (IsArmed && targetHold != null) equippedWeapon!.Owner.Position = targetHold.Position;
    }

    public void EnableWeapon(bool isEnable)
    {
        if (IsArmed) equippedWeapon!.Owner.SetActive(isEnable);
    }

    public void OnPlayerDied()
    {
        UnEquipWeapon();
        Scene.Destroy(Owner);
    }
}
