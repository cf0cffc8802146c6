using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Interfaces;
using Orlith.Save_System;
using Orlith.Spider;

namespace Orlith.Weapon;

/// <summary>
/// Base of every weapon: a free physical object in the arena that a spider's holder picks up, fires, drops or
/// throws. It owns the catalogue identity, the upgradable stats and their levels, the ammunition, equipping and
/// releasing on the "Weapon" and "Pickup" layers, the response to being hit, dissolving, and a speed limit. The
/// families override the firing. Units: speeds units/s, impulses mass·units/s, game time in seconds.
/// </summary>
public partial class Weapon : Component, IDamageable, IDisintegrateable, IHeldWeapon
{
    /// <summary>Speed above which a weapon is pulled back, units/s, and the spin cap, degrees/s.</summary>
    public const float SpeedLimit = 200f, SpinLimit = 7000f;
    /// <summary>How long a dissolving weapon fades before it goes, seconds of game time.</summary>
    public const float DissolveSeconds = 2f;

    // content
    public WeaponIdentifier WeaponIdentifier = new();
    public WeaponProperty Property = new();
    public WeaponType Type;
    public float AttackRange = 60f;
    /// <summary>The muzzle: projectiles start here and leave along its up axis.</summary>
    public SceneObject? point;
    /// <summary>Where the hand holds the weapon.</summary>
    public SceneObject? grip;
    /// <summary>Offset of the held weapon from the shoulder: x along the aim, y across it.</summary>
    public Vector2 holdOffset;
    public Body? rb2D;
    /// <summary>Where the weapon's sounds play (equip, shots, clicks).</summary>
    public Orlith.Engine.Audio.AudioSource? audio;

    /// <summary>The level of each stat of this instance, in the order of <see cref="Property"/>.</summary>
    public WeaponParameterData[]? ParameterDatas;
    public bool equipped;
    protected float currentAmmo;
    /// <summary>The holder that last equipped it; kept after a release so a thrown weapon still credits its thrower.</summary>
    public WeaponManager? ownerWeaponManager;
    public bool CanPickUp = true;
    /// <summary>The halo and the fresh weapon's float, when the weapon has them.</summary>
    PickupEffects? _pickupEffects;
    public bool isDissolving;
    float dissolveStart = -1f;
    /// <summary>The pool this weapon goes back to when it leaves the arena, and the template it was made from; none for one made outside a pool.</summary>
    internal WeaponPool? pool;
    internal Orlith.Engine.Scene.Template? template;
    /// <summary>Put away in its pool, waiting for the next spawn of its template: not in the arena, not to be taken.</summary>
    public bool InPool { get; internal set; }

    /// <summary>Raised with <see cref="currentAmmoPercent"/> after every change of the ammunition.</summary>
    public event Action<float>? OnAmmoChange;
    /// <summary>Raised after every equip.</summary>
    public event Action? OnPickup;

    /// <summary>Remaining ammunition; setting it raises <see cref="OnAmmoChange"/> and counts the shots for the holder.</summary>
    public float CurrentAmmo
    {
        get => currentAmmo;
        set
        {
            float old = currentAmmo;
            currentAmmo = value;
            OnAmmoChange?.Invoke(currentAmmoPercent);
            var spider = HolderSpider;
            if (spider != null) spider.stat.shoot += (int)MathF.Round(old - value, MidpointRounding.ToEven);
        }
    }

    /// <summary>Sets the ammunition and tells the listeners, without counting it as shots (a blade worn by a hit).</summary>
    protected void SetAmmoQuietly(float value)
    {
        currentAmmo = value;
        OnAmmoChange?.Invoke(currentAmmoPercent);
    }

    public virtual float currentAmmoPercent => MAXAmmo == 0 ? 0f : currentAmmo / MAXAmmo;

    /// <summary>The holding spider's equipment damage factor; 1 without a holder.</summary>
    public float damageMultiplyByEquipment => HolderSpider?.GetTotalDamageMultiplyPercent ?? 1f;

    public virtual int damage => (int)(damageMultiplyByEquipment * Value(WeaponParameterType.Damage));
    public virtual int MAXAmmo => (int)Value(WeaponParameterType.Ammo);
    public virtual float accurate => Value(WeaponParameterType.Accurate);
    public virtual float shootingRate => Value(WeaponParameterType.ShootingRate);
    public virtual float recoil => Value(WeaponParameterType.Recoil);

    /// <summary>This instance's value of a stat; 0 when the weapon does not list it.</summary>
    protected float Value(WeaponParameterType type) => Property.GetWeaponParameter(type, GetLevelOfParameter(type));

    /// <summary>The spider of the recorded holder, if it still exists.</summary>
    protected SpiderController? HolderSpider => ownerWeaponManager.IsAlive() ? ownerWeaponManager!.spiderController : null;

    /// <summary>The muzzle's up axis: the firing direction.</summary>
    public Vector2 FireDirection => point.IsAlive() ? point!.Up : Owner.Up;
    public Vector2 MuzzlePosition => point.IsAlive() ? point!.Position : Owner.Position;

    protected int GetLevelOfParameter(WeaponParameterType type)
    {
        if (ParameterDatas == null) return 0;
        foreach (var p in ParameterDatas)
            if (p.type == type) return p.level;
        return 0;
    }

    protected override void OnCreate()
    {
        rb2D ??= GetComponent<Body>();
        _pickupEffects = GetComponentInChildren<PickupEffects>();
        // made with the weapon: a pooled one made ahead of the fight dissolves in it
        delete ??= Delete;
        if (ParameterDatas == null || ParameterDatas.Length == 0) SetParameter(DefaultParameterDatas);
    }

    protected override void OnStart()
    {
        Scene.GetService<IWeaponList>()?.AddToList(this);
        CanPickUp = !isDissolving;
    }

    protected override void OnDestroy()
    {
        Scene.GetService<IWeaponList>()?.RemoveFromList(this);
        if (pool.IsAlive() && template != null) pool!.Forget(template);
    }

    protected override void OnPhysicsStep()
    {
        var rb = rb2D;
        if (rb != null && rb.Type != BodyType.Static)
        {
            Vector2 v = rb.Velocity;
            float speed = v.Length();
            if (speed > SpeedLimit) rb.Velocity = v + (v / speed * SpeedLimit - v) * 0.5f;
            float w = rb.AngularVelocity;
            if (w > SpinLimit || w < -SpinLimit) rb.AngularVelocity = Math.Clamp(w, -SpinLimit, SpinLimit);
        }
        // a weapon held by a spider that has gone goes with it
        if (equipped && !ownerWeaponManager.IsAlive()) Remove();
    }

    /// <summary>Takes the weapon out of the arena: back to its pool when it came from one, destroyed otherwise.</summary>
    public void Remove()
    {
        if (pool.IsAlive() && template != null) pool!.Return(this);
        else Scene.Destroy(Owner);
    }

    /// <summary>Drops every reference to a spider: the recorded holder, whoever listens to it, and a holder's memory of it as its last weapon.</summary>
    internal void ForgetHolders()
    {
        if (ownerWeaponManager.IsAlive() && ownerWeaponManager!.lastWeapon == this) ownerWeaponManager.lastWeapon = null;
        equipped = false;
        ownerWeaponManager = null;
        OnAmmoChange = null;
        OnPickup = null;
    }

    /// <summary>
    /// A weapon taken again from its pool gets every state a fresh one has: no holder, full ammunition at level 0
    /// (the spawner sets the levels after), whole and pickable, at rest on the "Pickup" layer, nobody listening.
    /// Families reset their own firing state on top.
    /// </summary>
    protected internal virtual void ResetForReuse()
    {
        ForgetHolders();
        isDissolving = false;
        dissolveStart = -1f;
        CanPickUp = true;
        Owner.Layer = WeaponLayers.Pickup;
        if (rb2D != null)
        {
            rb2D.Type = BodyType.Dynamic;
            rb2D.Velocity = Vector2.Zero;
            rb2D.AngularVelocity = 0f;
        }
        _pickupEffects?.ResetForReuse();
        SetParameter(null);
        // back in the arena's list, as a fresh weapon's start puts it
        Scene.GetService<IWeaponList>()?.AddToList(this);
    }

    /// <summary>Applies the levels of this instance (null: level 0 everywhere) and refills the ammunition.</summary>
    public virtual void SetParameter(WeaponParameterData[]? parameterDatas)
    {
        ParameterDatas = parameterDatas ?? DefaultParameterDatas;
        SetProperty();
    }

    WeaponParameterData[]? defaultLevels;

    /// <summary>Level 0 of every stat, made once per weapon (a pooled weapon is set to it on every reuse).</summary>
    WeaponParameterData[] DefaultParameterDatas
    {
        get
        {
            var list = Property.WeaponParameters;
            if (defaultLevels != null && defaultLevels.Length == list.Count) return defaultLevels;
            var result = new WeaponParameterData[list.Count];
            for (int i = 0; i < list.Count; i++) result[i] = new WeaponParameterData(list[i].type, 0);
            return defaultLevels = result;
        }
    }

    protected virtual void SetProperty() => CurrentAmmo = MAXAmmo;

    public virtual void RestoreAmmo() => CurrentAmmo = MAXAmmo;

    /// <summary>Taken in hand by <paramref name="wm"/>: the "Weapon" layer, and no collisions with the holder's own parts.</summary>
    public virtual void Equip(WeaponManager wm)
    {
        if (equipped) return;
        equipped = true;
        ownerWeaponManager = wm;
        Owner.Layer = WeaponLayers.Weapon;
        IgnoreHolder(wm, true);
        WeaponSounds.Play(audio, WeaponSounds.Equip, 0.6f);
        OnPickup?.Invoke();
    }

    /// <summary>Let go: the "Pickup" layer, collisions with the holder back; an empty weapon dissolves.</summary>
    public virtual void UnEquip()
    {
        if (!equipped) return;
        Owner.Layer = WeaponLayers.Pickup;
        if (ownerWeaponManager.IsAlive()) IgnoreHolder(ownerWeaponManager!, false);
        equipped = false;
        if (currentAmmo <= 0) Disintegrate(false);
    }

    public virtual void OnThrow(Vector2 targetDirection) => UnEquip();

    /// <summary>The fire button (true on press, false on release). Pressing with a spent weapon throws it away.</summary>
    public virtual void Use(bool use)
    {
        if (use && currentAmmo <= 0 && ownerWeaponManager.IsAlive() && ownerWeaponManager!.equippedWeapon == this)
            ownerWeaponManager.ThrowWeapon();
    }

    public virtual void Impact(Vector3 force, Vector3 point, bool stun, SpiderController? attacker) => TakeHit(force, point, stun);

    public virtual void Damage(float damage, Vector3 force, Vector3 point, bool stun, SpiderController? attacker, bool isTear) => TakeHit(force, point, stun);

    /// <summary>A hit: a held weapon passes a quarter of it to the holder (a stunning one knocks it from the hand), then takes a tenth itself.</summary>
    protected void TakeHit(Vector3 force, Vector3 at, bool stun)
    {
        _pickupEffects?.StopFloat();
        if (equipped && ownerWeaponManager.IsAlive()) ownerWeaponManager!.AbsorbImpact(new Vector2(force.X, force.Y) / 4f, stun);
        rb2D?.AddImpulseAtPosition(new Vector2(force.X, force.Y) / 10f, new Vector2(at.X, at.Y));
    }

    /// <summary>The spider of the recorded holder (kept after a release), or null.</summary>
    public SpiderController? Spider() => HolderSpider;

    /// <summary>Fades the weapon out over two seconds and removes it; a second call changes nothing.</summary>
    public virtual void Disintegrate(bool isStatic)
    {
        _pickupEffects?.StopFloat();
        if (isDissolving) return;
        isDissolving = true;
        if (equipped && ownerWeaponManager.IsAlive()) ownerWeaponManager!.UnEquipWeapon();
        if (isStatic && rb2D != null) rb2D.Type = BodyType.Static;
        dissolveStart = Clock.Time;
        WeaponSounds.Play(audio, Orlith.Spider.SpiderSounds.Dissolve, 0.4f);
        CanPickUp = false;
        ScheduleCall(delete ??= Delete, DissolveSeconds, nameof(Delete));
    }

    Action? delete; // made once: a method group would make a new delegate every time
    void Delete() => Remove();

    /// <summary>0 while whole, rising to 1 over the dissolve (the look fades by it).</summary>
    public float DissolveProgress => dissolveStart < 0 ? 0f : Math.Clamp((Clock.Time - dissolveStart) / DissolveSeconds, 0f, 1f);

    public virtual float GetAttackRange() => AttackRange;

    /// <summary>Has what this weapon's use makes (projectiles, blasts) made in advance in the scene's pool.</summary>
    internal virtual void ReadyProjectiles(ProjectilePool pool) { }

    /// <summary>Counts one use of this weapon's kind for the scene's tally (the autoplay's uses per kind).</summary>
    protected internal void CountUse() => WeaponUseTally.Of(Scene).Count(Type, HolderSpider);

    // one pair of lists per thread, shared by every weapon (a pooled one taken for the first time then grows none);
    // arenas stepped side by side on other threads fill their own
    [ThreadStatic] static List<Collider>? ownCollidersOfThread, holderCollidersOfThread;

    void IgnoreHolder(WeaponManager wm, bool ignore)
    {
        var bodyObject = wm.healthSystem != null ? wm.healthSystem.Owner : wm.spiderController?.health?.Owner;
        if (bodyObject == null || bodyObject.IsDestroyed) return;
        var ownColliders = ownCollidersOfThread ??= new List<Collider>(16);
        var holderColliders = holderCollidersOfThread ??= new List<Collider>(128);
        ownColliders.Clear();
        holderColliders.Clear();
        Owner.GetComponentsInChildren(ownColliders);
        bodyObject.GetComponentsInChildren(holderColliders);
        // a trigger never pushes the holder (its own code decides what a touch means), so it is left out
        Scene.Physics.IgnoreCollisions(ownColliders, holderColliders, ignore);
        // a pooled weapon outlives its holders: it keeps no hold on their parts
        ownColliders.Clear();
        holderColliders.Clear();
    }
}
