/*
 * Boots complete games headless from the shipped content folder and plays them up to the fight, to
 * check the map in play, the lost-player rescue and the map file option. The nested fixture gives
 * each game its own temporary data folder and a seeded runner, boots through the match driver, and
 * then hands tests the controller through its static instance. A test therefore has to play to the
 * fight before it reads the current map or the player, and has to dispose one game before it boots
 * the next.
 */
using Orlith.Camera;
using Orlith.Controller;
using Orlith.Engine;
using Orlith.Engine.Host;
using Orlith.Game.Tests.Save_System;

namespace Orlith.Game.Tests.Map;

/// <summary>Whole matches booted the way the program boots them, on each shipped map and on a map file.</summary>
[Collection(PlayerRecordCollection.Name)]
public class ArenaMatchTests
{
    static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    sealed class Game : IDisposable
    {
        /// <summary>
        /// The fixed seed makes a run repeatable. As a field initialiser it runs before the
        /// constructor body, which needs the host to boot.
        /// </summary>
        public readonly SteppedRunner Run = new(seed: 5);
        readonly string data = Directory.CreateTempSubdirectory("orlith-arena-").FullName;
        readonly MatchDriver driver;

        public Game(int? mapId = null, string? mapFile = null)
        {
            driver = MatchDriver.Boot(Run.Host, new GameOptions { DataDir = Orlith.Game.Tests.Save_System.SeenToday.Plant(data), ContentDir = Content, MapId = mapId, MapFile = mapFile, Headless = true });
            Run.Frames(2);
        }

        public GameController Controller => GameController.gInstance!;

        /// <summary>Play, take the loadout and the missions, wait for "Fight!" and for the spider to settle.</summary>
        public void PlayToFighting()
        {
            // State is in the message because the driver only answers true or false, and a boot
            // that stalls would otherwise not say where.
            Assert.True(driver.PlayToFighting(), $"stuck in {Controller.State}");
            Assert.True(Run.Until(() => Controller.player!.IsGrounded(), 300), "the spider never stood on ground");
            Run.Frames(60);
        }

        public void Dispose()
        {
            Run.Dispose();
            Log.ResetSink();
            // The folder goes last, after the runner is disposed. An IOException, such as a file
            // still held open, is swallowed so that cleanup cannot fail a test that passed.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Built from the catalogue itself, so a map added to the content folder becomes a test case
    /// without an edit here.
    /// </summary>
    public static TheoryData<int> MapIds => new(Orlith.Map.MapCatalog.Load(Content).Maps.Select(m => m.Id));

    [Theory]
    [MemberData(nameof(MapIds))]
    public void A_match_on_each_map_reaches_the_fight_with_the_spider_on_ground_and_in_view(int id)
    {
        using var game = new Game(mapId: id);
        game.PlayToFighting();

        var map = game.Controller.currentPlayingMap!;
        Assert.Equal(id, map.id);
        Assert.Equal(id, game.Controller.MapId);
        Assert.NotNull(map.Style);
        var body = game.Controller.player!.health!.Owner.Position;
        Assert.True(game.Controller.player.IsGrounded());
        Assert.True(map.GetLevelBound().Contains(body));

        var rig = CameraController.gInstance!.Rig!;
        // The offset from the view's centre is held against half the view on each axis; half the
        // width is the half height times the aspect.
        var d = body - rig.ViewCenter;
        Assert.True(MathF.Abs(d.X) < rig.HalfHeight * rig.Aspect && MathF.Abs(d.Y) < rig.HalfHeight, "the camera lost the player");
        string dump = game.Run.Host.Probe.Dump(game.Run.Scene);
        Assert.Contains($"\"map\":{id},", dump);
        Assert.Contains("\"mapBounds\":{\"minX\":", dump);
        Assert.Contains("\"camera\":{\"x\":", dump);
    }

    [Fact]
    public void A_spider_that_leaves_the_arena_altogether_is_brought_back_to_its_spawn()
    {
        using var game = new Game(mapId: 0);
        game.PlayToFighting();
        var player = game.Controller.player!;
        var bounds = game.Controller.currentPlayingMap!.GetLevelBound();

        // over the outer wall and falling past the world's floor
        player.SetPosition(new System.Numerics.Vector3(bounds.Max.X + 150, bounds.Min.Y - 300, 0));

        Assert.True(game.Run.Until(() => bounds.Contains(player.GetPosition()), 180), "the spider stayed lost");
        Assert.True(game.Run.Until(() => player.IsGrounded(), 300));
        Assert.False(player.IsDead());
    }

    [Fact]
    public void A_map_file_is_played_for_every_match_and_a_broken_one_falls_back_to_the_draw()
    {
        string dir = Directory.CreateTempSubdirectory("orlith-mapfile-").FullName;
        try
        {
            string file = Path.Combine(dir, "mine.json");
            // The new id tells the file's map from the shipped one it copies. If the text to
            // replace were not found, the id would stay 3 and the check for 42 would fail.
            File.WriteAllText(file, File.ReadAllText(Path.Combine(Content, "maps", "map-003-twin-decks.json")).Replace("\"id\": 3,", "\"id\": 42,"));
            using (var game = new Game(mapFile: file))
            {
                game.PlayToFighting();
                Assert.Equal(42, game.Controller.currentPlayingMap!.id);
            }

            File.WriteAllText(file, "{ \"id\": 42 }");
            var lines = new List<string>();
            Log.Sink = (_, line) => lines.Add(line);
            // The sink has to be in place before this boot, since the complaint about the file is
            // expected in the log before any play. Disposing the game puts the sink back.
            using var broken = new Game(mapFile: file);
            Assert.Null(Orlith.Map.ArenaStage.Of(broken.Run.Scene)!.ForcedMap);
            Assert.Contains(lines, l => l.Contains("cannot play the map file: " + file + ": ", StringComparison.Ordinal));
            broken.PlayToFighting();
            Assert.NotEqual(42, broken.Controller.currentPlayingMap!.id);
        }
        finally { Directory.Delete(dir, true); }
    }
}
