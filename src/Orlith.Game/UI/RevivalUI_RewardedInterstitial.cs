using Orlith.Engine;
using Orlith.Engine.Ui;
using Orlith.Services;

namespace Orlith.UI;

/// <summary>
/// The revival offer paid with a rewarded interstitial: no watch button; when the countdown runs out the video
/// is shown, and its end revives. A video that cannot be shown, or is not watched, ends the offer refused.
/// </summary>
public sealed class RevivalUI_RewardedInterstitial : RevivalUI<RevivalUI_RewardedInterstitial>
{
    protected override void BuildButtons(Widget panel)
    {
        panel.Add(new Label("Info", "A short video revives you when the time is up.", 20) { Color = UiTheme.Default.TextDim }.Place(Anchor.Bottom, 0, -96, 500, 30));
        AddButton(panel, "ClickNoThanks", "No thanks", ClickNoThanks, () => CanClick, UiTheme.Default.Neutral).Place(Anchor.Bottom, 0, -24, 240, 58).DefaultFocus = true;
    }

    protected override void OnTimeUp(int forOffer)
    {
        Log.Info("1");
        if (!VelmoraBridge.ShowRewardedInterstitial(() => Close(forOffer, true), () => Close(forOffer, false)))
            Close(forOffer, false);
    }
}
