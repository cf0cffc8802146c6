using System.Numerics;
using Orlith.Controller;
using Orlith.Data;
using Orlith.Engine;
using Orlith.Engine.Host;
using Orlith.Engine.Physics;
using Orlith.Game.Tests.Controller;
using Orlith.Game.Tests.Save_System;
using Orlith.Weapon;

namespace Orlith.Game.Tests.Weapon;

/// <summary>Free weapons lying still in a real arena let their bodies sleep.</summary>
[Collection(PlayerRecordCollection.Name)]
public class RestingWeaponTests
{
    // on the first arena's flat left deck, well away from the player's spider
    static readonly Vector2 Deck = new(-27.4f, 5.9f);

    public static TheoryData<string, int, float, float, float, float> Landings => new()
    {
        // name, weapon id, height over the deck, rotation, sideways speed, spin
        { "dropped", 4, 8f, WeaponSpawnerController.SpawnRotation, 0f, 0f },
        { "dropped turned", 4, 8f, 30f, 0f, 0f },
        { "laid down sliding", 4, 0.5f, 0f, 3f, 0f },
        { "laid down rocking", 4, 0.5f, 0f, 1.2f, -15f },
        { "laid down rocking back", 18, 0.5f, 180f, -1.2f, 15f },
        { "tossed", 4, 4f, 0f, 12f, 0f },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void AFreshWeaponComingToRestOnFlatGroundSleepsAndStaysFree(string name, int id, float height, float rotation, float sideways, float spin)
    {
        using var m = new MatchStage(level: 1);
        m.PlayToFighting();
        var gun = WeaponFactory.Create(m.Run.Scene, GameplayData.GetWeapon(id)!, null, Deck + new Vector2(0, height), rotation)!;
        var rb = gun.rb2D!;
        rb.Velocity = new Vector2(sideways, 0);
        rb.AngularVelocity = spin;
        var effects = gun.GetComponentInChildren<PickupEffects>()!;
        Assert.True(m.Run.Until(() => !rb.IsAwake, 60 * 6),
            $"{name}: still awake after 6 s at {rb.Position}, {rb.Velocity.Length():0.00} u/s, {rb.AngularVelocity:0.0}°/s, floating {effects.IsFloating}");
        Assert.False(effects.IsFloating, $"{name}: asleep with the float still on");
        Assert.True(WeaponSpawnedManager.IsFree(gun), $"{name}: no longer free");
    }

    public static TheoryData<string, int, int, float, float, float, float, float, bool> Stragglers => new()
    {
        // name, map, weapon id, x, y, rotation, sideways speed, spin, whether it can sleep there
        // the float's drag holds a gun sliding down Spires' tilted seesaw to a creep that never stops
        { "on the seesaw", 2, 24, 20f, 110f, 277f, -2f, -41f, false },
        // without gravity the float's push and spin keep a gun tumbling on a rock for good
        { "tumbling without gravity", 7, 10, 0f, 46f, 137f, 7f, 19f, true },
        // nor does one that never moves ever turn: it floated on at its spawn point
        { "still without gravity", 7, 4, -30f, 20f, WeaponSpawnerController.SpawnRotation, 0f, 0f, true },
    };

    /// <summary>The float of a fresh weapon ends after its time or a short spell at rest, wherever it lands, and does not keep the body awake.</summary>
    [Theory]
    [MemberData(nameof(Stragglers))]
    public void AFreshWeaponThatNeverSettlesStillStopsFloating(string name, int map, int id, float x, float y, float rotation, float sideways, float spin, bool sleeps)
    {
        using var game = new ArenaGame(map);
        var gun = WeaponFactory.Create(game.Run.Scene, GameplayData.GetWeapon(id)!, null, new Vector2(x, y), rotation)!;
        var rb = gun.rb2D!;
        rb.Velocity = new Vector2(sideways, 0);
        rb.AngularVelocity = spin;
        var effects = gun.GetComponentInChildren<PickupEffects>()!;
        Assert.True(game.Run.Until(() => !effects.IsFloating, (int)(60 * (PickupEffects.FloatSeconds + 0.5f))),
            $"{name}: still floating at {rb.Position}, {rb.Velocity.Length():0.00} u/s, {rb.AngularVelocity:0.0}°/s");
        if (sleeps)
            Assert.True(game.Run.Until(() => !rb.IsAwake, 60 * 10),
                $"{name}: still awake 10 s after the float at {rb.Position}, {rb.Velocity.Length():0.00} u/s, {rb.AngularVelocity:0.0}°/s");
        Assert.True(WeaponSpawnedManager.IsFree(gun), $"{name}: no longer free");
    }

    /// <summary>A shipped arena booted as the program boots it, played to the fight and emptied of enemies and other weapons.</summary>
    sealed class ArenaGame : IDisposable
    {
        public readonly SteppedRunner Run = new(seed: 3);
        readonly string data = Directory.CreateTempSubdirectory("orlith-resting-").FullName;

        public ArenaGame(int mapId)
        {
            Orlith.Engine.Storage.KeyValueStore.OpenInFolder(data).SetInt(TutorialController.KeyIsPlayTutorial, 1);
            var driver = MatchDriver.Boot(Run.Host, new GameOptions { DataDir = SeenToday.Plant(data), ContentDir = Path.Combine(AppContext.BaseDirectory, "content"), Headless = true, MapId = mapId });
            Assert.True(driver.PlayToFighting());
            var map = driver.Game.currentPlayingMap!;
            map.StartSpawnEnemy(false);
            map.StartSpawnWeapon(null, false);
            EnemySpawnManager.gInstance!.DestroyAll();
            WeaponSpawnedManager.gInstance!.DestroyAllWeapon();
            Run.Frames(2);
        }

        public void Dispose()
        {
            Run.Dispose();
            Log.ResetSink();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
