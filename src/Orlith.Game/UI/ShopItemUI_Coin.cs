using System.Globalization;
using Orlith.Controller;
using Orlith.Engine;
using Orlith.Engine.Rendering;
using Orlith.Engine.Ui;
using Orlith.Services;

namespace Orlith.UI;

/// <summary>
/// A coin pack of the shop's coin tab. A free pack (price 0) pays its coins for one rewarded video, then every
/// free pack waits 30 minutes (one stored time for all of them): the button is green with "FREE" while one can be
/// had and grey with the time left ("hh:mm:ss") otherwise, checked once a second of real time.
/// </summary>
public sealed class ShopItemUI_Coin : Panel
{
    /// <summary>One pack: its name, its coins and its price (0: free for a video).</summary>
    public readonly record struct Pack(string _packName, long coin, float price);

    /// <summary>The packs the coin tab offers. Every free pack shares one wait, so there is one: a second would only ever be the smaller choice.</summary>
    public static readonly Pack[] FreePacks = [new("Chest of Coins", 1500, 0)];

    /// <summary>The wait between two free packs.</summary>
    public static readonly TimeSpan Wait = TimeSpan.FromMinutes(30);
    public const string KeyLastTimeWatchVideoEarnShopCoin = "LastTimeWatchVideoEarnShopCoin";

    readonly Button watch;
    readonly Widget freeGroup, timerGroup;
    readonly Label timer;
    float nextCheck = float.NegativeInfinity;

    public ShopItemUI_Coin(Pack pack) : base("ShopItemCoin" + pack.coin.ToString(CultureInfo.InvariantCulture))
    {
        Info = pack;
        Top = ColorRgba.FromHex("#33416a");
        Bottom = ColorRgba.FromHex("#232d4a");
        Add(new Label("Name", pack._packName, 26) { Bold = true, OutlineWidth = 2, ShrinkToFit = true }.StretchWidth(true, 14, 36, 12, 12));
        var stage = Add(new Widget("Coins").StretchWidth(true, 60, 120, 12, 12));
        int stack = pack.coin >= 1500 ? 5 : pack.coin >= 800 ? 3 : 1;
        for (int i = 0; i < stack; i++) CoinIcon.AddTo(stage, (i - (stack - 1) / 2f) * 34, (i % 2) * 14 - 6, 64);
        Add(new Label("Amount", ShopText.Coins(pack.coin), 34) { Color = UiTheme.Default.Accent, OutlineWidth = 2.5f, Bold = true }.StretchWidth(true, 186, 40, 12, 12));
        watch = Add(new Button("ClickFreeCoins" + pack.coin.ToString(CultureInfo.InvariantCulture), "", UiTheme.Default.Primary).StretchWidth(false, -14, 56, 18, 18));
        freeGroup = watch.Add(new Label("Free", "FREE  \u25B6 VIDEO", 24) { Bold = true, OutlineWidth = 2, ShrinkToFit = true }.Stretch(10, 4, 10, 4));
        timerGroup = watch.Add(new Widget("Timer").Stretch());
        timer = timerGroup.Add(new Label("Time", "00:30:00", 24) { Bold = true, OutlineWidth = 2 }.Stretch(10, 4, 10, 4));
        watch.Clicked += _ => { if (App.CanClick(watch)) ClickWatch(); };
        Check();
    }

    public Pack Info { get; }

    /// <summary>A free pack can be had now.</summary>
    public static bool IsFree => RewardClock.Now > RewardClock.ReadStamp(KeyLastTimeWatchVideoEarnShopCoin) + Wait;

    /// <summary>Shows the free look or the time left; the shop calls it once a second of real time while the pack shows.</summary>
    public void Check()
    {
        bool free = IsFree;
        freeGroup.Active = free;
        timerGroup.Active = !free;
        watch.Style = free ? UiTheme.Default.Primary : UiTheme.Default.Neutral;
        if (!free) timer.Text = RewardClock.HoursMinutesSeconds(RewardClock.ReadStamp(KeyLastTimeWatchVideoEarnShopCoin) + Wait - RewardClock.Now);
    }

    /// <summary>Checks at most once a second of real time.</summary>
    public void Tick(float realTime)
    {
        if (realTime < nextCheck) return;
        nextCheck = realTime + 1f;
        Check();
    }

    public void ClickWatch()
    {
        if (!IsFree) return;
        Log.Info("Watch video: " + Info._packName);
        var pack = Info;
        VelmoraBridge.ShowRewarded(() =>
        {
            RewardClock.WriteStamp(KeyLastTimeWatchVideoEarnShopCoin, RewardClock.Now);
            UserData.Coin += pack.coin;
            Check();
        }, null);
    }
}
