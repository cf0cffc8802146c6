using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Other;
using Orlith.UI;

namespace Orlith.Spider.SpiderBrain;

/// <summary>
/// The auto-aim of every spider, on its root: each physics step it points the held weapon at the nearest enemy,
/// off by an error that grows with the spider's speed, the weapon's inaccuracy and the spider's own lack of skill,
/// and decays back towards zero (a spider at rest aims true). Enemies get the skill of the player's level; the
/// player's spider full skill. Angles in degrees, speeds units/s.
/// </summary>
public sealed class AimHelper : Component
{
    SpiderController? _spiderController;
    /// <summary>The spider's body; its speed drives the error.</summary>
    public Body? mainRigid;
    WeaponManager? weaponManager;
    /// <summary>The held weapon's accuracy, clamped to 10–100; refreshed each step.</summary>
    public float accurate;
    /// <summary>The current aiming error, degrees.</summary>
    public float angleError;
    /// <summary>The spider's aiming skill, 20–100.</summary>
    public float AIaccurate = 20f;
    public bool aiming = true;

    /// <summary>The skill as a whole level, 0 to 100 as set.</summary>
    public int Accuracy { get; private set; }

    protected override void OnCreate()
    {
        _spiderController = GetComponent<SpiderController>();
        weaponManager = GetComponentInChildren<WeaponManager>();
        aiming = true;
    }

    protected override void OnStart()
    {
        mainRigid ??= _spiderController?.bodyRigidbody2D;
        weaponManager ??= GetComponentInChildren<WeaponManager>();
    }

    /// <summary>Skill from a level: 20 at level 0, rising to 100 at level 100 and above.</summary>
    public void SetAccurate(int level)
    {
        Accuracy = level;
        AIaccurate = Math.Clamp(20f + 80f * level / 100f, 20f, 100f);
    }

    // a weapon that steers itself pauses the aim every step: a time to resume, not a call scheduled each time
    float resumeAimAt = -1f;

    /// <summary>Pauses aiming for half a second of game time after the last call.</summary>
    public void DisableAim()
    {
        aiming = false;
        resumeAimAt = Clock.Time + 0.5f;
    }

    public void EnableAim()
    {
        aiming = true;
        resumeAimAt = -1f;
    }

    protected override void OnPhysicsStep()
    {
        var spider = _spiderController;
        if (spider == null || spider.IsDead()) return;
        if (spider.freeze && !(ChooseWeaponPregameUI.gInstance?.IsShow ?? false)) return;
        if (!aiming && resumeAimAt >= 0 && Clock.Time >= resumeAimAt) EnableAim();
        var wm = weaponManager;
        if (!aiming || wm == null || !wm.IsArmed) return;
        var weapon = wm.equippedWeapon!;
        accurate = Math.Clamp(weapon.accurate, 10f, 100f);
        var enemy = spider.GetNearestEnemy();
        if (enemy == null)
        {
            wm.AimDirection(Vector2.UnitX);
            return;
        }
        Vector2 dir = VectorUtils.SafeNormalize(enemy.GetAimPosition() - weapon.Owner.Position);
        dir = ClearOfTheGround(spider, dir);
        float s = mainRigid != null ? mainRigid.Velocity.Length() : 0f;
        float a = (float)Scene.Random.NextDouble() * 2f - 1f;
        angleError += a * (s * 0.2f * (100f - accurate) / 100f + s * 0.4f * (100f - AIaccurate) / 100f);
        angleError += (0f - angleError) * 0.1f;
        wm.AimDirection(VectorUtils.Rotate(dir, angleError));
    }

    /// <summary>How far from the body's centre a held gun reaches, units: scenery closer than this along the aim is dug into.</summary>
    public const float GunReach = 26f;
    /// <summary>Half the thickness swept by the gun as it turns to the aim, units: a corner it would clip counts too.</summary>
    public const float GunThickness = 4f;

    /// <summary>
    /// Held guns rest against the scenery, so one aimed at an enemy behind the ground the spider stands on (a deck
    /// between them) digs into it, and once through a thin deck it holds the spider there by the arm. While the
    /// scenery is that close along the aim, the gun is held level (along the ground when standing) on the enemy's
    /// side, until a clear line opens.
    /// </summary>
    Vector2 ClearOfTheGround(SpiderController spider, Vector2 dir)
    {
        if (!Scene.Physics.CircleCastAny(spider.GetPosition(), GunThickness, dir, GunReach, SpiderLayers.WorldMask)) return dir;
        Vector2 level = spider.IsGrounded() ? spider.GroundTangent : Vector2.UnitX;
        return Vector2.Dot(dir, level) >= 0 ? level : -level;
    }
}
