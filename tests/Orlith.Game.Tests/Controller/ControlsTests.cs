/*
 * Runs a spider on a small stage with an InputController and the DesktopControls beside it, and
 * checks what reaches the spider. Input enters in two ways: the held keys and mouse are fed to the
 * host by the nested Keys source and take effect as frames are stepped, while other tests call the
 * controller's own methods and look at the result directly. Make builds the stage and hands
 * control of the spider over; each test disposes the stage it gets.
 */
using System.Numerics;
using Orlith.Controller;
using Orlith.Engine.Host;
using Orlith.Engine.Input;
using Orlith.Game.Tests.Spider;

namespace Orlith.Game.Tests.Controller;

/// <summary>The controls reach the spider through the input controller; the desktop bindings read only the snapshot.</summary>
public class ControlsTests
{
    sealed class Keys : IInputSource
    {
        public readonly HashSet<Key> Down = new();
        public bool Mouse;
        /// <summary>
        /// Reports just what is held now, so a test lets a key go by taking it out of Down and
        /// stepping frames; nothing sends an explicit "up".
        /// </summary>
        public void Read(InputFrameBuilder frame)
        {
            foreach (var k in Down) frame.SetKey(k, true);
            if (Mouse) frame.SetTouch(0, new Vector2(900, 200));
        }
    }

    /// <summary>
    /// The input source is added before the 0.6 s run, and the controller is given the spider last,
    /// so a test starts with the spider under control and no key held.
    /// </summary>
    static (SpiderStage Stage, InputController Input, Keys Keys) Make()
    {
        var s = new SpiderStage(new Vector2(-20, 12));
        var o = s.Scene.CreateObject("Controls");
        var ic = o.AddComponent<InputController>();
        o.AddComponent<DesktopControls>();
        var keys = new Keys();
        s.Run.Host.AddInputSource(keys);
        s.Run.Seconds(0.6f);
        ic.EnableController(s.Spider);
        return (s, ic, keys);
    }

    [Fact]
    public void KeysMoveAsAUnitDirectionAndLettingGoSendsZero()
    {
        var (s, _, keys) = Make();
        using var _s = s;
        keys.Down.Add(Key.D);
        keys.Down.Add(Key.W);
        s.Run.Frames(2);
        // D gives +X and W gives +Y; their sum (1, 1) is normalised to about (0.71, 0.71), so a
        // diagonal is no faster than a single key.
        Assert.Equal(Vector2.Normalize(new Vector2(1, 1)), s.Spider.GetMoveDirection());
        keys.Down.Clear();
        keys.Down.Add(Key.Left);
        s.Run.Frames(2);
        Assert.Equal(-Vector2.UnitX, s.Spider.GetMoveDirection());
        keys.Down.Clear();
        s.Run.Frames(2);
        Assert.Equal(Vector2.Zero, s.Spider.GetMoveDirection());
    }

    [Fact]
    public void SpaceJumpsAndTheMouseFiresThroughTheSameOperations()
    {
        var (s, ic, keys) = Make();
        using var _s = s;
        int jumps = 0;
        s.Spider.onJump += () => jumps++;
        keys.Down.Add(Key.Space);
        // Space stays down for three frames and must still count as one jump: holding the key does
        // not repeat it.
        s.Run.Frames(3);
        Assert.Equal(1, jumps);
        keys.Down.Clear();

        var weapons = s.Spider.weaponManager!;
        weapons.EquipWeapon(Orlith.Game.Tests.Weapon.TestGuns.Make(s.Scene, Orlith.Weapon.WeaponClass.RifleGun, s.Spider.GetPosition()));
        keys.Mouse = true;
        s.Run.Frames(2);
        Assert.True(weapons.IsFiring);
        keys.Mouse = false;
        s.Run.Frames(2);
        Assert.False(weapons.IsFiring);
        keys.Down.Add(Key.J);
        s.Run.Frames(2);
        Assert.True(weapons.IsFiring);
    }

    [Fact]
    public void AfterDisablingTheButtonsDoNothingAndMovementAndFireAreReleased()
    {
        var (s, ic, _) = Make();
        using var _s = s;
        var weapons = s.Spider.weaponManager!;
        weapons.EquipWeapon(Orlith.Game.Tests.Weapon.TestGuns.Make(s.Scene, Orlith.Weapon.WeaponClass.RifleGun, s.Spider.GetPosition()));
        // Movement and fire are both started first, so the checks after DisableController show a
        // release and not a state that was never entered.
        ic.OnJoystickMove(Vector2.UnitX);
        ic.PressFire();
        ic.DisableController();
        Assert.Equal(Vector2.Zero, s.Spider.GetMoveDirection());
        Assert.False(weapons.IsFiring);

        ic.PressJump();
        ic.PressFire();
        ic.PressPickUp();
        s.Run.Frames(3);
        Assert.False(s.Spider.IsJumpQueued);
        Assert.False(weapons.IsFiring);
        Assert.False(weapons.tryingToPickupWeapon);
        // the stick still reaches the last spider
        ic.OnJoystickMove(-Vector2.UnitX);
        Assert.Equal(-Vector2.UnitX, s.Spider.GetMoveDirection());
    }

    [Fact]
    public void PickUpWhileUnarmedStartsTheVacuumAndReleaseStopsIt()
    {
        var (s, ic, _) = Make();
        using var _s = s;
        var vacuum = s.Spider.GetComponentInChildren<Orlith.Spider.PickUpVacuum>()!;
        ic.PressPickUp();
        Assert.True(vacuum.IsVacuuming);
        ic.ReleasePickUp();
        Assert.False(vacuum.IsVacuuming);
    }
}
