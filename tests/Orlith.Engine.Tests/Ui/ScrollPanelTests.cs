/*
 * Checks a ScrollPanel over a grid that is taller than its view: drags, flicks, the wheel and
 * ScrollTo, the limits of the offset, and clipping in both drawing and hit tests. Most tests take
 * their list from ListScreen and move it with UiHarness touches. The click test runs a whole
 * SteppedRunner instead, where WidgetClicker finds a widget by name and feeds its touches in
 * through an input source.
 */
using System.Numerics;
using Orlith.Engine.Host;
using Orlith.Engine.Input;
using Orlith.Engine.Rendering;
using Orlith.Engine.Ui;

namespace Orlith.Engine.Tests.Ui;

public class ScrollPanelTests
{
    // a 300 x 300 view at (100, 100) over a grid of ten 280 x 90 buttons, 10 px apart: content 990 px tall
    static (UiHarness ui, ScrollPanel scroll, Button[] items) ListScreen()
    {
        var ui = new UiHarness();
        var grid = new Grid("List") { Columns = 1, CellSize = new(280, 90), Spacing = new(0, 10) };
        var scroll = ui.Root.Add(new ScrollPanel("Scroll", grid).Place(Anchor.TopLeft, 100, 100, 300, 300));
        var items = Enumerable.Range(0, 10).Select(i => grid.Add(new Button("ClickItem" + i, "Item " + i))).ToArray();
        // One frame lays the list out, so the rectangles and the scroll range are known before a
        // test touches it.
        ui.Frame();
        return (ui, scroll, items);
    }

    /// <summary>
    /// Passes the clicker's pending touches into the input frame whenever the host reads its
    /// sources, so a click takes effect over the following frames and not within Click itself.
    /// </summary>
    sealed class ClickerInput(WidgetClicker c) : IInputSource { public void Read(InputFrameBuilder f) => c.Write(f); }

    [Fact]
    public void A_click_on_an_item_outside_its_list_scrolls_it_into_view_and_never_presses_what_lies_over_it()
    {
        using var run = new SteppedRunner();
        var root = run.Scene.Ui;
        var grid = new Grid("List") { Columns = 1, CellSize = new(280, 90), Spacing = new(0, 10) };
        var scroll = root.Add(new ScrollPanel("Scroll", grid).Place(Anchor.TopLeft, 100, 100, 300, 300));
        var items = Enumerable.Range(0, 10).Select(i => grid.Add(new Button("ClickItem" + i, "Item " + i))).ToArray();
        // right under the list, where the hidden items' centres lie
        var below = root.Add(new Button("ClickBelow", "Below").Place(Anchor.TopLeft, 100, 400, 300, 300));
        // a panel that clips without scrolling, its one button outside it
        var boxed = root.Add(new Widget("Box") { ClipChildren = true }.Place(Anchor.TopLeft, 600, 100, 100, 100));
        boxed.Add(new Button("ClickBoxed", "Boxed").Place(Anchor.TopLeft, 0, 300, 100, 50));
        var pressed = new List<string>();
        // ClickBelow is watched too, so a stray press on it would show up in the list.
        foreach (var w in items.Append(below)) { var name = w.Name; w.Clicked += _ => pressed.Add(name); }
        var clicker = new WidgetClicker(run.Scene);
        run.Host.AddInputSource(new ClickerInput(clicker));
        run.Frames(2);

        Assert.Null(root.FindClickableCentre("ClickItem5"));
        Assert.True(clicker.Click("ClickItem5", out var problem), problem);
        run.Frames(3);
        Assert.Equal(["ClickItem5"], pressed);
        Assert.Equal(items[5].ScreenRect, items[5].ShownScreenRect);
        // Item 5 ends at 590 in the content; less the view's 300 that gives 290, the smallest
        // offset that shows the whole item.
        Assert.Equal(new Vector2(0, 5 * 100 + 90 - 300), scroll.ScrollOffset);

        // an item half out of the window is pressed on the half that shows
        scroll.ScrollOffset = new Vector2(0, 45);
        // Item 0 now spans y 55 to 145 on screen and the view starts at 100, so 45 px show and
        // their middle is at 122.5.
        Assert.Equal(new Vector2(240, 100 + 45 / 2f), root.FindClickableCentre("ClickItem0"));
        pressed.Clear();
        Assert.True(clicker.Click("ClickItem0", out _));
        run.Frames(3);
        Assert.Equal(["ClickItem0"], pressed);

        // what no list can bring into view is refused by name, and nothing is pressed
        Assert.False(clicker.Click("ClickBoxed", out problem));
        Assert.Contains("'ClickBoxed'", problem);
        Assert.False(clicker.Click("ClickNowhere", out problem));
        Assert.Contains("no visible widget called 'ClickNowhere'", problem);
        run.Frames(3);
        Assert.Equal(["ClickItem0"], pressed);
    }

    [Fact]
    public void Dragging_scrolls_and_cancels_the_press_on_the_item_under_the_finger()
    {
        var (ui, scroll, items) = ListScreen();
        var log = new EventLog(items[1]);
        // 990 px of content less the 300 px view.
        Assert.Equal(new Vector2(0, 690), scroll.MaxScroll);

        // Item 1 spans y 200 to 290 on screen, so the press lands on it.
        ui.Down(0, new(200, 250)).Frame().Move(0, new(200, 245)).Frame();
        Assert.Equal(Vector2.Zero, scroll.ScrollOffset);   // under the drag threshold: still a press
        ui.Move(0, new(200, 150)).Frame();
        // The offset counts from where the finger went down, 250 - 150, so the few pixels spent
        // under the threshold aren't lost.
        Assert.Equal(new Vector2(0, 100), scroll.ScrollOffset);
        Assert.Equal(100 + 100 - 100, items[1].ScreenRect.Y);
        ui.Move(0, new(200, 148)).Frame();
        ui.Frame(0.2f).Up(0).Frame();   // the finger rested before lifting: no glide

        Assert.Equal("press release", log.Kinds);
        // The item still gets its release, marked as cancelled, and no click follows.
        Assert.True(log.Events[1].E.Cancelled);
        Assert.Equal(new Vector2(0, 102), scroll.ScrollOffset);
        Assert.False(scroll.IsMoving);
    }

    [Fact]
    public void Offset_stays_inside_the_content_and_the_wheel_scrolls()
    {
        var (ui, scroll, _) = ListScreen();
        // Pulling the content down from the top would give an offset of -200; it is held at 0.
        ui.Down(0, new(200, 380)).Frame().Move(0, new(200, 380 + 200)).Frame().Up(0).Frame();
        Assert.Equal(Vector2.Zero, scroll.ScrollOffset);

        // The pointer is put over the list before the wheel turns. Negative notches move towards
        // the end, and the long second frame gives the movement time to finish.
        ui.Pointer = new(200, 200);
        ui.Wheel(-2).Frame().Frame(0.5f);
        Assert.Equal(new Vector2(0, 2 * scroll.WheelStep), scroll.ScrollOffset);
        // The target is cut to the largest offset, 690. After 0.15 s the move is halfway through
        // its 0.3 s, after 0.35 s it is over.
        scroll.ScrollTo(new(0, 5000), duration: 0.3f);
        ui.Frame(0.15f);
        Assert.True(scroll.IsMoving);
        ui.Frame(0.2f);
        Assert.Equal(new Vector2(0, 690), scroll.ScrollOffset);
    }

    [Fact]
    public void A_flick_glides_further_after_release_and_settles()
    {
        var (ui, scroll, _) = ListScreen();
        ui.Down(0, new(200, 350)).Frame();
        // Five steps of 20 px in successive frames, with no rest before the finger lifts, leave
        // the list with speed to glide on.
        for (int y = 330; y >= 250; y -= 20) ui.Move(0, new(200, y)).Frame();
        ui.Up(0).Frame();
        float released = scroll.ScrollOffset.Y;
        // 120 frames are 2 s, in which the glide must add more than 20 px and come to a stop.
        for (int i = 0; i < 120; i++) ui.Frame();
        Assert.True(scroll.ScrollOffset.Y > released + 20, $"{scroll.ScrollOffset.Y} vs {released}");
        Assert.False(scroll.IsMoving);
    }

    [Fact]
    public void Children_are_clipped_in_drawing_and_in_hit_tests()
    {
        var (ui, scroll, items) = ListScreen();
        scroll.ScrollOffset = new(0, 200);
        ui.Frame();

        // items[1] spans y 100..190 in content, now scrolled to -100..-10 on screen: above the view and its clip
        Assert.True(items[1].ScreenRect.Contains(new Vector2(200, 50)));
        Assert.Null(ui.Root.HitTest(new Vector2(200, 50)));
        Assert.Same(items[2], ui.Root.HitTest(new Vector2(200, 110))?.PressHandler());

        var list = ui.List;
        int texts = 0;
        for (int k = 0; k < list.CommandCount; k++)
        {
            var c = list[k];
            if (c.Op != DrawOp.Text || !c.Text!.StartsWith("Item")) continue;
            texts++;
            Assert.True(c.HasClip, "item drawn outside its clip");
            Assert.Equal(new Vector4(100, 100, 300, 300), c.Clip);
        }
        // Without this the loop would also pass if no item text had been drawn.
        Assert.True(texts > 0);
    }
}
