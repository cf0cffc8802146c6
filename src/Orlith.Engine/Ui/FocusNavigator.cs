using System.Numerics;
using Orlith.Engine.Input;

namespace Orlith.Engine.Ui;

/// <summary>
/// Keyboard and gamepad focus: one focusable widget of the front-most focus scope holds the focus, the arrow keys,
/// the d-pad and the left stick move it to the nearest focusable widget in that direction (Tab cycles), and Enter,
/// Space or the pad's south button activate it as a click would. The pointer moving onto a focusable widget takes
/// the focus with it, so mouse and keyboard never show two different choices. Allocates nothing per frame.
/// </summary>
internal sealed class FocusNavigator
{
    const float RepeatDelay = 0.4f, RepeatPeriod = 0.14f, StickPush = 0.6f;

    readonly List<Widget> candidates = new();
    Widget? hoveredBefore;
    Vector2 pointerBefore;
    Vector2 heldDirection;
    float nextRepeatAt;

    public Widget? Focused { get; private set; }
    /// <summary>Keys or pad buttons went to the focus this frame (gameplay should not act on them too).</summary>
    public bool ConsumedThisFrame { get; private set; }

    public void SetFocus(Widget? w) => Focused = w;

    public void Dispatch(UiRoot root, InputSnapshot input, Widget? hovered, float realTime)
    {
        ConsumedThisFrame = false;
        candidates.Clear();
        var scope = FrontScope(root) ?? root;
        Collect(scope);

        if (Focused != null && !candidates.Contains(Focused)) Focused = null;
        if (Focused == null && candidates.Count > 0) Focused = Preferred();

        // the pointer moving onto a focusable widget moves the focus there; a panel that opens under a still
        // pointer keeps its own default focus (the keys that opened it are about to press it)
        bool pointerMoved = input.PointerPosition != pointerBefore;
        pointerBefore = input.PointerPosition;
        if (hovered != hoveredBefore)
        {
            hoveredBefore = hovered;
            if (pointerMoved && hovered != null && candidates.Contains(hovered)) Focused = hovered;
        }
        if (candidates.Count == 0) { heldDirection = Vector2.Zero; return; }

        Vector2 dir = Direction(input);
        bool move = false;
        if (dir != heldDirection)
        {
            heldDirection = dir;
            move = dir != Vector2.Zero;
            nextRepeatAt = realTime + RepeatDelay;
        }
        else if (dir != Vector2.Zero && realTime >= nextRepeatAt)
        {
            move = true;
            nextRepeatAt = realTime + RepeatPeriod;
        }
        if (move) { MoveFocus(dir); ConsumedThisFrame = true; }

        if (input.WasKeyPressed(Key.Tab))
        {
            bool back = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift);
            int i = Focused == null ? -1 : candidates.IndexOf(Focused);
            Focused = candidates[((i + (back ? -1 : 1)) % candidates.Count + candidates.Count) % candidates.Count];
            ConsumedThisFrame = true;
        }

        if (Focused != null && (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space) || input.WasPadPressed(PadButton.South)))
        {
            ConsumedThisFrame = true;
            Focused.Activate();
        }
    }

    Widget Preferred()
    {
        for (int i = 0; i < candidates.Count; i++) if (candidates[i].DefaultFocus) return candidates[i];
        return candidates[0];
    }

    static Vector2 Direction(InputSnapshot input)
    {
        if (input.IsKeyDown(Key.Up) || input.IsPadDown(PadButton.DPadUp)) return new Vector2(0, -1);
        if (input.IsKeyDown(Key.Down) || input.IsPadDown(PadButton.DPadDown)) return new Vector2(0, 1);
        if (input.IsKeyDown(Key.Left) || input.IsPadDown(PadButton.DPadLeft)) return new Vector2(-1, 0);
        if (input.IsKeyDown(Key.Right) || input.IsPadDown(PadButton.DPadRight)) return new Vector2(1, 0);
        if (input.GamepadConnected)
        {
            var s = input.LeftStick;
            if (MathF.Abs(s.Y) >= StickPush && MathF.Abs(s.Y) >= MathF.Abs(s.X)) return new Vector2(0, s.Y > 0 ? -1 : 1);
            if (MathF.Abs(s.X) >= StickPush) return new Vector2(s.X > 0 ? 1 : -1, 0);
        }
        return Vector2.Zero;
    }

    /// <summary>The nearest candidate whose centre lies in <paramref name="dir"/> (screen, y down); sideways distance counts double.</summary>
    void MoveFocus(Vector2 dir)
    {
        if (Focused == null) { Focused = Preferred(); return; }
        Vector2 from = Focused.ScreenRect.Centre;
        Widget? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (c == Focused) continue;
            Vector2 d = c.ScreenRect.Centre - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        if (best != null) Focused = best;
    }

    /// <summary>The last-drawn active focus scope (a modal panel), searched depth-first; null when none is open.</summary>
    static Widget? FrontScope(Widget w)
    {
        if (!w.Active || w.IsDestroyed) return null;
        for (int i = w.Children.Count - 1; i >= 0; i--)
            if (FrontScope(w.Children[i]) is { } s) return s;
        return w.FocusScope ? w : null;
    }

    void Collect(Widget w)
    {
        if (!w.Active || w.IsDestroyed || !w.Interactable || w.Alpha <= 0.01f) return;
        if (w.Focusable) candidates.Add(w);
        for (int i = 0; i < w.Children.Count; i++) Collect(w.Children[i]);
    }
}
