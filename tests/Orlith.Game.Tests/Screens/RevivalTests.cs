using System.Numerics;
using Orlith.Controller;
using Orlith.Game.Tests.Controller;
using Orlith.Game.Tests.Save_System;
using Orlith.Services;
using Orlith.UI;

namespace Orlith.Game.Tests.Screens;

/// <summary>The revival offer answers each showing exactly once, whatever comes first, and a late answer revives nobody.</summary>
[Collection(PlayerRecordCollection.Name)]
public class RevivalTests
{
    public static TheoryData<string, AdsMode, float, string, bool, float> Orderings => new()
    {
        // variant, ads, when a button is pressed (s after the offer; 0: none), which, the one answer, about when
        { "rewarded", AdsMode.Card, 0f, "", false, 5f },                          // the countdown runs out
        { "rewarded", AdsMode.Watch, 1f, "ClickWatchRevival", true, 1f },          // the video ends first
        { "rewarded", AdsMode.Decline, 1f, "ClickWatchRevival", false, 5f },       // a declined video pays nothing; the countdown runs on
        { "rewarded", AdsMode.Unready, 1f, "ClickWatchRevival", false, 5f },       // no video: the countdown runs on
        { "rewarded", AdsMode.Card, 0.5f, "ClickWatchRevival", true, 3.5f },       // the 3 s card ends inside the offer
        { "rewarded", AdsMode.Card, 3.5f, "ClickWatchRevival", false, 5f },        // a card started with under 3 s left ends too late
        { "rewarded", AdsMode.Watch, 1f, "ClickNoThanks", false, 1f },
        { "interstitial", AdsMode.Watch, 0f, "", true, 5f },                       // the video comes when the countdown ends
        { "interstitial", AdsMode.Decline, 0f, "", false, 5f },
        { "interstitial", AdsMode.Unready, 0f, "", false, 5f },                    // no video to show: refused at once
        { "interstitial", AdsMode.Card, 1f, "ClickNoThanks", false, 1f },
    };

    [Theory]
    [MemberData(nameof(Orderings))]
    public void EachOfferAnswersOnceWithWhateverComesFirst(string variant, AdsMode ads, float pressAt, string button, bool answer, float at)
    {
        using var m = new MatchStage(ads: ads);
        var answers = new List<(bool Revived, float At)>();
        float start = m.RealTime;
        Action<bool> onHide = r => answers.Add((r, m.RealTime - start));
        if (variant == "rewarded") RevivalUI_Rewarded.gInstance!.Show(onHide);
        else RevivalUI_RewardedInterstitial.gInstance!.Show(onHide);
        bool pressed = pressAt <= 0;
        while (m.RealTime - start < 10f)
        {
            if (!pressed && m.RealTime - start >= pressAt) { Assert.True(m.Click(button), button); pressed = true; }
            else m.Run.Frames(1);
        }
        Assert.Single(answers);
        Assert.Equal(answer, answers[0].Revived);
        Assert.InRange(answers[0].At, at - 0.1f, at + 0.15f);
        Assert.False(RevivalUI_Rewarded.gInstance!.IsShow || RevivalUI_RewardedInterstitial.gInstance!.IsShow);
    }

    [Fact]
    public void TheCountdownShowsFiveToOneAndItsFillRunsDownAndAMatchThatEndsTakesTheOfferWithIt()
    {
        using var m = new MatchStage(ads: AdsMode.Card);
        var screen = RevivalUI_Rewarded.gInstance!;
        var seen = new List<string>();
        var fills = new List<float>();
        int answers = 0;
        screen.Show(_ => answers++);
        m.Run.Until(() =>
        {
            if (seen.Count == 0 || seen[^1] != screen.CountText) seen.Add(screen.CountText);
            fills.Add(screen.FillAmount);
            return !screen.IsOpen;
        }, 400);
        Assert.Equal(["5", "4", "3", "2", "1"], seen);
        Assert.True(fills[1] > 0.98f && fills[^1] == 0f);
        Assert.True(fills.Zip(fills.Skip(1)).All(p => p.Second <= p.First));
        Assert.Equal(1, answers);

        // an offer whose match is cleared under it answers nothing, not even to a video that ends later
        screen.Show(_ => answers++);
        m.Run.Seconds(0.5f);
        Assert.True(m.Click("ClickWatchRevival"));
        m.Game.DestroyOld();
        m.Run.Seconds(6f);
        Assert.Equal(1, answers);
        Assert.False(screen.IsShow);
    }

    [Fact]
    public void AWatchedVideoRevivesThePlayerOnceAndTheSecondDeathEndsTheMatch()
    {
        using var m = new MatchStage(ads: AdsMode.Watch);
        m.PlayToFighting();
        var first = m.Game.player!;
        first.health!.Die(Vector3.Zero, null);
        Assert.True(m.Run.Until(() => RevivalUI_Rewarded.gInstance!.IsShow, 120));
        m.Run.Seconds(0.4f);
        Assert.True(m.Click("ClickWatchRevival"));
        m.WaitFor(MatchState.Fighting, 300);
        var revived = m.Game.player!;
        Assert.NotSame(first, revived);
        Assert.False(revived.IsDead());
        Assert.True(InputController.gInstance!.CanControl);
        Assert.Contains("revival", VelmoraBridge.gInstance!.LoggedEvents);

        revived.health!.Die(Vector3.Zero, null);
        m.WaitFor(MatchState.Ending, 200);
        Assert.False(RevivalUI_Rewarded.gInstance!.IsShow);
    }
}
