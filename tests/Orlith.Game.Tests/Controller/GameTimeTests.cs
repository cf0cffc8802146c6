using Orlith.Controller;
using Orlith.Game.Tests.Save_System;
using Orlith.UI;

namespace Orlith.Game.Tests.Controller;

/// <summary>
/// The game's time on the whole scene: every way of pausing gives back exactly the scale that ran before it
/// (slow motion included), slow motion never lifts a pause, and list buttons are throttled on real time.
/// </summary>
[Collection(PlayerRecordCollection.Name)]
public class GameTimeTests
{
    public enum Step { Pause, Unpause, Slow, EndSlow }

    // each row: what happens in turn, and the time scale after each step
    public static TheoryData<Step[], float[]> Orders => new()
    {
        { [Step.Pause, Step.Unpause], [0f, 1f] },
        { [Step.Slow, Step.Pause, Step.Unpause, Step.EndSlow], [0.4f, 0f, 0.4f, 1f] },
        // the slow motion ends under the pause: the panel keeps the time stopped, closing it gives the default
        { [Step.Slow, Step.Pause, Step.EndSlow, Step.Unpause], [0.4f, 0f, 0f, 1f] },
        { [Step.Pause, Step.Slow, Step.Unpause, Step.EndSlow], [0f, 0f, 0.4f, 1f] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void PauseAndSlowMotionGiveBackTheScaleThatRanBefore(Step[] steps, float[] scales)
    {
        using var m = new MatchStage();
        var settings = GameSettings.gInstance!;
        var clock = m.Run.Scene.Clock;
        bool paused = false;
        for (int i = 0; i < steps.Length; i++)
        {
            switch (steps[i])
            {
                case Step.Pause: settings.PauseGame(); break;
                case Step.Unpause: settings.UnpauseGame(); break;
                case Step.Slow: settings.SlowTime(); break;
                case Step.EndSlow: settings.EndSlowTime(); break;
            }
            Assert.Equal(scales[i], clock.TimeScale);
            paused = steps[i] switch { Step.Pause => true, Step.Unpause => false, _ => paused };
            Assert.Equal(paused, GameSettings._gamePaused);
        }
    }

    [Fact]
    public void APauseOverADeathsSlowMotionHoldsItAndTheRestPlaysAfter()
    {
        using var m = new MatchStage();
        m.PlayToFighting();
        m.Game.player!.health!.Die(System.Numerics.Vector3.Zero, null);
        m.WaitFor(MatchState.PlayerDown, 30);
        var clock = m.Run.Scene.Clock;
        Assert.Equal(0.4f, clock.TimeScale);
        m.Run.Seconds(0.5f);

        GameSettings.gInstance!.PauseGame();
        m.Run.Seconds(3f);
        // the slow motion's real-time wait does not run on under the pause, and nothing lifted it
        Assert.Equal(0f, clock.TimeScale);
        Assert.False(EndgameUI.gInstance!.IsShow);
        Assert.Equal(MatchState.PlayerDown, m.State);

        GameSettings.gInstance.UnpauseGame();
        Assert.Equal(0.4f, clock.TimeScale);
        // the other half second of slow motion, then the revival offer
        m.Run.Seconds(0.4f);
        Assert.False(RevivalUI_Rewarded.gInstance!.IsShow);
        Assert.True(m.Run.Until(() => RevivalUI_Rewarded.gInstance.IsShow, 15));
        Assert.Equal(MatchState.PlayerDown, m.State);
    }

    [Fact]
    public void AListButtonTakesOneClickPerHalfSecondOfRealTimeAndOthersAtOnce()
    {
        using var m = new MatchStage();
        var app = App.gInstance!;
        int sounds = 0;
        app.OnAcceptedClick += () => sounds++;
        object first = new(), second = new();

        Assert.True(App.CanClick(first));
        Assert.False(App.CanClick(first));
        Assert.True(App.CanClick(second));
        // the lock runs on real time: a paused game does not hold it
        GameSettings.gInstance!.PauseGame();
        m.Run.Seconds(0.4f);
        Assert.False(App.CanClick(first));
        m.Run.Seconds(0.15f);
        Assert.True(App.CanClick(first));
        Assert.Equal(3, sounds);
    }
}
