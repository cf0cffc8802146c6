using System.Numerics;

namespace Orlith.Engine.Input;

/// <summary>A source of raw input, read once per frame (the window backend).</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's raw state. Called between <see cref="InputFrameBuilder.Begin"/> and <see cref="InputFrameBuilder.End"/>.</summary>
    void Read(InputFrameBuilder frame);
}

/// <summary>
/// Fills the snapshot for one frame: the backend writes what the devices say, then the script harness adds its
/// injected presses on top, so scripted input goes through the same bindings as real input.
/// Pointer touches are given as held/not-held per id; phases are derived from the previous frame.
/// </summary>
public sealed class InputFrameBuilder
{
    readonly InputSnapshot snapshot;
    readonly bool[] heldNow = new bool[InputSnapshot.MaxTouches];
    readonly bool[] heldPrev = new bool[InputSnapshot.MaxTouches];
    readonly Vector2[] posNow = new Vector2[InputSnapshot.MaxTouches];
    readonly Vector2[] posPrev = new Vector2[InputSnapshot.MaxTouches];

    public InputFrameBuilder(InputSnapshot snapshot) => this.snapshot = snapshot;

    public InputSnapshot Snapshot => snapshot;

    public void Begin()
    {
        Array.Copy(snapshot.keyDown, snapshot.keyPrev, snapshot.keyDown.Length);
        Array.Clear(snapshot.keyDown);
        Array.Copy(snapshot.padDown, snapshot.padPrev, snapshot.padDown.Length);
        Array.Clear(snapshot.padDown);
        Array.Copy(heldNow, heldPrev, heldNow.Length);
        Array.Copy(posNow, posPrev, posNow.Length);
        Array.Clear(heldNow);
        snapshot.LeftStick = snapshot.RightStick = Vector2.Zero;
        snapshot.LeftTrigger = snapshot.RightTrigger = 0;
        snapshot.Wheel = 0;
        snapshot.GamepadConnected = false;
    }

    public void SetKey(Key key, bool down) { if (down) snapshot.keyDown[(int)key] = true; }
    public void SetPad(PadButton button, bool down) { if (down) snapshot.padDown[(int)button] = true; }
    public void SetGamepad(Vector2 leftStick, Vector2 rightStick, float leftTrigger, float rightTrigger)
    {
        snapshot.GamepadConnected = true;
        snapshot.LeftStick = leftStick; snapshot.RightStick = rightStick;
        snapshot.LeftTrigger = leftTrigger; snapshot.RightTrigger = rightTrigger;
    }
    public void AddWheel(float notches) => snapshot.Wheel += notches;
    public void SetPointer(Vector2 position) => snapshot.PointerPosition = position;

    /// <summary>Finger <paramref name="id"/> (0 = mouse / first finger) is down at <paramref name="position"/> in UI virtual pixels.</summary>
    public void SetTouch(int id, Vector2 position)
    {
        if ((uint)id >= InputSnapshot.MaxTouches) return;
        heldNow[id] = true;
        posNow[id] = position;
        if (id == 0) snapshot.PointerPosition = position;
    }

    public void End()
    {
        int n = 0;
        for (int id = 0; id < InputSnapshot.MaxTouches; id++)
        {
            if (!heldNow[id] && !heldPrev[id]) continue;
            TouchPhase phase = !heldPrev[id] ? TouchPhase.Began
                : !heldNow[id] ? TouchPhase.Ended
                : posNow[id] != posPrev[id] ? TouchPhase.Moved : TouchPhase.Stationary;
            if (!heldNow[id]) posNow[id] = posPrev[id];
            snapshot.touches[n++] = new Touch { Id = id, Position = posNow[id], Phase = phase };
        }
        snapshot.TouchCount = n;
    }
}
