using System.Numerics;

namespace Orlith.Engine.Ui;

public partial class Widget
{
    /// <summary>A touch went down on this widget (the topmost press handler under it).</summary>
    public event Action<PointerEvent>? Pressed;
    /// <summary>A touch that pressed this widget went up, wherever it is now, or was taken over by a drag (Cancelled).</summary>
    public event Action<PointerEvent>? Released;
    /// <summary>A touch pressed and released on this widget without a drag taking it over.</summary>
    public event Action<PointerEvent>? Clicked;
    /// <summary>A touch that went down on this widget started moving.</summary>
    public event Action<PointerEvent>? DragBegan;
    /// <summary>The dragging touch moved; Delta is the movement since the previous drag event.</summary>
    public event Action<PointerEvent>? Dragged;
    /// <summary>The dragging touch went up.</summary>
    public event Action<PointerEvent>? DragEnded;

    /// <summary>Touches currently holding this widget pressed.</summary>
    public int PressCount { get; internal set; }
    public bool IsPressed => PressCount > 0;

    /// <summary>Takes presses (and so releases and clicks) instead of letting an enclosing widget take them.</summary>
    protected internal virtual bool HandlesPress => Pressed != null || Released != null || Clicked != null;
    /// <summary>Takes drags instead of letting an enclosing widget take them.</summary>
    protected internal virtual bool HandlesDrag => DragBegan != null || Dragged != null || DragEnded != null;

    protected internal virtual void OnPressed(in PointerEvent e) => Pressed?.Invoke(e);
    protected internal virtual void OnReleased(in PointerEvent e) => Released?.Invoke(e);
    protected internal virtual void OnClicked(in PointerEvent e) => Clicked?.Invoke(e);
    protected internal virtual void OnDragBegan(in PointerEvent e) => DragBegan?.Invoke(e);
    protected internal virtual void OnDragged(in PointerEvent e) => Dragged?.Invoke(e);
    protected internal virtual void OnDragEnded(in PointerEvent e) => DragEnded?.Invoke(e);

    /// <summary>The focused widget was activated from the keyboard or a gamepad: a click without a pointer.</summary>
    public void Activate()
    {
        if (!CanReceive) return;
        var at = ScreenRect.Centre;
        OnActivated();
        OnClicked(new PointerEvent(this, -1, at, Vector2.Zero, at, false));
    }

    /// <summary>Called just before an activation's click (a button shows its press pulse).</summary>
    protected virtual void OnActivated() { }

    /// <summary>Scroll wheel over this widget, notches (positive = away from the player); true when used up.</summary>
    protected internal virtual bool OnWheel(float notches) => false;

    /// <summary>The nearest widget from this one up that takes presses, or null.</summary>
    internal Widget? PressHandler()
    {
        for (var w = this; w != null; w = w.Parent) if (w.HandlesPress) return w;
        return null;
    }

    internal Widget? DragHandler()
    {
        for (var w = this; w != null; w = w.Parent) if (w.HandlesDrag) return w;
        return null;
    }

    /// <summary>
    /// Real time, seconds, before which this widget and its subtree take no press, click or key activation (a
    /// screen that has just appeared must not catch a tap or a key meant for what was there before).
    /// Negative infinity: always open; positive infinity: closed until set again.
    /// </summary>
    public float AcceptsInputFrom { get; set; } = float.NegativeInfinity;

    /// <summary>Opens this subtree's input <paramref name="seconds"/> of real time from now (the root's clock).</summary>
    public void GuardInput(float seconds) => AcceptsInputFrom = (Root?.RealTime ?? 0f) + seconds;

    /// <summary>Can take events now: alive, active and interactable up the tree, and past every input guard on the way.</summary>
    internal bool CanReceive
    {
        get
        {
            if (IsDestroyed) return false;
            Widget w = this;
            bool guarded = false;
            for (; ; w = w.Parent)
            {
                if (!w.Active || !w.Interactable) return false;
                guarded |= w.AcceptsInputFrom > float.NegativeInfinity;
                if (w.Parent == null) break;
            }
            return !guarded || IsPastGuards(w is UiRoot r ? r.RealTime : 0f);
        }
    }

    bool IsPastGuards(float now)
    {
        for (var w = this; w != null; w = w.Parent) if (now < w.AcceptsInputFrom) return false;
        return true;
    }

    /// <summary>Shown and past its input guards: a click on it now would be taken.</summary>
    public bool AcceptsInputNow => CanReceive;

    /// <summary>A screen-pixel movement expressed in this widget's layout pixels (undoes the tree's scale).</summary>
    public Vector2 ScreenToLayoutDelta(Vector2 screenDelta)
    {
        ComputeFrame(out _, out var xf);
        return xf.Scale == 0 ? Vector2.Zero : screenDelta / xf.Scale;
    }
}
