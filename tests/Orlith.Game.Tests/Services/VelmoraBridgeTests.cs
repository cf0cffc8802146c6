/*
 * Tests the bridge between the game and its outside services: rewarded ads, the events log and the
 * remote config file. The ad tests show an ad on a MatchStage, run time forward and count the
 * callbacks, which arrive on later frames and never inside the show call. The event tests read
 * back the JSON lines written to disk, and the config tests plant a file and check which value
 * survives and whether a warning was logged. The ad and config cases sit in dictionaries keyed by
 * name, and the theories receive only the key.
 */
using System.Text.Json;
using Orlith.Controller;
using Orlith.Engine;
using Orlith.Engine.Content;
using Orlith.Engine.Host;
using Orlith.Game.Tests.Controller;
using Orlith.Game.Tests.Save_System;
using Orlith.Services;
using Orlith.UI;

namespace Orlith.Game.Tests.Services;

[Collection(PlayerRecordCollection.Name)]
public class VelmoraBridgeTests
{
    /// <summary>
    /// Expected outcome of one show: whether it is accepted, how often each callback fires, and
    /// whether the bonus card appears. CloseCard is the one action the test takes itself.
    /// </summary>
    sealed record AdCase(AdsMode Mode, bool CloseCard, bool Shown, int Completed, int Failed, bool CardSeen);

    static readonly Dictionary<string, AdCase> AdCases = new()
    {
        ["card, waited out"] = new(AdsMode.Card, false, true, 1, 0, true),
        ["card, closed"] = new(AdsMode.Card, true, true, 0, 1, true),
        ["watch"] = new(AdsMode.Watch, false, true, 1, 0, false),
        ["decline"] = new(AdsMode.Decline, false, true, 0, 1, false),
        ["unready"] = new(AdsMode.Unready, false, false, 0, 0, false),
    };

    /// <summary>
    /// Passing names instead of records lets the test run list each case by a readable name.
    /// </summary>
    public static TheoryData<string> AdCaseNames() => new(AdCases.Keys);

    [Theory]
    [MemberData(nameof(AdCaseNames))]
    public void EveryShowEndsInOneCallbackOnALaterFrameOrInNoneWhenRefused(string name)
    {
        var c = AdCases[name];
        foreach (bool interstitial in new[] { false, true })
        {
            // Each kind of ad gets its own stage, so a card or a used ad from the first pass
            // cannot affect the second.
            using var m = new MatchStage(ads: c.Mode);
            int completed = 0, failed = 0;
            bool shown = interstitial
                ? VelmoraBridge.ShowRewardedInterstitial(() => completed++, () => failed++)
                : VelmoraBridge.ShowRewarded(() => completed++, () => failed++);
            Assert.Equal(c.Shown, shown);
            Assert.Equal((0, 0), (completed, failed));           // never inside the show call
            Assert.Equal(c.CardSeen, BonusCardUI.gInstance!.IsShow);
            if (c.CardSeen)
            {
                // a second show while the card is up is refused: the one ad is in use
                Assert.False(interstitial ? VelmoraBridge.ShowRewardedInterstitial(null, null) : VelmoraBridge.ShowRewarded(null, null));
                m.Run.Seconds(1f);
                // One second into the countdown nothing is decided yet, which shows that the
                // reward depends on waiting the card out.
                Assert.Equal((0, 0), (completed, failed));
                if (c.CloseCard) Assert.True(m.Click("ClickCloseBonus"));
            }
            // Runs past the whole countdown even when the card was closed, so a late completion
            // following the failure would be counted too.
            m.Run.Seconds(BonusCardUI.Seconds + 1f);
            // Comparing both counts catches doubled or mixed callbacks: a closed card must give 0
            // completed and 1 failed, not 1 and 1.
            Assert.True((c.Completed, c.Failed) == (completed, failed), $"{(interstitial ? "interstitial" : "rewarded")}: {completed} completed, {failed} failed");
            Assert.False(BonusCardUI.gInstance.IsShow);
            // used once, loaded again: the next offer can be made, unless none ever can
            Assert.Equal(c.Shown, interstitial ? VelmoraBridge.IsRewardedInterstitialReady : VelmoraBridge.IsRewardedReady);
        }
    }

    [Fact]
    public void TheCardCountsDownOnRealTimeOverAPausedMatch()
    {
        using var m = new MatchStage(ads: AdsMode.Card);
        m.PlayToFighting();
        GameSettings.gInstance!.PauseGame();
        bool earned = false;
        Assert.True(VelmoraBridge.ShowRewarded(() => earned = true, null));
        // The margin of 0.2 seconds lets the callback arrive after the countdown ends. If the card
        // ran on game time, the pause would hold it and earned would stay false.
        m.Run.Seconds(BonusCardUI.Seconds + 0.2f);
        Assert.True(earned);
    }

    [Fact]
    public void EventsAreJsonLinesWithNameParametersAndTime()
    {
        using var m = new MatchStage();
        m.WaitFor(MatchState.Menu);
        VelmoraBridge.LogEvent("coins", new KeyValuePair<string, object>("amount", 120), new KeyValuePair<string, object>("from", "end"));
        // This click is meant to produce the second line: the game logs play_000 itself on the way
        // to the loadout.
        m.Click("ClickPlay");
        m.WaitFor(MatchState.Loadout);
        var lines = File.ReadAllLines(Path.Combine(m.Record.DataFolder, EventsFile.FileName));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("coins", first.RootElement.GetProperty("name").GetString());
        Assert.Equal(120, first.RootElement.GetProperty("params").GetProperty("amount").GetInt32());
        Assert.Equal("end", first.RootElement.GetProperty("params").GetProperty("from").GetString());
        // The expected moment is a fixed one, not the time of the test run. Taking DateTime from
        // the offset value compares the written clock time and ignores its offset.
        Assert.Equal(new DateTime(2026, 3, 7, 10, 0, 0), first.RootElement.GetProperty("time").GetDateTimeOffset().DateTime);
        using var play = JsonDocument.Parse(lines[1]);
        Assert.Equal("play_000", play.RootElement.GetProperty("name").GetString());

        // With the switch off, the event is dropped and not queued, so the file keeps its two
        // lines.
        ServicesSettings.AnalyticsEvents = false;
        VelmoraBridge.LogEvent("not kept");
        Assert.Equal(2, File.ReadAllLines(Path.Combine(m.Record.DataFolder, EventsFile.FileName)).Length);
    }

    [Fact]
    public void TheEventsFileIsCappedByRotation()
    {
        string dir = Directory.CreateTempSubdirectory("orlith-events-").FullName;
        try
        {
            using var file = new EventsFile(dir, maxBytes: 100);
            // Six lines make 90 bytes and a seventh would make 105, so the file rotates after
            // every sixth. The 25 lines fill four files, e00 to e23, and leave e24 alone in the
            // current one.
            for (int i = 0; i < 25; i++) file.AppendLine($"{{\"name\":\"e{i:00}\"}}");    // 15 bytes a line
            var current = File.ReadAllLines(file.FilePath);
            // One older file is kept under this name and replaced at each rotation, so in the end
            // it holds e18 to e23.
            var older = File.ReadAllLines(Path.Combine(dir, "events.1.jsonl"));
            Assert.True(new FileInfo(file.FilePath).Length <= 100);
            Assert.Equal("{\"name\":\"e24\"}", current[^1]);
            Assert.Equal(6, older.Length);                                                  // whole lines only
            Assert.Equal("{\"name\":\"e23\"}", older[^1]);                                // older rotations dropped
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Plant puts the file, or something else under its name, into the data folder. RevivalBy is
    /// the value expected afterwards, and UnixOnly marks cases that need a named pipe.
    /// </summary>
    sealed record ConfigCase(Action<string> Plant, string RevivalBy, bool Warned, bool UnixOnly = false);

    static void Write(string dir, string text) => File.WriteAllText(Path.Combine(dir, RemoteConfig.FileName), text);

    /// <summary>
    /// "rewarded" is the built-in value, and only the "good" case replaces it. The "too large" case
    /// carries a valid setting too, but its padding alone is as long as the size limit, so the
    /// whole file is turned down.
    /// </summary>
    static readonly Dictionary<string, ConfigCase> ConfigCases = new()
    {
        ["none"] = new(_ => { }, "rewarded", false),
        ["good"] = new(d => Write(d, "{\"revival_by\": \"rewarded_interstitial\"}"), "rewarded_interstitial", false),
        ["a number"] = new(d => Write(d, "{\"revival_by\": 1e308}"), "rewarded", true),
        ["an array"] = new(d => Write(d, "{\"revival_by\": [\"rewarded_interstitial\"]}"), "rewarded", true),
        ["an unknown word"] = new(d => Write(d, "{\"revival_by\": \"../../etc\"}"), "rewarded", true),
        ["an unknown name"] = new(d => Write(d, "{\"free_coins\": 99999999999999999999}"), "rewarded", true),
        ["not an object"] = new(d => Write(d, "[1, 2, 3]"), "rewarded", true),
        ["not JSON"] = new(d => Write(d, "revival_by=rewarded_interstitial"), "rewarded", true),
        ["not text"] = new(d => File.WriteAllBytes(Path.Combine(d, RemoteConfig.FileName), [0x7b, 0x22, 0xff, 0xfe, 0x00, 0x22, 0x3a, 0x31, 0x7d]), "rewarded", true),
        ["deeply nested"] = new(d => Write(d, "{\"revival_by\":" + new string('[', 5000) + new string(']', 5000) + "}"), "rewarded", true),
        ["too large"] = new(d => Write(d, "{\"revival_by\": \"rewarded_interstitial\", \"pad\": \"" + new string('x', RemoteConfig.MaxFileBytes) + "\"}"), "rewarded", true),
        ["a folder"] = new(d => Directory.CreateDirectory(Path.Combine(d, RemoteConfig.FileName)), "rewarded", true),
        ["a named pipe"] = new(d => NamedPipes.MakeFifo(Path.Combine(d, RemoteConfig.FileName)), "rewarded", true, UnixOnly: true),
    };

    public static TheoryData<string> ConfigCaseNames() => new(ConfigCases.Keys);

    [Theory]
    [MemberData(nameof(ConfigCaseNames))]
    public void AHostileConfigFileChangesNothingButAWarning(string name)
    {
        var c = ConfigCases[name];
        // On Windows the pipe case returns early and counts as passed without checking anything.
        if (c.UnixOnly && OperatingSystem.IsWindows()) return;
        using var record = new PlayerRecordFixture();
        c.Plant(record.DataFolder);
        var config = RemoteConfig.Load(record.DataFolder);
        Assert.Equal(c.RevivalBy, config.Get("revival_by"));
        // A name the config does not know gives an empty string, not null or an exception.
        Assert.Equal("", config.Get("no_such_setting"));
        // Checked in both directions: a bad file must log a warning that names it, and a missing
        // or good one must not.
        Assert.Equal(c.Warned, record.Lines.Any(l => l.Level == LogLevel.Warning && l.Line.Contains(RemoteConfig.FileName)));
    }
}
