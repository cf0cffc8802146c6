/*
 * Checks how touches reach widgets: which one gets a press, which events follow, and what gameplay
 * is told about touches over the UI. Each test queues finger actions by touch id on a UiHarness
 * and runs frames to deliver them. An EventLog attached to a widget records its events, and Kinds
 * joins their names in order, so one string fixes both the set and the sequence. The log has to be
 * attached before the gesture starts.
 */
using System.Numerics;
using Orlith.Engine.Ui;

namespace Orlith.Engine.Tests.Ui;

public class PointerRoutingTests
{
    // a 200 x 80 button centred at (640, 360): spans x 540..740, y 320..400
    static (UiHarness ui, Button button) ScreenWithButton()
    {
        var ui = new UiHarness();
        var button = ui.Root.Add(new Button("ClickPlay", "Play").Place(Anchor.Centre, 0, 0, 200, 80));
        return (ui, button);
    }

    public static TheoryData<string, float, float, float, float, string> Gestures => new()
    {
        // name, down x/y, up x/y (moved there before release), expected events
        { "tap", 640, 360, 640, 360, "press release click" },
        { "slide within", 560, 330, 720, 390, "press release click" },
        { "slide off", 640, 360, 900, 360, "press release" },
        { "slide on", 900, 360, 640, 360, "" },
    };

    /// <summary>
    /// The widget under the finger at the press owns the gesture. Sliding off still ends in a
    /// release but no click, and sliding on from outside gives no events at all.
    /// </summary>
    [Theory, MemberData(nameof(Gestures))]
    public void Click_needs_press_and_release_on_the_same_button(string name, float dx, float dy, float ux, float uy, string expected)
    {
        var (ui, button) = ScreenWithButton();
        var log = new EventLog(button);
        // The extra frames, with the finger at rest and after it lifts, would expose events that
        // repeat on each frame.
        ui.Down(0, new(dx, dy)).Frame().Frame().Move(0, new(ux, uy)).Frame().Up(0).Frame().Frame();
        Assert.True(log.Kinds == expected, $"{name}: got '{log.Kinds}'");
    }

    [Fact]
    public void Pulse_does_not_shrink_the_hit_area_under_a_finger_at_the_edge()
    {
        var (ui, button) = ScreenWithButton();
        int clicks = 0;
        button.Clicked += _ => clicks++;
        // One pixel inside the left and top edges. If the hit area shrank with the button while it
        // is held, the finger would be outside by the release and the click would be lost.
        ui.Down(0, new(541, 321));
        for (int i = 0; i < 10; i++) ui.Frame();
        ui.Up(0).Frame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Drag_reports_each_movement_once_with_its_delta()
    {
        var ui = new UiHarness();
        var pad = ui.Root.Add(new Widget("Pad") { BlocksInput = true }.Place(Anchor.TopLeft, 0, 0, 400, 400));
        // Drag events are recorded only when asked for; the other logs leave them out.
        var log = new EventLog(pad, drags: true);
        ui.Down(0, new(100, 100)).Frame().Frame().Move(0, new(110, 100)).Frame().Move(0, new(130, 105)).Frame().Up(0).Frame();

        // The resting frame adds nothing, and the first movement gives both dragBegan and a drag.
        // The click still follows a drag, as the finger lifts inside the pad.
        Assert.Equal("press dragBegan drag drag dragEnded release click", log.Kinds);
        var drags = log.Events.Where(e => e.Kind == "drag").Select(e => e.E.Delta).ToArray();
        // Deltas are measured from the previous position, not from the press: (130, 105) after
        // (110, 100) gives (20, 5).
        Assert.Equal(new[] { new Vector2(10, 0), new Vector2(20, 5) }, drags);
        // PressPosition keeps the starting point through the whole gesture, release and click
        // included.
        Assert.All(log.Events, e => Assert.Equal(new Vector2(100, 100), e.E.PressPosition));
        Assert.Equal(new Vector2(130, 105), log.Events.Single(e => e.Kind == "dragEnded").E.Position);
    }

    [Fact]
    public void Two_fingers_drive_a_stick_and_a_button_at_once()
    {
        var ui = new UiHarness();
        var stick = ui.Root.Add(new Widget("Stick") { BlocksInput = true }.Place(Anchor.BottomLeft, 0, 0, 400, 400));
        var fire = ui.Root.Add(new Button("PressFire", "Fire").Place(Anchor.BottomRight, -40, -40, 160, 160));
        var stickLog = new EventLog(stick, drags: true);
        var fireLog = new EventLog(fire);

        // Finger 1 is already dragging the stick when finger 2 presses the button, and it moves
        // again while both are down.
        ui.Down(1, new(200, 500)).Frame().Move(1, new(240, 480)).Frame();
        ui.Down(2, new(1160, 600)).Frame().Move(1, new(260, 470)).Frame();
        Assert.True(ui.Root.IsTouchOverUi(1) && ui.Root.IsTouchOverUi(2));
        ui.Up(2).Frame().Up(1).Frame();

        // Each widget must see only its own finger's id; a single shared pointer state would mix
        // the two up.
        Assert.All(stickLog.Events, e => Assert.Equal(1, e.E.TouchId));
        Assert.All(fireLog.Events, e => Assert.Equal(2, e.E.TouchId));
        Assert.Equal("press dragBegan drag drag dragEnded release click", stickLog.Kinds);
        Assert.Equal("press release click", fireLog.Kinds);
        // Once a finger has lifted, its id no longer counts as being over the UI.
        Assert.False(ui.Root.IsTouchOverUi(1));
    }

    [Fact]
    public void The_topmost_blocking_widget_takes_the_press()
    {
        var ui = new UiHarness();
        var below = ui.Root.Add(new Button("ClickBelow").Place(Anchor.Centre, 0, 0, 300, 300));
        // Covers x 590..790 and is added later, so it lies on top. The tap at x = 640 hits both
        // buttons, while x = 500 hits only the lower one.
        var above = ui.Root.Add(new Button("ClickAbove").Place(Anchor.Centre, 50, 0, 200, 200));
        var belowLog = new EventLog(below);
        var aboveLog = new EventLog(above);

        ui.Tap(new(640, 360));
        Assert.Equal("press release click", aboveLog.Kinds);
        Assert.Equal("", belowLog.Kinds);

        // the caption does not block, so pressing it presses its button; a panel laid on top swallows the touch
        ui.Tap(new(500, 360));
        Assert.Equal("press release click", belowLog.Kinds);
        ui.Root.Add(new Panel("Modal").Stretch());
        ui.Down(0, new(500, 360)).Frame();
        Assert.True(ui.Root.IsTouchOverUi(0));
        ui.Up(0).Frame();
        // The count remains at the one click from the earlier tap, as the panel took this touch.
        Assert.Equal(1, belowLog.Count("click"));
    }

    public static TheoryData<string> Hidden => new() { "inactive", "inactive parent", "destroyed", "not interactable" };

    [Theory, MemberData(nameof(Hidden))]
    public void A_hidden_or_disabled_widget_raises_nothing(string how)
    {
        var ui = new UiHarness();
        // The group fills the screen but does not block input, so a touch that misses the button
        // passes through it.
        var group = ui.Root.Add(new Widget("Group").Stretch());
        var button = group.Add(new Button("ClickShop").Place(Anchor.Centre, 0, 0, 200, 80));
        var log = new EventLog(button);
        switch (how)
        {
            case "inactive": button.Active = false; break;
            case "inactive parent": group.Active = false; break;
            case "destroyed": button.Destroy(); break;
            // Set on the parent, so the button has to inherit the disabled state.
            default: group.Interactable = false; break;
        }
        ui.Down(0, new(640, 360)).Frame();
        // a disabled button still covers gameplay; hidden ones let the touch through
        Assert.Equal(how == "not interactable", ui.Root.IsTouchOverUi(0));
        ui.Up(0).Frame();
        Assert.Equal("", log.Kinds);
        // FindCentre follows visibility and not usability: a disabled button still has a centre,
        // while a hidden or destroyed one gives null.
        Assert.Equal(how == "not interactable", ui.Root.FindCentre("ClickShop") != null);
    }

    [Fact]
    public void Deactivating_a_held_button_drops_its_release_and_click()
    {
        var (ui, button) = ScreenWithButton();
        var log = new EventLog(button);
        ui.Down(0, new(640, 360)).Frame();
        // The touch is still down here. Going inactive must end the press, so the lift on the next
        // line has no target.
        button.Active = false;
        ui.Up(0).Frame();
        // Made active again to show that nothing was only postponed: no late release or click
        // arrives, and the button is not left pressed.
        button.Active = true;
        Assert.Equal("press", log.Kinds);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Gameplay_sees_touches_outside_the_ui()
    {
        var (ui, _) = ScreenWithButton();
        // IsPointerOverUi tests a position as it is now, while IsTouchOverUi answers for a touch
        // id.
        Assert.True(ui.Root.IsPointerOverUi(new(640, 360)));
        Assert.False(ui.Root.IsPointerOverUi(new(100, 100)));
        ui.Down(3, new(100, 100)).Frame();
        Assert.False(ui.Root.IsTouchOverUi(3));
        // a touch keeps the answer it got when it went down, wherever it slides
        ui.Move(3, new(640, 360)).Frame();
        Assert.False(ui.Root.IsTouchOverUi(3));
    }

    [Fact]
    public void FindCentre_picks_the_showing_widget_among_same_named_ones()
    {
        var ui = new UiHarness();
        var shop = ui.Root.Add(new Widget("Shop").Stretch());
        shop.Add(new Button("ClickClose").Place(Anchor.TopRight, -20, 20, 80, 80));
        var missions = ui.Root.Add(new Widget("Missions").Stretch());
        missions.Add(new Button("ClickClose").Place(Anchor.TopLeft, 20, 20, 80, 80));

        // With both screens showing, the one added later wins. Its button starts at 20 and is 80
        // wide, so the centre is at 60.
        Assert.Equal(new Vector2(60, 60), ui.Root.FindCentre("ClickClose"));
        missions.Active = false;
        // Once Missions is hidden, the Shop button answers, as far from the right edge as the
        // other was from the left.
        Assert.Equal(new Vector2(1280 - 60, 60), ui.Root.FindCentre("ClickClose"));
        Assert.Null(ui.Root.FindCentre("ClickNothing"));
    }
}
