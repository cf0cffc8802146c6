using Orlith.Engine.Input;

namespace Orlith.Controller;

/// <summary>
/// A gamepad button or trigger the input map can bind: the pad's buttons by position (the same numbers as
/// <see cref="PadButton"/>), then the two triggers, which count as held past half way.
/// </summary>
public enum PadControl
{
    South, East, West, North, LeftShoulder, RightShoulder, Start, Back,
    DPadUp, DPadDown, DPadLeft, DPadRight, LeftStick, RightStick,
    LeftTrigger, RightTrigger,
}

/// <summary>Reads a <see cref="PadControl"/> from the frame's snapshot.</summary>
public static class PadControls
{
    public const float TriggerPoint = 0.5f;
    public const int Count = (int)PadControl.RightTrigger + 1;

    /// <summary>Held this frame (a trigger past <see cref="TriggerPoint"/>).</summary>
    public static bool IsHeld(InputSnapshot input, PadControl c) => c switch
    {
        PadControl.LeftTrigger => input.GamepadConnected && input.LeftTrigger > TriggerPoint,
        PadControl.RightTrigger => input.GamepadConnected && input.RightTrigger > TriggerPoint,
        _ => input.IsPadDown((PadButton)(int)c),
    };

    /// <summary>The name the screens show ("A"-style letters differ by maker, so positions are named).</summary>
    public static string Label(PadControl c) => c switch
    {
        PadControl.South => "Pad South",
        PadControl.East => "Pad East",
        PadControl.West => "Pad West",
        PadControl.North => "Pad North",
        PadControl.LeftShoulder => "L Shoulder",
        PadControl.RightShoulder => "R Shoulder",
        PadControl.Start => "Start",
        PadControl.Back => "Back",
        PadControl.DPadUp => "D-pad Up",
        PadControl.DPadDown => "D-pad Down",
        PadControl.DPadLeft => "D-pad Left",
        PadControl.DPadRight => "D-pad Right",
        PadControl.LeftStick => "L Stick Press",
        PadControl.RightStick => "R Stick Press",
        PadControl.LeftTrigger => "L Trigger",
        PadControl.RightTrigger => "R Trigger",
        _ => c.ToString(),
    };
}
