using Orlith.Data;
using Orlith.Engine.Content;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Joystick;
using Orlith.Map;
using Orlith.Services;
using Orlith.Spider;
using Orlith.UI;

namespace Orlith.Controller;

/// <summary>
/// Builds the gameplay scene: the services bridge, the settings, the camera, the match controller (first among
/// the controllers), the enemy list, the controls and the screens. The program, the tests and the benchmark all
/// start a game through this. The player record and the catalogue must be bound first.
/// </summary>
public static class MatchScene
{
    /// <param name="servicesOptions">How the services bridge is set up; null for no data folder and the player's ads setting.</param>
    public static GameController Build(Scene scene, ContentLoader content, ServicesOptions? servicesOptions = null)
    {
        // the controllers that load content at creation (the goals, the pass) read it from here
        scene.AddService(content);
        var services = scene.CreateObject("Services");
        services.AddComponent<PersistentData>();
        var bridge = services.AddComponent<VelmoraBridge>();
        bridge.DontDestroyOnLoad = true;
        if (servicesOptions != null) bridge.Configure(servicesOptions);
        scene.CreateObject("GameSettings").AddComponent<GameSettings>();
        scene.CreateObject("App").AddComponent<App>();
        scene.CreateObject("SoundAndMusic").AddComponent<Orlith.Sound.SoundAndMusicController>();

        var tuning = SpiderTuning.Load(content);
        scene.AddService(Orlith.Spider.SpiderBrain.Fighting.FightingTactics.Load(content));
        scene.AddService(Orlith.Other.EffectPresets.Load(content));
        var match = MatchTuning.Load(content);
        var controllerObject = scene.CreateObject("GameController");
        var gc = controllerObject.AddComponent<GameController>();
        gc.spiderTemplate = SpiderTemplate.Create(tuning);
        gc.curveIncreasePoint = match.curveIncreasePoint;
        // the arena's camera, backdrops and weathers; after the controller, whose creation loads the styles
        ArenaStage.Create(scene, GameplayData.mapStyles);

        scene.CreateObject("EnemySpawnManager").AddComponent<EnemySpawnManager>();
        EnemySpawnController.AddToMaps(scene);
        scene.CreateObject("WeaponSpawnedManager").AddComponent<Orlith.Weapon.WeaponSpawnedManager>();
        Orlith.Weapon.WeaponSpawnerController.AddToMaps(scene);
        Orlith.Item.ItemSpawnController.AddToMaps(scene);
        // a fight with blades, beams and blasts stuns and times more at once than any warm-up shows
        scene.ReserveScheduledCalls(128);
        scene.ReserveFrameLists(8192);
        scene.Physics.ReserveIgnoredPairs(8192);
        var controls = scene.CreateObject("Controls");
        controls.AddComponent<InputController>();
        controls.AddComponent<DesktopControls>();
        controls.AddComponent<ControlsOverlay>();
        controls.AddComponent<DesktopShortcuts>();

        var screens = scene.CreateObject("Screens");
        screens.AddComponent<MenuUI>();
        screens.AddComponent<MenuBackdrop>();
        screens.AddComponent<InGameUI>();
        screens.AddComponent<ChooseWeaponPregameUI>();
        screens.AddComponent<IngameChallengerUI>();
        screens.AddComponent<EndgameUI>();
        screens.AddComponent<RevivalUI_Rewarded>();
        screens.AddComponent<RevivalUI_RewardedInterstitial>();
        screens.AddComponent<ShopUI>();
        screens.AddComponent<PanelWeaponUI>();
        screens.AddComponent<DailyRewardUI>();
        screens.AddComponent<DailyRewardVIPUI>();
        screens.AddComponent<OnlineBonusUI>();
        screens.AddComponent<ButtonOnlineRewardUI>();
        screens.AddComponent<ButtonCoinUI>();
        screens.AddComponent<PauseUI>();
        screens.AddComponent<SettingUI>();
        screens.AddComponent<TutorialHintUI>();
        screens.AddComponent<TutorialCompleteUI>();
        // a finished tutorial removes itself at creation, and the scene start goes straight on
        scene.CreateObject("TutorialController").AddComponent<TutorialController>().mapTutorial =
            TrainingModeController.LoadArena(content, TutorialController.ArenaFile);
        scene.CreateObject("TrainingModeController").AddComponent<TrainingModeController>().trainingMapTemplate =
            TrainingModeController.LoadArena(content, TrainingModeController.ArenaFile);
        screens.AddComponent<QuitUI>();
        // the goals reached from the menu, and the menu's buttons and badges for them
        screens.AddComponent<DailyMissionUI>();
        screens.AddComponent<AchievementUI>();
        screens.AddComponent<BattlePassUI>();
        screens.AddComponent<MenuGoalButtons>();
        screens.AddComponent<BonusCardUI>();
        screens.AddComponent<LoadUIAsync>();
        // over every screen
        screens.AddComponent<ScreenFade>();
        return gc;
    }
}
