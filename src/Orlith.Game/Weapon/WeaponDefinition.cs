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

    public void Check(List<(string Path, string Problem)> problems)
    {
        if (weaponId < 0) problems.Add(("$.weaponId", "must not be negative"));
        if (Price < 0) problems.Add(("$.Price", "must not be negative"));
        if (WeaponParameters.Select(p => p.type).Distinct().Count() != WeaponParameters.Count) problems.Add(("$.WeaponParameters", "lists a stat twice"));
        for (int i = 0; i < WeaponParameters.Count; i++)
        {
            var p = WeaponParameters[i];
            if (p.maxLevel < 0) problems.Add(($"$.WeaponParameters[{i}].maxLevel", "must not be negative"));
            if (!float.IsFinite(p.baseValue) || !float.IsFinite(p.maxValue)) problems.Add(($"$.WeaponParameters[{i}]", "values must be finite"));
        }
        if (holdOffset.Length != 2) problems.Add(("$.holdOffset", "is an [along, across] pair"));
        if (mass <= 0) problems.Add(("$.mass", "must be above 0"));
        if (bulletSpeed < 0) problems.Add(("$.bulletSpeed", "must not be negative"));
        if (look.length < 4) problems.Add(("$.look.length", "must be at least 4"));
        if (projectile.scanRadius < 0) problems.Add(("$.projectile.scanRadius", "must not be negative"));
        if (gun.pellets < 1) problems.Add(("$.gun.pellets", "must be at least 1"));
        foreach (var (path, colour) in look.Colours())
            if (!IsHex(colour)) problems.Add(($"$.look.{path}", "is a colour like \"#a0b0c0\""));
        if (!IsHex(projectile.colour)) problems.Add(("$.projectile.colour", "is a colour like \"#a0b0c0\""));
        CheckArsenal(problems);
    }

    void CheckArsenal(List<(string Path, string Problem)> problems)
    {
        void Positive(string path, float v) { if (!(v > 0) || !float.IsFinite(v)) problems.Add((path, "must be above 0")); }
        void NotNegative(string path, float v) { if (!(v >= 0) || !float.IsFinite(v)) problems.Add((path, "must not be negative")); }
        var e = explosive;
        Positive("$.explosive.armTime", e.armTime);
        Positive("$.explosive.blinkInterval", e.blinkInterval);
        Positive("$.explosive.triggeredBlinkInterval", e.triggeredBlinkInterval);
        NotNegative("$.explosive.explodeDelay", e.explodeDelay);
        Positive("$.explosive.triggerRadius", e.triggerRadius);
        NotNegative("$.explosive.blastDamage", e.blastDamage);
        Positive("$.explosive.damageRadius", e.damageRadius);
        Positive("$.explosive.knockBackRadius", e.knockBackRadius);
        NotNegative("$.explosive.knockBackStrength", e.knockBackStrength);
        NotNegative("$.explosive.knockBackTime", e.knockBackTime);
        Positive("$.explosive.destroyAfter", e.destroyAfter);
        if (e.damageRadius > e.knockBackRadius) problems.Add(("$.explosive.damageRadius", "must not exceed knockBackRadius: the blast finds what it damages within its push"));
        NotNegative("$.blade.force", blade.force);
        NotNegative("$.blade.chargeRatePerSec", blade.chargeRatePerSec);
        Positive("$.blade.maxChargeTime", blade.maxChargeTime);
        Positive("$.blade.width", blade.width);
        NotNegative("$.beam.beamPower", beam.beamPower);
        Positive("$.beam.beamWidth", beam.beamWidth);
        Positive("$.flame.speed", flame.speed);
        NotNegative("$.flame.spread", flame.spread);
        NotNegative("$.flame.force", flame.force);
        // a kind offers for upgrade only what it reads: the shop must never sell a stat that does nothing
        foreach (var p in WeaponParameters)
            if (!Reads(weaponClass, p.type)) problems.Add(($"$.WeaponParameters[{WeaponParameters.IndexOf(p)}].type", $"{p.type} is not read by a {weaponClass}"));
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

    static bool IsHex(string s) => s.Length is 7 or 9 && s[0] == '#' && s.Skip(1).All(Uri.IsHexDigit);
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
