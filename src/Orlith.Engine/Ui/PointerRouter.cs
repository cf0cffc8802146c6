/*
 * Keeps one slot per finger id between calls, so the widgets found when a finger goes down keep
 * receiving its events wherever it moves. Dispatch hands each touch phase to Begin, Move or End,
 * which rewrite that finger's slot in place. PressCount lives on the widget: Begin raises it, and
 * whichever of Move's drag takeover, End or Reset drops the press lowers it, so any new path that
 * drops a press must do the same.
 */
using System.Numerics;
using Orlith.Engine.Input;

namespace Orlith.Engine.Ui;

/// <summary>
/// Turns each touch's phases into widget events. The press goes to the topmost press handler under the touch and
/// the drag to the topmost drag handler; when they differ (a button inside a scroll panel) the drag waits for
/// <see cref="UiRoot.DragThreshold"/> pixels of travel and then cancels the press, so a scroll never clicks.
/// </summary>
internal sealed class PointerRouter
{
    struct TouchState
    {
        public bool Down, OverUi, Dragging;
        public Widget? Press, Drag;
        public Vector2 PressPosition, LastPosition;
    }

    readonly TouchState[] touches = new TouchState[InputSnapshot.MaxTouches];

    public bool IsTouchOverUi(int id) => (uint)id < touches.Length && touches[id].Down && touches[id].OverUi;

    public void Dispatch(UiRoot root, InputSnapshot input)
    {
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            // The unsigned cast turns a negative id into a huge one, so a single comparison
            // rejects both ends of the range.
            if ((uint)t.Id >= touches.Length) continue;
            ref var s = ref touches[t.Id];
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    // Begin overwrites the slot, so a press still held there is released first,
                    // without a click; otherwise its PressCount would stay raised.
                    if (s.Down) End(root, t.Id, ref s, s.LastPosition, allowClick: false);
                    Begin(root, t.Id, ref s, t.Position);
                    break;
                case TouchPhase.Moved:
                    if (s.Down) Move(t.Id, ref s, t.Position, root.DragThreshold);
                    break;
                case TouchPhase.Ended:
                    if (s.Down) End(root, t.Id, ref s, t.Position, allowClick: true);
                    break;
            }
        }
    }

    /// <summary>Forgets every touch without raising events (the whole UI is being torn down).</summary>
    public void Reset()
    {
        for (int i = 0; i < touches.Length; i++)
        {
            if (touches[i].Press is { } p) p.PressCount = Math.Max(0, p.PressCount - 1);
            touches[i] = default;
        }
    }

    static void Begin(UiRoot root, int id, ref TouchState s, Vector2 pos)
    {
        var hit = root.HitTest(pos);
        s = new TouchState { Down = true, OverUi = hit != null, PressPosition = pos, LastPosition = pos };
        if (hit == null) return;
        for (var w = hit; w != null; w = w.Parent)
            if (w.HandlesDrag && w.CanReceive) { s.Drag = w; break; }
        var press = hit.PressHandler();
        if (press == null || !press.CanReceive) return;
        s.Press = press;
        press.PressCount++;
        press.OnPressed(new PointerEvent(press, id, pos, Vector2.Zero, pos, false));
    }

    static void Move(int id, ref TouchState s, Vector2 pos, float threshold)
    {
        var drag = s.Drag;
        if (drag == null) { s.LastPosition = pos; return; }
        Vector2 delta = pos - s.LastPosition;
        if (!s.Dragging)
        {
            // A widget that handles both press and drag starts dragging on its first move, with no
            // threshold.
            if (drag != s.Press && Vector2.Distance(pos, s.PressPosition) < threshold) return;
            s.Dragging = true;
            // Includes the travel held back so far: with a threshold of 10, a press at x = 100
            // moving to 106 and then 113 gives a first delta of 13, not 7.
            delta = pos - s.PressPosition;
            if (s.Press is { } press && press != drag)
            {
                s.Press = null;
                press.PressCount = Math.Max(0, press.PressCount - 1);
                if (press.CanReceive) press.OnReleased(new PointerEvent(press, id, pos, Vector2.Zero, s.PressPosition, true));
            }
            if (drag.CanReceive) drag.OnDragBegan(new PointerEvent(drag, id, pos, delta, s.PressPosition, false));
        }
        s.LastPosition = pos;
        if (drag.CanReceive) drag.OnDragged(new PointerEvent(drag, id, pos, delta, s.PressPosition, false));
    }

    static void End(UiRoot root, int id, ref TouchState s, Vector2 pos, bool allowClick)
    {
        var drag = s.Drag;
        var press = s.Press;
        var pressPos = s.PressPosition;
        bool dragging = s.Dragging;
        // The slot is cleared before any callback runs, so handlers already see the touch as up;
        // the locals above keep what the events need.
        s = default;
        if (dragging && drag!.CanReceive) drag.OnDragEnded(new PointerEvent(drag, id, pos, Vector2.Zero, pressPos, false));
        if (press == null) return;
        press.PressCount = Math.Max(0, press.PressCount - 1);
        if (!press.CanReceive) return;
        var e = new PointerEvent(press, id, pos, Vector2.Zero, pressPos, false);
        press.OnReleased(e);
        // CanReceive is checked again because OnReleased may have changed it. Lifting over a
        // different press handler gives a release but no click.
        if (allowClick && press.CanReceive && root.HitTest(pos)?.PressHandler() == press) press.OnClicked(e);
    }
}
