using Orlith.Engine.Ui;
using Orlith.Services;

namespace Orlith.UI;

/// <summary>
/// The revival offer paid with a rewarded video: watching it to the end revives; the countdown keeps running
/// under the video, and with no video ready the button does nothing and the countdown runs on.
/// </summary>
public sealed class RevivalUI_Rewarded : RevivalUI<RevivalUI_Rewarded>
{
    protected override void BuildButtons(Widget panel)
    {
        AddButton(panel, "ClickWatchRevival", "REVIVE  \u25B6 VIDEO", ClickWatch, () => CanClick, UiTheme.Default.Primary).Place(Anchor.Bottom, 0, -88, 360, 76).DefaultFocus = true;
        AddButton(panel, "ClickNoThanks", "No thanks", ClickNoThanks, () => CanClick, UiTheme.Default.Neutral).Place(Anchor.Bottom, 0, -20, 220, 54);
    }

    public void ClickWatch()
    {
        if (!IsOpen) return;
        int forOffer = CurrentOffer;
        VelmoraBridge.ShowRewarded(() =>
        {
            StopCountdown(forOffer);
            Close(forOffer, true);
        }, null);
    }

    protected override void OnTimeUp(int forOffer) => Close(forOffer, false);
}
