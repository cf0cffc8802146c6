using Orlith.Controller;
using Orlith.Game.Tests.Controller;
using Orlith.Game.Tests.Save_System;
using Orlith.UI;

namespace Orlith.Game.Tests.Screens;

/// <summary>The loading card at start-up and its curtain between the menu and an arena, on real time.</summary>
[Collection(PlayerRecordCollection.Name)]
public class LoadingCurtainTests
{
    [Fact]
    public void TheStartUpCardFillsAndGoesAndTheCurtainFillsInJitteryStepsUntilFull()
    {
        using var m = new MatchStage();
        var card = LoadUIAsync.gInstance!;
        // the start-up card: up at once, away after its short wait and its fill
        Assert.True(card.IsShow);
        Assert.True(m.Run.Until(() => !card.IsShow, 90));
        Assert.InRange(m.RealTime, 1.1f, 1.4f);

        // while paused too: it runs on real time
        GameSettings.gInstance!.PauseGame();
        card.FakeLoading(0.4f);
        Assert.True(card.IsShow);
        Assert.Equal(0f, card.Progress);
        m.Run.Seconds(0.25f);
        float last = card.Progress, steps = 0;
        while (card.IsShow)
        {
            m.Run.Frames(1);
            float grew = card.Progress - last;
            // a frame of 1/60 s holds at most one 0.02 s step of 0.025 to 0.1 (the fill stops at 1)
            if (grew > 0) { Assert.InRange(grew, 0.0f, 0.1001f); steps++; }
            last = card.Progress;
            Assert.True(steps < 60, "the curtain never went");
        }
        Assert.Equal(1f, last);
        Assert.InRange(steps, 10, 40);
    }

    [Fact]
    public void PlayRaisesTheCurtainOverTheChangeToTheArena()
    {
        using var m = new MatchStage();
        m.Run.Seconds(1.5f);
        Assert.True(m.Click("ClickPlay"));
        Assert.True(m.Run.Until(() => LoadUIAsync.gInstance!.IsShow, 40));
        Assert.True(m.Run.Until(() => !LoadUIAsync.gInstance!.IsShow, 60));
        m.WaitFor(MatchState.Loadout);
    }
}
