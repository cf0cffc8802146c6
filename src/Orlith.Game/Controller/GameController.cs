using System.Collections;
using Orlith.Data;
using Orlith.Engine.Scene;
using Orlith.Engine.Time;
using Orlith.Spider;
using Orlith.UI;

namespace Orlith.Controller;

/// <summary>
/// The spine of a match: from the menu's play button it builds the arena, spawns and freezes the player's spider,
/// runs the loadout, the mission screen and the countdown, releases the fight, scores deaths, offers the one
/// revival, decides the end and hands over to the end screen. It also builds every spider. Each wait names its
/// clock: game time (slowed and paused with the time scale) or real time. Every routine of a match carries that
/// match's token and stops after any wait once <see cref="DestroyOld"/> has cleared the match.
/// </summary>
public sealed partial class GameController : Singleton<GameController>
{
    public const float BASE_POINT = MatchPoints.BASE_POINT, POINT_KILL = MatchPoints.POINT_KILL, POINT_ASSIST = MatchPoints.POINT_ASSIST;

    // content
    /// <summary>Developer test arena: play steers <see cref="spiderTest"/> against <see cref="enemysTest"/> on <see cref="testMap"/>.</summary>
    public bool isTesting;
    public SpiderController? spiderTest;
    public SpiderController[] enemysTest = [];
    public Orlith.Map.Map? testMap;
    /// <summary>The layers that count as world geometry (the AI's line of sight).</summary>
    public Orlith.Engine.Physics.LayerMask worldLayers = Spider.SpiderLayers.WorldMask;
    /// <summary>The one spider template every spider is made from.</summary>
    public Template? spiderTemplate;
    /// <summary>Shape of the target points' growth with the level, over [0, 1].</summary>
    public Curve curveIncreasePoint = Curve.Linear01();

    float _currentMatchPoint;
    bool _isEndGame;
    /// <summary>The player's spider of the current match (null before the first spawn).</summary>
    public SpiderController? player;
    public Orlith.Map.Map? currentPlayingMap;
    /// <summary>The one revival offer of this match has been made.</summary>
    public bool IsShowRevival;
    /// <summary>The weapon instance last made for the player from the loadout.</summary>
    public Orlith.Weapon.Weapon? equippingWeapon;

    /// <summary>Raised whenever the match points are set: (points / target, instant).</summary>
    public event Action<float, bool>? OnProgressPointChange;

    /// <summary>The player's spider is driven by the same brain as the enemies, at the player's level; the controls stay off.</summary>
    public bool autoplay;
    /// <summary>When set, every match is played at this level (the record's level is set to it as the match is built).</summary>
    public int? levelForEveryMatch;

    int matchToken;
    bool slowedByMatch;

    /// <summary>Where the match stands now.</summary>
    public MatchState State { get; private set; } = MatchState.Menu;
    /// <summary>The end sequence of this match has begun.</summary>
    public bool IsEndGame => _isEndGame;

    /// <summary>The player's level (the record's).</summary>
    public static int CurrentLevel => UserData.CurrentLevel;

    /// <summary>Points to reach this match.</summary>
    public float TargetPoint => MatchPoints.TargetFor(curveIncreasePoint, CurrentLevel);

    /// <summary>Match points so far; setting them raises <see cref="OnProgressPointChange"/>.</summary>
    public float currentMatchPoint
    {
        get => _currentMatchPoint;
        set
        {
            _currentMatchPoint = value;
            OnProgressPointChange?.Invoke(value / TargetPoint, false);
        }
    }

    public bool IsEnoughPoints => currentMatchPoint >= TargetPoint;

    protected override void LoadOnceTime()
    {
        GameplayData.LoadData();
        LoadGoals();
        UserData.UnlockWeapon(0);
    }

    protected override void OnStart()
    {
        ReadyFreeze();
        UserData.OnEquipWeapon += EquipWeaponForPlayer;
        UserData.onEquipEquipment += EquipEquipmentForPlayer;
        StartUpChain();
    }

    /// <summary>
    /// What the scene shows before the menu, each step calling the next when it closes (or at once when it has
    /// nothing to show): on a very first start the tutorial, then the daily reward, the daily coin bonus, then the
    /// menu's buttons.
    /// </summary>
    void StartUpChain()
    {
        if (TutorialController.gInstance is { } tutorial && !TutorialController.IsPlayTutorial) tutorial.StartTutorial(CheckDailyReward);
        else CheckDailyReward();
    }

    protected override void OnDestroy()
    {
        UserData.OnEquipWeapon -= EquipWeaponForPlayer;
        UserData.onEquipEquipment -= EquipEquipmentForPlayer;
        base.OnDestroy();
    }

    void CheckDailyReward()
    {
        if (DailyRewardUI.gInstance is { } daily) daily.CheckDaily(CheckDailyRewardVIP);
        else CheckDailyRewardVIP();
    }

    void CheckDailyRewardVIP()
    {
        if (DailyRewardVIPUI.gInstance is { } bonus) bonus.CheckReward(ShowMenu);
        else ShowMenu();
    }

    void ShowMenu()
    {
        State = MatchState.Menu;
        MenuUI.gInstance?.ShowButton();
    }

    /// <summary>The menu's play button. Ignored while a match is already being built or played.</summary>
    public void PlayPlay()
    {
        if (State != MatchState.Menu) return;
        if (isTesting)
        {
            PlayTestArena();
            return;
        }
        State = MatchState.Creating;
        StartRoutine(PlayFromMenu(matchToken));
    }

    IEnumerator PlayFromMenu(int token)
    {
        MenuUI.gInstance?.HideButton();
        yield return Wait.Seconds(0.4f);
        if (Stale(token)) yield break;
        // a short dip to dark hides the change from the menu to the arena
        // the loading card hides the change from the menu to the arena (a dip to dark without it)
        if (LoadUIAsync.gInstance is { } loading) loading.FakeLoading(0.4f);
        else ScreenFade.gInstance?.FadeThrough(0.2f, 0.15f, 0.35f);
        yield return Wait.Seconds(0.2f);
        if (Stale(token)) yield break;
        MenuUI.gInstance?.HHide();
        StartRoutine(CreateGame(token));
    }

    bool Stale(int token) => token != matchToken;

    // slow motion goes through the settings' time, so a pause over it holds it and its end never lifts a pause
    void SetTimeScale(float scale, bool slowed)
    {
        slowedByMatch = slowed;
        if (GameSettings.gInstance is { } settings)
        {
            if (slowed) settings.SlowTime(); else settings.EndSlowTime();
        }
        else Clock.TimeScale = scale;
    }

    void RestoreTimeScale() => SetTimeScale(GameSettings._defaultTimeScale, false);
}
