using System.Globalization;
using Orlith.Controller;
using Orlith.Data;
using Orlith.Engine.Rendering;
using Orlith.Engine.Ui;
using Orlith.Weapon;

namespace Orlith.UI;

/// <summary>
/// One upgradable stat on the weapon panel: its name and level, a bar of its value against the stat's full
/// scale with the next level's gain (or loss) drawn on from its end, the cost of the next level and the upgrade
/// button, which shows only while a level is left and dims while the coins do not cover it. An upgrade takes the
/// cost (truncated) off the coins and raises the stored level by one.
/// </summary>
public sealed class WeaponParameterUI : Widget
{
    /// <summary>Width of a completely full bar, virtual pixels.</summary>
    public int maxFillWidth = 300;
    public ColorRgba colorGreater = ColorRgba.FromHex("#4fd467");
    public ColorRgba colorSmaller = ColorRgba.FromHex("#ff5a4e");

    public ICatalogueWeapon? linkWeapon;
    public WeaponParameter? linkParameter;
    public int currentLevel;

    readonly Label title, level, value, cost;
    readonly Image current, next;
    readonly Widget costRow;
    readonly Button upgrade;

    public WeaponParameterUI(int slot) : base("ParameterRow" + slot.ToString(CultureInfo.InvariantCulture))
    {
        title = Add(new Label("Title", "", 24) { Align = TextAlign.Left, Bold = true, OutlineWidth = 2 }.Place(Anchor.Left, 0, -12, 170, 30));
        level = Add(new Label("Level", "", 18) { Align = TextAlign.Left, Color = ColorRgba.FromHex("#00ffff"), OutlineWidth = 1.5f }.Place(Anchor.Left, 0, 16, 170, 24));
        var track = Add(new Panel("Track") { Color = UiTheme.Default.Inset, OutlineWidth = 2, CornerRadius = 6, ShadowColor = ColorRgba.Transparent, BlocksInput = false }.Place(Anchor.Left, 180, 0, maxFillWidth + 8, 26));
        current = track.Add(new Image("Current") { Color = UiTheme.Default.Accent }.Place(Anchor.Left, 4, 0, 0, 18));
        next = track.Add(new Image("Next") { Color = colorGreater }.Place(Anchor.Left, 4, 0, 0, 18));
        value = Add(new Label("Value", "", 20) { Align = TextAlign.Left, OutlineWidth = 1.5f, Color = UiTheme.Default.TextDim }.Place(Anchor.Left, 500, 0, 110, 26));
        costRow = Add(new Widget("Cost").Place(Anchor.Right, -150, 0, 120, 30));
        CoinIcon.AddTo(costRow, -40, 0, 22);
        cost = costRow.Add(new Label("CostLabel", "", 22) { Align = TextAlign.Left, Color = UiTheme.Default.Accent, OutlineWidth = 2 }.Place(Anchor.Centre, 22, 0, 80, 28));
        upgrade = Add(new Button("ClickUpgrade", "+", UiTheme.Default.Primary).Place(Anchor.Right, 0, 0, 120, 50));
        upgrade.Text = "UPGRADE";
        upgrade.Label.FontSize = 22;
        upgrade.Clicked += _ => { if (App.CanClick(upgrade)) ClickUpgrade(); };
    }

    /// <summary>The upgrade button (named after the stat, e.g. "ClickUpgradeDamage").</summary>
    public Button UpgradeButton => upgrade;

    /// <summary>Shows <paramref name="parameter"/> of <paramref name="weapon"/> at the stored level.</summary>
    public void SetParameter(ICatalogueWeapon weapon, WeaponParameter parameter)
    {
        linkWeapon = weapon;
        linkParameter = parameter;
        currentLevel = UserData.GetLevelOfParameter(weapon.WeaponId, parameter.type);
        upgrade.Name = "ClickUpgrade" + parameter.type;
        Draw();
    }

    /// <summary>True while a level is left above the current one.</summary>
    public bool CanLevelUp => linkParameter != null && currentLevel + 1 < linkParameter.maxLevel;

    /// <summary>Coins for the next level, as charged (truncated).</summary>
    public long Cost => linkParameter == null ? 0 : (long)linkParameter.GetUpgradeConsume(currentLevel);

    /// <summary>Redraws the row (also on every coin change).</summary>
    public void Draw()
    {
        var p = linkParameter;
        if (p == null) return;
        currentLevel = Math.Clamp(currentLevel, 0, Math.Max(0, p.maxLevel));
        title.Text = p.ToString();
        level.Text = "(Lv" + (currentLevel + 1).ToString(CultureInfo.InvariantCulture) + ")";
        float full = p.GetMaxParameter();
        float now = p.GetParameter(currentLevel);
        int width = (int)Math.Round(now * maxFillWidth / full, MidpointRounding.ToEven);
        width = Math.Clamp(width, 0, maxFillWidth);
        current.Size = new(width, 18);
        next.Active = CanLevelUp;
        string shown = p.GetParameterDisplay(currentLevel);
        if (CanLevelUp)
        {
            var (nowText, nextText) = p.GetParameterDisplayStep(currentLevel);
            float after = p.GetParameter(currentLevel + 1);
            int gain = (int)Math.Round(MathF.Abs(after - now) / full * maxFillWidth, MidpointRounding.ToEven);
            bool greater = after > now;
            // a gain runs on from the bar's end; a loss is drawn back over it, pointing the other way
            gain = Math.Clamp(gain, 0, greater ? maxFillWidth - width : width);
            next.Size = new(gain, 18);
            next.Position = new(4 + (greater ? width : width - gain), 0);
            next.Color = greater ? colorGreater : colorSmaller;
            shown = nowText + " > " + nextText;
        }
        value.Text = shown;
        cost.Text = ShopText.Coins((long)Math.Round(p.GetUpgradeConsume(currentLevel)));
        upgrade.Active = costRow.Active = CanLevelUp;
        ShopText.ShowAffordable(upgrade, UserData.Coin >= p.GetUpgradeConsume(currentLevel));
    }

    /// <summary>One level up for the cost, when a level is left and the coins cover it; otherwise nothing.</summary>
    public void ClickUpgrade()
    {
        if (linkWeapon == null || linkParameter == null || !CanLevelUp) return;
        long price = Cost, coins = UserData.Coin;
        if (coins < price) return;
        UserData.Coin = coins - price;
        UserData.UpgradeParameter(linkWeapon.WeaponId, linkParameter.type);
        currentLevel++;
        Draw();
    }
}
