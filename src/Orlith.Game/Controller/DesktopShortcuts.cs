using Orlith.Engine.Host;
using Orlith.Engine.Input;
using Orlith.Engine.Scene;
using Orlith.UI;

namespace Orlith.Controller;

/// <summary>
/// The desktop's system keys: Escape (or the pad's start button) pauses a match and resumes it, closes the quit
/// question, and on the menu asks whether to quit; the pad's east button backs out of the pause panel and the quit
/// question. A window that loses the focus pauses a running match. The script verb "focus lost|gained" plays the
/// window's focus for replays and tests.
/// </summary>
public sealed class DesktopShortcuts : Component
{
    bool hadFocus = true;
    bool? scriptedFocus;

    /// <summary>Whether the window has the focus; the platform's by default.</summary>
    public Func<bool>? WindowFocus { get; set; }

    protected override void OnCreate()
    {
        var host = Scene.GetService<GameHost>();
        if (host != null) WindowFocus = () => host.Platform.HasFocus;
        Scene.GetService<ScriptCommands>()?.Register("focus", "focus lost|gained", a => scriptedFocus = a[0] == "gained",
            ScriptValue.Word("CHANGE", "lost", "gained"));
    }

    /// <summary>A match is under way that a pause may hold (not in its slow-motion end or the revival's offer).</summary>
    public static bool CanPause
    {
        get
        {
            var gc = GameController.gInstance;
            if (gc == null || EndgameUI.gInstance is { IsShow: true } || MenuUI.gInstance is { IsShow: true }) return false;
            return gc.State is MatchState.Creating or MatchState.Loadout or MatchState.Missions or MatchState.Countdown
                or MatchState.Fighting or MatchState.Reviving;
        }
    }

    bool pausePadBefore;

    bool WasPadPressed(InputSnapshot input, PadControl pad)
    {
        bool held = PadControls.IsHeld(input, pad), pressed = held && !pausePadBefore;
        pausePadBefore = held;
        return pressed;
    }

    protected override void OnUpdate()
    {
        var input = Scene.Input;
        bool focused = scriptedFocus ?? WindowFocus?.Invoke() ?? true;
        if (hadFocus && !focused && CanPause) PauseUI.gInstance?.Open();
        hadFocus = focused;

        // Escape always backs out; the pause bindings (Escape and the start button by default) pause as well
        var map = Scene.GetService<InputMap>();
        bool padPause = map != null ? WasPadPressed(input, map.PadFor(ControlAction.Pause)) : input.WasPadPressed(PadButton.Start);
        bool escape = input.WasKeyPressed(Key.Escape) || padPause
            || (map != null && input.WasKeyPressed(map.KeyFor(ControlAction.Pause)));
        bool back = input.WasPadPressed(PadButton.East);
        if (!escape && !back) return;

        var quit = QuitUI.gInstance;
        var pause = PauseUI.gInstance;
        var settings = SettingUI.gInstance;
        // a key being bound is the binding's, even Escape
        if (settings is { TakesKeys: true }) return;
        if (quit is { IsShow: true }) quit.ClickStay();
        else if (settings is { IsShow: true }) settings.ClickClose();
        else if (pause is { IsShow: true }) pause.ClickResume();
        else if (Scene.GetService<ScreenBack>()?.CloseTop() == true) return;
        else if (!escape) return;
        else if (CanPause) pause?.Open();
        else if (MenuUI.gInstance is { IsShowButton: true } && quit != null) quit.Open();
    }
}
