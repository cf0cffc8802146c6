using System.Numerics;
using System.Text.Json;
using Orlith.Controller;
using Orlith.Data;
using Orlith.Engine;
using Orlith.Engine.Host;
using Orlith.Engine.Scene;
using Orlith.Game.Tests.Save_System;
using Orlith.Weapon;
using Brain = Orlith.Spider.SpiderBrain.SpiderBrain;
using Planner = Orlith.Spider.SpiderBrain.SpiderMoveHelper;

namespace Orlith.Game.Tests.Controller;

/// <summary>The real game booted as the program boots it, played by the AI alone.</summary>
[Collection(PlayerRecordCollection.Name)]
public class AutoplayTests
{
    static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    sealed class Game : IDisposable
    {
        public readonly SteppedRunner Run = new(seed: 11);
        readonly string data = Directory.CreateTempSubdirectory("orlith-autoplay-").FullName;
        public readonly MatchDriver Driver;

        public Game(bool autoplay, int? mapId = null, int? level = null)
        {
            // a returning player: these scenes are placed by hand from the first fight, not after the first start's tutorial
            Orlith.Engine.Storage.KeyValueStore.OpenInFolder(data).SetInt(TutorialController.KeyIsPlayTutorial, 1);
            Driver = MatchDriver.Boot(Run.Host, new GameOptions { DataDir = Orlith.Game.Tests.Save_System.SeenToday.Plant(data), ContentDir = Content, Headless = true, Autoplay = autoplay, MapId = mapId, Level = level });
        }

        public void Dispose()
        {
            Run.Dispose();
            Log.ResetSink();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void AnAutoplayedSeriesPlaysEachMatchToItsEndAndWritesOneLineForIt()
    {
        using var game = new Game(autoplay: true);
        var output = new StringWriter();
        var series = new MatchSeries(game.Driver, 3, output);
        Assert.True(game.Driver.Until(() => series.Done, 60 * 60 * 8), $"only {series.Finished} matches finished; stuck in {game.Driver.State}");
        Assert.True(game.Run.Host.QuitRequested);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        int level = 1;
        for (int i = 0; i < lines.Length; i++)
        {
            var row = JsonDocument.Parse(lines[i]).RootElement;
            Assert.Equal(i + 1, row.GetProperty("match").GetInt32());
            Assert.Equal(level, row.GetProperty("level").GetInt32());
            bool won = row.GetProperty("won").GetBoolean();
            Assert.True(row.GetProperty("seconds").GetDouble() > 4, lines[i]);
            // a win needs the target: at these levels two or three enemy deaths
            if (won) Assert.True(row.GetProperty("points").GetDouble() >= 150, lines[i]);
            else Assert.True(row.GetProperty("deaths").GetInt32() >= 1, lines[i]);
            Assert.True(row.GetProperty("map").GetInt32() >= 0);
            if (won) level++;
        }
    }

    [Fact]
    public void AnUnarmedEnemyFetchesAWeaponFromAnotherGround()
    {
        using var game = new Game(autoplay: false, mapId: 3);
        var gc = QuietTwinDecks(game);

        // on the floor on the right; the weapon lies on top of the left deck
        var enemy = gc.SpawnEnemy(new Vector3(60, 12, 0), pushEventDie: true);
        var weapon = WeaponFactory.Create(game.Run.Scene, GameplayData.GetWeapon(4)!, null, new Vector2(-30, 66))!;
        game.Run.Frames(60);
        Assert.Same(weapon, enemy.GetNearestWeapon(1000));
        var planner = enemy.GetComponentInChildren<Planner>()!;
        enemy.GetComponentInChildren<Brain>()!.StartFighting();
        int jumps = 0, webs = 0;
        enemy.onJump += () => jumps++;
        enemy.onWebMaker += () => webs++;

        Assert.True(game.Driver.Until(() => enemy.GetCurrentWeapon() == weapon, 60 * 45),
            $"the enemy never got it: at {enemy.GetPosition()}, weapon at {weapon.Owner.Position}, choice {planner.LastChoice}");
        Assert.True(jumps + webs > 0, "it should have left the floor for the deck");
    }

    [Fact]
    public void AnUnarmedEnemyThatGetsNoCloserToAWeaponPassesItOverForAnother()
    {
        using var game = new Game(autoplay: false, mapId: 3);
        var gc = QuietTwinDecks(game);
        // a weapon shut in a little cage on the floor to the right, the nearest and out of reach; another lies on top
        // of the left deck
        foreach (var (name, corners) in new (string, Vector2[])[]
        {
            ("CageLeft", [new(60, 0), new(62, 0), new(62, 24), new(60, 24)]),
            ("CageRight", [new(100, 0), new(102, 0), new(102, 24), new(100, 24)]),
            ("CageTop", [new(60, 22), new(102, 22), new(102, 24), new(60, 24)]),
        })
        {
            var wall = game.Run.Scene.CreateObject(name);
            wall.Layer = Orlith.Engine.Physics.Layers.NameToLayer("World");
            wall.AddComponent<Orlith.Engine.Physics.PolygonCollider>().SetPoints(corners);
            wall.AddComponent<Orlith.Map.StaticPolygonGround>();
        }
        var caged = WeaponFactory.Create(game.Run.Scene, GameplayData.GetWeapon(4)!, null, new Vector2(80, 6))!;
        var onDeck = WeaponFactory.Create(game.Run.Scene, GameplayData.GetWeapon(4)!, null, new Vector2(-30, 66))!;
        var enemy = gc.SpawnEnemy(new Vector3(30, 12, 0), pushEventDie: true);
        game.Run.Frames(60);
        Assert.True(caged == enemy.GetNearestWeapon(1000), $"the caged weapon at {caged.Owner.Position} is not the nearest free one");
        var brain = enemy.GetComponentInChildren<Brain>()!;
        brain.StartFighting();
        Assert.True(game.Driver.Until(() => enemy.IsHaveWeapon(), 60 * 40),
            $"the enemy got neither: at {enemy.GetPosition()}, going for {brain.TargetWeapon?.Owner.Position}");
        Assert.Same(onDeck, enemy.GetCurrentWeapon());
        Assert.True(caged.IsAlive() && !caged.equipped);
    }

    /// <summary>Twin Decks with the spawners stopped and the arena emptied, so a test places its own spiders and weapons.</summary>
    static GameController QuietTwinDecks(Game game)
    {
        Assert.True(game.Driver.PlayToFighting());
        var gc = game.Driver.Game;
        gc.currentPlayingMap!.StartSpawnEnemy(false);
        gc.currentPlayingMap.StartSpawnWeapon(null, false);
        EnemySpawnManager.gInstance!.DestroyAll();
        WeaponSpawnedManager.gInstance!.DestroyAllWeapon();
        game.Run.Frames(2);
        return gc;
    }

    /// <summary>Puts a rifle in <paramref name="player"/>'s hand and waits until it stands settled on the ground.</summary>
    static (Orlith.Spider.WeaponManager wm, Orlith.Weapon.Weapon gun) ArmAndSettle(Game game, Orlith.Spider.SpiderController player)
    {
        var wm = player.weaponManager!;
        var gun = WeaponFactory.Create(game.Run.Scene, GameplayData.GetWeapon(10)!, null, wm.targetHold!.Position)!;
        wm.EquipWeapon(gun);
        Assert.True(game.Driver.Until(() => player.IsGrounded(), 120));
        game.Run.Frames(30);
        return (wm, gun);
    }

    [Fact]
    public void AWeaponLodgedInTheRockDissolvesAndNoSpiderGoesForIt()
    {
        using var game = new Game(autoplay: false, mapId: 3);
        var gc = QuietTwinDecks(game);
        var enemy = gc.SpawnEnemy(new Vector3(60, 12, 0), pushEventDie: true);
        // inside the right wall, out of every spider's reach
        var lodged = WeaponFactory.Create(game.Run.Scene, GameplayData.GetWeapon(4)!, null, new Vector2(140, 60))!;
        Assert.True(game.Driver.Until(() => !lodged.CanPickUp, 60 * 2), $"still free at {lodged.Owner.Position}");
        Assert.Null(enemy.GetNearestWeapon(1000));
        Assert.True(game.Driver.Until(() => !lodged.IsAlive(), 60 * 4));
    }

    [Fact]
    public void AGunAimedAtAnEnemyBelowTheDeckDoesNotAnchorTheSpiderWalkingOnIt()
    {
        using var game = new Game(autoplay: false, mapId: 3);
        var gc = QuietTwinDecks(game);
        var player = gc.player!;
        // on top of the middle deck, an enemy (idle) on the left deck below it: the auto-aim points down through the deck
        player.SetPosition(new Vector3(20, 110, 0));
        gc.SpawnEnemy(new Vector3(-50, 70, 0), pushEventDie: true);
        game.Run.Frames(2);
        player.weaponManager!.EquipWeapon(WeaponFactory.Create(game.Run.Scene, GameplayData.GetWeapon(4)!, null, player.weaponManager.targetHold!.Position)!);
        Assert.True(game.Driver.Until(() => player.IsGrounded(), 120));
        game.Run.Frames(30);
        float startX = player.GetPosition().X;
        for (int f = 0; f < 120; f++)
        {
            player.OnMove(new Vector2(-1, 0));
            game.Run.Frames(1);
        }
        Assert.True(player.GetPosition().X < startX - 20, $"walked from {startX:0.0} to {player.GetPosition()} only, aiming {player.weaponManager!.TargetDirection}, weapon at {player.GetCurrentWeapon()?.Owner.Position}");
    }

    [Fact]
    public void AHeldGunShovedIntoTheDeckUnderItsSpiderComesBackToTheHandAndTheSpiderWalksOn()
    {
        using var game = new Game(autoplay: false, mapId: 3);
        var gc = QuietTwinDecks(game);
        var player = gc.player!;
        // on the left deck (13 units thick), an enemy (idle) on the floor below it
        player.SetPosition(new Vector3(-50, 70, 0));
        gc.SpawnEnemy(new Vector3(-30, 12, 0), pushEventDie: true);
        game.Run.Frames(2);
        var (wm, gun) = ArmAndSettle(game, player);
        // as a shove or a fall can leave it: the gun through the deck, pointing down, its spider on top
        gun.Owner.SetPose(new Vector2(player.GetPosition().X + 2.5f, 49.6f), 101f);
        game.Run.Frames(2);
        float startX = player.GetPosition().X;
        for (int f = 0; f < 120; f++)
        {
            player.OnMove(new Vector2(-1, 0));
            game.Run.Frames(1);
        }
        Assert.True(player.GetPosition().X < startX - 15, $"walked from {startX:0.0} to {player.GetPosition()} only, gun at {gun.Owner.Position}");
        Assert.Null(game.Run.Scene.Physics.OverlapPoint(gun.Owner.Position, Orlith.Engine.Physics.LayerMask.GetMask("World")));
    }

    [Fact]
    public void AHeldGunWedgedInTheRockWithItsGripInTheOpenComesBackToTheHand()
    {
        using var game = new Game(autoplay: false, mapId: 3);
        var gc = QuietTwinDecks(game);
        var player = gc.player!;
        player.SetPosition(new Vector3(-30, 12, 0));
        game.Run.Frames(2);
        var (wm, gun) = ArmAndSettle(game, player);
        // as a long gun can wedge between faces of the rock: held fast above its spider, its grip in a pocket of air
        Vector2 pocket = wm.targetHold!.Position + new Vector2(0, 30);
        gun.Owner.SetPose(pocket, 0f);
        foreach (var (offset, size) in new[] { (new Vector2(0, 7), new Vector2(56, 4)), (new Vector2(0, -7), new Vector2(56, 4)),
                                               (new Vector2(-26, 0), new Vector2(4, 18)), (new Vector2(26, 0), new Vector2(4, 18)) })
        {
            var rock = game.Run.Scene.CreateObject("Rock");
            rock.Layer = Orlith.Engine.Physics.Layers.NameToLayer("World");
            rock.Position = pocket + offset;
            rock.AddComponent<Orlith.Engine.Physics.BoxCollider>().Size = size;
        }
        game.Run.Frames(8); // the solver settles it in the pocket, grip clear of the rock
        Assert.Null(game.Run.Scene.Physics.OverlapPoint(gun.Owner.Position, Orlith.Engine.Physics.LayerMask.GetMask("World")));
        // where the arm holds the gun
        Vector2 Held() => wm.armJoint!.Owner.TransformPoint(wm.armJoint.LinearOffset);
        Assert.True(game.Driver.Until(() => Vector2.Distance(gun.Owner.Position, Held()) < 3f, 60),
            $"gun at {gun.Owner.Position}, held at {Held()}");
        Assert.Same(gun, player.GetCurrentWeapon());
    }
}
