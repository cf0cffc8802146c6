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
        // the player's hand-aimed blades follow the mouse or the stick: hand aim wins over the auto-aim
        if (!wm.IsAutoAim && spider.IsPlayer && !spider.IsBrainOn) return;
        var weapon = wm.equippedWeapon!;
        accurate = Math.Clamp(weapon.accurate, 10f, 100f);
        var enemy = spider.GetNearestEnemy();
        if (enemy == null)
        {
            wm.AimDirection(Vector2.UnitX);
            return;
        }
        Vector2 dir = VectorUtils.SafeNormalize(enemy.GetAimPosition() - weapon.Owner.Position);
        float s = mainRigid != null ? mainRigid.Velocity.Length() : 0f;
        float a = (float)Scene.Random.NextDouble() * 2f - 1f;
        angleError += a * (s * 0.2f * (100f - accurate) / 100f + s * 0.4f * (100f - AIaccurate) / 100f);
        angleError += (0f - angleError) * 0.1f;
        wm.AimDirection(VectorUtils.Rotate(dir, angleError));
    }
}
