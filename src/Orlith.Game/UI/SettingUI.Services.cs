using Orlith.Engine.Ui;
using Orlith.Services;

namespace Orlith.UI;

/// <summary>
/// The services page: how bonus offers answer (the bonus card, granted or declined at once, or never offered) and
/// whether the game keeps its events log in the data folder. Both are the player's lasting choice, written as they
/// change; a run's <c>--ads</c> flag still wins for that run, and the page says so.
/// </summary>
public sealed partial class SettingUI
{
    static readonly AdsMode[] BonusModes = { AdsMode.Card, AdsMode.Watch, AdsMode.Decline, AdsMode.Unready };

    Label bonusMode = null!, servicesNote = null!;
    ButtonOnOff events = null!;

    /// <summary>What the bonus offers row shows now.</summary>
    public string BonusModeText => bonusMode.Text;

    static string BonusModeLabel(AdsMode mode) => mode switch
    {
        AdsMode.Watch => "GRANT AT ONCE",
        AdsMode.Decline => "DECLINE AT ONCE",
        AdsMode.Unready => "NEVER OFFER",
        _ => "BONUS CARD",
    };

    void BuildServices(Widget page)
    {
        var b = Row(page, "BonusCards", "Bonus offers", 0);
        AddButton(b, "ClickBonusCardsPrev", "<", () => StepBonusMode(-1), () => CanClick, UiTheme.Default.Secondary).Place(Anchor.Right, -430, 0, 60, 46);
        bonusMode = b.Add(new Label("BonusMode", BonusModeLabel(AdsMode.Card), 28) { Bold = true, OutlineWidth = 2f, ShrinkToFit = true }.Place(Anchor.Right, -100, 0, 320, 46));
        bonusMode.Color = UiTheme.Default.Accent;
        AddButton(b, "ClickBonusCardsNext", ">", () => StepBonusMode(1), () => CanClick, UiTheme.Default.Secondary).Place(Anchor.Right, -30, 0, 60, 46);

        events = Row(page, "AnalyticsEvents", "Keep an events log (events.jsonl)", 1).Add(new ButtonOnOff("ClickAnalyticsEvents").Place(Anchor.Right, -30, 0, 110, 46));
        events.OnStateChange += s => { if (ServicesSettings.AnalyticsEvents != (s == OnOffState.On)) ServicesSettings.AnalyticsEvents = s == OnOffState.On; };

        servicesNote = page.Add(new Label("ServicesNote", "", 22) { Color = UiTheme.Default.TextDim, OutlineWidth = 1.5f, ShrinkToFit = true }.StretchWidth(true, 2 * RowHeight + 10, 34, 20, 20));
    }

    void StepBonusMode(int by)
    {
        int i = Array.IndexOf(BonusModes, ServicesSettings.BonusCards);
        ServicesSettings.BonusCards = BonusModes[((i + by) % BonusModes.Length + BonusModes.Length) % BonusModes.Length];
        RefreshServices();
    }

    void RefreshServices()
    {
        var stored = ServicesSettings.BonusCards;
        bonusMode.Text = BonusModeLabel(stored);
        bool on = ServicesSettings.AnalyticsEvents;
        if (events.currentState == OnOffState.On != on) events.SetState(on ? OnOffState.On : OnOffState.Off);
        servicesNote.Text = VelmoraBridge.instance is { } bridge && bridge.AdsMode != stored
            ? "This run's --ads flag answers the offers: " + BonusModeLabel(bridge.AdsMode) + "."
            : "Both stay on this computer: the game opens no network connection.";
    }
}
