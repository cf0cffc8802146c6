using System.Collections;
using System.Numerics;
using Orlith.Data;
using Orlith.Engine.Scene;
using Orlith.Engine.Time;
using Orlith.Map;
using Orlith.Spider;
using Orlith.UI;

namespace Orlith.Controller;

/// <summary>
/// The first start's lessons on the practice ground, before the menu: move, jump and web, pick up a weapon, shoot,
/// throw it, kill an enemy; one hint at a time, each lesson noticed from what the player's spider really did. On
/// the last the tutorial is stored as done ("IsPlayTutorial" 1) before the completion screen pays 1000 coins, and
/// its menu button carries the scene start on (the daily screens, then the menu). Escape pauses it; the pause
/// panel offers to skip it, which stores it as done without the coins. Once done it removes itself at every start.
/// </summary>
public sealed class TutorialController : Singleton<TutorialController>
{
    public const string KeyIsPlayTutorial = "IsPlayTutorial";
    public const string ArenaFile = "arenas/tutorial.json";
    public const long Reward = 1000;
    /// <summary>The move lesson is done past this many units walked.</summary>
    public const float MoveUnits = 200f;
    /// <summary>Catalogue ids of the weapons laid out for the pick-up lesson (the starter gun, and one more).</summary>
    static readonly int[] WeaponIds = [0, 4];

    /// <summary>The practice ground; null when its file is missing or broken (the first catalogue map stands in).</summary>
    public MapDefinition? mapTutorial;

    public SpiderController? player, enemy;
    public bool start, move, jumpAndWebmaker, jump, webMaker, pickup, attack, throwWeapon, kill, vaccum;
    Action? onCompleteTutorial;
    Orlith.Map.Map? arena;
    readonly List<Orlith.Weapon.Weapon> weapons = new();
    TutorialLesson? shown;
    bool weaponsOut, finished, removed;

    /// <summary>The tutorial has been completed (or skipped).</summary>
    public static bool IsPlayTutorial
    {
        get => UserData.IsReady && UserData.Store.GetInt(KeyIsPlayTutorial, 0) == 1;
        private set { if (UserData.IsReady) UserData.Store.SetInt(KeyIsPlayTutorial, value ? 1 : 0); }
    }

    /// <summary>The tutorial holds the game: its lessons, then its completion screen, until it is removed.</summary>
    public static bool IsRunning => gInstance is { start: true, removed: false };

    /// <summary>The lessons are under way (not yet completed or skipped).</summary>
    public static bool InLessons => gInstance is { start: true, finished: false };

    /// <summary>The lesson being taught now, or null.</summary>
    public TutorialLesson? CurrentLesson => start && !finished ? shown ?? Lesson : null;

    TutorialLesson Lesson => !move ? TutorialLesson.Move : !jumpAndWebmaker ? TutorialLesson.Jump : !pickup ? TutorialLesson.Pickup
        : !attack ? TutorialLesson.Attack : !throwWeapon ? TutorialLesson.Throw : TutorialLesson.Kill;

    protected override void LoadOnceTime()
    {
        if (IsPlayTutorial) DestroyTutorial();
    }

    /// <summary>Removes the tutorial when it has been completed.</summary>
    public void CheckComplete()
    {
        if (IsPlayTutorial) DestroyTutorial();
    }

    /// <summary>Starts the lessons; <paramref name="onComplete"/> carries the scene start on once they are over.</summary>
    public void StartTutorial(Action onComplete)
    {
        onCompleteTutorial = onComplete;
        start = true;
        move = jumpAndWebmaker = jump = webMaker = pickup = attack = throwWeapon = kill = vaccum = false;
        TutorialHintUI.gInstance?.HideAll();
        shown = null;
        var gc = GameController.gInstance;
        gc?.BeginPractice();
        var stage = ArenaStage.Of(Scene);
        var def = mapTutorial ?? GameplayData.mapPool.OfType<MapDefinition>().FirstOrDefault();
        if (stage != null && def != null)
        {
            arena = stage.CreateMap(def, GameplayData.mapStyles.Length > 0 ? GameplayData.mapStyles[0] : null);
            stage.Camera.DisableOverviewCamera();
            LayOutWeapons(def);
        }
        SpawnPlayer();
        MenuUI.gInstance?.HHide();
        var inGame = InGameUI.gInstance;
        inGame?.SShow();
        inGame?.SetTextLevel("Tutorial");
        if (inGame != null) inGame.ShowsMatchGoal = false;
        inGame?.ShowButtonSetting(true);
        gc?.PracticeFighting();
    }

    void LayOutWeapons(MapDefinition def)
    {
        for (int i = 0; i < def.WeaponSpawns.Count && i < WeaponIds.Length; i++)
        {
            var entry = GameplayData.GetWeapon(WeaponIds[i]) ?? GameplayData.weaponPool.FirstOrDefault();
            if (entry == null) continue;
            var w = Orlith.Weapon.WeaponFactory.Create(Scene, entry, null, def.WeaponSpawns[i]);
            if (w == null) continue;
            w.OnPickup += DonePickupWeapon;
            w.Owner.SetActive(false);
            weapons.Add(w);
        }
    }

    /// <summary>A new player spider at the spawn point: 1000 health, the lessons' events, the controls.</summary>
    public void SpawnPlayer()
    {
        var gc = GameController.gInstance;
        if (gc == null) return;
        if (player.IsAlive()) Scene.Destroy(player!.Owner);
        var at = arena.IsAlive() ? arena!.GetPlayerSpawnPosition() : Vector2.Zero;
        player = gc.SpawnPlayer(new Vector3(at, 0));
        player.SetBaseHealth(1000);
        player.RestoreHealth(100);
        player.OnSpiderDie += PlayerDie;
        player.onJump += DoneJump;
        player.onWebMaker += DoneWebMaker;
        InputController.gInstance?.EnableController(player);
    }

    protected override void OnPhysicsStep()
    {
        if (!start || finished || !player.IsAlive()) return;
        var stat = player!.stat;
        if (!move)
        {
            Show(TutorialLesson.Move);
            if (stat.moveUnit > MoveUnits) DoneMove();
        }
        else if (!jumpAndWebmaker)
        {
            Show(TutorialLesson.Jump);
            if (jump && webMaker)
            {
                jumpAndWebmaker = true;
                Hide();
            }
        }
        else if (!pickup)
        {
            if (weaponsOut) return;
            weaponsOut = true;
            Show(TutorialLesson.Pickup);
            foreach (var w in weapons) if (w.IsAlive()) w.Owner.SetActive(true);
        }
        else if (!attack)
        {
            Show(TutorialLesson.Attack);
            if (stat.shoot > 1) DoneAttack();
        }
        else if (!throwWeapon)
        {
            Show(TutorialLesson.Throw);
            if (stat.throwWeapon > 0) DoneThrow();
        }
        else if (!kill)
        {
            if (enemy == null)
            {
                var gc = GameController.gInstance;
                if (gc == null) return;
                var at = arena.IsAlive() ? arena!.Definition?.EnemySpawns[0] ?? Vector2.Zero : Vector2.Zero;
                // it scores nothing, and its brain is never told to fight
                enemy = gc.SpawnEnemy(new Vector3(at, 0), false);
                enemy.SetSkin("green");
                enemy.SetBaseHealth(50);
                enemy.RestoreHealth(100);
                enemy.OnSpiderDie += DoneKillEnemy;
            }
            Show(TutorialLesson.Kill);
            RestockWeapon();
        }
    }

    float restockAt;

    // the kill needs a gun: one thrown off the ground or used up comes back on its spot
    void RestockWeapon()
    {
        if (player!.weaponManager is { IsArmed: true } || Clock.Time < restockAt) return;
        weapons.RemoveAll(w => !w.IsAlive());
        if (weapons.Exists(w => !w.equipped)) return;
        restockAt = Clock.Time + 3f;
        var def = arena.IsAlive() ? arena!.Definition : null;
        var entry = GameplayData.GetWeapon(WeaponIds[0]) ?? GameplayData.weaponPool.FirstOrDefault();
        if (def == null || def.WeaponSpawns.Count == 0 || entry == null) return;
        if (Orlith.Weapon.WeaponFactory.Create(Scene, entry, null, def.WeaponSpawns[0]) is { } w) weapons.Add(w);
    }

    void Show(TutorialLesson lesson)
    {
        if (shown == lesson) return;
        shown = lesson;
        TutorialHintUI.gInstance?.Show(lesson);
    }

    void Hide()
    {
        shown = null;
        TutorialHintUI.gInstance?.HideAll();
    }

    public void DoneMove()
    {
        if (shown != TutorialLesson.Move) return;
        Hide();
        move = true;
    }

    // a jump and a web count only while their hint shows
    public void DoneJump() { if (shown == TutorialLesson.Jump) jump = true; }

    public void DoneWebMaker() { if (shown == TutorialLesson.Jump) webMaker = true; }

    public void DonePickupWeapon()
    {
        if (shown != TutorialLesson.Pickup) return;
        pickup = true;
        Hide();
    }

    public void DoneAttack()
    {
        if (shown != TutorialLesson.Attack) return;
        attack = true;
        Hide();
    }

    public void DoneThrow()
    {
        if (shown != TutorialLesson.Throw) return;
        throwWeapon = true;
        Hide();
    }

    /// <summary>Set by the pick-up vacuum's pull (nothing reads it).</summary>
    public void DoneVaccum() => vaccum = true;

    /// <summary>The practice enemy died, of anything: the tutorial is done.</summary>
    public void DoneKillEnemy(SpiderController lastAttacker, SpiderController? attacker)
    {
        if (finished) return;
        kill = true;
        Hide();
        finished = true;
        // stored before the screen shows: a game closed on it starts without the tutorial, the coins paid
        IsPlayTutorial = true;
        GameController.gInstance?.EndPractice();
        InGameUI.gInstance?.HHide();
        if (TutorialCompleteUI.gInstance is { } done) done.Show(Reward, () => StartRoutine(Leave()));
        else
        {
            UserData.Coin += Reward;
            StartRoutine(Leave());
        }
    }

    /// <summary>The pause panel's skip: done, without the coins, and on to the menu.</summary>
    public void SkipTutorial()
    {
        if (!InLessons) return;
        finished = true;
        Hide();
        IsPlayTutorial = true;
        GameController.gInstance?.EndPractice();
        StartRoutine(Leave());
    }

    IEnumerator Leave()
    {
        InputController.gInstance?.DisableController();
        yield return Wait.RealSeconds(0.2f);
        ScreenFade.gInstance?.FadeOut(0.25f);
        yield return Wait.RealSeconds(0.3f);
        // gone at once under the black: the daily screens that follow come up over the menu alone
        InGameUI.gInstance?.HideInstantly();
        MenuUI.gInstance?.SShow();
        ScreenFade.gInstance?.FadeIn(0.35f);
        var callback = onCompleteTutorial;
        DestroyTutorial();
        callback?.Invoke();
    }

    /// <summary>The player's spider died: a new one in 2 s of game time, at the lesson it was on.</summary>
    public void PlayerDie(SpiderController s, SpiderController? s1)
    {
        if (s != player) return;
        CancelCall(nameof(SpawnPlayer));
        ScheduleCall(SpawnPlayer, 2f, nameof(SpawnPlayer));
    }

    /// <summary>Hides the hints and removes the tutorial with everything it made.</summary>
    public void DestroyTutorial()
    {
        TutorialHintUI.gInstance?.HideAll();
        CancelCall(nameof(SpawnPlayer));
        if (player.IsAlive()) Scene.Destroy(player!.Owner);
        if (enemy.IsAlive()) Scene.Destroy(enemy!.Owner);
        foreach (var w in weapons) if (w.IsAlive() && !w.equipped) Scene.Destroy(w.Owner);
        weapons.Clear();
        if (arena.IsAlive()) Scene.Destroy(arena!.Owner);
        Orlith.Weapon.WeaponSpawnedManager.gInstance?.DestroyAllWeapon();
        EnemySpawnManager.gInstance?.DestroyAll();
        DecalManager.Instance?.ClearDecals();
        finished = removed = true;
        Scene.Destroy(Owner);
    }
}
