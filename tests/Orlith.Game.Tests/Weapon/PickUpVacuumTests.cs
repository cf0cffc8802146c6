/*
 * Plays the pick-up button on a spider in the arena and checks which lying weapons the vacuum
 * brings to its hand. A test takes a settled spider from Standing, lays weapons with Drop and
 * works the button through Press, which drives the holder and the vacuum together. Time passes
 * only while the stage is run, so positions read before and after a run measure the pull. The test
 * that receives the stage also disposes it.
 */
using System.Numerics;
using Orlith.Controller.StandIn;
using Orlith.Game.Tests.Spider;
using Orlith.Spider;
using Orlith.Weapon;

namespace Orlith.Game.Tests.Weapon;

public class PickUpVacuumTests
{
    const float Ground = 2f;

    /// <summary>A spider standing on the stand-in arena's floor at <paramref name="x"/>, with its holder and vacuum.</summary>
    static (SpiderStage Stage, WeaponManager Holder, PickUpVacuum Vacuum) Standing(float x = -60f)
    {
        // The spider starts 10 units above the floor and needs the following 1.5 seconds to land;
        // the grounded check stops a test that would otherwise measure from a falling spider.
        var s = new SpiderStage(new Vector2(x, TestArena.Floor + 10f));
        s.Scene.CreateObject("Weapons").AddComponent<WeaponSpawnedManager>();
        s.Run.Seconds(1.5f);
        Assert.True(s.Grounded, s.Describe());
        return (s, s.Spider.weaponManager!, s.Spider.GetComponentInChildren<PickUpVacuum>()!);
    }

    /// <summary>
    /// The turn of -90 degrees lays the 12-unit bar along x, so it reaches 6 units to either side
    /// of the given point. All drops share id 7 and differ in mass and place alone.
    /// </summary>
    static Orlith.Weapon.Weapon Drop(SpiderStage s, Vector2 at, float mass = 0.15f)
    {
        var w = s.Scene.Instantiate(new TestWeapon(7, mass: mass).Template!, null, at, -90f).GetComponent<Orlith.Weapon.Weapon>()!;
        w.SetParameter(null);
        return w;
    }

    /// <summary>
    /// One button feeds both parts, the holder first. When the holder is armed that press throws,
    /// and the vacuum must stay off although the hand is empty by then.
    /// </summary>
    static void Press(WeaponManager holder, PickUpVacuum vacuum, bool press)
    {
        holder.OnEquip(press);
        vacuum.OnEquip(press);
    }

    [Fact]
    public void HoldingTheButtonPullsAWeaponAt25UnitsIntoTheHandButNotOneAt35()
    {
        // With 6 units of half length added, the centres lie 31 and 41 units away and the nearest
        // ends 25 and 35.
        var (s, holder, vacuum) = Standing();
        using var _ = s;
        float x = s.Position.X;
        // measured to the nearest part of each weapon (they lie 12 units long)
        var near = Drop(s, new Vector2(x + 25f + 6f, Ground));
        var far = Drop(s, new Vector2(x - 35f - 6f, Ground));
        // The weapons settle first, so that any later movement of the far one can be put down to
        // the vacuum.
        s.Run.Seconds(1f);
        Vector2 farAt = far.Owner.Position;
        Assert.False(holder.IsArmed);

        Press(holder, vacuum, true);
        Assert.True(vacuum.IsVacuuming);
        Assert.True(s.Run.Until(() => holder.equippedWeapon == near, 120), $"near at {near.Owner.Position}, spider at {s.Position}");
        // The far weapon lies to the left, so a pull would raise its X; the signed difference
        // catches just that direction.
        Assert.True(far.Owner.Position.X - farAt.X < 0.5f, $"the far weapon moved from {farAt} to {far.Owner.Position}");
        Assert.True(s.Spider.stat.vacuum > 0f);
        // a held weapon shows no pick-up glow
        s.Run.Frames(2);
        Assert.False(near.GetComponentInChildren<PickupEffects>()!.IsIndicating);
        Assert.True(far.GetComponentInChildren<PickupEffects>()!.IsIndicating);
        s.Run.Seconds(2f); // held long enough for the glow and its sparkles to be gone

        // armed, the button throws instead and the vacuum stays off
        Press(holder, vacuum, false);
        Press(holder, vacuum, true);
        Assert.False(holder.IsArmed);
        Assert.False(vacuum.IsVacuuming);
        Assert.Same(near, holder.lastWeapon);
        s.Run.Frames(2);
        Assert.True(near.GetComponentInChildren<PickupEffects>()!.IsIndicating);
    }

    [Fact]
    public void AHeavyAndALightWeaponComeWithTheSameAcceleration()
    {
        var (s, holder, vacuum) = Standing();
        using var _ = s;
        float x = s.Position.X;
        // Both start 22 units away at the same height, with masses eight to one. A pull of equal
        // force would move them very different distances, so a ratio near 1 shows that mass
        // cancels out.
        var light = Drop(s, new Vector2(x + 22f, 20f), 0.1f);
        var heavy = Drop(s, new Vector2(x - 22f, 20f), 0.8f);
        s.Run.Frames(1);
        light.GetComponentInChildren<PickupEffects>()!.StopFloat();
        heavy.GetComponentInChildren<PickupEffects>()!.StopFloat();
        Press(holder, vacuum, true);
        Vector2 l0 = light.Owner.Position, h0 = heavy.Owner.Position;
        s.Run.Frames(6);
        float l = Vector2.Distance(light.Owner.Position, l0), h = Vector2.Distance(heavy.Owner.Position, h0);
        // Without real movement the ratio below would compare two tiny numbers and prove nothing.
        Assert.True(l > 1f, $"light moved {l}");
        Assert.InRange(h / l, 0.85f, 1.15f);
    }

    [Fact]
    public void TheSpidersOwnThrownWeaponComesBackFromAcrossTheArenaButAnotherSpidersDoesNot()
    {
        var (s, holder, vacuum) = Standing(-94f);
        using var _ = s;
        var gun = Drop(s, s.Position + new Vector2(4f, 0));
        Assert.True(s.Run.Until(() => holder.equippedWeapon == gun, 120));
        holder.AimDirection(Vector2.UnitX);
        holder.ThrowWeapon();
        Assert.Equal(1, s.Spider.stat.throwWeapon);
        s.Run.Seconds(0.5f);
        // it lands across the arena, over a hundred units away (short of the slope)
        gun.rb2D!.Position = new Vector2(22f, 6f);
        // Clearing speed and spin keeps the throw from carrying the weapon on from its new place.
        gun.rb2D.Velocity = Vector2.Zero;
        gun.rb2D.AngularVelocity = 0;
        gun.rb2D.Rotation = -90f;
        s.Run.Seconds(1.5f);
        Assert.True(Vector2.Distance(gun.Owner.Position, s.Position) > 100f, $"gun at {gun.Owner.Position}, spider at {s.Position}");

        Press(holder, vacuum, true);
        Assert.True(s.Run.Until(() => holder.equippedWeapon == gun, 60 * 5), $"gun at {gun.Owner.Position}, spider at {s.Position}");
        Press(holder, vacuum, false);

        // thrown again, and meanwhile held by someone else: no longer this spider's to call back
        holder.ThrowWeapon();
        s.Run.Seconds(0.5f);
        gun.rb2D.Position = new Vector2(22f, 6f);
        gun.rb2D.Velocity = Vector2.Zero;
        gun.rb2D.AngularVelocity = 0;
        gun.rb2D.Rotation = -90f;
        // Place, rest and waiting match the first half closely, so the changed owner is what must
        // keep the weapon lying there.
        gun.ownerWeaponManager = s.Scene.CreateObject("OtherHolder").AddComponent<WeaponManager>();
        s.Run.Seconds(1f);
        Vector2 rest = gun.Owner.Position;
        Press(holder, vacuum, true);
        s.Run.Seconds(2f);
        Assert.True(Vector2.Distance(gun.Owner.Position, rest) < 1f, $"moved from {rest} to {gun.Owner.Position}");
        Assert.False(holder.IsArmed);
    }
}
