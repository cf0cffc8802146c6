using Orlith.Engine.Host;
using Orlith.Engine.Input;
using Orlith.UI;

namespace Orlith.Controller;

/// <summary>
/// Plays the real game without a person: the one kit the tests, the benchmark, autoplayed series and anything
/// else that drives a match go through. It clicks named buttons through the pointer path (as a finger would),
/// can carry a match on by itself (past a first start's tutorial by its pause panel's skip, play on the menu, fight on the loadout, go on the missions, and, when asked,
/// continue on the end screen), and waits for conditions within a bounded number of frames. The stepping
/// helpers run frames of 1/60 s on the host; in the window the host runs its own loop and the carrying-on
/// happens in each frame's input read all the same.
/// </summary>
public sealed class MatchDriver : IInputSource
{
    /// <summary>Which buttons the driver presses by itself.</summary>
    public enum Advance
    {
        /// <summary>None: only what is asked for.</summary>
        Off,
        /// <summary>From the menu through the loadout and the missions into the fight.</summary>
        ToFight,
        /// <summary>As <see cref="ToFight"/>, and the end screen's continue into the next match.</summary>
        Always,
    }

    /// <summary>Frames between two presses of the same button while the match has not moved on (the screens throttle clicks).</summary>
    public const int RetryFrames = 15;

    /// <summary>Frames the end screen stays up before the driver continues (a watcher sees how the match went).</summary>
    public const int EndScreenFrames = 150;

    readonly WidgetClicker clicker;
    int framesSincePress = RetryFrames;
    int endScreenFrames;

    public MatchDriver(GameHost host)
    {
        Host = host;
        clicker = new WidgetClicker(host.Scene);
        host.AddInputSource(this);
    }

    /// <summary>Boots the real game into <paramref name="host"/> as the program does and puts a driver on it.</summary>
    public static MatchDriver Boot(GameHost host, GameOptions options)
    {
        OrlithGame.Boot(host, options);
        return new MatchDriver(host);
    }

    public GameHost Host { get; }
    public Engine.Scene.Scene Scene => Host.Scene;
    public GameController Game => GameController.gInstance ?? throw new InvalidOperationException("the game is not booted");
    public MatchState State => Game.State;

    /// <summary>What the driver presses by itself each frame.</summary>
    public Advance Carry { get; set; }

    /// <summary>Plain frames of 1/60 s.</summary>
    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++) Host.RunFrame(HeadlessPlatform.FrameSeconds);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool Until(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frames();
        }
        return condition();
    }

    /// <summary>Clicks the named button now and runs the click's frames; false when it is not showing.</summary>
    public bool Press(string name)
    {
        if (!clicker.Click(name)) return false;
        framesSincePress = 0;
        Until(() => !clicker.Busy, 4);
        Frames();
        return true;
    }

    /// <summary>Waits for the named button to show and take clicks (past its screen's input guard), then clicks it; false if it never showed within <paramref name="maxFrames"/>.</summary>
    public bool Click(string name, int maxFrames = 1200)
        => Until(() => ReadyToClick(name), maxFrames) && Press(name);

    // a button out of its list's window is scrolled into view first, as a player would before pressing it
    bool ReadyToClick(string name)
    {
        var ui = Scene.Ui;
        if (ui.FindClickableCentre(name) != null) return true;
        return ui.FindVisible(name) is { AcceptsInputNow: true, ShownScreenRect: null } && ui.BringIntoView(name) && ui.FindClickableCentre(name) != null;
    }

    /// <summary>
    /// Takes the day's first-start screens (the daily reward, then the coin bonus) through their claim buttons as
    /// a player would, until the menu's buttons are out; false if they were not within <paramref name="maxFrames"/>.
    /// </summary>
    public bool PassDailyScreens(int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (DailyRewardUI.gInstance is { IsShow: true }) Press("ClickClaimDaily");
            else if (DailyRewardVIPUI.gInstance is { IsShow: true }) Press("ClickClaimBonus");
            else if (MenuUI.gInstance is not { IsShowButton: false }) return true;
            Frames();
        }
        return false;
    }

    /// <summary>From wherever the match flow stands (menu, a match being built) into the fight, through the buttons.</summary>
    public bool PlayToFighting(int maxFrames = 3000)
    {
        var before = Carry;
        if (Carry == Advance.Off) Carry = Advance.ToFight;
        bool ok = Until(() => State == MatchState.Fighting && GameModes.Current == GameMode.Match, maxFrames);
        Carry = before;
        return ok;
    }

    /// <summary>The button that carries the match on from where it stands, or null.</summary>
    string? NextButton() => State switch
    {
        // the day's first start offers the daily reward and the coin bonus before the menu: take them as a player would
        MatchState.Menu when DailyRewardUI.gInstance is { IsShow: true } => "ClickClaimDaily",
        MatchState.Menu when DailyRewardVIPUI.gInstance is { IsShow: true } => "ClickClaimBonus",
        MatchState.Menu => "ClickPlay",
        MatchState.Loadout => "ClickFight",
        MatchState.Missions => "ClickGo",
        MatchState.Ending when Carry == Advance.Always && EndgameUI.gInstance is { IsShow: true } && endScreenFrames > EndScreenFrames => "ClickContinue",
        _ => null,
    };

    public void Read(InputFrameBuilder frame)
    {
        endScreenFrames = EndgameUI.gInstance is { IsShow: true } ? endScreenFrames + 1 : 0;
        bool escape = false;
        if (Carry != Advance.Off && !clicker.Busy && GameController.gInstance != null && ++framesSincePress >= RetryFrames)
        {
            // a first start opens in the tutorial: past it as a player would, Escape and the pause panel's skip
            if (TutorialCompleteUI.gInstance is { IsShow: true })
            {
                if (Scene.Ui.FindClickableCentre("ClickMenu") != null && clicker.Click("ClickMenu")) framesSincePress = 0;
            }
            else if (TutorialController.InLessons)
            {
                if (PauseUI.gInstance is { IsShow: true })
                {
                    if (Scene.Ui.FindClickableCentre("ClickSkipTutorial") != null && clicker.Click("ClickSkipTutorial")) framesSincePress = 0;
                }
                else if (DesktopShortcuts.CanPause)
                {
                    escape = true;
                    framesSincePress = 0;
                }
            }
            else if (NextButton() is { } name && Scene.Ui.FindClickableCentre(name) != null && clicker.Click(name)) framesSincePress = 0;
        }
        clicker.Write(frame);
        if (escape) frame.SetKey(Key.Escape, true);
    }
}
