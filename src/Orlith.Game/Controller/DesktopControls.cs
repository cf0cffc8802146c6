using System.Numerics;
using Orlith.Engine.Input;
using Orlith.Engine.Scene;
using Orlith.Other;

namespace Orlith.Controller;

/// <summary>
/// Keyboard, mouse and gamepad controls, read from the frame's input snapshot through the player's
/// <see cref="InputMap"/>, and the script verbs, all calling the same <see cref="InputController"/> operations as
/// the on-screen controls. Movement is a unit direction, like the joystick: the move keys (WASD by default) or the
/// arrows, the moving stick or the d-pad, or a scripted direction; it is sent every frame while held and once as
/// (0, 0) when let go. The left mouse button (off the on-screen controls) fires as well as the fire binding.
/// </summary>
public sealed class DesktopControls : Component
{
    const float StickDeadZone = 0.3f;

    Vector2 scriptMove;
    Orlith.Joystick.ControlsOverlay? overlay;
    bool sendingMove, firing, mouseFiring;

    /// <summary>A scripted stick direction; (0, 0) lets go.</summary>
    public void ScriptMove(Vector2 direction) => scriptMove = VectorUtils.SafeNormalize(direction);

    InputMap map = null!;
    // whether each action's pad binding was held last frame: triggers have no press edge of their own
    readonly bool[] padHeld = new bool[InputMap.Actions.Length], padHeldBefore = new bool[InputMap.Actions.Length];

    protected override void OnCreate() => map = InputMap.Of(Scene);

    protected override void OnStart() => overlay = GetComponent<Orlith.Joystick.ControlsOverlay>();

    bool Held(InputSnapshot input, ControlAction a) => input.IsKeyDown(map.KeyFor(a)) || padHeld[(int)a];
    bool Pressed(InputSnapshot input, ControlAction a) => input.WasKeyPressed(map.KeyFor(a)) || (padHeld[(int)a] && !padHeldBefore[(int)a]);
    bool Released(InputSnapshot input, ControlAction a) => input.WasKeyReleased(map.KeyFor(a)) || (!padHeld[(int)a] && padHeldBefore[(int)a]);

    /// <summary>The stick that moves the spider (the other aims).</summary>
    Vector2 MoveStick(InputSnapshot input) => map.RightStickMoves ? input.RightStick : input.LeftStick;
    Vector2 AimStick(InputSnapshot input) => map.RightStickMoves ? input.LeftStick : input.RightStick;

    protected override void OnUpdate()
    {
        var ic = InputController.gInstance;
        if (ic == null) return;
        var input = Scene.Input;
        for (int i = 0; i < padHeld.Length; i++)
        {
            padHeldBefore[i] = padHeld[i];
            padHeld[i] = PadControls.IsHeld(input, map.PadFor((ControlAction)i));
        }
        // a paused game takes no new presses, and keys the menus used this frame are theirs; releases still go through
        bool live = !GameSettings._gamePaused && !Scene.Ui.KeysTakenThisFrame;

        Vector2 dir = live ? KeyDirection(input) : Vector2.Zero;
        if (live && dir == Vector2.Zero && input.GamepadConnected && MoveStick(input).Length() > StickDeadZone) dir = MoveStick(input);
        bool byDevice = dir != Vector2.Zero;
        if (dir == Vector2.Zero) dir = scriptMove;
        if (dir != Vector2.Zero)
        {
            ic.OnJoystickMove(VectorUtils.SafeNormalize(dir));
            sendingMove = true;
        }
        else if (sendingMove)
        {
            sendingMove = false;
            // the on-screen joystick reports on its own while a finger holds it
            if (!ic.joystickMove.isJoystickMove) ic.OnJoystickMove(Vector2.Zero);
        }

        bool jump = live && Pressed(input, ControlAction.Jump);
        bool pick = live && Pressed(input, ControlAction.PickUp);
        if (jump) ic.PressJump();
        if (Released(input, ControlAction.Jump)) ic.ReleaseJump();
        if (pick) ic.PressPickUp();
        if (Released(input, ControlAction.PickUp)) ic.ReleasePickUp();

        UpdateMouseFire(input);
        UpdateHandAim(input, ic);
        bool deviceFire = Held(input, ControlAction.Fire);
        bool fire = (deviceFire && (live || firing)) || mouseFiring;
        // playing from the keys or a pad puts the on-screen controls away until the next touch; so does pressing
        // through the menus with them, so a keyboard player's fight does not open under a joystick it never uses
        if ((byDevice || jump || pick || (deviceFire && live)) && ic.CanControl) overlay?.StepAside();
        if (Scene.Ui.KeysTakenThisFrame) overlay?.StepAside();
        if (fire != firing)
        {
            firing = fire;
            if (fire) ic.PressFire(); else ic.ReleaseFire();
        }
    }

    Vector2 lastPointer;

    /// <summary>
    /// Hand-aimed weapons point where the mouse is (or along the gamepad's right stick); the holder ignores this
    /// for the auto-aimed ones. The mouse aims once it moves, so a still mouse leaves the stick in charge.
    /// </summary>
    void UpdateHandAim(InputSnapshot input, InputController ic)
    {
        var wm = ic.Spider.IsAlive() ? ic.Spider!.weaponManager : null;
        if (wm == null || !wm.IsArmed || wm.IsAutoAim) return;
        if (input.GamepadConnected && AimStick(input).Length() > StickDeadZone)
        {
            ic.OnJoystickAim(VectorUtils.SafeNormalize(AimStick(input)));
            return;
        }
        Vector2 pointer = input.PointerPosition;
        if (pointer == lastPointer) return;
        lastPointer = pointer;
        var camera = Scene.FindActiveComponent<Orlith.Engine.Rendering.Camera>();
        if (camera == null || wm.leftShoulder == null) return;
        const float halfHeight = Orlith.Engine.Ui.UiRoot.VirtualHeight / 2f, halfWidth = Orlith.Engine.Ui.UiRoot.VirtualWidth / 2f;
        float unitsPerPixel = camera.OrthoSize / halfHeight;
        Vector2 world = camera.Owner.Position + new Vector2((pointer.X - halfWidth) * unitsPerPixel, (halfHeight - pointer.Y) * unitsPerPixel);
        ic.OnJoystickAim(VectorUtils.SafeNormalize(world - wm.leftShoulder.Position));
    }

    void UpdateMouseFire(InputSnapshot input)
    {
        bool down = false, began = false;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Id != 0) continue;
            down = t.Phase != TouchPhase.Ended;
            began = t.Phase == TouchPhase.Began;
        }
        // a press on a button or the joystick belongs to the UI
        if (began) mouseFiring = !Scene.Ui.IsTouchOverUi(0) && !GameSettings._gamePaused;
        if (!down) mouseFiring = false;
    }

    // the move bindings (keys and pad), and the arrows, which always move
    Vector2 KeyDirection(InputSnapshot input)
    {
        float x = 0, y = 0;
        if (Held(input, ControlAction.MoveRight) || input.IsKeyDown(Key.Right)) x += 1;
        if (Held(input, ControlAction.MoveLeft) || input.IsKeyDown(Key.Left)) x -= 1;
        if (Held(input, ControlAction.MoveUp) || input.IsKeyDown(Key.Up)) y += 1;
        if (Held(input, ControlAction.MoveDown) || input.IsKeyDown(Key.Down)) y -= 1;
        return new Vector2(x, y);
    }
}
