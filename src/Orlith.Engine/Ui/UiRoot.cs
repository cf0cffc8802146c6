using System.Numerics;
using Orlith.Engine.Input;
using Orlith.Engine.Rendering;

namespace Orlith.Engine.Ui;

/// <summary>
/// The widget tree of a scene: the root widget covering the virtual screen (1280 x 720 virtual pixels, y down).
/// It dispatches touches in phase 1 of the frame, advances tweens on the real clock and records the widgets
/// into screen space when the frame is drawn.
/// </summary>
public sealed class UiRoot : Widget
{
    public const int VirtualWidth = 1280;
    public const int VirtualHeight = 720;

    readonly PointerRouter router = new();
    readonly FocusNavigator focus = new();
    readonly UiDrawContext drawContext = new();
    readonly List<TweenGroup> playing = new();
    readonly List<TweenGroup> finishing = new();

    public UiRoot() : base("UiRoot")
    {
        AnchorMin = AnchorMax = Pivot = Vector2.Zero;
        Size = new Vector2(VirtualWidth, VirtualHeight);
    }

    public ITextMeasurer TextMeasurer { get; set; } = new EstimatedTextMeasurer();
    /// <summary>Colours, corner radius and font sizes the screens share.</summary>
    public UiTheme Theme { get; set; } = UiTheme.Default;
    /// <summary>Sorting layer of the UI's screen-space commands.</summary>
    public int DrawLayer { get; set; } = 100;
    /// <summary>The scene's plain picture (see <see cref="Orlith.Engine.Scene.Scene.PlainDrawing"/>): widgets draw their cheap form.</summary>
    public bool PlainDrawing { get; set; }
    /// <summary>Travel in virtual pixels before a drag takes a touch away from the button it pressed.</summary>
    public float DragThreshold { get; set; } = 10f;
    /// <summary>The real clock as last given to <see cref="Dispatch"/> or <see cref="Update"/>, seconds.</summary>
    public float RealTime { get; private set; }
    /// <summary>The press handler under the pointer after the last dispatch (hover looks), or null.</summary>
    public Widget? Hovered { get; private set; }

    /// <summary>Phase 1 of the frame: press, release, click, drag and wheel events from this frame's touches.</summary>
    public void Dispatch(InputSnapshot input, float realTime)
    {
        RealTime = realTime;
        router.Dispatch(this, input);
        if (input.Wheel != 0)
            for (var w = HitTest(input.PointerPosition); w != null; w = w.Parent)
                if (w.CanReceive && w.OnWheel(input.Wheel)) break;
        var over = HitTest(input.PointerPosition)?.PressHandler();
        Hovered = over != null && over.CanReceive ? over : null;
        if (KeyboardNavigation) focus.Dispatch(this, input, Hovered, realTime);
    }

    /// <summary>Arrows, the d-pad and Tab move a focus between focusable widgets; Enter, Space and the pad's south button click it.</summary>
    public bool KeyboardNavigation { get; set; } = true;
    /// <summary>The widget holding the keyboard and gamepad focus, or null (no focusable widget is showing).</summary>
    public Widget? Focused => focus.Focused;
    /// <summary>This frame's navigation or activation keys went to the UI; gameplay should leave them alone.</summary>
    public bool KeysTakenThisFrame => focus.ConsumedThisFrame;

    /// <summary>Moves the focus to <paramref name="widget"/> (kept only while it is focusable and showing).</summary>
    public void SetFocus(Widget? widget) => focus.SetFocus(widget);

    /// <summary>Phase 3: tweens advance to <paramref name="realTime"/>, seconds of real time; finished groups report.</summary>
    public void Update(float realTime)
    {
        RealTime = realTime;
        for (int i = 0; i < playing.Count; i++)
        {
            var g = playing[i];
            if (g.IsPlaying && g.Advance(realTime)) finishing.Add(g);
        }
        int kept = 0;
        for (int i = 0; i < playing.Count; i++)
        {
            var g = playing[i];
            if (g.IsPlaying) playing[kept++] = g;
            else g.Registered = false;
        }
        playing.RemoveRange(kept, playing.Count - kept);
        // callbacks last: they may start or stop groups, including the one that just finished
        for (int i = 0; i < finishing.Count; i++) finishing[i].RaiseFinished();
        finishing.Clear();
    }

    /// <summary>Phase 6: records every active widget, in tree order, with its alpha into screen space. Changes nothing.</summary>
    public void Record(DrawList list)
    {
        drawContext.Begin(list, DrawLayer, TextMeasurer, RealTime, PlainDrawing);
        int depth = list.ClipDepth;
        RecordTree(drawContext, default, UiTransform.Identity, 1f);
        while (list.ClipDepth > depth) drawContext.PopClip();
    }

    /// <summary>The topmost widget that blocks input at <paramref name="point"/> (virtual pixels), or null.</summary>
    public Widget? HitTest(Vector2 point) => HitTree(point, default, UiTransform.Identity);

    /// <summary>A widget blocks input at <paramref name="point"/> (virtual pixels), so gameplay should ignore it.</summary>
    public bool IsPointerOverUi(Vector2 point) => HitTest(point) != null;

    /// <summary>Touch <paramref name="touchId"/> is down and went down on a widget: the UI has it, gameplay should ignore it.</summary>
    public bool IsTouchOverUi(int touchId) => router.IsTouchOverUi(touchId);

    /// <summary>Centre of the topmost active widget named <paramref name="name"/>, virtual pixels; null when none is showing.</summary>
    public Vector2? FindCentre(string name) => FindVisible(name)?.ScreenRect.Centre;

    /// <summary>
    /// Where a click on the topmost active widget named <paramref name="name"/> lands, if it would take one now:
    /// the centre of its part that shows inside every clipping ancestor (a list item half scrolled out is pressed
    /// on its shown half). Null when none takes a click, or it lies wholly outside a list (see <see cref="BringIntoView"/>).
    /// </summary>
    public Vector2? FindClickableCentre(string name)
        => FindVisible(name) is { AcceptsInputNow: true } w && w.ShownScreenRect is { } shown ? shown.Centre : null;

    /// <summary>
    /// Scrolls every list the widget named <paramref name="name"/> sits in, at once, so that it shows whole (as a
    /// player scrolls before pressing an item out of sight); false when no such widget is active.
    /// </summary>
    public bool BringIntoView(string name)
    {
        if (FindVisible(name) is not { } w) return false;
        for (var p = w.Parent; p != null; p = p.Parent)
        {
            if (p is not ScrollPanel list) continue;
            UiRect item = w.ScreenRect, view = list.ScreenRect;
            float dx = Overhang(item.X, item.Width, view.X, view.Width), dy = Overhang(item.Y, item.Height, view.Y, view.Height);
            if (dx != 0 || dy != 0) list.ScrollOffset += list.ScreenToLayoutDelta(new Vector2(dx, dy));
        }
        return true;
    }

    // how far an item reaches past a view along one axis (negative before its start, positive after its end); an
    // item larger than the view is lined up with its start
    static float Overhang(float at, float size, float viewAt, float viewSize)
    {
        if (at < viewAt || size > viewSize) return at - viewAt;
        return at + size > viewAt + viewSize ? at + size - viewAt - viewSize : 0;
    }

    /// <summary>Drops every touch in progress without events (screens are being rebuilt).</summary>
    public void ResetInput() => router.Reset();

    /// <summary>Tween groups currently held by the clock.</summary>
    public int PlayingGroupCount => playing.Count;

    internal void Register(TweenGroup group)
    {
        if (group.Registered) return;
        group.Registered = true;
        playing.Add(group);
    }
}
