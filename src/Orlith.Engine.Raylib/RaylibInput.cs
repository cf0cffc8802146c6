/*
 * Samples raylib's current device state and writes it into an InputFrameBuilder on each Read. Read
 * takes keys and mouse buttons first, then fetches the current letterbox to convert mouse and
 * touch positions, then adds the wheel and finally hands over to ReadGamepad. That method shapes
 * sticks with DeadZone and triggers with Trigger before storing them. The instance keeps no input
 * state between calls; its only field is the letterbox callback.
 */
using System.Numerics;
using Orlith.Engine.Input;
using Orlith.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Orlith.Engine.Raylib;

/// <summary>
/// Reads keyboard, mouse, touch and the first gamepad into the frame's snapshot. Pointer positions come back
/// through the letterbox into virtual pixels; the left mouse button is touch 0, extra touch points are 1 and up.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    /// <summary>Stick travel below this is ignored, so a resting stick that drifts does not walk the spider.</summary>
    const float StickDeadZone = 0.15f;

    static readonly (Key key, KeyboardKey rl)[] KeyMap = BuildKeyMap();
    /// <summary>
    /// A callback rather than a value, because the window can be resized and the mapping has to
    /// match its current size.
    /// </summary>
    readonly Func<Letterbox> letterbox;

    public RaylibInput(Func<Letterbox> letterbox) => this.letterbox = letterbox;

    public void Read(InputFrameBuilder frame)
    {
        foreach (var (key, rl) in KeyMap) frame.SetKey(key, RL.IsKeyDown(rl));
        frame.SetKey(Key.MouseLeft, RL.IsMouseButtonDown(MouseButton.Left));
        frame.SetKey(Key.MouseRight, RL.IsMouseButtonDown(MouseButton.Right));
        frame.SetKey(Key.MouseMiddle, RL.IsMouseButtonDown(MouseButton.Middle));

        // Fetched once so that the pointer and all touches in this frame go through the same
        // mapping.
        Letterbox box = letterbox();
        Vector2 mouse = box.WindowToVirtual(RL.GetMousePosition());
        frame.SetPointer(mouse);
        if (RL.IsMouseButtonDown(MouseButton.Left)) frame.SetTouch(0, mouse);
        // on desktop the first touch point mirrors the mouse; only further points are real extra fingers
        int touches = RL.GetTouchPointCount();
        for (int i = 1; i < touches && i < InputSnapshot.MaxTouches; i++)
            frame.SetTouch(i, box.WindowToVirtual(RL.GetTouchPosition(i)));

        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0) frame.AddWheel(wheel);

        ReadGamepad(frame, 0);
    }

    static void ReadGamepad(InputFrameBuilder frame, int pad)
    {
        // With no pad connected nothing is written to the frame, so its gamepad values stay as the
        // builder has them.
        if (!RL.IsGamepadAvailable(pad)) return;
        // raylib reports a stick pushed up as negative Y; the sign is flipped so that up is
        // positive.
        Vector2 left = DeadZone(new Vector2(RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
        Vector2 right = DeadZone(new Vector2(RL.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -RL.GetGamepadAxisMovement(pad, GamepadAxis.RightY)));
        // Triggers go from -1..1 to 0..1, so a half pull read as 0 is stored as 0.5.
        frame.SetGamepad(left, right, Trigger(RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger)), Trigger(RL.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger)));
        Pad(frame, pad, PadButton.South, GamepadButton.RightFaceDown);
        Pad(frame, pad, PadButton.East, GamepadButton.RightFaceRight);
        Pad(frame, pad, PadButton.West, GamepadButton.RightFaceLeft);
        Pad(frame, pad, PadButton.North, GamepadButton.RightFaceUp);
        // LeftTrigger1 and RightTrigger1 are the shoulder buttons in raylib; the analog triggers
        // were stored above as axes.
        Pad(frame, pad, PadButton.LeftShoulder, GamepadButton.LeftTrigger1);
        Pad(frame, pad, PadButton.RightShoulder, GamepadButton.RightTrigger1);
        Pad(frame, pad, PadButton.Start, GamepadButton.MiddleRight);
        Pad(frame, pad, PadButton.Back, GamepadButton.MiddleLeft);
        Pad(frame, pad, PadButton.DPadUp, GamepadButton.LeftFaceUp);
        Pad(frame, pad, PadButton.DPadDown, GamepadButton.LeftFaceDown);
        Pad(frame, pad, PadButton.DPadLeft, GamepadButton.LeftFaceLeft);
        Pad(frame, pad, PadButton.DPadRight, GamepadButton.LeftFaceRight);
        Pad(frame, pad, PadButton.LeftStick, GamepadButton.LeftThumb);
        Pad(frame, pad, PadButton.RightStick, GamepadButton.RightThumb);
    }

    static void Pad(InputFrameBuilder frame, int pad, PadButton ours, GamepadButton theirs) => frame.SetPad(ours, RL.IsGamepadButtonDown(pad, theirs));

    // radial dead zone, rescaled so the usable travel still reaches 1
    static Vector2 DeadZone(Vector2 v)
    {
        float len = v.Length();
        // Also keeps a centred stick, whose length is 0, away from the division below.
        if (len <= StickDeadZone) return Vector2.Zero;
        // A push of 0.575 gives (0.575 - 0.15) / 0.85 = 0.5. A corner reading of (1, 1) has length
        // 1.41, is capped at 1 and comes out as about (0.71, 0.71).
        float scaled = MathF.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone));
        return v / len * scaled;
    }

    // the pad reports triggers as -1 at rest to +1 fully pulled
    static float Trigger(float axis) => Math.Clamp((axis + 1f) * 0.5f, 0f, 1f);

    static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        // Adding the same offset to both enums needs letters, digits and function keys to be
        // consecutive in each: i = 2 pairs Key.A + 2 with KeyboardKey.A + 2.
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.D0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.Add((Key.Space, KeyboardKey.Space)); map.Add((Key.Enter, KeyboardKey.Enter));
        map.Add((Key.Enter, KeyboardKey.KpEnter)); map.Add((Key.Escape, KeyboardKey.Escape));
        map.Add((Key.Tab, KeyboardKey.Tab)); map.Add((Key.Backspace, KeyboardKey.Backspace));
        map.Add((Key.Left, KeyboardKey.Left)); map.Add((Key.Right, KeyboardKey.Right));
        map.Add((Key.Up, KeyboardKey.Up)); map.Add((Key.Down, KeyboardKey.Down));
        map.Add((Key.LeftShift, KeyboardKey.LeftShift)); map.Add((Key.RightShift, KeyboardKey.RightShift));
        map.Add((Key.LeftControl, KeyboardKey.LeftControl)); map.Add((Key.RightControl, KeyboardKey.RightControl));
        map.Add((Key.LeftAlt, KeyboardKey.LeftAlt)); map.Add((Key.RightAlt, KeyboardKey.RightAlt));
        return map.ToArray();
    }
}
