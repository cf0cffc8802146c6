/*
 * Checks the single controls: how a slider and a toggle turn touches into values, how a label
 * breaks and draws its text, how a fill bar clips its fill, and what destroying a widget does to
 * its children. Most tests place one widget under a UiHarness root, run frames so that input is
 * dispatched and the draw list recorded, then read the widget's state, its Changed events or the
 * recorded commands. Positions in the tests are screen pixels worked out from the placement.
 */
using System.Numerics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Ui;

namespace Orlith.Engine.Tests.Ui;

public class ControlTests
{
    [Fact]
    public void Slider_follows_press_and_drag_and_snaps_to_its_step()
    {
        var ui = new UiHarness();
        // 440 wide, 40 high: the knob centre travels x 120..520, 40 px per unit at the slider's left edge 100
        var slider = ui.Root.Add(new Slider("SliderMusic", 0, 10, 5) { Step = 1 }.Place(Anchor.TopLeft, 100, 100, 440, 40));
        var seen = new List<float>();
        slider.Changed += seen.Add;

        ui.Down(0, new(120 + 40 * 3, 120)).Frame();
        Assert.Equal(3, slider.Value);
        // The second point is (410 - 120) / 40 = 7.25 units along and snaps to 7; x 900 lies past
        // the end and is held at 10. Lifting the finger adds no further change.
        ui.Move(0, new(120 + 40 * 7 + 10, 140)).Frame().Move(0, new(900, 130)).Frame().Up(0).Frame();
        Assert.Equal(new[] { 3f, 7f, 10f }, seen);

        // A value set from code is held to the range as well, but raises no Changed, so the count
        // stays at three.
        slider.SetValue(-4);
        Assert.Equal(0, slider.Value);
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void Toggle_flips_on_click_only()
    {
        var ui = new UiHarness();
        var toggle = ui.Root.Add(new Toggle("ToggleSound", isOn: true).Place(Anchor.Centre, 0, 0, 90, 44));
        var seen = new List<bool>();
        toggle.Changed += seen.Add;

        ui.Tap(new(640, 360));
        // The toggle reaches 45 px either side of x 640, so this finger lifts well outside it and
        // the press doesn't count as a click.
        ui.Down(0, new(640, 360)).Frame().Move(0, new(900, 360)).Frame().Up(0).Frame();
        // Turns it back on without an event, which is why the next tap reports false again.
        toggle.SetIsOn(true);
        ui.Tap(new(640, 360));
        Assert.Equal(new[] { false, false }, seen);
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void Label_wraps_at_spaces_and_keeps_long_words_whole()
    {
        var ui = new UiHarness();
        // the headless measurer gives 0.55 * 20 = 11 px per character: 10 characters fit 110 px
        var label = ui.Root.Add(new Label("Description", "Kill five enemies\nwithout_breaking_a_sweat now", 20) { WordWrap = true }
            .Place(Anchor.TopLeft, 0, 0, 110, 200));
        ui.Frame();
        // "Kill five" takes 99 px and "enemies" no longer fits behind it. The 24-character word
        // needs 264 px, yet it stays in one piece and pushes "now" to a line of its own.
        Assert.Equal(new[] { "Kill five", "enemies", "without_breaking_a_sweat", "now" }, label.Lines);
    }

    [Fact]
    public void Label_draws_its_outline_shadow_and_text_at_the_alignment_anchor()
    {
        var ui = new UiHarness();
        var label = ui.Root.Add(new Label("Coins", "120", 30)
        {
            Align = TextAlign.Right, VerticalAlign = VerticalAlign.Top, OutlineWidth = 2, ShadowColor = ColorRgba.Black,
        }.Place(Anchor.TopLeft, 10, 20, 200, 100));
        ui.Frame();
        // Record also emits commands that aren't text, so the list is filtered before the order is
        // checked.
        var texts = Enumerable.Range(0, ui.List.CommandCount).Select(i => ui.List[i]).Where(c => c.Op == DrawOp.Text).ToList();
        // the shadow, then the text with its outline in one command
        Assert.Equal(2, texts.Count);
        Assert.Equal(ColorRgba.Black, texts[0].Color);
        Assert.Equal(0, texts[0].OutlineWidth);
        Assert.Equal(new Vector2(210, 20 + 15), texts[^1].Position);   // right edge, middle of the top line
        Assert.Equal(label.Color, texts[^1].Color);
        Assert.Equal(2, texts[^1].OutlineWidth);
        Assert.Equal(label.OutlineColor, texts[^1].OutlineColor);
        // faded out to nothing, the outline goes and the text stays a plain one
        label.OutlineColor = label.OutlineColor with { A = 0 };
        ui.Frame();
        texts = Enumerable.Range(0, ui.List.CommandCount).Select(i => ui.List[i]).Where(c => c.Op == DrawOp.Text).ToList();
        Assert.Equal(0, texts[^1].OutlineWidth);
    }

    [Fact]
    public void Fill_bar_clips_its_fill_to_the_value()
    {
        var ui = new UiHarness();
        var bar = ui.Root.Add(new FillBar("Progress") { Value = 0.25f, Padding = 0 }.Place(Anchor.TopLeft, 0, 0, 400, 20));
        ui.Frame();
        var commands = Enumerable.Range(0, ui.List.CommandCount).Select(i => ui.List[i]).ToList();
        // track first (unclipped), then the fill and its gloss clipped to the filled quarter, then the outline
        Assert.Equal(new[] { false, true, true, false }, commands.Select(c => c.HasClip));
        // The clip is x, y, width, height: a quarter of 400 px gives 100.
        Assert.Equal(new Vector4(0, 0, 100, 20), commands[1].Clip);
        // Values above 1 are held at 1, so the fill can't outgrow its track.
        bar.Value = 2;
        Assert.Equal(1, bar.Value);
    }

    [Fact]
    public void Destroy_takes_the_subtree_and_it_cannot_come_back()
    {
        var root = new UiRoot();
        var screen = root.Add(new Widget("Shop"));
        var button = screen.Add(new Button("ClickBuy"));
        screen.Destroy();
        Assert.True(button.IsDestroyed);
        Assert.Null(root.Find("ClickBuy"));
        // A destroyed widget is refused as a child of a live root; in the next call both parent
        // and child are destroyed.
        Assert.Throws<InvalidOperationException>(() => root.Add(button));
        Assert.Throws<InvalidOperationException>(() => button.Add(screen));
    }
}
