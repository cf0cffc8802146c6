using System.Numerics;
using Orlith.Controller;
using Orlith.Data;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Spider;
using Orlith.Weapon;

namespace Orlith.Game.Tests.Weapon;

public sealed class WeaponPoolTests
{
    public enum Leave { DissolvedInHand, HolderGone, ClearedWithTheMatch }

    /// <summary>
    /// A weapon is fired in one spider's hand, leaves the arena one of the ways weapons leave it, and is taken
    /// again for the next spawn: the same object, and nothing of its first life shows: full ammunition, no holder,
    /// no joint on either spider, at rest where it was put, free to take; a second spider then fires it as new.
    /// </summary>
    [Theory]
    [InlineData(WeaponClass.RifleGun, Leave.DissolvedInHand)]
    [InlineData(WeaponClass.BurstGun, Leave.HolderGone)]
    [InlineData(WeaponClass.XGun, Leave.ClearedWithTheMatch)]
    [InlineData(WeaponClass.Rocket, Leave.DissolvedInHand)]
    [InlineData(WeaponClass.Shotgun, Leave.ClearedWithTheMatch)]
    public void AReusedWeaponBehavesLikeAFreshOne(WeaponClass kind, Leave leave)
    {
        using var s = new WeaponStage(new Vector2(-40, 12), new Vector2(40, 12));
        var list = s.Scene.CreateObject("Weapons").AddComponent<WeaponSpawnedManager>();
        var template = ((ICatalogueWeapon)TestGuns.Entry(kind)).Template!;
        var pool = WeaponPool.Of(s.Scene);
        var first = s.Shooter;
        var second = s.Spiders[1];

        var gun = (Gun)pool.Take(template, first.GetPosition(), 0f)!;
        s.Run.Frames(1);
        first.weaponManager!.EquipWeapon(gun);
        Fire(s, first);
        Assert.True(gun.ShotsFired > 0 && gun.CurrentAmmo < gun.MAXAmmo, $"{kind} fired in the first hand");
        int firstShots = first.stat.shoot;

        switch (leave)
        {
            case Leave.DissolvedInHand:
                gun.Disintegrate(isStatic: true);
                s.Run.Seconds(Orlith.Weapon.Weapon.DissolveSeconds + 0.5f);
                break;
            case Leave.HolderGone:
                s.Scene.Destroy(first.Owner);
                s.Run.Frames(3);
                break;
            case Leave.ClearedWithTheMatch:
                list.DestroyAllWeapon();
                s.Run.Frames(2);
                break;
        }
        Assert.True(gun.IsAlive() && gun.InPool && !gun.Owner.ActiveInHierarchy, "put away in the pool");
        Assert.Equal(0, list.WeaponCount);
        Assert.Null(list.GetNearestFreeWeapon(gun.Owner.Position));
        if (first.IsAlive()) AssertUnarmed(first);

        // the next spawn of the template, somewhere else
        var at = new Vector2(10, 30);
        var again = pool.Take(template, at, WeaponSpawnerController.SpawnRotation);
        Assert.Same(gun, again);
        Assert.Equal((1, 1), (pool.Made, pool.Reused));
        Assert.False(gun.InPool);
        Assert.False(gun.equipped);
        Assert.Null(gun.ownerWeaponManager);
        Assert.Null(gun.Spider());
        Assert.Equal(gun.MAXAmmo, gun.CurrentAmmo);
        Assert.Equal((0, 0), (gun.ShotsFired, gun.EmptyClicks));
        Assert.True(gun.CanPickUp && !gun.isDissolving && gun.DissolveProgress == 0, "whole and free");
        Assert.Equal(WeaponLayers.Pickup, gun.Owner.Layer);
        Assert.Equal(BodyType.Dynamic, gun.rb2D!.Type);
        Assert.Equal(Vector2.Zero, gun.rb2D.Velocity);
        Assert.True(Vector2.Distance(at, gun.Owner.Position) < 0.01f, $"at {gun.Owner.Position}");
        Assert.True(gun.GetComponentInChildren<PickupEffects>()!.IsFloating, "falls as a fresh weapon does");
        if (gun is SingleShotGunReload reload) Assert.True(reload.IsLoaded);
        Assert.Same(gun, list.GetNearestFreeWeapon(at));
        s.Run.Frames(2);
        Assert.InRange(Vector2.Distance(at, gun.Owner.Position), 0f, 2f);

        // in the other spider's hand it is that spider's weapon alone
        second.weaponManager!.EquipWeapon(gun);
        Assert.Same(second.weaponManager.armJoint!.ConnectedBody, gun.rb2D);
        Assert.Same(second, gun.Spider());
        Fire(s, second);
        Assert.True(gun.ShotsFired > 0 && second.stat.shoot > 0, $"{kind} fires in the second hand");
        if (first.IsAlive())
        {
            Assert.Equal(firstShots, first.stat.shoot);
            AssertUnarmed(first);
        }
    }

    /// <summary>
    /// Bullets of every kind share one store: one spent as a rifle round and taken again for a bubble gun flies with
    /// the bubble's look, push, splash, reach and impact, nothing of the round left on it.
    /// </summary>
    [Fact]
    public void ABulletTakenAgainForAnotherKindIsThatKindsBullet()
    {
        using var s = new WeaponStage(new Vector2(-40, 12));
        var pool = ProjectilePool.Of(s.Scene);
        var round = new ProjectileDefinition { colour = "#ffd95a", size = 1f, streak = 0.03f, power = 10f, scanRadius = 0.6f, impact = "sparks" };
        var bubble = new ProjectileDefinition { colour = "#7fd8ff", size = 2.5f, streak = 0f, power = 3f, aoeRadius = 8f, scanRadius = 1.5f, impact = "splash" };
        var first = pool.Fire(round, explosive: false, new Vector2(0, 80), 0f, new Vector2(0, 100), 5f, null);
        s.Run.Frames(1);
        first.Destroy();
        var again = pool.Fire(bubble, explosive: false, new Vector2(0, 80), 0f, new Vector2(0, 100), 5f, null);
        Assert.Same(first, again);
        Assert.Equal(1, pool.Made);
        var look = again.effectHolder!;
        Assert.Equal((Orlith.Engine.Rendering.ColorRgba.FromHex(bubble.colour), bubble.size, bubble.streak), (look.colour, look.size, look.streakSeconds));
        Assert.Equal((bubble.power, bubble.aoeRadius, bubble.scanRadius, bubble.impact), (again.power, again.AOERadius, again.playerScanRadius, again.impactEffect));
    }

    /// <summary>
    /// Spiders that fought with pooled weapons and their projectiles, hit each other with blasts and then went (as
    /// a match's spiders go when it is cleared) are garbage: nothing that outlives them (the resting weapons, the
    /// resting projectiles, the shared query buffers) holds on to them, so matches played one after another do not
    /// pile up their spiders.
    /// </summary>
    [Fact]
    public void SpidersThatHaveGoneAreHeldByNothingThatOutlivesThem()
    {
        using var s = new WeaponStage(new Vector2(-20, 12), new Vector2(20, 12));
        s.Scene.CreateObject("Weapons").AddComponent<WeaponSpawnedManager>();
        var gone = FightAndGo(s);
        // every projectile still in the air has landed or timed out and gone back to its pool
        s.Run.Seconds(Bullet.Lifetime + 0.5f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        foreach (var g in gone) Assert.False(g.TryGetTarget(out _), "a spider is still reachable after it was destroyed");
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference<SpiderController>[] FightAndGo(WeaponStage s)
    {
        var pool = WeaponPool.Of(s.Scene);
        var fighter = s.Spiders[1];
        foreach (var kind in new[] { WeaponClass.RifleGun, WeaponClass.Rocket })
        {
            var gun = pool.Take(((ICatalogueWeapon)TestGuns.Entry(kind)).Template!, fighter.GetPosition(), 0f)!;
            s.Run.Frames(1);
            fighter.weaponManager!.EquipWeapon(gun);
            fighter.weaponManager.AimDirection(new Vector2(1, 0.2f)); // away from the other spider: it is never its attacker
            Fire(s, fighter);
            // the rocket lands next to the shooter's target and the shooter itself
            s.Shooter.weaponManager!.EquipWeapon(pool.Take(((ICatalogueWeapon)TestGuns.Entry(WeaponClass.Rocket)).Template!, s.Shooter.GetPosition(), 0f));
            s.Shooter.weaponManager.AimDirection(Vector2.Normalize(fighter.GetPosition() - s.Shooter.GetPosition()));
            Fire(s, s.Shooter);
            s.Shooter.weaponManager.equippedWeapon?.Remove();
            fighter.weaponManager.ThrowWeapon();
            s.Run.Frames(30);
            gun.Remove();
        }
        Assert.True(pool.Resting >= 2);
        Assert.True(ProjectilePool.Of(s.Scene).Launched > 0);
        // the match is cleared: its weapons go back to the pool, its spiders go
        var gone = s.Spiders.Select(x => new WeakReference<SpiderController>(x)).ToArray();
        WeaponSpawnedManager.gInstance!.DestroyAllWeapon();
        EnemySpawnManager.gInstance!.RemoveFromList(fighter.Owner);
        foreach (var x in s.Spiders) s.Scene.Destroy(x.Owner);
        s.Spiders.Clear();
        return gone;
    }

    static void Fire(WeaponStage s, SpiderController spider)
    {
        for (int i = 0; i < 3; i++)
        {
            spider.weaponManager!.OnFire(true);
            s.Run.Seconds(0.4f);
            spider.weaponManager.OnFire(false);
            s.Run.Seconds(1.2f);
        }
    }

    static void AssertUnarmed(SpiderController spider)
    {
        var wm = spider.weaponManager!;
        Assert.False(wm.IsArmed);
        Assert.Null(wm.equippedWeapon);
        Assert.False(wm.armJoint!.Enabled);
        Assert.Null(wm.armJoint.ConnectedBody);
        Assert.False(wm.distanceLimitJoint!.Enabled);
        Assert.Null(wm.distanceLimitJoint.ConnectedBody);
        Assert.False(wm.armVisuals!.ActiveSelf);
    }
}
