using Orlith.Controller;
using Orlith.Engine.Input;
using Orlith.Engine.Rendering;
using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>
/// The controls page: a row per action with its key and its pad button. Pressing one waits for the next key (or
/// pad button) and binds it through the input map; a key another action held swaps over, and the line under the
/// table says what moved. Esc cancels a wait (for the pause row it binds Esc); so does waiting 6 s.
/// </summary>
public sealed partial class SettingUI
{
    const float ControlRow = 37, CaptureSeconds = 6f;

    readonly Button[] keyButtons = new Button[InputMap.Actions.Length], padButtons = new Button[InputMap.Actions.Length];
    readonly bool[] padHeldBefore = new bool[PadControls.Count];
    Button sticks = null!;
    Label cue = null!, capturePrompt = null!;
    Panel captureVeil = null!;
    ControlAction? capturing;
    bool capturingPad;
    long captureFrame, captureEndedFrame = -1;
    float captureStarted;
    InputMap map = null!;

    /// <summary>The line under the table: the last binding's outcome.</summary>
    public string CueText => cue.Text;
    /// <summary>Waiting for a key or a pad button (keys pressed now are the binding's, not the menus').</summary>
    public bool IsCapturing => capturing != null;
    /// <summary>Keys this frame belong to a binding (one being made, or one just made or cancelled).</summary>
    public bool TakesKeys => capturing != null || Clock.FrameCount == captureEndedFrame;
    /// <summary>What the key column shows for <paramref name="a"/>.</summary>
    public string KeyText(ControlAction a) => keyButtons[(int)a].Text;
    public string PadText(ControlAction a) => padButtons[(int)a].Text;

    void BuildControls(Widget page)
    {
        map = InputMap.Of(Scene);
        var head = page.Add(new Widget("Head").StretchWidth(true, 0, 30));
        Header(head, "ACTION", Anchor.Left, 20, 380);
        Header(head, "KEYBOARD", Anchor.Right, -330, 230);
        Header(head, "GAMEPAD", Anchor.Right, -30, 230);
        foreach (var a in InputMap.Actions)
        {
            int i = (int)a;
            var row = page.Add(new Widget("Row" + a).StretchWidth(true, 34 + i * ControlRow, ControlRow - 4));
            var stripe = row.Add(new Panel("Stripe").Stretch());
            stripe.Color = i % 2 == 0 ? new ColorRgba(255, 255, 255, 14) : ColorRgba.Transparent;
            stripe.OutlineWidth = 0;
            stripe.ShadowColor = ColorRgba.Transparent;
            stripe.BlocksInput = false;
            var name = row.Add(new Label("Name", InputMap.ActionLabel(a), 24).Place(Anchor.Left, 20, 0, 380, ControlRow - 4));
            name.Align = TextAlign.Left;
            name.OutlineWidth = 2f;
            keyButtons[i] = AddButton(row, "ClickKey" + a, "", () => BeginCapture(a, pad: false), () => CanClick, UiTheme.Default.Neutral)
                .Place(Anchor.Right, -330, 0, 230, ControlRow - 4);
            padButtons[i] = AddButton(row, "ClickPad" + a, "", () => BeginCapture(a, pad: true), () => CanClick, UiTheme.Default.Neutral)
                .Place(Anchor.Right, -30, 0, 230, ControlRow - 4);
            keyButtons[i].Label.FontSize = padButtons[i].Label.FontSize = 22;
        }
        float y = 34 + InputMap.Actions.Length * ControlRow + 6;
        var tail = page.Add(new Widget("Sticks").StretchWidth(true, y, 50));
        sticks = AddButton(tail, "ClickSwapSticks", "", ClickSwapSticks, () => CanClick, UiTheme.Default.Secondary).Place(Anchor.Left, 20, 0, 520, 48);
        sticks.Label.FontSize = 22;
        AddButton(tail, "ClickResetControls", "RESET TO DEFAULTS", ClickResetControls, () => CanClick, UiTheme.Default.Danger).Place(Anchor.Right, -30, 0, 330, 48).Label.FontSize = 22;
        cue = page.Add(new Label("Cue", "Arrow keys always move. Esc stays the menus' back key.", 21).StretchWidth(false, 4, 30));
        cue.Color = UiTheme.Default.TextDim;

        // over the whole screen while a binding waits: no other button takes the keys meanwhile
        captureVeil = panel.Add(new Panel("Capture").Stretch());
        captureVeil.Color = new ColorRgba(6, 8, 16, 210);
        captureVeil.FocusScope = true;
        capturePrompt = captureVeil.Add(new Label("CapturePrompt", "", 40) { Bold = true, OutlineWidth = 3f, WordWrap = true }.Place(Anchor.Centre, 0, 0, 900, 200));
        capturePrompt.Color = UiTheme.Default.Accent;
        captureVeil.Active = false;
        map.Changed += RefreshControls;
    }

    static void Header(Widget head, string text, Anchor anchor, float x, float width)
    {
        var l = head.Add(new Label("Head" + text, text, 20) { Bold = true }.Place(anchor, x, 0, width, 30));
        l.Color = UiTheme.Default.TextDim;
        if (anchor == Anchor.Left) l.Align = TextAlign.Left;
    }

    void RefreshControls()
    {
        foreach (var a in InputMap.Actions)
        {
            keyButtons[(int)a].Text = InputMap.KeyLabel(map.KeyFor(a));
            padButtons[(int)a].Text = PadControls.Label(map.PadFor(a));
        }
        sticks.Text = map.RightStickMoves ? "Sticks: RIGHT moves, LEFT aims" : "Sticks: LEFT moves, RIGHT aims";
    }

    public void ClickSwapSticks()
    {
        map.SetRightStickMoves(!map.RightStickMoves);
        Cue(map.RightStickMoves ? "The right stick moves now; the left aims." : "The left stick moves now; the right aims.", false);
    }

    public void ClickResetControls()
    {
        map.ResetToDefaults();
        Cue("Every control is back to its default.", false);
    }

    void Cue(string text, bool warn)
    {
        cue.Text = text;
        cue.Color = warn ? UiTheme.Default.Bad : UiTheme.Default.Accent;
    }

    /// <summary>Waits for the next key (or pad button, with <paramref name="pad"/>) to bind to <paramref name="action"/>.</summary>
    public void BeginCapture(ControlAction action, bool pad)
    {
        capturing = action;
        capturingPad = pad;
        captureFrame = Clock.FrameCount;
        captureStarted = Clock.RealTime;
        for (int i = 0; i < padHeldBefore.Length; i++) padHeldBefore[i] = PadControls.IsHeld(Scene.Input, (PadControl)i);
        capturePrompt.Text = pad
            ? $"Press a pad button for {InputMap.ActionLabel(action).ToUpperInvariant()}\n(Esc cancels)"
            : $"Press a key for {InputMap.ActionLabel(action).ToUpperInvariant()}\n(Esc cancels)";
        captureVeil.Active = true;
        captureVeil.BringToFront();
        Scene.Ui.KeyboardNavigation = false;
    }

    void EndCapture()
    {
        if (capturing == null) return;
        capturing = null;
        captureEndedFrame = Clock.FrameCount;
        captureVeil.Active = false;
        Scene.Ui.KeyboardNavigation = true;
    }

    protected override void OnUpdate()
    {
        if (capturing is not { } action) return;
        var input = Scene.Input;
        // the press that started the wait (Enter, the south button, a click) is not the binding
        bool fresh = Clock.FrameCount > captureFrame;
        if (capturingPad)
        {
            for (int i = 0; i < padHeldBefore.Length; i++)
            {
                bool held = PadControls.IsHeld(input, (PadControl)i), pressed = held && !padHeldBefore[i];
                padHeldBefore[i] = held;
                if (pressed && fresh)
                {
                    Report(map.BindPad(action, (PadControl)i));
                    EndCapture();
                    return;
                }
            }
            if (input.WasKeyPressed(Key.Escape) && fresh) { Cue("Nothing changed.", false); EndCapture(); return; }
        }
        else if (fresh)
        {
            for (var k = Key.None + 1; k < Key.Count; k++)
            {
                if (!input.WasKeyPressed(k)) continue;
                if (k == Key.Escape && action != ControlAction.Pause) Cue("Nothing changed.", false);
                else Report(map.BindKey(action, k));
                EndCapture();
                return;
            }
        }
        if (Clock.RealTime - captureStarted > CaptureSeconds)
        {
            Cue("Nothing changed.", false);
            EndCapture();
        }
    }

    void Report(InputMap.BindResult r)
    {
        switch (r.Outcome)
        {
            case InputMap.Outcome.Refused: Cue("Not bound: " + r.Message + ".", true); break;
            case InputMap.Outcome.Swapped: Cue("Swapped: " + r.Message + ".", true); break;
            case InputMap.Outcome.Bound: Cue(r.Message, false); break;
            default: Cue("Nothing changed.", false); break;
        }
    }
}
