/*
 * Assembles a playable match in a host's scene and exposes it to tooling. Boot first sets up the
 * static state (user data, clock, gameplay data), then builds the match scene, applies the options
 * to it, and finally registers probe readings and script verbs. The readings are lambdas over the
 * game controller and the UI singletons, so they report the state at the time they are evaluated.
 * The verbs parse their text arguments and forward them to the input code.
 */
using System.Globalization;
using System.Numerics;
using Orlith.Controller;
using Orlith.Data;
using Orlith.Engine.Content;
using Orlith.Engine.Host;
using Orlith.Engine.Storage;
using Orlith.UI;

namespace Orlith;

/// <summary>Builds the game into a host's scene: the one entry point the program, tests and the benchmark share.</summary>
public static class OrlithGame
{
    /// <summary>
    /// The order matters: the steps after the scene is built use its controller, the user data
    /// store and the map pool, all prepared by earlier lines.
    /// </summary>
    public static void Boot(GameHost host, GameOptions options)
    {
        var scene = host.Scene;
        var content = new ContentLoader(options.ContentDir);
        // Has to come before the camera preference further down, which takes its getter and setter
        // from UserData.Store.
        UserData.Init(KeyValueStore.OpenInFolder(options.DataDir), options.DataDir, scene.Random);
        // The clock is a replaceable static; the day offset lets a run take place on another
        // calendar day.
        Services.CalendarClock.Current = new Services.CalendarClock(offsetDays: options.ClockOffsetDays);
        GameplayData.Init(content);
        var gc = MatchScene.Build(scene, content, new Services.ServicesOptions { DataFolder = options.DataDir, Ads = options.Ads });
        // These options go onto the controller after Build has returned it, so Build itself cannot
        // depend on them.
        gc.autoplay = options.Autoplay;
        gc.levelForEveryMatch = options.Level;
        // A scene without an arena stage skips this whole block: no forced map, no stored zoom and
        // no arena readings.
        if (Orlith.Map.ArenaStage.Of(scene) is { } stage)
        {
            // Reads GameplayData.mapPool, so GameplayData.Init must already have run.
            stage.ForcedMap = Orlith.Map.MapChoice.Forced(options, GameplayData.mapPool);
            // the zoom preference lives in the player's preferences, like every other setting
            stage.Camera.Preference = new Orlith.Camera.CameraFovPreference(UserData.Store.GetFloat, UserData.Store.SetFloat);
            Orlith.Map.ArenaProbe.Register(host.Probe, () => gc.currentPlayingMap, stage.Camera);
        }
        // With no graphics option the current level is left alone; the call is also skipped when
        // there is no settings instance.
        if (options.Graphics is { } level) GameSettings.gInstance?.SetRunGraphic(level);
        RegisterProbe(host.Probe, gc);
        EnemyProbe.Register(host.Probe);
        Orlith.Mission.MissionProbe.Register(host.Probe);
        Orlith.Weapon.WeaponSpawnedManager.Register(host.Probe);
        Orlith.Spider.SpiderFeet.Register(host.Probe);
        Orlith.Weapon.WeaponProbe.Register(host);
        Spider.SpiderProbe.Register(host);
        EconomyProbe.Register(host.Probe);
        Orlith.Map.Platform.HazardProbe.Register(host.Probe, scene);
        RegisterVerbs(host.Commands, scene);
    }

    /// <summary>
    /// The "player" selector yields the player only while it is alive and has a body. The "!"
    /// operators in the position and velocity readings rely on that check, so keep the two
    /// together. The stabilizer and the health may still be missing, and their numbers then read 0.
    /// </summary>
    static void RegisterProbe(Probe probe, GameController gc)
    {
        probe.Set("screen", () => CurrentScreen());
        probe.Set("mode", () => GameModes.Current.ToString());
        // Null when there is no tutorial controller or it has no current lesson.
        probe.Set("lesson", () => TutorialController.gInstance?.CurrentLesson?.ToString());
        probe.Set("state", () => gc.State.ToString());
        probe.Set("level", () => UserData.CurrentLevel);
        probe.Set("points", () => gc.currentMatchPoint);
        probe.Set("target", () => gc.TargetPoint);
        // the player's spider: each subsystem adds its own readings to this group next to its own code
        probe.Group("player", () => Engine.Scene.AliveExtensions.IsAlive(gc.player) && gc.player!.bodyRigidbody2D != null ? gc.player : null)
            .Add("x", p => Round(p.bodyRigidbody2D!.Position.X))
            .Add("y", p => Round(p.bodyRigidbody2D!.Position.Y))
            .Add("vx", p => Round(p.bodyRigidbody2D!.Velocity.X))
            .Add("vy", p => Round(p.bodyRigidbody2D!.Velocity.Y))
            .Add("grounded", p => p.IsGrounded())
            .Add("upright", p => p.IsStandingUpright())
            .Add("rotationOffset", p => Round(p.bodyStabilizer?.currentRotationOffset ?? 0))
            .Add("health", p => Round(p.health?.CurrentHealth ?? 0))
            .Add("maxHealth", p => Round(p.health?.MaxHealth ?? 0))
            .Add("dead", p => p.IsDead());
    }

    /// <summary>
    /// Widens to double, then keeps two decimals: 1.23456 becomes 1.23. Exact midpoints go to the
    /// even digit, so 0.125 becomes 0.12.
    /// </summary>
    static double Round(float v) => Math.Round(v, 2);

    /// <summary>
    /// The first match wins, so the order of the tests is the priority when several screens are
    /// shown at once. With Settings open over Pause the answer is "Settings". Put a new overlay
    /// above the screens it can cover. A screen whose instance is null fails the pattern just as a
    /// hidden one does.
    /// </summary>
    static string? CurrentScreen()
    {
        if (BonusCardUI.gInstance is { IsShow: true }) return "BonusCard";
        if (QuitUI.gInstance is { IsShow: true }) return "Quit";
        if (SettingUI.gInstance is { IsShow: true }) return "Settings";
        if (TutorialCompleteUI.gInstance is { IsShow: true }) return "TutorialComplete";
        if (DailyMissionUI.gInstance is { IsShow: true }) return "DailyMissions";
        if (AchievementUI.gInstance is { IsShow: true }) return "Achievements";
        if (BattlePassUI.gInstance is { IsShow: true }) return "BattlePass";
        if (PauseUI.gInstance is { IsShow: true }) return "Pause";
        if (PanelWeaponUI.gInstance is { IsShow: true }) return "WeaponPanel";
        if (ShopUI.gInstance is { IsShow: true }) return "Shop";
        if (DailyRewardUI.gInstance is { IsShow: true }) return "DailyReward";
        if (DailyRewardVIPUI.gInstance is { IsShow: true }) return "DailyBonus";
        if (OnlineBonusUI.gInstance is { IsShow: true }) return "OnlineBonus";
        // Both revival variants report one name, so a script need not know which of them was
        // chosen.
        if (RevivalUI_Rewarded.gInstance is { IsShow: true } || RevivalUI_RewardedInterstitial.gInstance is { IsShow: true }) return "Revival";
        if (EndgameUI.gInstance is { IsShow: true }) return "Endgame";
        if (IngameChallengerUI.gInstance is { IsShow: true }) return "Missions";
        if (ChooseWeaponPregameUI.gInstance is { IsShow: true }) return "Loadout";
        // The match and the menu are tested last because the earlier entries can be open on top of
        // them.
        if (InGameUI.gInstance is { IsShow: true }) return "InGame";
        if (MenuUI.gInstance is { IsShow: true }) return "Menu";
        return null;
    }

    /// <summary>The script verbs drive the same operations as the controls.</summary>
    static void RegisterVerbs(ScriptCommands commands, Engine.Scene.Scene scene)
    {
        // a stick's direction: each part from -1 to 1, as the on-screen joystick sends it
        ScriptValue Stick(string name) => ScriptValue.Number(name, -1, 1);
        // One argument description shared by the three button verbs below; its words must match
        // the cases in PressOrRelease.
        var pressOrRelease = ScriptValue.Word("ACTION", "press", "release");
        // The controls are looked up on each call, so the verb follows whichever component is
        // active then. When there is none, "?." skips the whole call, including the parsing of its
        // arguments.
        commands.Register("move", "move X Y", a => scene.FindActiveComponent<DesktopControls>()?.ScriptMove(new Vector2(F(a[0]), F(a[1]))), Stick("X"), Stick("Y"));
        // Goes straight to the joystick handler of InputController, unlike "move", which passes
        // through DesktopControls.
        commands.Register("aim", "aim X Y", a => InputController.gInstance?.OnJoystickAim(new Vector2(F(a[0]), F(a[1]))), Stick("X"), Stick("Y"));
        // Both actions are passed as lambdas, so only the one named by the argument runs.
        commands.Register("jump", "jump press|release", a => PressOrRelease(a, () => InputController.gInstance?.PressJump(), () => InputController.gInstance?.ReleaseJump()), pressOrRelease);
        commands.Register("fire", "fire press|release", a => PressOrRelease(a, () => InputController.gInstance?.PressFire(), () => InputController.gInstance?.ReleaseFire()), pressOrRelease);
        commands.Register("pickup", "pickup press|release", a => PressOrRelease(a, () => InputController.gInstance?.PressPickUp(), () => InputController.gInstance?.ReleasePickUp()), pressOrRelease);
    }

    /// <summary>
    /// Expects at least one argument and compares it case-sensitively: "press" runs the first
    /// action, while "Press" throws a FormatException.
    /// </summary>
    static void PressOrRelease(string[] a, Action press, Action release)
    {
        switch (a[0])
        {
            case "press": press(); break;
            case "release": release(); break;
            default: throw new FormatException($"expected press or release, got '{a[0]}'");
        }
    }

    /// <summary>
    /// Parses with the invariant culture, so "0.5" works on each system and "0,5" is refused. The
    /// IsFinite test turns away "NaN" and "Infinity", which TryParse accepts. The -1 to 1 range is
    /// not tested here; it is declared by Stick.
    /// </summary>
    static float F(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
        ? v : throw new FormatException($"'{s}' is not a number");
}
