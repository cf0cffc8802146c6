/*
 * Tests TweenGroup timelines and the Easing curves on widgets under a UiHarness root. A group is
 * built from tweens with their own delay and duration, started with Play or PlayBackward, and then
 * advanced by the root's update as the harness steps the clock. FrameAt takes an absolute time, so
 * group time is that value minus the clock at the moment of Play. The group ends with its last
 * tween and then reports through the Play callback or the Finished event.
 */
using System.Numerics;
using Orlith.Engine.Ui;

namespace Orlith.Engine.Tests.Ui;

public class TweenTests
{
    [Fact]
    public void Values_follow_the_real_clock_through_delay_middle_and_end()
    {
        var ui = new UiHarness();
        var panel = ui.Root.Add(new Panel("Panel"));
        var show = new TweenGroup(ui.Root)
            .Add(Tween.Fade(panel, 0, 1, duration: 1, delay: 0.5f, Ease.Linear))
            .Add(Tween.Move(panel, new(0, 400), Vector2.Zero, duration: 0.5f, delay: 0, Ease.OutQuad));
        int finished = 0;
        ui.FrameAt(10);
        show.Play(() => finished++);
        // Start values are in place as soon as Play returns, before another frame, even for the
        // fade that still has 0.5 s of delay.
        Assert.Equal(0, panel.Alpha);
        Assert.Equal(new Vector2(0, 400), panel.Position);

        ui.FrameAt(10.25f);
        Assert.Equal(0, panel.Alpha);
        Assert.Equal(400 * 0.25f, panel.Position.Y, 3); // out-quad at half way has covered 3/4
        // Group time is 1: the fade is at (1 - 0.5) / 1 = 0.5 and the move ended at 0.5. The group
        // plays on until 0.5 + 1 = 1.5.
        ui.FrameAt(11f);
        Assert.Equal(0.5f, panel.Alpha, 4);
        Assert.Equal(Vector2.Zero, panel.Position);
        Assert.True(show.IsPlaying);
        Assert.Equal(0, finished);

        ui.FrameAt(11.5f);
        Assert.Equal(1, panel.Alpha);
        Assert.False(show.IsPlaying);
        Assert.Equal(1, finished);
        ui.FrameAt(12f);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Playing_backward_mirrors_the_timeline_and_reports_once()
    {
        var ui = new UiHarness();
        var w = ui.Root.Add(new Widget("Bar"));
        // The scale runs over 0..0.4 and the fade over 0.8..1, so the group lasts 1 s and nothing
        // changes in the gap. Backward, group time is 1 minus the time elapsed.
        var group = new TweenGroup(ui.Root)
            .Add(Tween.ScaleTo(w, 0.5f, 1, duration: 0.4f, delay: 0, Ease.Linear))
            .Add(Tween.Fade(w, 0, 1, duration: 0.2f, delay: 0.8f, Ease.Linear));
        int reports = 0;
        group.Finished += _ => reports++;
        ui.FrameAt(2);
        group.PlayBackward();
        Assert.Equal((1f, 1f), (w.Scale, w.Alpha));
        ui.FrameAt(2.1f);               // group time 0.9: the fade is half undone
        Assert.Equal(0.5f, w.Alpha, 4);
        Assert.Equal(1, w.Scale);
        ui.FrameAt(2.8f);               // group time 0.2
        // Halfway through the scale's 0.4 s, 0.5 + 0.5 * 0.5 = 0.75.
        Assert.Equal(0.75f, w.Scale, 4);
        ui.FrameAt(3.1f);
        Assert.Equal((0.5f, 0f), (w.Scale, w.Alpha));
        Assert.True(group.IsBackward && !group.IsPlaying);
        Assert.Equal(1, reports);
    }

    [Fact]
    public void A_later_tween_on_the_same_property_waits_for_its_turn()
    {
        var ui = new UiHarness();
        var text = ui.Root.Add(new Label("Countdown", "3"));
        var group = new TweenGroup(ui.Root)
            .Add(Tween.Fade(text, 0, 1, 0.2f, 0, Ease.Linear))
            .Add(Tween.Fade(text, 1, 0, 0.2f, 0.6f, Ease.Linear));
        group.Play();
        ui.FrameAt(0.4f);
        Assert.Equal(1, text.Alpha);
        ui.FrameAt(0.7f);
        Assert.Equal(0.5f, text.Alpha, 4);
        group.ResetToBeginning();
        // The first tween decides the start value: if the waiting second one wrote its own start,
        // alpha would be 1 here. At the end the second decides, so alpha is 0 again.
        Assert.Equal(0, text.Alpha);
        group.JumpToEnd();
        Assert.Equal(0, text.Alpha);
    }

    [Fact]
    public void Tweens_on_a_destroyed_or_removed_widget_stop_and_the_group_still_ends()
    {
        var ui = new UiHarness();
        var gone = ui.Root.Add(new Widget("Gone"));
        var removed = ui.Root.Add(new Widget("Removed"));
        var kept = ui.Root.Add(new Widget("Kept"));
        var group = new TweenGroup(ui.Root)
            .Add(Tween.Fade(gone, 0, 1, 1, 0, Ease.Linear))
            .Add(Tween.Fade(removed, 0, 1, 1, 0, Ease.Linear))
            .Add(Tween.Fade(kept, 0, 1, 1, 0, Ease.Linear));
        bool done = false;
        group.Play(() => done = true);
        ui.FrameAt(0.5f);
        gone.Destroy();
        removed.RemoveFromParent();
        ui.FrameAt(2f);
        // Both widgets keep the alpha of the last frame before they left the tree, while the group
        // runs to its full length and leaves the root's playing list.
        Assert.Equal(0.5f, gone.Alpha, 1);
        Assert.Equal(0.5f, removed.Alpha, 1);
        Assert.Equal(1, kept.Alpha);
        Assert.True(done);
        Assert.Equal(0, ui.Root.PlayingGroupCount);
    }

    [Fact]
    public void Stop_cancels_the_report_and_a_finish_callback_may_replay_the_group()
    {
        var ui = new UiHarness();
        var w = ui.Root.Add(new Widget("Pulse"));
        var group = new TweenGroup(ui.Root).Add(Tween.ScaleTo(w, 1, 1.2f, 0.3f));
        int ends = 0;
        group.Play(() => ends++);
        ui.FrameAt(0.1f);
        group.Stop();
        ui.FrameAt(1f);
        Assert.Equal(0, ends);

        // Play is called from inside the finish callback, so the group must already accept a new
        // start while it reports. Three runs of 0.3 s fit well within the 120 frames (2 s) below.
        void Loop() { ends++; if (ends < 3) group.Play(Loop); }
        group.Play(Loop);
        for (int i = 0; i < 120; i++) ui.Frame();
        Assert.Equal(3, ends);
        Assert.False(group.IsPlaying);
    }

    /// <summary>
    /// Worked values: OutQuad at 0.5 is 1 - 0.5 * 0.5 = 0.75; InOutQuad at 0.25 is 2 * 0.0625 =
    /// 0.125, and at 0.75 its mirror, 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    [InlineData(Ease.OutBack, 0f, 0f)]
    public void Easing_curves(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Apply(ease, t), 4);

    [Fact]
    public void Out_back_overshoots_before_settling() => Assert.True(Easing.Apply(Ease.OutBack, 0.6f) > 1.05f);
}
