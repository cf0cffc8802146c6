using System.Numerics;
using Orlith.Engine.Input;
using Orlith.Engine.Scene;
using Orlith.Other;

namespace Orlith.Controller;

/// <summary>
/// Keyboard, mouse and gamepad bindings, read from the frame's input snapshot, and the script verbs, all calling
/// the same <see cref="InputController"/> operations as the on-screen controls. Movement is a unit direction,
/// like the joystick: WASD or the arrows, the left stick, or a scripted direction; it is sent every frame while
/// held and once as (0, 0) when let go. Space or the south button jumps, E or the west button picks up, the left
/// mouse button (off the on-screen controls), J or the right trigger fires.
/// </summary>
public sealed class DesktopControls : Component
{
    const float StickDeadZone = 0.3f, TriggerPoint = 0.5f;

    Vector2 scriptMove;
    Orlith.Joystick.ControlsOverlay? overlay;
    bool sendingMove, firing, mouseFiring;

    /// <summary>A scripted stick direction; (0, 0) lets go.</summary>
    public void ScriptMove(Vector2 direction) => scriptMove = VectorUtils.SafeNormalize(direction);

    protected override void OnStart() => overlay = GetComponent<Orlith.Joystick.ControlsOverlay>();

    protected override void OnUpdate()
    {
        var ic = InputController.gInstance;
        if (ic == null) return;
        var input = Scene.Input;
        // a paused game takes no new presses, and keys the menus used this frame are theirs; releases still go through
        bool live = !GameSettings._gamePaused && !Scene.Ui.KeysTakenThisFrame;

        Vector2 dir = live ? KeyDirection(input) : Vector2.Zero;
        if (live && dir == Vector2.Zero && input.GamepadConnected && input.LeftStick.Length() > StickDeadZone) dir = input.LeftStick;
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

        bool jump = live && (input.WasKeyPressed(Key.Space) || input.WasPadPressed(PadButton.South));
        bool pick = live && (input.WasKeyPressed(Key.E) || input.WasPadPressed(PadButton.West));
        if (jump) ic.PressJump();
        if (input.WasKeyReleased(Key.Space) || input.WasPadReleased(PadButton.South)) ic.ReleaseJump();
        if (pick) ic.PressPickUp();
        if (input.WasKeyReleased(Key.E) || input.WasPadReleased(PadButton.West)) ic.ReleasePickUp();

        UpdateMouseFire(input);
        UpdateHandAim(input, ic);
        bool deviceFire = input.IsKeyDown(Key.J) || (input.GamepadConnected && input.RightTrigger > TriggerPoint);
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
        if (input.GamepadConnected && input.RightStick.Length() > StickDeadZone)
        {
            ic.OnJoystickAim(VectorUtils.SafeNormalize(input.RightStick));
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

    static Vector2 KeyDirection(InputSnapshot input)
    {
        float x = 0, y = 0;
        if (input.IsKeyDown(Key.D) || input.IsKeyDown(Key.Right)) x += 1;
        if (input.IsKeyDown(Key.A) || input.IsKeyDown(Key.Left)) x -= 1;
        if (input.IsKeyDown(Key.W) || input.IsKeyDown(Key.Up)) y += 1;
        if (input.IsKeyDown(Key.S) || input.IsKeyDown(Key.Down)) y -= 1;
        return new Vector2(x, y);
    }
}
