using System.Numerics;
using Orlith.Controller;
using Orlith.Engine.Input;
using Orlith.Engine.Storage;
using Orlith.Game.Tests.Controller;
using Orlith.Game.Tests.Save_System;
using Orlith.UI;

namespace Orlith.Game.Tests.Screens;

/// <summary>
/// The settings screen on the whole scene: what it stores reads back, it pauses a match by every way in and gives
/// the time back on the way out, and a rebound key drives its action (a clash swaps, reserved keys are refused,
/// reset restores), all from the keys and pad alone.
/// </summary>
[Collection(PlayerRecordCollection.Name)]
public class SettingsScreenTests
{
    sealed class Devices : IInputSource
    {
        public readonly HashSet<Key> Keys = new();
        public readonly HashSet<PadButton> Pad = new();
        public bool Connected;
        public void Read(InputFrameBuilder frame)
        {
            foreach (var k in Keys) frame.SetKey(k, true);
            foreach (var b in Pad) frame.SetPad(b, true);
            if (Connected) frame.SetGamepad(Vector2.Zero, Vector2.Zero, 0, 0);
        }
    }

    static (MatchStage M, Devices D) Stage()
    {
        var m = new MatchStage();
        var d = new Devices();
        m.Run.Host.AddInputSource(d);
        return (m, d);
    }

    static void Tap(MatchStage m, Devices d, Key key)
    {
        d.Keys.Add(key);
        m.Run.Frames(1);
        d.Keys.Remove(key);
        m.Run.Frames(1);
    }

    static void TapPad(MatchStage m, Devices d, PadButton b)
    {
        d.Pad.Add(b);
        m.Run.Frames(1);
        d.Pad.Remove(b);
        m.Run.Frames(1);
    }

    static SettingUI Settings => SettingUI.gInstance!;

    [Fact]
    public void WhatTheScreenSetsIsStoredAndReadBack()
    {
        var (m, _) = Stage();
        using var __ = m;
        Assert.True(m.Click("ClickSetting"));
        m.Run.Seconds(0.4f);
        foreach (var name in new[] { "ClickShowDamage", "ClickVibration", "ClickGraphicNext", "ClickMusicUp", "ClickSoundDown", "ClickSoundDown", "ClickCameraFOVUp" })
        {
            Assert.True(m.Click(name), name);
            m.Run.Seconds(0.25f);
        }
        Assert.True(m.Click("ClickTabControls"));
        m.Run.Seconds(0.6f);
        Assert.True(m.Click("ClickSwapSticks"));

        var read = KeyValueStore.OpenInFolder(m.Record.DataFolder);
        Assert.Equal(1, read.GetInt("ShowDamage"));
        Assert.Equal(1, read.GetInt("Vibration"));
        Assert.Equal(GameSettings.GraphicHigh, read.GetInt(GameSettings.KeyGraphic));
        Assert.Equal(0.6f, read.GetFloat("Music"), 3);
        Assert.Equal(0.3f, read.GetFloat("Sound"), 3);
        Assert.Equal(0.35f, Orlith.Camera.CameraController.gInstance!.Preference.Value, 3);
        Assert.True(new InputMap(read).RightStickMoves);
        Assert.Equal("HIGH", Settings.GraphicText);
    }

    [Fact]
    public void TheServicesTabStoresHowOffersAnswerAndWhetherEventsAreKept()
    {
        var (m, _) = Stage();
        using var __ = m;
        Assert.True(m.Click("ClickSetting"));
        m.Run.Seconds(0.4f);
        Assert.True(m.Click("ClickTabServices"));
        m.Run.Seconds(0.4f);
        // the stage's run answers offers by its flag (never ready): the page says the stored choice is not the one in force
        Assert.Equal("BONUS CARD", Settings.BonusModeText);
        Assert.Contains("--ads", m.Run.Scene.Ui.Find<Orlith.Engine.Ui.Label>("ServicesNote")!.Text);

        // round the four choices and one back, each stored as it shows
        var read = () => KeyValueStore.OpenInFolder(m.Record.DataFolder).GetString("BonusCards", "");
        foreach (var (button, shown, stored) in new[]
        {
            ("ClickBonusCardsNext", "GRANT AT ONCE", "watch"), ("ClickBonusCardsNext", "DECLINE AT ONCE", "decline"),
            ("ClickBonusCardsNext", "NEVER OFFER", "unready"), ("ClickBonusCardsNext", "BONUS CARD", "card"),
            ("ClickBonusCardsPrev", "NEVER OFFER", "unready"),
        })
        {
            Assert.True(m.Click(button), button);
            m.Run.Seconds(0.25f);
            Assert.Equal(shown, Settings.BonusModeText);
            Assert.Equal(stored, read());
        }

        // the events log: on at first, off from the page, and then nothing more is written
        var events = Path.Combine(m.Record.DataFolder, "events.jsonl");
        Orlith.Services.VelmoraBridge.LogEvent("before_off");
        Assert.True(m.Click("ClickAnalyticsEvents"));
        m.Run.Seconds(0.25f);
        Orlith.Services.VelmoraBridge.LogEvent("after_off");
        Assert.Equal(0, KeyValueStore.OpenInFolder(m.Record.DataFolder).GetInt("AnalyticsEvents", 1));
        var written = File.Exists(events) ? File.ReadAllText(events) : "";
        Assert.Contains("before_off", written);
        Assert.DoesNotContain("after_off", written);
    }

    [Fact]
    public void FromTheMenuTheTimeIsLeftAloneAndFromAMatchItPausesUntilTheScreenCloses()
    {
        var (m, d) = Stage();
        using var __ = m;
        var clock = m.Run.Scene.Clock;
        Assert.True(m.Click("ClickSetting"));
        Assert.True(Settings.IsShow);
        Assert.False(MenuUI.gInstance!.IsShowButton);
        Assert.Equal(1f, clock.TimeScale);
        m.Run.Seconds(0.4f);
        Tap(m, d, Key.Escape);
        Assert.False(Settings.IsShow);
        Assert.Equal(1f, clock.TimeScale);
        Assert.True(m.Run.Until(() => MenuUI.gInstance.IsShowButton, 30));

        m.PlayToFighting();
        Assert.True(m.Run.Until(() => m.Run.Scene.Ui.FindCentre("ClickSetting") != null, 60));
        Assert.True(m.Click("ClickSetting"));
        Assert.Equal(0f, clock.TimeScale);
        // losing the focus under the settings adds no second pause panel, so closing them really resumes
        m.Run.Host.Commands.TryRun("focus", ["lost"]);
        m.Run.Frames(3);
        Assert.False(PauseUI.gInstance!.IsShow);
        m.Run.Host.Commands.TryRun("focus", ["gained"]);
        m.Run.Seconds(0.4f);
        Assert.True(m.Click("ClickClose"));
        Assert.Equal(1f, clock.TimeScale);
        Assert.False(GameSettings._gamePaused);

        // over the pause panel: the settings take its place, still paused; Escape closes them and the fight runs
        m.Run.Seconds(0.3f);
        Tap(m, d, Key.Escape);
        Assert.True(PauseUI.gInstance.IsShow);
        m.Run.Seconds(0.4f);
        Assert.True(m.Click("ClickSetting"));
        Assert.True(Settings.IsShow);
        Assert.False(PauseUI.gInstance.IsShow);
        Assert.Equal(0f, clock.TimeScale);
        m.Run.Seconds(0.4f);
        Tap(m, d, Key.Escape);
        Assert.False(Settings.IsShow);
        Assert.Equal(1f, clock.TimeScale);
    }

    [Fact]
    public void HomeFromTheSettingsLeavesTheMatchWithoutItsEnd()
    {
        var (m, _) = Stage();
        using var __ = m;
        m.PlayToFighting();
        int level = UserData.CurrentLevel;
        Assert.True(m.Run.Until(() => m.Run.Scene.Ui.FindCentre("ClickSetting") != null, 60));
        Assert.True(m.Click("ClickSetting"));
        m.Run.Seconds(0.4f);
        Assert.True(m.Click("ClickHome"));
        Assert.True(m.Run.Until(() => m.State == MatchState.Menu && MenuUI.gInstance!.IsShowButton, 120));
        Assert.False(Orlith.Engine.Scene.AliveExtensions.IsAlive(m.Game.player));
        Assert.Equal(1f, m.Run.Scene.Clock.TimeScale);
        Assert.Equal(level, UserData.CurrentLevel);
        Assert.False(EndgameUI.gInstance!.IsShow);
    }

    [Fact]
    public void AKeyReboundFromTheKeyboardDrivesItsActionAClashSwapsAndResetRestores()
    {
        var (m, d) = Stage();
        using var __ = m;
        Settings.SShow(false);
        m.Run.Seconds(0.4f);
        // to the controls tab and down to the jump key, from the keys alone
        var trail = new List<string?>();
        foreach (var k in new[] { Key.Up, Key.Up, Key.Right, Key.Enter }) { Tap(m, d, k); trail.Add(m.Run.Scene.Ui.Focused?.Name); }
        Assert.True(1 == Settings.CurrentTab, string.Join(",", trail));
        while (m.Run.Scene.Ui.Focused?.Name != "ClickKeyJump")
        {
            Tap(m, d, Key.Down);
            Assert.True(m.Run.Scene.Clock.FrameCount < 400, "never reached the jump key; at " + m.Run.Scene.Ui.Focused?.Name);
        }
        m.Run.Seconds(0.25f);
        Tap(m, d, Key.Enter);
        Assert.True(Settings.IsCapturing);
        // the arrows bind here instead of moving the focus: refused for jump, they always move
        Tap(m, d, Key.Down);
        Assert.False(Settings.IsCapturing);
        Assert.StartsWith("Not bound", Settings.CueText);
        Assert.Equal("Space", Settings.KeyText(ControlAction.Jump));
        m.Run.Seconds(0.25f);
        Tap(m, d, Key.Enter);
        Tap(m, d, Key.K);
        Assert.Equal("K", Settings.KeyText(ControlAction.Jump));

        // K is jump's now: fire taking it swaps, jump moves to fire's old J
        m.Run.Seconds(0.25f);
        Tap(m, d, Key.Down);
        Tap(m, d, Key.Enter);
        Tap(m, d, Key.K);
        Assert.StartsWith("Swapped", Settings.CueText);
        var map = m.Run.Scene.GetService<InputMap>()!;
        Assert.Equal(Key.K, map.KeyFor(ControlAction.Fire));
        Assert.Equal(Key.J, map.KeyFor(ControlAction.Jump));
        Assert.Equal(Key.J, new InputMap(KeyValueStore.OpenInFolder(m.Record.DataFolder)).KeyFor(ControlAction.Jump));
        Tap(m, d, Key.Escape);
        Assert.False(Settings.IsShow);

        // in the fight J jumps and Space does nothing
        m.PlayToFighting();
        var p = m.Game.player!;
        m.Run.Seconds(0.5f);
        int jumps = 0;
        p.onJump += () => jumps++;
        Tap(m, d, Key.Space);
        m.Run.Seconds(0.3f);
        Assert.Equal(0, jumps);
        d.Keys.Add(Key.J);
        m.Run.Seconds(0.2f);
        d.Keys.Remove(Key.J);
        m.Run.Frames(2);
        Assert.Equal(1, jumps);

        map.ResetToDefaults();
        foreach (var a in InputMap.Actions)
        {
            Assert.Equal(InputMap.DefaultKey(a), map.KeyFor(a));
            Assert.Equal(InputMap.DefaultPad(a), map.PadFor(a));
        }
        Assert.False(KeyValueStore.OpenInFolder(m.Record.DataFolder).HasKey(InputMap.KeyPrefix + "Jump"));
    }

    [Fact]
    public void APadButtonIsReboundFromThePadAlone()
    {
        var (m, d) = Stage();
        using var __ = m;
        d.Connected = true;
        Settings.SShow(false);
        m.Run.Seconds(0.4f);
        TapPad(m, d, PadButton.DPadUp);
        TapPad(m, d, PadButton.DPadUp);
        TapPad(m, d, PadButton.DPadRight);
        TapPad(m, d, PadButton.South);
        Assert.Equal(1, Settings.CurrentTab);
        m.Run.Scene.Ui.SetFocus(m.Run.Scene.Ui.Find("ClickPadPickUp"));
        m.Run.Seconds(0.25f);
        TapPad(m, d, PadButton.South);
        Assert.True(Settings.IsCapturing);
        // the south button that opened the wait is not the binding; north is, and it was free
        TapPad(m, d, PadButton.North);
        Assert.Equal("Pad North", Settings.PadText(ControlAction.PickUp));
        Assert.Equal(PadControl.North, m.Run.Scene.GetService<InputMap>()!.PadFor(ControlAction.PickUp));
    }

    // the stored table is outside input: junk or a key given to two actions falls back to the defaults
    [Theory]
    [InlineData("Jump", "Banana")]
    [InlineData("Jump", "D")]
    [InlineData("Fire", "Escape")]
    [InlineData("Fire", "99")]
    public void ADamagedStoredTableFallsBackToTheDefaults(string action, string key)
    {
        using var record = new PlayerRecordFixture();
        record.Store.SetString(InputMap.KeyPrefix + action, key);
        var map = new InputMap(record.Store);
        foreach (var a in InputMap.Actions) Assert.Equal(InputMap.DefaultKey(a), map.KeyFor(a));
    }
}

/// <summary>The README's controls table is the default input map, row by row.</summary>
public class ControlsTableTests
{
    [Fact]
    public void TheReadmeTableMatchesTheDefaultMap()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Orlith.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var lines = File.ReadAllLines(Path.Combine(dir!.FullName, "README.md"));
        int head = Array.IndexOf(lines, "| action | key | gamepad |");
        Assert.True(head >= 0, "the README has no controls table");
        var rows = lines.Skip(head + 2).TakeWhile(l => l.StartsWith('|')).ToArray();
        var expected = InputMap.Actions
            .Select(a => $"| {InputMap.ActionLabel(a)} | {InputMap.KeyLabel(InputMap.DefaultKey(a))} | {PadControls.Label(InputMap.DefaultPad(a))} |")
            .ToArray();
        Assert.Equal(expected, rows);
    }
}
