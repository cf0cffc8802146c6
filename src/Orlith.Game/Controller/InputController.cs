using System.Numerics;
using Orlith.Engine.Scene;
using Orlith.Joystick;
using Orlith.Spider;

namespace Orlith.Controller;

/// <summary>
/// The bridge between the controls (on-screen joystick and buttons, keyboard, gamepad, scripts) and the player's
/// spider: forwards every control event to the spider, its weapon holder and its pickup vacuum, and shows or
/// hides the control overlay when the match enables or disables control.
/// </summary>
public sealed class InputController : Singleton<InputController>
{
    /// <summary>The movement joystick (its rest position is the overlay's bottom-left).</summary>
    public JoystickMove joystickMove = new(new Vector2(-470, -200));

    SpiderController? _spider;
    WeaponManager? _weaMan;
    PickUpVacuum? _vaccum;
    bool _canControl;

    /// <summary>Buttons are live.</summary>
    public bool CanControl => _canControl;
    /// <summary>The controlled spider (kept after control is disabled).</summary>
    public SpiderController? Spider => _spider;

    /// <summary>Raised with true when the overlay should show, false when it should hide.</summary>
    public event Action<bool>? OverlayShown;

    protected override void OnStart() => joystickMove.OnJoyStickMove += OnJoystickMove;

    protected override void OnDestroy()
    {
        joystickMove.OnJoyStickMove -= OnJoystickMove;
        base.OnDestroy();
    }

    protected override void OnUpdate() => joystickMove.Update();

    /// <summary>Gives the controls to <paramref name="spider"/> (match start, revival).</summary>
    public void EnableController(SpiderController spider)
    {
        _spider = spider;
        _weaMan = spider.GetComponentInChildren<WeaponManager>();
        _vaccum = spider.GetComponentInChildren<PickUpVacuum>();
        _canControl = true;
        OverlayShown?.Invoke(true);
    }

    /// <summary>Stops the buttons, zeroes the movement and releases fire; joystick events still reach the last spider.</summary>
    public void DisableController()
    {
        _canControl = false;
        OverlayShown?.Invoke(false);
        OnJoystickMove(Vector2.Zero);
        OnFire(false);
    }

    public void OnJoystickMove(Vector2 value) { if (_spider.IsAlive()) _spider!.OnMove(value); }

    public void OnJoystickAim(Vector2 value) { if (_weaMan.IsAlive()) _weaMan!.ManualAimDirection(value); }

    public void OnFire(bool isPress) { if (_weaMan.IsAlive()) _weaMan!.OnFire(isPress); }

    public void PressJump() { if (_canControl && _spider.IsAlive()) _spider!.OnJump(true); }

    public void ReleaseJump() { if (_canControl && _spider.IsAlive()) _spider!.OnJump(false); }

    public void PressPickUp()
    {
        if (!_canControl) return;
        if (_weaMan.IsAlive()) _weaMan!.OnEquip(true);
        if (_vaccum.IsAlive()) _vaccum!.OnEquip(true);
    }

    public void ReleasePickUp()
    {
        if (!_canControl || !_weaMan.IsAlive() || !_vaccum.IsAlive()) return;
        _weaMan!.OnEquip(false);
        _vaccum!.OnEquip(false);
    }

    public void PressFire() { if (_canControl) OnFire(true); }

    public void ReleaseFire() { if (_canControl) OnFire(false); }
}
