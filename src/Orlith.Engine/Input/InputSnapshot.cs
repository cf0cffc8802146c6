using System.Numerics;

namespace Orlith.Engine.Input;

/// <summary>Keyboard keys the game can bind. Our own names; backends map theirs onto these.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Space, Enter, Escape, Tab, Backspace, Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    /// <summary>Mouse buttons read as keys so they bind like keys; the left button is also touch 0.</summary>
    MouseLeft, MouseRight, MouseMiddle,
    Count,
}

/// <summary>Gamepad buttons by position (south = the bottom face button).</summary>
public enum PadButton
{
    South, East, West, North, LeftShoulder, RightShoulder, Start, Back,
    DPadUp, DPadDown, DPadLeft, DPadRight, LeftStick, RightStick,
    Count,
}

public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>One finger (or the mouse as touch 0) in UI virtual pixels, origin top-left, y down.</summary>
public struct Touch
{
    public int Id;
    public Vector2 Position;
    public TouchPhase Phase;
}

/// <summary>
/// Everything the player pressed this frame, read once at the start of the frame. Gameplay and UI read only this;
/// the window backend and the script harness both write into it through <see cref="InputFrameBuilder"/>.
/// </summary>
public sealed class InputSnapshot
{
    public const int MaxTouches = 10;

    internal readonly Touch[] touches = new Touch[MaxTouches];
    internal readonly bool[] keyDown = new bool[(int)Key.Count];
    internal readonly bool[] keyPrev = new bool[(int)Key.Count];
    internal readonly bool[] padDown = new bool[(int)PadButton.Count];
    internal readonly bool[] padPrev = new bool[(int)PadButton.Count];

    /// <summary>Number of valid entries in <see cref="GetTouch"/>.</summary>
    public int TouchCount { get; internal set; }
    public Touch GetTouch(int index) => touches[index];

    /// <summary>Pointer position in UI virtual pixels (y down), also when no button is held.</summary>
    public Vector2 PointerPosition { get; internal set; }
    /// <summary>Scroll wheel movement this frame, notches (positive = away from the player).</summary>
    public float Wheel { get; internal set; }

    public bool IsKeyDown(Key k) => keyDown[(int)k];
    public bool WasKeyPressed(Key k) => keyDown[(int)k] && !keyPrev[(int)k];
    public bool WasKeyReleased(Key k) => !keyDown[(int)k] && keyPrev[(int)k];

    public bool GamepadConnected { get; internal set; }
    /// <summary>Left stick, x right, y up, each in [-1, 1].</summary>
    public Vector2 LeftStick { get; internal set; }
    /// <summary>Right stick, x right, y up, each in [-1, 1].</summary>
    public Vector2 RightStick { get; internal set; }
    /// <summary>Triggers in [0, 1].</summary>
    public float LeftTrigger { get; internal set; }
    public float RightTrigger { get; internal set; }
    public bool IsPadDown(PadButton b) => padDown[(int)b];
    public bool WasPadPressed(PadButton b) => padDown[(int)b] && !padPrev[(int)b];
    public bool WasPadReleased(PadButton b) => !padDown[(int)b] && padPrev[(int)b];
}
