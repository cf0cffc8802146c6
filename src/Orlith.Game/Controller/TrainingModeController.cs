using System.Collections;
using System.Numerics;
using Orlith.Data;
using Orlith.Engine;
using Orlith.Engine.Content;
using Orlith.Engine.Scene;
using Orlith.Engine.Time;
using Orlith.Map;
using Orlith.Services;
using Orlith.Spider;
using Orlith.UI;
using Orlith.Weapon;

namespace Orlith.Controller;

/// <summary>
/// Training: an endless practice run on the training ground, started by the menu's TRAINING. No loadout, missions,
/// countdown, target or end, and nothing paid: the player's spider comes back 2 s of game time after every death,
/// enemies keep coming (their deaths are not scored), and the weapons come from the ground's fixed racks only. Every
/// way out (the settings' and the pause panel's MENU, quitting) goes through <see cref="DestroyAll"/>, which also
/// cancels a respawn still pending.
/// </summary>
public sealed class TrainingModeController : Singleton<TrainingModeController>
{
    public const string ArenaFile = "arenas/training.json";
    /// <summary>Seconds of game time from a death to the new spider.</summary>
    public const float RespawnDelay = 2f;

    /// <summary>The training ground; null when its file is missing or broken (the first catalogue map stands in).</summary>
    public MapDefinition? trainingMapTemplate;
    /// <summary>The built ground of the running training, or null.</summary>
    public Orlith.Map.Map? trainingMap;
    /// <summary>The player's spider of the running training.</summary>
    public SpiderController? player;

    int token;

    /// <summary>A training run is being built or played.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Reads the training ground from the content folder; a broken file is logged and left out.</summary>
    public static MapDefinition? LoadArena(ContentLoader content, string file)
    {
        string path = Path.Combine(content.Root, file);
        try { return MapFileReader.Load(path, file); }
        catch (Exception e) when (e is MapFileException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{file}: {e.Message}; the first arena stands in");
            return null;
        }
    }

    protected override void OnStart() => MenuUI.gInstance?.AddMenuButton("ClickTraining", "TRAINING", Play, Orlith.Engine.Ui.UiTheme.Default.Gold);

    protected override void OnDestroy()
    {
        DestroyAll();
        base.OnDestroy();
    }

    /// <summary>The menu's training button (ignored while a match or a training is under way).</summary>
    public void Play()
    {
        var gc = GameController.gInstance;
        if (IsRunning || gc == null || gc.State != MatchState.Menu) return;
        IsRunning = true;
        gc.BeginPractice();
        StartRoutine(PlayFromMenu(++token));
        VelmoraBridge.LogEvent("play_training");
    }

    IEnumerator PlayFromMenu(int t)
    {
        MenuUI.gInstance?.HideButton();
        yield return Wait.Seconds(0.4f);
        if (t != token) yield break;
        if (LoadUIAsync.gInstance is { } loading) loading.FakeLoading(0.4f);
        else ScreenFade.gInstance?.FadeThrough(0.2f, 0.15f, 0.35f);
        yield return Wait.Seconds(0.2f);
        if (t != token) yield break;
        MenuUI.gInstance?.HHide();
        StartRoutine(CreateGame(t));
    }

    IEnumerator CreateGame(int t)
    {
        yield return Wait.NextPhysicsStep;
        if (t != token) yield break;
        var inGame = InGameUI.gInstance;
        inGame?.SShow();
        inGame?.SetTextLevel("Training");
        if (inGame != null) inGame.ShowsMatchGoal = false;
        DecalManager.Instance?.ClearDecals();
        if (EnemySpawnManager.gInstance is { } spawner) spawner.MaxEnemy = 2;
        CreateMap();
        SpawnPlayer();
        trainingMap?.StartSpawnEnemy(true);
        trainingMap?.StartAutoSpawnWeapon();
        inGame?.ShowButtonSetting(true);
        GameController.gInstance?.PracticeFighting();
    }

    /// <summary>Builds the training ground in a style from the style bag, with its weapon racks and its unscored enemy spawner.</summary>
    public void CreateMap()
    {
        if (trainingMap.IsAlive()) Scene.Destroy(trainingMap!.Owner);
        var stage = ArenaStage.Of(Scene);
        var def = trainingMapTemplate ?? GameplayData.mapPool.OfType<MapDefinition>().FirstOrDefault();
        if (stage == null || def == null) return;
        int styles = GameplayData.mapStyles.Length;
        int style = UserData.GetRandomMapStyleId();
        for (int tries = 0; style > styles - 1 && tries < 100; tries++) style = UserData.GetRandomMapStyleId();
        trainingMap = stage.CreateMap(def, styles > 0 ? GameplayData.mapStyles[Math.Min(style, styles - 1)] : null);
        stage.Camera.DisableOverviewCamera();
        // training kills score nothing: with reporting on they would count match points and could end a "match"
        if (trainingMap.GetComponentInChildren<EnemySpawnController>() is { } enemies) enemies.pushEventDie = false;
        AddWeaponRacks(trainingMap, def);
    }

    // one fixed spawner on each weapon spot, handing out the cheapest guns of the catalogue in turn
    void AddWeaponRacks(Orlith.Map.Map map, MapDefinition def)
    {
        var pool = GameplayData.weaponPool;
        if (pool.Count == 0) return;
        for (int i = 0; i < def.WeaponSpawns.Count; i++)
        {
            var rack = Scene.CreateObject("WeaponRack", map.Owner);
            rack.Position = def.WeaponSpawns[i];
            var spawner = rack.AddComponent<AutoSpawnWeapon>();
            spawner.weaponID = pool[i % Math.Min(pool.Count, 4)].WeaponId;
            spawner.spawnDelay = 4f;
        }
    }

    /// <summary>A new player spider at the ground's spawn point, configured as for a match, with the controls on it.</summary>
    public void SpawnPlayer()
    {
        var gc = GameController.gInstance;
        if (gc == null || !trainingMap.IsAlive()) return;
        var at = trainingMap!.GetPlayerSpawnPosition();
        player = gc.SpawnPlayer(new Vector3(at, 0));
        player.OnSpiderDie += OnPlayerDie;
        InputController.gInstance?.EnableController(player);
    }

    /// <summary>The player's spider died: a new one in 2 s of game time (the remains stay until then).</summary>
    public void OnPlayerDie(SpiderController c, SpiderController? c1)
    {
        if (c != player) return;
        CancelCall(nameof(SpawnPlayer));
        ScheduleCall(SpawnPlayer, RespawnDelay, nameof(SpawnPlayer));
    }

    /// <summary>Clears the training: the ground, the player, every enemy and weapon, the decals, and a respawn still pending.</summary>
    public void DestroyAll()
    {
        token++;
        CancelCall(nameof(SpawnPlayer));
        StopAllRoutines();
        if (trainingMap.IsAlive()) Scene.Destroy(trainingMap!.Owner);
        trainingMap = null;
        if (player.IsAlive()) Scene.Destroy(player!.Owner);
        player = null;
        EnemySpawnManager.gInstance?.DestroyAll();
        WeaponSpawnedManager.gInstance?.DestroyAllWeapon();
        DecalManager.Instance?.ClearDecals();
        if (IsRunning) GameController.gInstance?.EndPractice();
        IsRunning = false;
    }
}
