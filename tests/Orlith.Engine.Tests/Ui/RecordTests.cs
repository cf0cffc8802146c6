/*
 * Checks what the UI writes into a DrawList and what that costs. One test fills a menu with most
 * kinds of widget, keeps tweens and a slider drag going, and measures allocations over a run of
 * frames. The others read the recorded commands back: the order and opacity of nested widgets, and
 * how clips combine when pushed and popped straight on a list.
 */
using System.Numerics;
using Orlith.Engine.Host;
using Orlith.Engine.Rendering;
using Orlith.Engine.Ui;
using Orlith.Engine.Tests.Host;

namespace Orlith.Engine.Tests.Ui;

/// <summary>
/// Shares a collection with other allocation measurements, as work running alongside could disturb
/// the count.
/// </summary>
[Collection(AllocationCountingCollection.Name)]
public class RecordTests
{
    [Fact]
    public void Steady_state_frames_allocate_nothing_while_tweens_run_and_a_finger_drags()
    {
        var ui = new UiHarness();
        var root = ui.Root;
        var screen = root.Add(new Panel("Menu") { Gloss = 0.1f }.Stretch(40, 40, 40, 40));
        screen.Add(new Label("Title", "Orlith", root.Theme.FontTitle) { OutlineWidth = 3, ShadowColor = ColorRgba.Black }.Place(Anchor.Top, 0, 20, 600, 70));
        screen.Add(new Label("Help", "Swing on webs and knock the other spiders out of the arena", 22) { WordWrap = true, ShrinkToFit = true }
            .Place(Anchor.Top, 0, 100, 400, 80));
        var texture = new RuntimeTexture(16, 8);
        screen.Add(new Image("Picture", texture).Place(Anchor.Left, 20, 0, 120, 120));
        screen.Add(new Image("Arrow") { Shape = ImageShape.Triangle, Rotation = 30 }.Place(Anchor.Left, 150, 0, 40, 40));
        screen.Add(new Image("Ring") { Shape = ImageShape.Ring }.Place(Anchor.Left, 200, 0, 40, 40));
        var play = screen.Add(new Button("ClickPlay", "Play").Place(Anchor.Bottom, 0, -30, 260, 80));
        screen.Add(new FillBar("Progress") { Value = 0.6f }.Place(Anchor.Bottom, 0, -130, 400, 26));
        screen.Add(new Toggle("ToggleMusic", true).Place(Anchor.Right, -30, -80, 90, 44));
        var slider = screen.Add(new Slider("SliderSound", 0, 1, 0.5f).Place(Anchor.Right, -30, 0, 300, 40));
        var grid = new Grid("Items") { Columns = 1, CellSize = new(200, 60) };
        // The grid is taller than its panel, six rows of 60 px against 150, so scrolled and
        // clipped content is part of the measured frames.
        var scroll = screen.Add(new ScrollPanel("Scroll", grid).Place(Anchor.Right, -30, 100, 220, 150));
        for (int i = 0; i < 6; i++) grid.Add(new Button("ClickItem" + i, "Item " + i, root.Theme.Secondary));

        var pulse = new TweenGroup(root)
            .Add(Tween.ScaleTo(play, 1, 1.1f, 0.5f, 0, Ease.InOutQuad))
            .Add(Tween.Fade(screen, 0.5f, 1, 0.5f, 0, Ease.Linear))
            .Add(Tween.Move(scroll, new(-30, 100), new(-40, 110), 0.5f));
        // Declared before it is assigned because the lambda refers to itself. The same delegate is
        // handed over on each replay, so restarting the tweens needs no new one.
        Action? loop = null;
        loop = () => pulse.Play(loop);
        pulse.Play(loop);

        // The value 0.5 lies halfway between 0 and 1, so the knob sits at the slider's centre and
        // the finger lands on it.
        var knob = slider.ScreenRect.Centre;
        ui.Down(1, knob).Frame();
        float x = 0;
        // Warm-up: 120 frames are 2 s, enough for the half-second tweens to finish and restart
        // several times, so lists and caches that grow on first use have grown before the
        // measurement starts.
        for (int i = 0; i < 120; i++) ui.Move(1, knob + new Vector2(MathF.Sin(x += 0.3f) * 50, 0)).Frame();

        var verdict = AllocationWindows.Measure(() =>
        {
            // Carries on from the same x and the same held finger, so the drag goes on without a
            // jump or a new press. The 240 frames span 4 s and take in several tween restarts.
            for (int i = 0; i < 240; i++) ui.Move(1, knob + new Vector2(MathF.Sin(x += 0.3f) * 50, 0)).Frame();
        });

        // Guards against a pass that allocates nothing because hardly anything was drawn.
        Assert.True(ui.List.CommandCount > 50);
        // the harness's own dictionary enumeration is allocation-free; anything here is the toolkit's
        Assert.True(verdict.Clean, verdict.Describe("240 frames of tweens and a drag"));
    }

    [Fact]
    public void Record_draws_in_tree_order_and_skips_hidden_and_transparent_subtrees()
    {
        var ui = new UiHarness();
        // The red value serves as a name tag for each image, from 1 to 5, so the drawn colours
        // tell which widgets were recorded and in what order.
        var back = ui.Root.Add(new Image("Back") { Color = new ColorRgba(1, 0, 0) }.Place(Anchor.Centre, 0, 0, 10, 10));
        var front = ui.Root.Add(new Image("Front") { Color = new ColorRgba(2, 0, 0), Alpha = 0.5f }.Place(Anchor.Centre, 0, 0, 10, 10));
        var hidden = front.Add(new Image("Hidden") { Color = new ColorRgba(3, 0, 0), Active = false });
        var faded = front.Add(new Image("Faded") { Color = new ColorRgba(4, 0, 0), Alpha = 0 });
        var inner = front.Add(new Image("Inner") { Color = new ColorRgba(5, 0, 0), Alpha = 0.5f });
        ui.Frame();
        var drawn = Enumerable.Range(0, ui.List.CommandCount).Select(i => ui.List[i].Color).ToArray();
        // Alpha multiplies down the tree: Front gives 0.5 * 255, rounded to 128, and Inner 0.5 *
        // 0.5 * 255, rounded to 64. Hidden is inactive and Faded has alpha 0, so neither leaves a
        // command.
        Assert.Equal(new[] { new ColorRgba(1, 0, 0), new ColorRgba(2, 0, 0, 128), new ColorRgba(5, 0, 0, 64) }, drawn);
    }

    [Fact]
    public void Nested_clips_intersect_and_popping_returns_to_the_enclosing_one()
    {
        var list = new DrawList();
        list.PushClip(0, 0, 100, 100);
        list.PushClip(50, 80, 100, 100);
        list.AddCircle(DrawSpace.Screen, 0, 0, Vector2.Zero, 1, ColorRgba.White);
        list.AddCircle(DrawSpace.World, 0, 0, Vector2.Zero, 1, ColorRgba.White);
        list.PopClip();
        list.AddCircle(DrawSpace.Screen, 0, 0, Vector2.Zero, 1, ColorRgba.White);
        list.PopClip();
        // One pop more than there were pushes; the list has to bear it and stay at depth 0.
        list.PopClip();
        list.AddCircle(DrawSpace.Screen, 0, 0, Vector2.Zero, 1, ColorRgba.White);
        list.Sort();

        // The three screen circles were added with equal arguments, so these checks also rely on
        // Sort leaving them in the order they were added.
        var cmds = Enumerable.Range(0, list.CommandCount).Select(i => list[i]).Where(c => c.Space == DrawSpace.Screen).ToArray();
        Assert.Equal(new[] { true, true, false }, cmds.Select(c => c.HasClip));
        // The second clip would reach (150, 180) but is cut at the first one's edge of 100, which
        // leaves 50 by 20.
        Assert.Equal(new Vector4(50, 80, 50, 20), cmds[0].Clip);
        Assert.Equal(new Vector4(0, 0, 100, 100), cmds[1].Clip);
        Assert.Equal(0, list.ClipDepth);
    }
}
