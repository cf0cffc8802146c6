using Orlith.Controller;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Engine.Ui;
using Orlith.Weapon;

namespace Orlith.UI;

public sealed partial class InGameUI
{
    static readonly ColorRgba PillTop = new(16, 22, 40, 200), PillBottom = new(8, 12, 24, 200), PillOutline = new(255, 255, 255, 40);
    static readonly ColorRgba Low = ColorRgba.FromHex("#ff6a5a"), AmmoFill = ColorRgba.FromHex("#ffd24a");

    Panel ammoPanel = null!, enemiesPill = null!;
    Label ammoName = null!, enemies = null!;
    FractionLabel ammoCount = null!;
    FillBar ammoBar = null!;
    int shownPoints = int.MinValue, shownTarget = int.MinValue, shownEnemies = int.MinValue;
    int shownAmmo = int.MinValue, shownMax = int.MinValue;
    Weapon.Weapon? shownWeapon;

    /// <summary>The ammunition as the HUD reads it now ("12 / 14", "WEAR 80%", "FUEL 40%"; "" with nothing in hand).</summary>
    public string AmmoText => ammoPanel.Active ? ammoCount.Text : "";
    /// <summary>The enemies-left line as it reads now ("" while none stands).</summary>
    public string EnemiesText => enemiesPill.Active ? enemies.Text : "";
    /// <summary>Enemies standing now, those still entering included, as the HUD counts them.</summary>
    public int EnemiesLeft => Math.Max(0, shownEnemies);

    static Panel Pill(string name)
    {
        var p = new Panel(name) { Top = PillTop, Bottom = PillBottom, Outline = PillOutline, OutlineWidth = 2f, CornerRadius = 20f };
        p.ShadowColor = ColorRgba.Transparent;
        p.BlocksInput = false;
        return p;
    }

    /// <summary>The "hud" dump field: the numbers as the in-match screen shows them (null while it is not up).</summary>
    void RegisterProbe()
    {
        Scene.GetService<Orlith.Engine.Host.Probe>()?.Group("hud", () => IsShow ? this : null)
            .Add("ammo", h => h.AmmoText)
            .Add("enemiesLeft", h => h.EnemiesLeft)
            .Add("target", h => h.shownTarget)
            .Add("points", h => h.shownPoints);
    }

    void BuildHud(Widget group)
    {
        HudText.Ready();
        RegisterProbe();
        enemiesPill = group.Add(Pill("EnemiesPill").Place(Anchor.Top, 0, 62, 250, 34));
        enemies = enemiesPill.Add(new Label("Enemies", "", 20) { Bold = true, OutlineWidth = 2f, ShrinkToFit = true }.Stretch(10, 0, 10, 0));
        enemiesPill.Active = false;

        // left of the settings button, where a thumb on the phone controls does not cover it
        ammoPanel = group.Add(Pill("Ammo").Place(Anchor.TopRight, -96, 14, 230, 74));
        ammoName = ammoPanel.Add(new Label("AmmoWeapon", "", 17) { Color = UiTheme.Default.TextDim, ShrinkToFit = true }.Place(Anchor.Top, 0, 4, 200, 22));
        ammoCount = ammoPanel.Add(new FractionLabel("AmmoCount", 30).Place(Anchor.Top, 0, 24, 200, 34));
        ammoBar = ammoPanel.Add(new FillBar("AmmoBar") { FillColor = AmmoFill, Padding = 1.5f }.Place(Anchor.Bottom, 0, -6, 190, 8));
        ammoPanel.Active = false;
    }

    protected override void OnUpdate()
    {
        if (!IsShow) return;
        // the bar closes in on its target: 5 % of the remaining way a frame
        progress.Value = Math.Clamp(progress.Value + (progressTarget - progress.Value) * 0.05f, 0f, 1f);
        ReadPoints();
        ReadEnemies();
        ReadAmmo();
    }

    void ReadPoints()
    {
        if (GameController.gInstance is not { } gc) return;
        int p = (int)MathF.Round(gc.currentMatchPoint), t = (int)MathF.Round(gc.TargetPoint);
        if (p == shownPoints && t == shownTarget) return;
        shownPoints = p;
        shownTarget = t;
        points.SetValues(p, t);
        UpdateEnemiesLook();
    }

    void ReadEnemies()
    {
        int n = EnemySpawnManager.gInstance?.GetAliveEnemyCount ?? 0;
        if (n == shownEnemies) return;
        shownEnemies = n;
        enemies.Text = HudText.EnemiesLeft(n);
        UpdateEnemiesLook();
    }

    // past the target the fight is not over until the last one falls: the line turns gold and says so
    void UpdateEnemiesLook()
    {
        enemiesPill.Active = shownEnemies > 0 && ShowsMatchGoal;
        bool finishing = shownTarget > 0 && shownPoints >= shownTarget;
        enemies.Color = finishing ? UiTheme.Default.Accent : UiTheme.Default.Text;
    }

    void ReadAmmo()
    {
        var player = GameController.gInstance?.player;
        var weapon = player.IsAlive() && !player!.IsDead() ? player.weaponManager?.equippedWeapon : null;
        if (!weapon.IsAlive()) weapon = null;
        ammoPanel.Active = weapon != null;
        if (weapon == null) { shownWeapon = null; return; }
        bool gauge = IsGauge(weapon.Type);
        int max = weapon.MAXAmmo;
        int now = gauge ? (int)MathF.Ceiling(Math.Clamp(weapon.currentAmmoPercent, 0f, 1f) * 100f) : (int)MathF.Ceiling(weapon.CurrentAmmo);
        if (weapon == shownWeapon && now == shownAmmo && max == shownMax) return;
        if (weapon != shownWeapon)
        {
            shownWeapon = weapon;
            ammoName.Text = weapon.WeaponIdentifier.weaponName;
        }
        shownAmmo = now;
        shownMax = max;
        if (!gauge) ammoCount.SetValues(Math.Max(0, now), max);
        else ammoCount.SetLine(weapon.Type == WeaponType.FlameGun ? HudText.Fuel(now) : HudText.Wear(now));
        float fill = gauge ? now / 100f : max > 0 ? Math.Clamp(now / (float)max, 0f, 1f) : 0f;
        ammoBar.Value = fill;
        bool low = fill <= 0.25f;
        ammoCount.Color = low ? Low : UiTheme.Default.Text;
        ammoBar.FillColor = low ? Low : AmmoFill;
    }

    /// <summary>Weapons whose store is a gauge, shown in percent: a blade wears down, the flame burns its fuel.</summary>
    static bool IsGauge(WeaponType type) => type is WeaponType.ParticleBlade or WeaponType.ParticleBlade2Dir or WeaponType.FlameGun;
}
