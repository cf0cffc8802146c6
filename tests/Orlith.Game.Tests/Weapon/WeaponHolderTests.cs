/*
 * Checks a spider's weapon holder on a running physics stage. The first class looks at how the arm
 * carries a weapon and what is switched on with it; the second at how a weapon is thrown, knocked
 * away, taken again, refused or lost with its holder. Tests put a gun in the hand, advance the
 * stage, then read the holder, the weapon and the spider's statistics. The lengths of those runs
 * are part of the checks, since joints need time to settle and a thrown weapon has a regrab delay.
 */
using System.Numerics;
using Orlith.Spider;
using Orlith.Weapon;
using Xunit.Abstractions;

namespace Orlith.Game.Tests.Weapon;

public sealed class WeaponHolderTests(ITestOutputHelper output)
{
    [Fact]
    public void TheArmHoldsTheWeaponBesideTheShoulderPointingAlongTheAim()
    {
        using var s = new WeaponStage(new Vector2(0, 12), new Vector2(60, 12));
        var gun = s.Arm<RifleGun>(WeaponClass.RifleGun);
        var wm = s.Shooter.weaponManager!;
        s.Run.Seconds(1f);
        // The loop logs the pose three times for a failed run; the checks below use the last one,
        // after 2.5 seconds of settling.
        for (int i = 0; i < 3; i++)
        {
            s.Run.Seconds(0.5f);
            output.WriteLine($"shoulder {wm.leftShoulder!.Position} gun {gun.Owner.Position} up {gun.Owner.Up} aim {wm.TargetDirection} body {s.Shooter.GetPosition()} rot {s.Shooter.health!.Owner.Rotation}");
        }
        // The weapon should sit holdOffset.X units from the shoulder along the aim, with 2 units
        // of slack for the joints. A dot product above 0.98 allows the barrel about 11 degrees off
        // the aim.
        Vector2 expected = wm.leftShoulder!.Position + wm.TargetDirection * gun.holdOffset.X;
        Assert.True(Vector2.Distance(expected, gun.Owner.Position) < 2f, $"gun at {gun.Owner.Position}, wanted {expected}");
        Assert.True(Vector2.Dot(gun.Owner.Up, wm.TargetDirection) > 0.98f, $"gun points {gun.Owner.Up}, aim {wm.TargetDirection}");
    }

    [Fact]
    public void AWeaponPutInTheHandOfASpiderMadeThisFrameStaysInItsArmOnceTheSpiderStarts()
    {
        using var s = new WeaponStage(new Vector2(60, 12));
        // the match builds a spider and arms it before the frame ends: the holder's start comes after the equip
        var spider = s.Scene.Instantiate(SpiderTemplate.Create(new SpiderTuning())).GetComponent<SpiderController>()!;
        spider.SetBrain(false);
        spider.SetPosition(new Vector3(0, 12, 0));
        var gun = TestGuns.Make(s.Scene, WeaponClass.RifleGun, spider.GetPosition());
        var wm = spider.weaponManager!;
        wm.EquipWeapon(gun);
        s.Run.Seconds(1.5f);

        // The armed flag alone would not reveal a start that had reset the holder's parts, so the
        // joints, the drawn arm and the ammunition bar are each checked.
        Assert.True(wm.IsArmed && gun.equipped, "still held");
        Assert.True(wm.armJoint!.Enabled && wm.armJoint.ConnectedBody == gun.rb2D, "the arm drives the weapon");
        Assert.True(wm.distanceLimitJoint!.Enabled && wm.distanceLimitJoint.ConnectedBody == gun.rb2D, "the rope holds the grip");
        Assert.True(wm.armVisuals!.ActiveSelf, "the arm is drawn");
        Assert.True(wm._bulletDisplayController!.IsShown, "the ammunition bar shows");
        Vector2 expected = wm.leftShoulder!.Position + wm.TargetDirection * gun.holdOffset.X;
        Assert.True(Vector2.Distance(expected, gun.Owner.Position) < 2f, $"gun at {gun.Owner.Position}, wanted {expected}");
    }
}

public sealed class WeaponHandlingTests
{
    [Fact]
    public void AThrownWeaponTumblesFreeIsNotRegrabbedForHalfASecondAndIsPickedUpByWalkingOverIt()
    {
        using var s = new WeaponStage(new Vector2(-40, 12), new Vector2(60, 12));
        var gun = s.Arm<RifleGun>(WeaponClass.RifleGun);
        var wm = s.Shooter.weaponManager!;
        var changes = new List<Orlith.Weapon.Weapon?>();
        // Subscribed after the first equip, so the list expected later holds just the throw (null)
        // and the return (gun), while the pick-up statistic counts both equips and reaches 2.
        wm.OnWeaponChange += w => changes.Add(w);
        s.Steps(10);

        // The automatic aim is turned off so that it cannot replace the throwing direction set
        // next.
        s.Shooter.AimHelper!.aiming = false;
        wm.AimDirection(Vector2.Normalize(new Vector2(-1f, 0.3f)));
        s.Steps(10);
        wm.OnEquip(true);                                   // the pick-up button throws the held weapon
        Assert.False(wm.IsArmed);
        Assert.False(gun.equipped);
        Assert.Equal(WeaponLayers.Pickup, gun.Owner.Layer);
        Assert.Same(s.Shooter, gun.Spider());               // the thrower is still on record
        Assert.Equal(1, s.Shooter.stat.throwWeapon);
        s.Steps(1);
        Assert.True(gun.rb2D!.Velocity.Length() > 20f && MathF.Abs(gun.rb2D.AngularVelocity) > 1f, "thrown, spinning");

        // for half a second it is not taken back, however near it is
        s.Steps(20);
        Assert.False(wm.IsArmed);
        // let it lie a few steps' walk away
        gun.Owner.SetPose(s.Shooter.GetPosition() + new Vector2(-40, -4), 90f);
        gun.rb2D.Velocity = Vector2.Zero;
        gun.rb2D.AngularVelocity = 0;
        s.Run.Seconds(1f);
        // The regrab delay is over by now, so it is the distance of 40 units that keeps the hand
        // empty.
        Assert.False(wm.IsArmed);
        // walking over it picks it up without a button
        bool taken = s.Run.Until(() =>
        {
            // The direction is worked out again at each check, so the spider turns back if it
            // passes the weapon or pushes it along.
            s.Shooter.OnMove(new Vector2(MathF.Sign(gun.Owner.Position.X - s.Shooter.GetPosition().X), 0));
            return wm.IsArmed;
        }, 600);
        s.Shooter.OnMove(Vector2.Zero);
        Assert.True(taken, $"never picked up: gun {gun.Owner.Position}, spider {s.Shooter.GetPosition()}");
        Assert.Same(gun, wm.equippedWeapon);
        Assert.Equal([null, gun], changes);
        Assert.Equal(2, s.Shooter.stat.pickupWeapon);

        // a weapon held by another spider, or one that cannot be picked up, is not taken
        wm.UnEquipWeapon();
        var other = s.Spiders[1].weaponManager!;
        other.EquipWeapon(gun);
        var dissolving = TestGuns.Make(s.Scene, WeaponClass.SingleShotGun, s.Shooter.GetPosition());
        s.Steps(1);
        dissolving.CanPickUp = false;
        // Bringing the held gun onto the first spider rules out distance as the reason it is not
        // taken.
        gun.Owner.Position = s.Shooter.GetPosition();
        // At 0.02 seconds a step this is 0.8 seconds, longer than the half-second delay, so the
        // delay cannot explain the refusal either.
        s.Steps(40);
        Assert.False(wm.IsArmed);
        Assert.Same(s.Spiders[1], gun.Spider());
    }

    [Fact]
    public void AStunningHitOnAHeldWeaponKnocksItOutOfTheHand()
    {
        using var s = new WeaponStage(new Vector2(-40, 12));
        var gun = s.Arm<SingleShotGun>(WeaponClass.SingleShotGun);
        var wm = s.Shooter.weaponManager!;
        bool lost = false;
        wm.OnLossWeapon += () => lost = true;
        s.Steps(5);
        // The hit is given to the weapon, at its own position, not to the spider; the holder
        // reports the loss through OnLossWeapon.
        gun.Damage(10, new System.Numerics.Vector3(40, 0, 0), new System.Numerics.Vector3(gun.Owner.Position, 0), true, null, true);
        Assert.True(lost);
        Assert.False(wm.IsArmed);
        Assert.False(gun.isDissolving);                     // it still has its rounds: it lies there to be taken again
    }

    [Fact]
    public void HandAimIsIgnoredWhileAnAutoAimedWeaponIsHeld()
    {
        using var s = new WeaponStage(new Vector2(-40, 12));
        s.Arm<RifleGun>(WeaponClass.RifleGun);
        var wm = s.Shooter.weaponManager!;
        // With the automatic aim off, nothing else turns the arm: an aim still along X shows that
        // AimDirection was obeyed and the downward hand aim was not.
        s.Shooter.AimHelper!.aiming = false;
        wm.AimDirection(System.Numerics.Vector2.UnitX);
        wm.ManualAimDirection(-System.Numerics.Vector2.UnitY);
        Assert.True(wm.IsAutoAim);
        Assert.Equal(System.Numerics.Vector2.UnitX, wm.TargetDirection);
    }

    /// <summary>
    /// This gun ends up destroyed, whereas a weapon taken from WeaponPool is put away for reuse
    /// when its holder goes.
    /// </summary>
    [Fact]
    public void AWeaponHeldBySpiderThatIsGoneGoesWithIt()
    {
        using var s = new WeaponStage(new Vector2(-40, 12));
        var gun = s.Arm<RifleGun>(WeaponClass.RifleGun);
        s.Scene.Destroy(s.Shooter.Owner);
        s.Steps(3);
        Assert.True(gun.IsDestroyed);
    }

    /// <summary>
    /// The numbers fit a limit of 200, with the excess halved each step: 300 becomes 250 after one
    /// step, then 225, 212.5 and so on, to about 200.8 after seven.
    /// </summary>
    [Fact]
    public void AFastWeaponIsPulledHalfWayBackToTheSpeedLimitEachStep()
    {
        using var s = new WeaponStage();
        var gun = TestGuns.Make(s.Scene, WeaponClass.RifleGun, new System.Numerics.Vector2(0, 60));
        s.Steps(1);
        gun.GetComponentInChildren<PickupEffects>()?.StopFloat();   // a fresh weapon's slow fall is its own drag
        // Gravity and drag are removed so that the limit alone changes the speed.
        gun.rb2D!.GravityScale = 0;
        gun.rb2D.LinearDrag = 0;
        gun.rb2D.Velocity = new System.Numerics.Vector2(300, 0);
        s.Steps(1);
        Assert.InRange(gun.rb2D.Velocity.Length(), 240f, 251f);
        s.Steps(6);
        Assert.InRange(gun.rb2D.Velocity.Length(), 195f, 205f);
    }
}
