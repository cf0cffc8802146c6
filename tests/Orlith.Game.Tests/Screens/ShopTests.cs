/*
 * Drives the shop in a running MatchStage by clicking buttons by name, then checks the result in
 * UserData, the static player record that holds coins, owned items and stat levels. Every test
 * starts from OpenShop, which sets the balance and shows the shop, and from there clicks through
 * tabs, cards and the weapon panel. Because UserData and the panels' gInstance fields are static,
 * the tests share state; the xUnit collection keeps them from running in parallel with one
 * another. Presses and clocks only take effect as frames run, so waits between clicks are part of
 * the tests.
 */
using Orlith.Controller;
using Orlith.Data;
using Orlith.Equipment;
using Orlith.Game.Tests.Controller;
using Orlith.Game.Tests.Save_System;
using Orlith.UI;
using Orlith.Weapon;

namespace Orlith.Game.Tests.Screens;

/// <summary>The shop on the real scene, pressed through its named buttons: buying, owning, upgrading.</summary>
[Collection(PlayerRecordCollection.Name)]
public class ShopTests
{
    /// <summary>
    /// Coins are set once the stage exists but before the click, so the shop is first shown with
    /// that balance. The caller owns the returned stage and must dispose it.
    /// </summary>
    static MatchStage OpenShop(long coins, Orlith.Services.AdsMode ads = Orlith.Services.AdsMode.Unready)
    {
        var m = new MatchStage(ads: ads);
        UserData.Coin = coins;
        Assert.True(m.Click("ClickShop"));
        Assert.True(ShopUI.gInstance!.IsShow);
        return m;
    }

    static ICatalogueWeapon Uzi => GameplayData.GetWeapon(4)!;

    [Theory]
    [InlineData(0, false)]      // exactly the price: bought, nothing left
    [InlineData(-1, true)]      // one coin short: nothing happens
    [InlineData(250, false)]
    public void BuyingAWeaponTakesItsPriceOnlyWhenTheCoinsCoverIt(long offset, bool refused)
    {
        long price = Uzi.Price;
        // Starting at price + offset makes the remainder easy to read: 250 over the price leaves
        // 250 after buying, while offset -1 is refused and leaves price - 1 untouched.
        using var m = OpenShop(price + offset);
        Assert.True(m.Click("ClickBuyWeapon4"));
        Assert.Equal(!refused, UserData.IsHasWeapon(4));
        Assert.Equal(refused ? price + offset : offset, UserData.Coin);
        // once owned the card offers the upgrade instead
        Assert.Equal(refused, m.Run.Scene.Ui.FindCentre("ClickBuyWeapon4") != null);
        Assert.Equal(!refused, m.Run.Scene.Ui.FindCentre("ClickUpgradeWeapon4") != null);
    }

    [Fact]
    public void BuyingEquipmentOwnsItWithoutPuttingItOn()
    {
        var hat = GameplayData.GetEquipmentProperty(EquipmentType.Hat, 0)!;
        // One coin above the price, so a balance of 1 afterwards shows that exactly the price was
        // taken.
        using var m = OpenShop(hat.price + 1);
        Assert.True(m.Click("ClickTabEquipment"));
        Assert.True(m.Click("ClickBuyHat0"));
        Assert.True(UserData.IsHasEquipment(EquipmentType.Hat, 0));
        Assert.Equal(1, UserData.Coin);
        // -1 means no hat is worn. Zero could not serve for that, since 0 is the id of the hat
        // just bought.
        Assert.Equal(-1, UserData.EquippingHatID);
        Assert.Null(m.Run.Scene.Ui.FindCentre("ClickBuyHat0"));
    }

    [Fact]
    public void ADoublePressWithinHalfASecondCountsOnce()
    {
        using var m = OpenShop(100_000);
        Assert.True(m.Click("ClickUpgradeWeapon0"));
        // The name is read from the row, so the test holds whichever stat comes first in weapon
        // 0's panel.
        string button = PanelWeaponUI.gInstance!.Rows[0].UpgradeButton.Name;
        Assert.True(m.Click(button));
        // Click still reports true here: the button is found and pressed, but the second press has
        // no effect on level or coins.
        Assert.True(m.Click(button));
        var row = PanelWeaponUI.gInstance.Rows[0];
        Assert.Equal(1, UserData.GetLevelOfParameter(0, row.linkParameter!.type));
        // GetUpgradeConsume takes the level being left, so the cost of going from 0 to 1 is
        // GetUpgradeConsume(0), and it is expected to be taken once.
        Assert.Equal(100_000 - (long)row.linkParameter.GetUpgradeConsume(0), UserData.Coin);
        // after the half second the same button takes the next press
        m.Run.Frames(31);
        Assert.True(m.Click(button));
        Assert.Equal(2, UserData.GetLevelOfParameter(0, row.linkParameter.type));
    }

    [Fact]
    public void AnUpgradeRaisesOneStatOneLevelAtItsCostAndTheLastLevelRefuses()
    {
        using var m = OpenShop(100_000);
        var damage = Uzi.Property!.WeaponParameters.First(p => p.type == WeaponParameterType.Damage);
        // Unlocking through the record leaves the coins alone, and the frame that follows gives
        // the card time to swap its buy button for the upgrade button.
        UserData.UnlockWeapon(4);
        m.Run.Frames(1);
        Assert.True(m.Click("ClickUpgradeWeapon4"));
        Assert.True(PanelWeaponUI.gInstance!.IsShow);
        long before = UserData.Coin;
        Assert.True(m.Click("ClickUpgradeDamage"));
        Assert.Equal(1, UserData.GetLevelOfParameter(4, WeaponParameterType.Damage));
        // Ammo is checked as well, to show that raising one stat leaves a neighbour on the same
        // weapon at 0.
        Assert.Equal(0, UserData.GetLevelOfParameter(4, WeaponParameterType.Ammo));
        Assert.Equal(before - (long)damage.GetUpgradeConsume(0), UserData.Coin);

        var row = PanelWeaponUI.gInstance.Rows.First(r => r.linkParameter == damage);
        // The 31 frames carry each turn past the half second in which a repeated press is ignored.
        // Levels count from 0, so the top is maxLevel - 1, and the 100,000 coins must cover all
        // the Damage steps to get there.
        while (row.CanLevelUp) { m.Run.Frames(31); Assert.True(m.Click("ClickUpgradeDamage")); }
        Assert.Equal(damage.maxLevel - 1, UserData.GetLevelOfParameter(4, WeaponParameterType.Damage));
        // at the last level the button and the next-level bar are gone, and the upgrade itself refuses
        Assert.Null(m.Run.Scene.Ui.FindCentre("ClickUpgradeDamage"));
        long coins = UserData.Coin;
        // With the button gone, only a direct call can show that the refusal lies in the upgrade
        // and not just in the hidden button.
        row.ClickUpgrade();
        Assert.Equal((coins, damage.maxLevel - 1), (UserData.Coin, UserData.GetLevelOfParameter(4, WeaponParameterType.Damage)));
    }

    [Fact]
    public void AnUpgradeTheCoinsDoNotCoverDoesNothingAndItsButtonDims()
    {
        using var m = OpenShop(0);
        Assert.True(m.Click("ClickUpgradeWeapon0"));
        var row = PanelWeaponUI.gInstance!.Rows[0];
        Assert.Equal(0.5f, row.UpgradeButton.Alpha);
        // A dimmed button can still be found and pressed, so what stops the purchase is the check
        // on the coins, not a disabled button.
        Assert.True(m.Click(row.UpgradeButton.Name));
        Assert.Equal((0L, 0), (UserData.Coin, UserData.GetLevelOfParameter(0, row.linkParameter!.type)));
    }

    [Theory]
    [InlineData(Orlith.Services.AdsMode.Watch, true)]
    [InlineData(Orlith.Services.AdsMode.Decline, false)]
    [InlineData(Orlith.Services.AdsMode.Unready, false)]
    public void AFreePackPaysForAWatchedVideoThenWaitsHalfAnHour(Orlith.Services.AdsMode ads, bool paid)
    {
        using var m = OpenShop(0, ads);
        var pack = ShopItemUI_Coin.FreePacks[0];
        // The pack's coin amount is part of its button's name, so a pack of 50 would be pressed as
        // ClickFreeCoins50.
        string button = "ClickFreeCoins" + pack.coin;
        Assert.True(m.Click("ClickTabCoins"));
        m.Run.Seconds(0.6f);
        Assert.True(m.Click(button));
        m.Run.Seconds(0.3f);
        Assert.Equal(paid ? pack.coin : 0, UserData.Coin);
        // Only a paid view starts the wait; after a declined or unavailable video the pack is
        // still free.
        Assert.Equal(!paid, ShopItemUI_Coin.IsFree);
        if (!paid) return;
        // a second press during the wait pays nothing
        m.Run.Seconds(0.6f);
        Assert.True(m.Click(button));
        m.Run.Seconds(0.3f);
        Assert.Equal(pack.coin, UserData.Coin);
        // The wait follows the calendar, so the clock is moved instead of running frames: at 29
        // minutes the pack is still held back, and at 29 + 2 = 31 it is free again.
        m.Record.Calendar.Set(m.Record.Calendar.Time.AddMinutes(29));
        Assert.False(ShopItemUI_Coin.IsFree);
        m.Record.Calendar.Set(m.Record.Calendar.Time.AddMinutes(2));
        Assert.True(ShopItemUI_Coin.IsFree);
    }

    /// <summary>
    /// Reports Escape as held on every read while Down is true, and adds nothing to the frame
    /// otherwise.
    /// </summary>
    sealed class EscapeKey : Orlith.Engine.Input.IInputSource
    {
        public bool Down;
        public void Read(Orlith.Engine.Input.InputFrameBuilder frame) { if (Down) frame.SetKey(Orlith.Engine.Input.Key.Escape, true); }
    }

    [Fact]
    public void EscapeClosesTheWeaponPanelThenTheShopAndTheMenuBarComesBack()
    {
        using var m = OpenShop(0);
        var key = new EscapeKey();
        m.Run.Host.AddInputSource(key);
        Assert.True(m.Click("ClickUpgradeWeapon0"));
        Assert.True(PanelWeaponUI.gInstance!.IsShow);
        // One frame down and one frame up make a complete press; without the release, a second Tap
        // would look like the same key still held.
        void Tap() { key.Down = true; m.Run.Frames(1); key.Down = false; m.Run.Frames(1); }
        Tap();
        Assert.False(PanelWeaponUI.gInstance.IsShow);
        Assert.True(ShopUI.gInstance!.IsShow);
        m.Run.Seconds(0.3f);
        Tap();
        Assert.False(ShopUI.gInstance.IsShow);
        // The bar may come back some time after the shop has closed, so its return is polled for
        // up to a limit rather than asserted at once.
        Assert.True(m.Run.Until(() => MenuUI.gInstance!.IsShowButton, 60));
    }
}
