using System.Collections;
using Orlith.Camera;
using Orlith.Controller;
using Orlith.Engine.Host;
using Orlith.Engine.Rendering;
using Orlith.Engine.Time;
using Orlith.Engine.Ui;
using Orlith.Sound;

namespace Orlith.UI;

/// <summary>
/// The settings screen, from the menu or over a match (where it pauses the game and carries the pause panel's
/// RESUME, MENU and QUIT). Three tabs: GENERAL (graphics level, show damage, vibration, fullscreen, the music and
/// sound volumes, the camera zoom), CONTROLS (every action's key and pad button, rebindable; which stick moves;
/// reset) and SERVICES (how bonus offers answer, the events log). Everything is written to the player's preferences as it changes. Sliders step with their − and + buttons
/// from the keyboard or pad.
/// </summary>
public sealed partial class SettingUI : GameUI<SettingUI>
{
    const float RowHeight = 54, VolumeStep = 0.1f;

    Widget panel = null!, matchButtons = null!;
    Button close = null!;
    Label graphic = null!;
    ButtonOnOff showDamage = null!, vibration = null!, fullscreen = null!;
    Slider music = null!, sound = null!, zoom = null!;
    TabManager _tab = null!;
    bool leaving;

    /// <summary>Opened from a match (or training, or the tutorial): the game is paused while it shows.</summary>
    public bool showFromIngame { get; private set; }
    /// <summary>The tab open now: 0 general, 1 controls, 2 services.</summary>
    public int CurrentTab => _tab.Current;
    public string GraphicText => graphic.Text;

    protected override void Build(Widget group)
    {
        group.FocusScope = true;
        group.Add(Panel.Backdrop());
        panel = group.Add(new Panel("SettingsPanel").Place(Anchor.Centre, 0, 0, 1060, 670));
        AddTitle(panel, "SETTINGS", 14, 48);
        var bar = panel.Add(new Widget("Tabs").Place(Anchor.Top, 0, 86, 640, 56));
        var pages = panel.Add(new Widget("Pages").Stretch(40, 156, 40, 104));
        var general = pages.Add(new Widget("General").Stretch());
        var controls = pages.Add(new Widget("Controls").Stretch());
        var services = pages.Add(new Widget("Services").Stretch());
        _tab = new TabManager(
            new Tab(bar.Add(new ButtonTabUI("ClickTabGeneral", "GENERAL")).Place(Anchor.Left, 0, 0, 200, 56), general),
            new Tab(bar.Add(new ButtonTabUI("ClickTabControls", "CONTROLS")).Place(Anchor.Centre, 0, 0, 200, 56), controls),
            new Tab(bar.Add(new ButtonTabUI("ClickTabServices", "SERVICES")).Place(Anchor.Right, 0, 0, 200, 56), services));
        BuildGeneral(general);
        BuildControls(controls);
        BuildServices(services);

        var bottom = panel.Add(new Widget("BottomBar").Place(Anchor.Bottom, 0, -22, 980, 72));
        close = AddButton(bottom, "ClickClose", "BACK", ClickClose, () => CanClick);
        close.Place(Anchor.Left, 0, 0, 260, 72);
        matchButtons = bottom.Add(new Widget("MatchButtons").Place(Anchor.Right, 0, 0, 560, 72));
        AddButton(matchButtons, "ClickHome", "MENU", ClickHome, () => CanClick, UiTheme.Default.Neutral).Place(Anchor.Left, 0, 0, 260, 72);
        AddButton(matchButtons, "ClickQuit", "QUIT", ClickQuit, () => CanClick, UiTheme.Default.Danger).Place(Anchor.Right, 0, 0, 260, 72);
        matchButtons.Active = false;
        GameSettings.gInstance?.BindToggles(showDamage, vibration);
    }

    static Label RowLabel(Widget row, string text)
    {
        var l = row.Add(new Label("Name", text, 28).Place(Anchor.Left, 20, 0, 380, RowHeight));
        l.Align = TextAlign.Left;
        l.OutlineWidth = 2f;
        return l;
    }

    static Widget Row(Widget page, string name, string text, int index)
    {
        var row = page.Add(new Widget(name).StretchWidth(true, index * RowHeight, RowHeight - 6));
        var stripe = row.Add(new Panel("Stripe").Stretch());
        stripe.Color = index % 2 == 0 ? new ColorRgba(255, 255, 255, 14) : ColorRgba.Transparent;
        stripe.OutlineWidth = 0;
        stripe.ShadowColor = ColorRgba.Transparent;
        stripe.BlocksInput = false;
        RowLabel(row, text);
        return row;
    }

    void BuildGeneral(Widget page)
    {
        var g = Row(page, "Graphics", "Graphics", 0);
        AddButton(g, "ClickGraphicPrev", "<", ClickGraphicPrev, () => CanClick, UiTheme.Default.Secondary).Place(Anchor.Right, -330, 0, 60, 46);
        graphic = g.Add(new Label("GraphicLevel", GameSettings.GraphicNames[GameSettings.DefaultGraphic], 28) { Bold = true, OutlineWidth = 2f }.Place(Anchor.Right, -100, 0, 220, 46));
        graphic.Color = UiTheme.Default.Accent;
        AddButton(g, "ClickGraphicNext", ">", ClickGraphicNext, () => CanClick, UiTheme.Default.Secondary).Place(Anchor.Right, -30, 0, 60, 46);

        showDamage = Row(page, "ShowDamage", "Show damage numbers", 1).Add(new ButtonOnOff("ClickShowDamage").Place(Anchor.Right, -30, 0, 110, 46));
        vibration = Row(page, "Vibration", "Vibration", 2).Add(new ButtonOnOff("ClickVibration").Place(Anchor.Right, -30, 0, 110, 46));
        fullscreen = Row(page, "Fullscreen", "Fullscreen (F11)", 3).Add(new ButtonOnOff("ClickFullscreen").Place(Anchor.Right, -30, 0, 110, 46));
        fullscreen.OnStateChange += s => { if (GameSettings.gInstance is { } gs && gs.Fullscreen != (s == OnOffState.On)) gs.Fullscreen = s == OnOffState.On; };

        music = VolumeRow(page, "Music", "Music volume", 4, v => SetMusic(v));
        sound = VolumeRow(page, "Sound", "Sound volume", 5, v => SetSound(v));
        zoom = VolumeRow(page, "CameraFOV", "Camera zoom (out)", 6, v => CameraController.gInstance?.SetCameraFOV(v));
    }

    /// <summary>A slider for the mouse between − and + buttons for the keys and pad, 0 to 1 in steps of 0.1.</summary>
    static Slider VolumeRow(Widget page, string name, string text, int index, Action<float> set)
    {
        var row = Row(page, name, text, index);
        var slider = row.Add(new Slider("Slider" + name, 0, 1, 0.5f).Place(Anchor.Right, -100, 0, 300, 40));
        slider.Changed += set;
        void Nudge(float by)
        {
            slider.SetValue(MathF.Round((slider.Value + by) * 100f) / 100f);
            set(slider.Value);
        }
        AddButton(row, "Click" + name + "Down", "-", () => Nudge(-VolumeStep), () => true, UiTheme.Default.Neutral).Place(Anchor.Right, -410, 0, 56, 46);
        AddButton(row, "Click" + name + "Up", "+", () => Nudge(VolumeStep), () => true, UiTheme.Default.Neutral).Place(Anchor.Right, -30, 0, 56, 46);
        return slider;
    }

    protected override void OnStart()
    {
        if (MenuUI.gInstance is { } menu)
        {
            menu.AddMenuButton("ClickSetting", "SETTINGS", ClickSetting);
            menu.RegisterOverlay(() => IsShow);
        }
    }

    /// <summary>The menu's settings button.</summary>
    public void ClickSetting()
    {
        Orlith.Engine.Log.Info("Click Setting");
        SShow(false);
    }

    static void SetMusic(float v)
    {
        if (SoundAndMusicController.gInstance is { } s) s.SetMusicVolume(v);
        else UserData.Store.SetFloat(SoundAndMusicController.KeyMusic, Math.Clamp(v, SoundAndMusicController.MinVolume, 1f));
    }

    static void SetSound(float v)
    {
        if (SoundAndMusicController.gInstance is { } s) s.SetSoundVolume(v);
        else UserData.Store.SetFloat(SoundAndMusicController.KeySound, Math.Clamp(v, SoundAndMusicController.MinVolume, 1f));
    }

    /// <summary>Reads every stored value into the widgets (another screen, F11 or a reset may have changed them).</summary>
    void Refresh()
    {
        graphic.Text = GameSettings.gInstance?.ActiveGraphicName ?? GameSettings.GraphicNames[GameSettings.CurrentGraphic];
        var store = UserData.Store;
        music.SetValue(store.GetFloat(SoundAndMusicController.KeyMusic, SoundAndMusicController.DefaultVolume));
        sound.SetValue(store.GetFloat(SoundAndMusicController.KeySound, SoundAndMusicController.DefaultVolume));
        zoom.SetValue(CameraController.gInstance?.Preference.Value ?? store.GetFloat(CameraFovPreference.Key, CameraFovPreference.Default));
        if (showDamage.currentState == OnOffState.On != UserData.ShowDamage) showDamage.SetState(UserData.ShowDamage ? OnOffState.On : OnOffState.Off);
        if (vibration.currentState == OnOffState.On != UserData.Vibration) vibration.SetState(UserData.Vibration ? OnOffState.On : OnOffState.Off);
        bool full = GameSettings.gInstance?.Fullscreen ?? false;
        if (fullscreen.currentState == OnOffState.On != full) fullscreen.SetState(full ? OnOffState.On : OnOffState.Off);
        RefreshControls();
        RefreshServices();
    }

    /// <summary>
    /// Opens the screen. From a match it pauses the game and shows MENU and QUIT, and BACK reads RESUME; from the
    /// menu the time is left alone and the menu's buttons step aside.
    /// </summary>
    public void SShow(bool fromInGame)
    {
        if (IsShow || leaving) return;
        showFromIngame = fromInGame;
        matchButtons.Active = fromInGame;
        // the tutorial has no menu behind it yet: its way out is the pause panel's skip
        matchButtons.Find("ClickHome")!.Active = !TutorialController.IsRunning;
        close.Text = fromInGame ? "RESUME" : "BACK";
        if (fromInGame) GameSettings.gInstance?.PauseGame();
        else MenuUI.gInstance?.HideButton();
        Refresh();
        _tab.Open(0);
        SShow();
        Scene.Ui.SetFocus(close);
    }

    /// <summary>Closes the screen: from a match the game runs on, on the menu its buttons come back.</summary>
    public override void HHide()
    {
        if (!IsShow) return;
        EndCapture();
        base.HHide();
        if (showFromIngame) GameSettings.gInstance?.UnpauseGame();
        else if (MenuUI.gInstance is { IsShow: true } menu) menu.ShowButton();
    }

    public void ClickClose() => HHide();

    public void ClickGraphicNext()
    {
        GameSettings.gInstance?.NextGraphics();
        Refresh();
    }

    public void ClickGraphicPrev()
    {
        GameSettings.gInstance?.PrevGraphics();
        Refresh();
    }

    public void ClickQuit() => Scene.GetService<GameHost>()?.RequestQuit();

    /// <summary>Out of a match or of training without the end: no statistics, no level, back to the menu under a fade.</summary>
    public void ClickHome()
    {
        if (!IsShow || leaving || !showFromIngame) return;
        StartRoutine(GoHome());
    }

    IEnumerator GoHome()
    {
        leaving = true;
        HHide();
        InputController.gInstance?.DisableController();
        yield return Wait.RealSeconds(0.2f);
        ScreenFade.gInstance?.FadeOut(0.2f);
        yield return Wait.RealSeconds(0.2f);
        GameController.gInstance?.DestroyOld();
        TrainingModeController.gInstance?.DestroyAll();
        InGameUI.gInstance?.HHide();
        MenuUI.gInstance?.ShowButton();
        ScreenFade.gInstance?.FadeIn(0.35f);
        leaving = false;
    }
}
