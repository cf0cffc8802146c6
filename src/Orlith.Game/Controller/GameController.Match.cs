using System.Collections;
using System.Numerics;
using Orlith.Camera;
using Orlith.Data;
using Orlith.Engine;
using Orlith.Engine.Scene;
using Orlith.Engine.Time;
using Orlith.Services;
using Orlith.UI;

namespace Orlith.Controller;

public sealed partial class GameController
{
    /// <summary>Builds a match: arena, framed; the player's spider, frozen; then the loadout screen.</summary>
    IEnumerator CreateGame(int token)
    {
        State = MatchState.Creating;
        yield return Wait.NextPhysicsStep;
        if (Stale(token)) yield break;
        if (levelForEveryMatch is int level) UserData.CurrentLevel = level;

        var inGame = InGameUI.gInstance;
        inGame?.SShow();
        inGame?.SetTextLevel("Level " + CurrentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        currentMatchPoint = 0;
        _isEndGame = false;
        IsShowRevival = false;
        CreateMap();
        Orlith.Map.DecalManager.Instance?.ClearDecals();
        var camera = CameraController.gInstance;
        if (currentPlayingMap != null) camera?.EnableOverviewCamera(currentPlayingMap.GetLevelBound());
        InputController.gInstance?.DisableController();
        if (EnemySpawnManager.gInstance is { } spawner) spawner.MaxEnemy = 2;
        // the weapons the fight can need are made during the overview, a few a frame, not in the fight
        currentPlayingMap?.PrepareSpawnWeapon(GameplayData.GetSpawnListWeapon());
        yield return Wait.Seconds(2f);
        if (Stale(token)) yield break;

        camera?.DisableOverviewCamera();
        var spawnAt = currentPlayingMap?.GetPlayerSpawnPosition() ?? Vector2.Zero;
        var spider = SpawnPlayer(new Vector3(spawnAt.X, spawnAt.Y, 0));
        // held still for the loadout, standing on the ground below its spawn point
        StartRoutine(FreezeOnGround(spider));
        spider.OnSpiderDie += OnSpiderDie;
        yield return Wait.Seconds(1f);
        if (Stale(token)) yield break;

        State = MatchState.Loadout;
        var loadout = ChooseWeaponPregameUI.gInstance;
        camera?.EnableChooseWeaponView();
        ShowOverheadBars(spider, false);
        VelmoraBridge.LogEvent(MatchPoints.PlayEventName(CurrentLevel));
        if (loadout != null) loadout.Show(() => OnLoadoutChosen(token));
        else OnLoadoutChosen(token);
    }

    void OnLoadoutChosen(int token)
    {
        if (Stale(token)) return;
        StartRoutine(showInGameChallenger(token));
        CameraController.gInstance?.DisableChooseWeaponsView();
    }

    // The loadout's close-up would blow the bars over the spider up into the screen's top row, over the points bar,
    // and the countdown's digits stand where they sit: they come back with "Fight!".
    static void ShowOverheadBars(Orlith.Spider.SpiderController? spider, bool show)
    {
        if (!spider.IsAlive()) return;
        spider!.EnableHealBar(show);
        spider.weaponManager?._bulletDisplayController?.Owner.SetActive(show);
    }

    IEnumerator showInGameChallenger(int token)
    {
        State = MatchState.Missions;
        yield return Wait.Seconds(0.5f);
        if (Stale(token)) yield break;
        Orlith.Mission.MissionManager.RandomInGameMission();
        var screen = IngameChallengerUI.gInstance;
        if (screen != null) screen.SetMission(() => { if (!Stale(token)) StartRoutine(StartGame(token)); });
        else StartRoutine(StartGame(token));
    }

    /// <summary>The 3-2-1 countdown on game time, then "Fight!" and the release.</summary>
    IEnumerator StartGame(int token)
    {
        State = MatchState.Countdown;
        yield return Wait.Seconds(0.5f);
        if (Stale(token)) yield break;
        var inGame = InGameUI.gInstance;
        foreach (string n in Countdown)
        {
            inGame?.ShowTime(n, 0.25f);
            yield return Wait.Seconds(0.5f);
            if (Stale(token)) yield break;
        }
        inGame?.ShowTime("Fight!", 0.5f);
        State = MatchState.Fighting;
        ShowOverheadBars(player, true);
        if (player.IsAlive())
        {
            player!.DeFreeze();
            player.RestoreHealth(100);
            ReleasePlayer(player);
        }
        currentPlayingMap?.StartSpawnEnemy(true);
        currentPlayingMap?.StartSpawnWeapon(GameplayData.GetSpawnListWeapon(), true);
        currentPlayingMap?.StartSpawnItem(true);
        inGame?.ShowButtonSetting(true);
    }

    static readonly string[] Countdown = ["3", "2", "1"];

    /// <summary>Hands the player's spider to the controls, or to its own brain when autoplayed.</summary>
    void ReleasePlayer(Spider.SpiderController spider)
    {
        if (!autoplay)
        {
            InputController.gInstance?.EnableController(spider);
            return;
        }
        spider.SetBrain(true);
        var brain = spider.GetComponentInChildren<Spider.SpiderBrain.SpiderBrain>();
        brain?.SetAIDifficult(CurrentLevel);
        brain?.StartFighting();
    }

    /// <summary>The player's spider died: slow motion, then the one revival offer of the match, or the end.</summary>
    IEnumerator showRevival(int token)
    {
        SetTimeScale(GameSettings.SlowTimeScale, true);
        yield return GameSettings.RealSecondsUnpaused(1f);
        if (Stale(token) || _isEndGame) yield break;
        RestoreTimeScale();
        if (IsShowRevival)
        {
            StartRoutine(EndGame(false));
            yield break;
        }
        IsShowRevival = true;
        FreezeAllEnemy();
        Action<bool> onHide = earned => OnRevivalAnswered(token, earned);
        if (VelmoraBridge.GetConfig("revival_by") == "rewarded_interstitial")
        {
            if (RevivalUI_RewardedInterstitial.gInstance is { } ri) ri.Show(onHide); else onHide(false);
        }
        else if (RevivalUI_Rewarded.gInstance is { } r) r.Show(onHide);
        else onHide(false);
    }

    void OnRevivalAnswered(int token, bool earned)
    {
        if (Stale(token) || _isEndGame) return;
        if (earned)
        {
            StartRoutine(revival(token));
            return;
        }
        DeFreezeAllEnemy();
        StartRoutine(EndGame(false));
    }

    /// <summary>A new player spider, a short real-time countdown and the fight goes on.</summary>
    IEnumerator revival(int token)
    {
        State = MatchState.Reviving;
        var spawnAt = currentPlayingMap?.GetPlayerSpawnPosition() ?? Vector2.Zero;
        var spider = SpawnPlayer(new Vector3(spawnAt, 0));
        StartRoutine(FreezeOnGround(spider));
        spider.OnSpiderDie += OnSpiderDie;
        yield return Wait.RealSeconds(0.3f);
        if (Stale(token) || _isEndGame) yield break;
        var inGame = InGameUI.gInstance;
        foreach (var (text, duration) in RevivalCountdown)
        {
            inGame?.ShowTime(text, duration);
            yield return Wait.RealSeconds(0.3f);
            if (Stale(token) || _isEndGame) yield break;
        }
        inGame?.ShowTime("", 0);
        State = MatchState.Fighting;
        if (player.IsAlive())
        {
            player!.DeFreeze();
            ReleasePlayer(player);
        }
        DeFreezeAllEnemy();
        VelmoraBridge.LogEvent("revival");
    }

    static readonly (string, float)[] RevivalCountdown = [("3", 0.5f), ("2", 0.5f), ("1", 0.2f)];

    /// <summary>The end of the match, at most once: slow motion, statistics to the missions, the level on a win, the end screen.</summary>
    IEnumerator EndGame(bool isWin)
    {
        if (_isEndGame) yield break;
        int token = matchToken;
        _isEndGame = true;
        State = MatchState.Ending;
        InputController.gInstance?.DisableController();
        SetTimeScale(GameSettings.SlowTimeScale, true);
        yield return GameSettings.RealSecondsUnpaused(2f);
        if (Stale(token)) yield break;
        RestoreTimeScale();
        ReportMatchToGoals(isWin);
        if (isWin) UserData.CurrentLevel += 1;
        currentPlayingMap?.StartSpawnEnemy(false);
        currentPlayingMap?.StartSpawnItem(false);
        currentPlayingMap?.StartSpawnWeapon(null, false);
        InGameUI.gInstance?.HHide();
        // the end screen's title sits where the bars over the spider would
        ShowOverheadBars(player, false);
        EndgameUI.SShow(isWin);
    }

    /// <summary>Developer command: the win sequence at once.</summary>
    public void TestEndGame() => StartRoutine(EndGame(true));
}
