using System.Numerics;
using Orlith.Engine.Input;
using Orlith.Engine.Rendering;
using Orlith.Engine.Ui;

namespace Orlith.Engine.Tests.Ui;

/// <summary>Drives a UI root the way the frame loop does: touches through the input builder, a stepped real clock.</summary>
sealed class UiHarness
{
    readonly InputFrameBuilder builder = new(new InputSnapshot());
    readonly Dictionary<int, Vector2> held = new();
    readonly HashSet<Key> keys = new();
    float wheel;

    public UiRoot Root { get; } = new();
    public DrawList List { get; } = new();
    /// <summary>Real clock, seconds; one frame is 1/60 s.</summary>
    public float Time { get; private set; }
    public Vector2 Pointer { get; set; }

    public UiHarness Down(int id, Vector2 at) { held[id] = at; return this; }
    public UiHarness Move(int id, Vector2 to) { held[id] = to; return this; }
    public UiHarness Up(int id) { held.Remove(id); return this; }
    public UiHarness Wheel(float notches) { wheel += notches; return this; }
    public UiHarness KeyDown(Key k) { keys.Add(k); return this; }
    public UiHarness KeyUp(Key k) { keys.Remove(k); return this; }
    /// <summary>Presses and releases a key over two frames.</summary>
    public UiHarness Press(Key k) => KeyDown(k).Frame().KeyUp(k).Frame();

    /// <summary>One frame: input, dispatch, tweens, drawing.</summary>
    public UiHarness Frame(float dt = 1f / 60f)
    {
        Time += dt;
        builder.Begin();
        builder.SetPointer(Pointer);
        foreach (var (id, p) in held) builder.SetTouch(id, p);
        foreach (var k in keys) builder.SetKey(k, true);
        if (wheel != 0) builder.AddWheel(wheel);
        wheel = 0;
        builder.End();
        Root.Dispatch(builder.Snapshot, Time);
        Root.Update(Time);
        List.Clear();
        Root.Record(List);
        List.Sort();
        return this;
    }

    /// <summary>Press, hold a frame and release at one spot.</summary>
    public UiHarness Tap(Vector2 at, int id = 0) => Down(id, at).Frame().Up(id).Frame();

    /// <summary>Advances the clock without input changes until <paramref name="time"/> seconds.</summary>
    public UiHarness FrameAt(float time) => Frame(time - Time);
}

/// <summary>Records every event a widget raises, for assertions.</summary>
sealed class EventLog
{
    public readonly List<(string Kind, PointerEvent E)> Events = new();

    /// <summary>Listening to drags makes the widget a drag handler, so press-only logs leave <paramref name="drags"/> off.</summary>
    public EventLog(Widget w, bool drags = false)
    {
        w.Pressed += e => Events.Add(("press", e));
        w.Released += e => Events.Add(("release", e));
        w.Clicked += e => Events.Add(("click", e));
        if (!drags) return;
        w.DragBegan += e => Events.Add(("dragBegan", e));
        w.Dragged += e => Events.Add(("drag", e));
        w.DragEnded += e => Events.Add(("dragEnded", e));
    }

    public string Kinds => string.Join(" ", Events.Select(e => e.Kind));
    public int Count(string kind) => Events.Count(e => e.Kind == kind);
}
