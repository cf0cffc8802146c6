using System.Numerics;
using Orlith.Data;
using Orlith.Engine.Content;
using Orlith.Engine.Scene;

namespace Orlith.Weapon;

/// <summary>
/// One catalogue weapon as a file in content/catalogue/weapons describes it: identity and shop data, the kind,
/// the class that fires it, the upgradable stats, the tuning of its class and projectile, and its look. It is the
/// catalogue entry and makes the weapon's template. Lengths in units, speeds units/s, times seconds.
/// </summary>
public sealed class WeaponDefinition : ICatalogueWeapon, IContentChecked
{
    public required string weaponName;
    public required int weaponId;
    public bool IsShopItem = true;
    public bool IsVipItem;
    public long Price = 999999;
    /// <summary>Name of the picture shown in the screens; empty for none.</summary>
    public string weaponTexture = "";
    public required WeaponType type;
    /// <summary>The class that fires it (its firing pattern).</summary>
    public required WeaponClass weaponClass;
    /// <summary>The upgradable stats, in saved order.</summary>
    public List<WeaponParameter> WeaponParameters = new();
    /// <summary>Distance at which the AI starts attacking with it.</summary>
    public float AttackRange = 60f;
    /// <summary>Held offset from the shoulder: [along the aim, across it].</summary>
    public float[] holdOffset = [9f, 0f];
    public float mass = 0.15f;
    /// <summary>Muzzle speed of its projectiles; 0 takes the class's own (200 automatic, 400 the others).</summary>
    public float bulletSpeed;
    public WeaponLookDefinition look = new();
    public ProjectileDefinition projectile = new();
    public GunTuning gun = new();
    /// <summary>Grenades and mines: the fuse, the trigger and the blast.</summary>
    public ExplosiveTuning explosive = new();
    public BladeTuning blade = new();
    public BeamTuning beam = new();
    public FlameTuning flame = new();

    int ICatalogueWeapon.WeaponId => weaponId;
    string ICatalogueWeapon.WeaponName => weaponName;
    long ICatalogueWeapon.Price => Price;
    bool ICatalogueWeapon.IsShopItem => IsShopItem;
    bool ICatalogueWeapon.IsVipItem => IsVipItem;
    IReadOnlyList<WeaponParameterType> ICatalogueWeapon.ParameterTypes => parameterTypes ??= WeaponParameters.Select(p => p.type).ToArray();
    WeaponProperty ICatalogueWeapon.Property => property ??= new WeaponProperty { WeaponParameters = WeaponParameters };
    Template ICatalogueWeapon.Template => template ??= new Template(weaponName, root => WeaponBuilder.Build(root, this));

    WeaponParameterType[]? parameterTypes;
    WeaponProperty? property;
    Template? template;

    public Vector2 HoldOffset => holdOffset.Length == 2 ? new Vector2(holdOffset[0], holdOffset[1]) : Vector2.Zero;

    /// <summary>The fastest a projectile may fly, units/s: a bullet crosses an arena in about a sixth of a second.</summary>
    public const float MaxSpeed = 1500f;
    /// <summary>The most a push, a force or a blast's strength may be (the shipped ones are tens).</summary>
    public const float MaxPush = 1000f;

    /// <summary>Every value within the range the weapon's build, its shots and its upgrades handle; the ranges are in docs/content.md.</summary>
    public void Check(ContentChecker check)
    {
        check.Name("$.weaponName", weaponName);
        check.Whole("$.weaponId", weaponId, 0, 100000);
        check.Whole("$.Price", Price, 0, 1_000_000_000);
        if (weaponTexture.Length > 200) check.Error("$.weaponTexture", "is longer than 200 characters");
        if (check.Count("$.WeaponParameters", WeaponParameters.Count, 0, 16))
            check.Unique("$.WeaponParameters", WeaponParameters, p => p.type, "type");
        for (int i = 0; i < WeaponParameters.Count && i < 16; i++)
        {
            var p = WeaponParameters[i];
            string at = $"$.WeaponParameters[{i}]";
            var (min, max) = StatRange(p.type);
            check.Number($"{at}.baseValue", p.baseValue, min, max);
            check.Number($"{at}.maxValue", p.maxValue, min, max);
            check.Whole($"{at}.maxLevel", p.maxLevel, 1, 100);
            check.Number($"{at}.baseUpgradeConsume", p.baseUpgradeConsume, 0f, 10_000_000f);
            check.Number($"{at}.maxUpgradeConsume", p.maxUpgradeConsume, 0f, 10_000_000f);
        }
        check.Positive("$.AttackRange", AttackRange, 1000f);
        check.Pair("$.holdOffset", holdOffset, 40f);
        check.Number("$.mass", mass, 0.01f, 10f);
        check.Number("$.bulletSpeed", bulletSpeed, 0f, MaxSpeed);

        check.Name("$.look.shape", look.shape, 32);
        check.Number("$.look.length", look.length, 4f, 60f);
        foreach (var (path, colour) in look.Colours()) check.Colour($"$.look.{path}", colour);

        var pr = projectile;
        check.Number("$.projectile.scanRadius", pr.scanRadius, 0f, 20f);
        check.Number("$.projectile.power", pr.power, 0f, MaxPush);
        check.Number("$.projectile.aoeRadius", pr.aoeRadius, 0f, 200f);
        check.Positive("$.projectile.size", pr.size, 20f);
        check.Number("$.projectile.streak", pr.streak, 0f, 1f);
        check.Colour("$.projectile.colour", pr.colour);
        check.Name("$.projectile.impact", pr.impact, 32);
        check.Positive("$.projectile.maxVelocity", pr.maxVelocity, MaxSpeed);
        check.Number("$.projectile.blastDamageRadius", pr.blastDamageRadius, 0f, 200f);
        check.Number("$.projectile.blastKnockBackRadius", pr.blastKnockBackRadius, 0f, 300f);
        check.Number("$.projectile.blastKnockBackStrength", pr.blastKnockBackStrength, 0f, MaxPush);
        check.Number("$.projectile.blastKnockBackTime", pr.blastKnockBackTime, 0f, 5f);

        check.Whole("$.gun.burstCount", gun.burstCount, 1, 20);
        check.Number("$.gun.burstDelay", gun.burstDelay, 0f, 5f);
        check.Whole("$.gun.pellets", gun.pellets, 1, 32);
        check.Number("$.gun.pelletSpread", gun.pelletSpread, 0f, 180f);
        check.Positive("$.gun.pelletSpeed", gun.pelletSpeed, MaxSpeed);
        check.Positive("$.gun.pelletLife", gun.pelletLife, 5f);
        check.Number("$.gun.pelletForce", gun.pelletForce, 0f, MaxPush);
        check.Number("$.gun.force", gun.force, 0f, MaxPush * 10f);
        check.Positive("$.gun.distanceRange", gun.distanceRange, 2000f);
        check.Number("$.gun.muzzleGap", gun.muzzleGap, 0f, 20f);
        check.Number("$.gun.sightLength", gun.sightLength, 0f, 1000f);
        CheckArsenal(check);
    }

    void CheckArsenal(ContentChecker check)
    {
        var e = explosive;
        check.Positive("$.explosive.armTime", e.armTime, 30f);
        check.Positive("$.explosive.blinkInterval", e.blinkInterval, 5f);
        check.Positive("$.explosive.triggeredBlinkInterval", e.triggeredBlinkInterval, 5f);
        check.Number("$.explosive.explodeDelay", e.explodeDelay, 0f, 10f);
        check.Positive("$.explosive.triggerRadius", e.triggerRadius, 100f);
        check.Number("$.explosive.blastDamage", e.blastDamage, 0f, 10000f);
        check.Positive("$.explosive.damageRadius", e.damageRadius, 200f);
        check.Positive("$.explosive.knockBackRadius", e.knockBackRadius, 300f);
        check.Number("$.explosive.knockBackStrength", e.knockBackStrength, 0f, MaxPush);
        check.Number("$.explosive.knockBackTime", e.knockBackTime, 0f, 5f);
        check.Positive("$.explosive.destroyAfter", e.destroyAfter, 10f);
        if (e.damageRadius > e.knockBackRadius) check.Error("$.explosive.damageRadius", "must not exceed knockBackRadius: the blast finds what it damages within its push");
        check.Number("$.blade.force", blade.force, 0f, MaxPush);
        check.Number("$.blade.chargeRatePerSec", blade.chargeRatePerSec, 0f, MaxPush);
        check.Positive("$.blade.maxChargeTime", blade.maxChargeTime, 10f);
        check.Positive("$.blade.width", blade.width, 10f);
        check.Number("$.beam.beamPower", beam.beamPower, 0f, MaxPush);
        check.Positive("$.beam.beamWidth", beam.beamWidth, 20f);
        check.Positive("$.flame.speed", flame.speed, MaxSpeed);
        check.Number("$.flame.spread", flame.spread, 0f, 180f);
        check.Number("$.flame.force", flame.force, 0f, MaxPush);
        // a kind offers for upgrade only what it reads: the shop must never sell a stat that does nothing
        for (int i = 0; i < WeaponParameters.Count; i++)
            if (!Reads(weaponClass, WeaponParameters[i].type)) check.Error($"$.WeaponParameters[{i}].type", $"{WeaponParameters[i].type} is not read by a {weaponClass}");
    }

    /// <summary>Whether a weapon of class <paramref name="c"/> reads stat <paramref name="t"/>; the firearms read every stat they list.</summary>
    public static bool Reads(WeaponClass c, WeaponParameterType t) => c switch
    {
        WeaponClass.Grenade or WeaponClass.Mine => false,
        WeaponClass.ParticleBlade or WeaponClass.ParticleBlade2Direction => t is WeaponParameterType.Damage or WeaponParameterType.BladeLength or WeaponParameterType.BladeReliability,
        WeaponClass.LaserCannon => t is WeaponParameterType.Damage or WeaponParameterType.Ammo or WeaponParameterType.LaserTime or WeaponParameterType.Recoil or WeaponParameterType.Accurate,
        WeaponClass.FlameGun => t is WeaponParameterType.Damage or WeaponParameterType.Ammo or WeaponParameterType.FlameRange or WeaponParameterType.Accurate,
        _ => true,
    };

    /// <summary>The values a stat may take at any level; a stat the game has no use for yet gets a generous range.</summary>
    public static (float Min, float Max) StatRange(WeaponParameterType type) => type switch
    {
        WeaponParameterType.Damage => (0f, 10000f),
        WeaponParameterType.Ammo => (1f, 10000f),
        WeaponParameterType.Recoil => (0f, 100f),
        WeaponParameterType.Accurate => (0f, 100f),
        // shots a second: above 60 the frame could not show them apart
        WeaponParameterType.ShootingRate => (0.05f, 60f),
        WeaponParameterType.LaserTime or WeaponParameterType.XGunChargeDuration => (0f, 60f),
        _ => (0f, 10000f),
    };
}

/// <summary>The classes that fire a weapon; the catalogue names one per entry.</summary>
public enum WeaponClass
{
    RifleGun,
    TwoMuzzleGun,
    SingleShotGun,
    BurstGun,
    SingleShotGunReload,
    Shotgun,
    Rocket,
    XGun,
    LaserCannon,
    ParticleBlade,
    ParticleBlade2Direction,
    FlameGun,
    Grenade,
    Mine,
}

/// <summary>How a weapon is drawn: one of the drawn shapes, its size and colours.</summary>
public sealed class WeaponLookDefinition
{
    /// <summary>Which drawing: revolver, smg, shotgun, rifle, carbine, sniper, zapper, twin, gatling, launcher, railgun, bubble, sprayer, grenade, mine, hilt, staff, cannon, flamer.</summary>
    public string shape = "revolver";
    /// <summary>Length from the stock to the muzzle, units.</summary>
    public float length = 12f;
    public string body = "#5a6270";
    public string accent = "#c9a227";
    public string dark = "#262a33";
    /// <summary>The glow of sights, lamps and energy parts.</summary>
    public string glow = "#ff4d4d";

    internal IEnumerable<(string, string)> Colours() => [("body", body), ("accent", accent), ("dark", dark), ("glow", glow)];
}

/// <summary>What the weapon fires: the projectile's hit sweep and push, its look and what it leaves where it hits.</summary>
public sealed class ProjectileDefinition
{
    /// <summary>Radius of the swept hit circle, units.</summary>
    public float scanRadius = 0.6f;
    /// <summary>Push of a hit: force = direction · power.</summary>
    public float power = 10f;
    /// <summary>Splash radius; 0 reaches only what touches the projectile.</summary>
    public float aoeRadius;
    /// <summary>Drawn size (thickness), units.</summary>
    public float size = 1f;
    /// <summary>Drawn length of the streak as seconds of flight.</summary>
    public float streak = 0.03f;
    public string colour = "#ffd95a";
    /// <summary>The impact: sparks, splash (water, bubbles), zap (electric) or blast.</summary>
    public string impact = "sparks";
    /// <summary>Speed the rocket's thrust stops at, units/s.</summary>
    public float maxVelocity = 700f;
    /// <summary>The rocket's blast.</summary>
    public float blastDamageRadius = 18f, blastKnockBackRadius = 30f, blastKnockBackStrength = 12f, blastKnockBackTime = 0.12f;
}

/// <summary>Tuning of the firing classes beyond the stats.</summary>
public sealed class GunTuning
{
    /// <summary>Burst guns: shots per burst and seconds between them.</summary>
    public int burstCount = 3;
    public float burstDelay = 0.1f;
    /// <summary>Shotgun: pellets per blast, cone angle (degrees), pellet speed (units/s) and life (s), push per pellet.</summary>
    public int pellets = 9;
    public float pelletSpread = 24f, pelletSpeed = 380f, pelletLife = 0.22f, pelletForce = 6f;
    /// <summary>Charged gun: push of the shot and its reach, units.</summary>
    public float force = 40f, distanceRange = 300f;
    /// <summary>Two-muzzle guns: distance between the muzzles, units.</summary>
    public float muzzleGap = 2.4f;
    /// <summary>Length of the aiming sight, units.</summary>
    public float sightLength = 140f;
}
