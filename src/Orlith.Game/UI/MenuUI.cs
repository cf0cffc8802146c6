using System.Numerics;
using Orlith.Controller;
using Orlith.Engine.Host;
using Orlith.Engine.Rendering;
using Orlith.Engine.Ui;
using Orlith.Sound;

namespace Orlith.UI;

/// <summary>
/// The menu: the game's title and the button bar (play, and a row of smaller buttons the other screens add
/// theirs to). The menu shows without tweens and plays the menu music; the bar slides up into view when it comes
/// out and back down when it goes. Overlay screens (shop, missions, rewards) register themselves, and while any
/// of them is open the bar stays in.
/// </summary>
public sealed class MenuUI : GameUI<MenuUI>
{
    const float BarY = -36, BarTravel = 320, BarHeight = 270, PlayHeight = 100, PlayGap = 16;

    Widget buttons = null!, row = null!;
    TweenManager _tweenManagerShowButton = null!, _tweenManagerHideButton = null!;
    readonly List<Func<bool>> overlays = new();

    protected override StartAction _startAction => StartAction.Show;

    /// <summary>The button bar is out.</summary>
    public bool IsShowButton { get; private set; }

    /// <summary>How opaque the button bar draws now (it fades in and out with its slide).</summary>
    public float ButtonAlpha => buttons.AlphaInTree;

    /// <summary>The row of small buttons under PLAY: other screens add their entry buttons here with <see cref="AddMenuButton"/>.</summary>
    public Widget ButtonRow => row;

    protected override void Build(Widget group)
    {
        // a soft dark band keeps the title and the tagline legible over any sky behind them
        var band = group.Add(new Panel("TitleBand").Place(Anchor.Top, 0, 96, 760, 230));
        band.Color = new ColorRgba(8, 12, 24, 120);
        band.OutlineWidth = 0;
        band.CornerRadius = 40;
        band.ShadowColor = ColorRgba.Transparent;
        band.BlocksInput = false;
        AddTitle(group, "ORLITH", 112, 110).Color = UiTheme.Default.Accent;
        var tagline = group.Add(new Label("Subtitle", "cling, climb, swing, fight", 32).Place(Anchor.Top, 0, 262, 900, 44));
        tagline.Color = ColorRgba.FromHex("#e8edf8");
        tagline.OutlineWidth = 2.5f;
        buttons = group.Add(new Widget("Buttons").Place(Anchor.Bottom, 0, BarY, 1100, BarHeight));
        AddButton(buttons, "ClickPlay", "PLAY", ClickPlay, () => CanClick).Place(Anchor.Top, 0, 0, 360, PlayHeight).DefaultFocus = true;
        row = buttons.Add(new ButtonLines("MenuRow").Place(Anchor.Top, 0, PlayHeight + PlayGap, 0, 0));
        AddMenuButton("ClickQuit", "QUIT", ClickQuit, UiTheme.Default.Neutral);
        buttons.Active = false;
    }

    protected override void BuildTweens(UiRoot ui)
    {
        // the menu itself comes and goes at once; only its bar moves
        _tweenManagerSHOW = null;
        _tweenManagerHIDE = null;
        var down = new Vector2(0, BarY + BarTravel);
        var up = new Vector2(0, BarY);
        _tweenManagerShowButton = new TweenManager(ui, 1)
            .Add(Tween.Move(buttons, down, up, 0.35f, ease: Ease.OutBack))
            .Add(Tween.Fade(buttons, 0f, 1f, 0.2f));
        _tweenManagerHideButton = new TweenManager(ui, 2, StopAction.Disable)
            .Add(Tween.Move(buttons, up, down, 0.25f, ease: Ease.InQuad))
            .Add(Tween.Fade(buttons, 1f, 0f, 0.25f));
        _tweenManagerHideButton.SetActive(false);
    }

    protected override void LoadOnceTime()
    {
        base.LoadOnceTime();
        if (IsShow) SoundAndMusicController.gInstance?.PlayMenuMusic();
    }

    /// <summary>Adds a button to the bar's row, named for scripts after its handler (e.g. "ClickShop"), through the menu's click guard.</summary>
    public Button AddMenuButton(string name, string text, Action onClick, ButtonStyle? style = null)
    {
        var b = AddButton(row, name, text, onClick, () => CanClick, style ?? UiTheme.Default.Secondary);
        // QUIT stays last
        if (row.Find("ClickQuit") is { } quit && quit != b) quit.BringToFront();
        return b;
    }

    /// <summary>A screen over the menu (shop, missions, rewards): while <paramref name="isOpen"/> holds, the bar stays in.</summary>
    public void RegisterOverlay(Func<bool> isOpen) => overlays.Add(isOpen);

    bool AnyOverlayOpen()
    {
        for (int i = 0; i < overlays.Count; i++) if (overlays[i]()) return true;
        return false;
    }

    /// <summary>Shows the menu without tweens and starts the menu music.</summary>
    public override void SShow()
    {
        if (!IsShow) SetShownInstantly(true);
        SoundAndMusicController.gInstance?.PlayMenuMusic();
    }

    public override void HHide()
    {
        if (!IsShow) return;
        SetShownInstantly(false);
        IsShowButton = false;
        _tweenManagerShowButton.StopPlay();
        buttons.Active = false;
    }

    /// <summary>Brings the bar out (showing the menu first when it is not up), unless an overlay screen is open or it is out already.</summary>
    public void ShowButton()
    {
        SShow();
        if (IsShowButton || AnyOverlayOpen()) return;
        IsShowButton = true;
        _tweenManagerHideButton.StopPlay();
        buttons.Active = true;
        buttons.GuardInput(InputGuardSeconds);
        _tweenManagerShowButton.ResetToBeginning();
        _tweenManagerShowButton.Play();
    }

    /// <summary>Takes the bar in (an overlay opening, play pressed).</summary>
    public void HideButton()
    {
        if (!IsShow || !IsShowButton) return;
        IsShowButton = false;
        buttons.AcceptsInputFrom = float.PositiveInfinity;
        _tweenManagerShowButton.StopPlay();
        _tweenManagerHideButton.Play();
    }

    public void ClickPlay() => GameController.gInstance?.PlayPlay();

    /// <summary>Asks before closing the game.</summary>
    public void ClickQuit()
    {
        if (QuitUI.gInstance is { } prompt) prompt.Open();
        else Scene.GetService<GameHost>()?.RequestQuit();
    }

    /// <summary>
    /// The small buttons under PLAY, in child order, in as few centred lines as keep each line to
    /// <see cref="MaxPerLine"/> buttons, the lines as even as they can be (seven go four over three). Every button
    /// keeps a size its label reads at, the lines stay inside the screen however many screens add theirs, and the
    /// arrows walk them as they look, since the focus moves by position.
    /// </summary>
    sealed class ButtonLines : Widget
    {
        const int MaxPerLine = 5;
        static readonly Vector2 Cell = new(200, 60), Gap = new(14, 12);

        public ButtonLines(string name) : base(name) { }

        protected override void PrepareLayout(in UiRect parentLayout)
        {
            int count = 0;
            for (int i = 0; i < Children.Count; i++) if (Children[i].Active) count++;
            int lines = Math.Max(1, (count + MaxPerLine - 1) / MaxPerLine);
            int perLine = Math.Max(1, (count + lines - 1) / lines);
            float width = perLine * Cell.X + (perLine - 1) * Gap.X;
            Size = new Vector2(width, lines * Cell.Y + (lines - 1) * Gap.Y);

            int k = 0;
            for (int i = 0; i < Children.Count; i++)
            {
                var c = Children[i];
                if (!c.Active) continue;
                int line = k / perLine, col = k % perLine;
                int inLine = Math.Min(perLine, count - line * perLine);
                float lineStart = (width - (inLine * Cell.X + (inLine - 1) * Gap.X)) * 0.5f;
                c.AnchorMin = c.AnchorMax = Vector2.Zero;
                c.Pivot = new Vector2(0.5f, 0.5f);
                c.Size = Cell;
                c.Position = new Vector2(lineStart + col * (Cell.X + Gap.X) + Cell.X * 0.5f, line * (Cell.Y + Gap.Y) + Cell.Y * 0.5f);
                k++;
            }
        }
    }
}
