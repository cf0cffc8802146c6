using System.Numerics;
using Orlith.Camera;
using Orlith.Engine;
using Orlith.Engine.Rendering;
using Orlith.Data;
using Orlith.Engine.Scene;
using Orlith.Equipment;
using Orlith.Spider;
using Orlith.UI;
using Brain = Orlith.Spider.SpiderBrain.SpiderBrain;

namespace Orlith.Controller;

public sealed partial class GameController
{
    /// <summary>Makes the player's spider at <paramref name="position"/> (units), replacing any earlier one. The caller subscribes to its death.</summary>
    public SpiderController SpawnPlayer(Vector3 position)
    {
        if (player.IsAlive()) Scene.Destroy(player!.Owner);
        var spider = MakeSpider();
        player = spider;
        spider.AimHelper?.SetAccurate(100);
        spider.IsPlayer = true;
        spider.SetSkin("robot");
        spider.UnEquipEquipmentAll();
        spider.EquipEquipment(GameplayData.GetEquipmentProperty(EquipmentType.Hat, UserData.EquippingHatID));
        spider.EquipEquipment(GameplayData.GetEquipmentProperty(EquipmentType.Coat, UserData.EquippingCoatID));
        spider.EquipEquipment(GameplayData.GetEquipmentProperty(EquipmentType.Gloves, UserData.EquippingGlovesID));
        spider.EquipEquipment(GameplayData.GetEquipmentProperty(EquipmentType.Shoes, UserData.EquippingShoesID));
        spider.SetBrain(false);
        spider.canTakeItem = true;
        spider.EnableArrowDirection(true);
        spider.EnablePreviewWeb(true);
        spider.stat = new Other.GameplayStat();
        spider.SetPosition(position);
        spider.SetBaseHealth(CurrentLevel * 3 + 300);
        spider.RestoreHealth(100);
        if (spider.health != null) CameraController.gInstance?.SetMainTarget(spider.health.Owner);
        return spider;
    }

    /// <summary>Makes an enemy spider at <paramref name="position"/> (units) for the spawner; active, brain on, not yet fighting.</summary>
    public SpiderController SpawnEnemy(Vector3 position, bool pushEventDie)
    {
        var spider = MakeSpider();
        int level = CurrentLevel;
        spider.IsPlayer = false;
        spider.AimHelper?.SetAccurate(level);
        spider.SetSkin(EnemySkins[Scene.Random.Next(EnemySkins.Length)]);
        spider.UnEquipEquipmentAll();
        spider.SetBrain(true);
        spider.canTakeItem = false;
        spider.EnableArrowDirection(false);
        spider.EnablePreviewWeb(false);
        spider.GetComponentInChildren<Brain>()?.SetAIDifficult(level);
        spider.SetLimitVelocity(level + 150);
        EnemySpawnManager.gInstance?.AddToList(spider);
        spider.SetPosition(position);
        spider.SetBaseHealth(level + 100);
        spider.RestoreHealth(100);
        spider.SetHealBarColor(new ColorRgba(255, 0, 0));
        int equipmentId = DrawEnemyEquipmentId(level, GameplayData.equipmentData?.GetTotalEquipment ?? 0, Scene.Random);
        foreach (var type in EquipmentTypes) spider.EquipEquipment(GameplayData.GetEquipmentProperty(type, equipmentId));
        if (pushEventDie) spider.OnSpiderDie += OnSpiderDie;
        if (spider.health != null) CameraController.gInstance?.AddSubTarget(spider.health.Owner);
        return spider;
    }

    static readonly string[] EnemySkins = ["red", "blue", "green"];
    static readonly EquipmentType[] EquipmentTypes = [EquipmentType.Hat, EquipmentType.Coat, EquipmentType.Gloves, EquipmentType.Shoes];

    /// <summary>The equipment id an enemy wears: uniform in [−1, u) with u = clamp(level / 20 − 1, −1, hats); −1 (nothing) below level 40.</summary>
    public static int DrawEnemyEquipmentId(int level, int hatCount, Random random)
    {
        int u = Math.Clamp(level / 20 - 1, -1, hatCount);
        return u <= -1 ? -1 : random.Next(-1, u);
    }

    SpiderController MakeSpider()
    {
        var template = spiderTemplate ?? SpiderTemplate.Create(new SpiderTuning());
        return Scene.Instantiate(template).GetComponent<SpiderController>()!;
    }

    /// <summary>Draws the map and the style from the record's bags and builds the arena at the origin.</summary>
    void CreateMap()
    {
        int id = -1;
        int draws = 0;
        while (GameplayData.GetMap(id) == null)
        {
            id = CurrentLevel < 10 ? UserData.GetRandomEasyMapId() : UserData.GetRandomMapId();
            if (++draws >= 10)
            {
                Log.Info("asd");
                id = 0;
                break;
            }
        }
        int styles = GameplayData.mapStyles.Length;
        int style = UserData.GetRandomMapStyleId();
        // the catalogue must hold a style; should it not, the first index is used rather than drawing for ever
        for (int tries = 0; style > styles - 1 && tries < 100; tries++) style = UserData.GetRandomMapStyleId();
        if (style > styles - 1) style = 0;
        currentPlayingMap = Orlith.Map.ArenaStage.Of(Scene)?.CreateMap(id, styles > 0 ? GameplayData.mapStyles[style] : null);
        MapId = currentPlayingMap?.id ?? id;
    }

    /// <summary>The catalogue id of the map this match plays.</summary>
    public int MapId { get; private set; }

    /// <summary>A spider died: the player's death opens the revival offer; an enemy's scores and may end the match.</summary>
    public void OnSpiderDie(SpiderController caller, SpiderController? attacker)
    {
        if (_isEndGame) return;
        if (caller == player)
        {
            InputController.gInstance?.DisableController();
            State = MatchState.PlayerDown;
            StartRoutine(showRevival(matchToken));
            return;
        }
        currentMatchPoint += MatchPoints.ForEnemyDeath(attacker != null && attacker == player);
        CheckEndGame();
    }

    /// <summary>Won once the points reach the target and no enemy is left alive (never in the test arena).</summary>
    public void CheckEndGame()
    {
        if (isTesting || _isEndGame) return;
        int alive = EnemySpawnManager.gInstance?.GetAliveEnemyCount ?? 0;
        if (currentMatchPoint >= TargetPoint && alive == 0) StartRoutine(EndGame(true));
    }

    /// <summary>Freezes every living enemy, with the effect and no time limit.</summary>
    public void FreezeAllEnemy()
    {
        // a loop over the list itself: an item freezes them mid-fight, and an iterator would be made each time
        var spawner = EnemySpawnManager.gInstance;
        if (spawner == null) return;
        var list = spawner.EnemyListView;
        for (int i = 0; i < list.Count; i++)
            if (IsLiving(list[i])) list[i].Freeze(true);
    }

    /// <summary>Freezes every living enemy for <paramref name="time"/> seconds of game time; a new freeze restarts the countdown.</summary>
    public void FreezeAllEnemy(float time)
    {
        FreezeAllEnemy();
        CancelCall(nameof(DeFreezeAllEnemy));
        // made once and named: a method group is a new delegate, and its method is looked up, on every call
        ScheduleCall(deFreezeAllEnemy ??= DeFreezeAllEnemy, time, nameof(DeFreezeAllEnemy));
    }

    Action? deFreezeAllEnemy;

    /// <summary>The freeze item's timed end, made with the controller rather than at the first freeze mid-fight.</summary>
    void ReadyFreeze() => deFreezeAllEnemy ??= DeFreezeAllEnemy;

    public void DeFreezeAllEnemy()
    {
        var spawner = EnemySpawnManager.gInstance;
        if (spawner == null) return;
        var list = spawner.EnemyListView;
        for (int i = 0; i < list.Count; i++)
            if (IsLiving(list[i])) list[i].DeFreeze();
    }

    static bool IsLiving(SpiderController e) => e.IsAlive() && e.Owner.ActiveInHierarchy && !e.IsDead();

    static IEnumerable<SpiderController> LivingEnemies()
    {
        var spawner = EnemySpawnManager.gInstance;
        if (spawner == null) yield break;
        foreach (var e in spawner.GetEnemyList)
            if (e.IsAlive() && e.Owner.ActiveInHierarchy && !e.IsDead()) yield return e;
    }

    /// <summary>Clears the current match: arena, player, enemies, every weapon left about; every routine of it stops after its next wait.</summary>
    public void DestroyOld()
    {
        matchToken++;
        // an offer still open belongs to the match going away: it closes without an answer
        RevivalUI_Rewarded.gInstance?.Cancel();
        RevivalUI_RewardedInterstitial.gInstance?.Cancel();
        if (currentPlayingMap.IsAlive()) Scene.Destroy(currentPlayingMap!.Owner);
        if (player.IsAlive()) Scene.Destroy(player!.Owner);
        EnemySpawnManager.gInstance?.DestroyAll();
        Orlith.Weapon.WeaponSpawnedManager.gInstance?.DestroyAllWeapon();
        Orlith.Map.DecalManager.Instance?.ClearDecals();
        CancelCall(nameof(DeFreezeAllEnemy));
        // a match stopped in slow motion must not leave the menu slowed
        if (slowedByMatch) RestoreTimeScale();
        InputController.gInstance?.DisableController();
        State = MatchState.Menu;
    }

    /// <summary>The end screen's continue: clears the old match and builds a new one at once.</summary>
    public void ContinuePlay()
    {
        DestroyOld();
        StartRoutine(CreateGame(matchToken));
    }

    /// <summary>
    /// Re-equips the player when the chosen weapon changes: the old loadout weapon dissolves, and the chosen one is
    /// made at the hold point with the player's bought levels. An id without a catalogue entry, or an entry without a
    /// weapon to make, equips nothing.
    /// </summary>
    public void EquipWeaponForPlayer()
    {
        if (!player.IsAlive()) return;
        var holder = player!.weaponManager;
        if (equippingWeapon.IsAlive())
        {
            holder?.UnEquipWeapon();
            equippingWeapon!.Disintegrate(false);
            equippingWeapon = null;
        }
        var entry = GameplayData.GetWeapon(UserData.EquippingWeaponID);
        if (entry == null || holder == null) return;
        var at = holder.targetHold.IsAlive() ? holder.targetHold!.Position : player.GetPosition();
        // from the scene's weapon store, like the arena's: when it dissolves it goes back there, not out of the scene
        var made = entry.Template is { } template ? Orlith.Weapon.WeaponPool.Of(Scene).Take(template, at, 0f) : null;
        if (made == null) return;
        made.SetParameter(UserData.GetWeaponParameterDatas(entry));
        equippingWeapon = made;
        holder.EquipWeapon(made);
    }

    /// <summary>Re-equips one piece of the player's equipment when the record's choice changes.</summary>
    public void EquipEquipmentForPlayer(EquipmentType type, int id)
    {
        if (!player.IsAlive()) return;
        player!.EquipEquipment(GameplayData.GetEquipmentProperty(type, id));
    }

    void PlayTestArena()
    {
        MenuUI.gInstance?.HHide();
        InGameUI.gInstance?.SShow();
        State = MatchState.Fighting;
        if (spiderTest.IsAlive())
        {
            InputController.gInstance?.EnableController(spiderTest!);
            spiderTest!.SetBrain(false);
            spiderTest.canTakeItem = true;
            spiderTest.AimHelper?.SetAccurate(100);
            CameraController.gInstance?.DisableOverviewCamera();
            if (spiderTest.health != null) CameraController.gInstance?.SetMainTarget(spiderTest.health.Owner);
            player = spiderTest;
        }
        foreach (var e in enemysTest)
        {
            if (!e.IsAlive()) continue;
            e.IsPlayer = false;
            e.canTakeItem = false;
            e.SetBrain(true);
            e.SetBaseHealth(20000);
            e.RestoreHealth(100);
            if (e.health != null) CameraController.gInstance?.AddSubTarget(e.health.Owner);
            EnemySpawnManager.gInstance?.AddToList(e);
            e.GetComponentInChildren<Brain>()?.StartFighting();
        }
        testMap?.StartSpawnItem(true);
        testMap?.StartSpawnWeapon(GameplayData.GetSpawnListWeapon(), true);
    }
}
