/*
 * Boots the game on damaged, extreme or unusual map files and plays each into the fight. Cases
 * pairs a name with a function that makes the file and with the refusal text to expect; Edit and
 * Wave derive most files from the playable Arena. The theory collects the log while it runs: a
 * refused file must leave a log line and a map id other than 77, a played one no such line and id
 * 77.
 */
using System.Text;
using Orlith.Controller;
using Orlith.Engine;
using Orlith.Engine.Host;
using Orlith.Game.Tests.Save_System;
using Orlith.Map;

namespace Orlith.Game.Tests.Map;

/// <summary>
/// Hostile map files given with --map-file, each followed by the real game booted on it and played into the fight:
/// a file the game cannot play is named in one log line and the match goes on on a catalogue map; a file that is
/// fine apart from its encoding is played.
/// </summary>
[Collection(PlayerRecordCollection.Name)]
public class HostileMapTests
{
    // a playable arena: the shipped shell with a slab and a seesaw
    const string Arena = """
    {
      "id": 77, "name": "Hostile Yard",
      "bounds": { "min": [-100, -6], "max": [100, 100] },
      "grounds": [
        { "points": [[-180, -90], [180, -90], [180, 230], [100, 230], [100, 0], [-100, 0], [-100, 230], [-180, 230]], "round": 5 },
        { "kind": "dynamic", "points": [[-30, 40], [30, 40], [30, 46], [-30, 46]], "hinge": [0, 43], "mass": 2 },
        { "kind": "dynamicBox", "center": [60, 6], "size": [12, 12] }
      ],
      "playerSpawns": [[0, 14]],
      "enemySpawns": [[-70, 14], [70, 30]],
      "weaponSpawns": [[-40, 12]],
      "itemSpawns": [[40, 30]],
      "props": [{ "kind": "rock", "position": [-60, 1] }]
    }
    """;

    /// <summary>
    /// Replace returns the text unchanged when it finds nothing, so the assertion stops a case from
    /// silently running on the unedited arena. Cases call this from their lambdas, so a stale
    /// search text fails only the case that uses it.
    /// </summary>
    static byte[] Edit(string find, string replace)
    {
        Assert.Contains(find, Arena);
        return Encoding.UTF8.GetBytes(Arena.Replace(find, replace));
    }

    /// <summary>
    /// Builds an outline with exactly the given number of corners: four fixed ones, corners - 6
    /// along the floor, and two more to close the shape. The floor runs from x 100 to -100 with y
    /// alternating between 0 and 0.5; as x only falls, the floor cannot cross itself. It needs at
    /// least 8 corners, which give just the floor points at 100 and -100; with 7 the step would
    /// divide by zero.
    /// </summary>
    static string Wave(int corners)
    {
        var text = new StringBuilder("[[-180, -90], [180, -90], [180, 230], [100, 230]");
        for (int i = 0; i < corners - 6; i++) text.Append($", [{100 - 200.0 * i / (corners - 7):0.###}, {(i % 2) * 0.5}]");
        return text.Append(", [-100, 230], [-180, 230]]").ToString();
    }

    /// <summary>Case name → the file's bytes (null: a special file made by the case) and the expected log text (null: played).</summary>
    static readonly Dictionary<string, (Func<string, byte[]?> Make, string? Refusal)> Cases = new()
    {
        ["a mass the physics cannot take"] = (_ => Edit("\"mass\": 2", "\"mass\": 1e30"), "$.grounds[1].mass: must be 0 (automatic) or from"),
        ["a hinge far beyond the world"] = (_ => Edit("\"hinge\": [0, 43]", "\"hinge\": [1e20, 43]"), "$.grounds[1].hinge: [1E+20, 43] lies beyond"),
        ["a corner at the edge of the float range"] = (_ => Edit("[30, 46], [-30, 46]", "[3e38, 46], [-30, 46]"), "$.grounds[1].points[2]:"),
        ["a huge rounding"] = (_ => Edit("\"round\": 5", "\"round\": 1e9"), "$.grounds[0].round: must be from 0 to"),
        ["a box larger than the world"] = (_ => Edit("\"size\": [12, 12]", "\"size\": [12, 1e12]"), "$.grounds[2].size: a box side may be at most"),
        ["a spawn point far away"] = (_ => Edit("\"itemSpawns\": [[40, 30]]", "\"itemSpawns\": [[40, 30], [-1e25, 1e25]]"), "$.itemSpawns[1]:"),
        ["a prop scaled beyond reason"] = (_ => Edit("\"position\": [-60, 1] }", "\"position\": [-60, 1], \"scale\": 1e30 }"), "$.props[0].scale:"),
        ["an outline over the corner limit"] = (_ => Edit("[[-180, -90], [180, -90], [180, 230], [100, 230], [100, 0], [-100, 0], [-100, 230], [-180, 230]]", Wave(MapChecker.MaxCorners + 1)),
            $"$.grounds[0].points: {MapChecker.MaxCorners + 1} corners; an outline may have at most {MapChecker.MaxCorners}"),
        ["text that is not UTF-8"] = (_ => [.. Edit("Hostile Yard", "Hostile \u0001"), .. new byte[] { 0xFF }], "(line"),
        ["a lone surrogate escape"] = (_ => Edit("Hostile Yard", "Hostile \\ud800"), "hostile.json:"),
        ["a named pipe"] = (path => { NamedPipes.MakeFifo(path); return null; }, "not a regular file"),
        ["a link to an endless device"] = (path => { File.CreateSymbolicLink(path, "/dev/zero"); return null; }, "not a regular file"),
        ["a byte-order mark is accepted"] = (_ => [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Arena)], null),
        ["many corners under the limit are played"] = (_ => Edit("[[-180, -90], [180, -90], [180, 230], [100, 230], [100, 0], [-100, 0], [-100, 230], [-180, 230]]", Wave(MapChecker.MaxCorners)), null),
    };

    /// <summary>
    /// Only the names go to the theory, which looks the case up again, so each test is listed under
    /// a readable name.
    /// </summary>
    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_hostile_map_file_is_refused_by_name_or_played(string name)
    {
        var (make, refusal) = Cases[name];
        // The pipe and the /dev/zero link need a Unix system; on Windows these cases return early
        // and count as passed.
        if (OperatingSystem.IsWindows() && (name.Contains("pipe") || name.Contains("device"))) return;
        string dir = Directory.CreateTempSubdirectory("orlith-hostile-map-").FullName;
        var lines = new List<string>();
        // The sink is static and the list is locked for each added line, so logging from several
        // threads cannot corrupt it. The finally block resets the sink, or later tests would go on
        // logging into this list.
        Log.Sink = (level, line) => { lock (lines) lines.Add(line); };
        try
        {
            string path = Path.Combine(dir, "hostile.json");
            // A null result means the case has already put a special file at the path. Writing to
            // it would go into the pipe or the device, and opening a pipe to write can block while
            // nobody reads it.
            if (make(path) is byte[] bytes) File.WriteAllBytes(path, bytes);

            using var run = new SteppedRunner(seed: 5);
            // The data folder lies inside the temporary one and is deleted with it, while the
            // content folder supplies the catalogue maps that a refused file falls back on.
            var driver = MatchDriver.Boot(run.Host, new GameOptions
            {
                DataDir = Path.Combine(dir, "data"), ContentDir = Path.Combine(AppContext.BaseDirectory, "content"), Headless = true, MapFile = path,
            });
            Assert.True(driver.PlayToFighting(), $"{name}: never reached the fight; stuck in {driver.State}");
            // Playing on for 120 frames catches a map that loads but breaks the match once its
            // grounds are moving.
            driver.Frames(120);
            Assert.Equal(MatchState.Fighting, driver.State);

            // Null here means no refusal was logged, which is the expected result for a case
            // without refusal text.
            string? refused = lines.FirstOrDefault(l => l.StartsWith("cannot play the map file: ", StringComparison.Ordinal));
            if (refusal == null)
            {
                Assert.Null(refused);
                Assert.Equal(77, driver.Game.MapId);
            }
            else
            {
                Assert.NotNull(refused);
                Assert.StartsWith($"cannot play the map file: {path}: ", refused);
                // The expected text is only a fragment, so the limits quoted in the rest of the
                // message can change without touching the cases.
                Assert.Contains(refusal, refused);
                Assert.NotEqual(77, driver.Game.MapId);
            }
            // the fight's readings stay printable whatever the file held
            Assert.DoesNotContain("error:", run.Host.Probe.Dump(run.Scene));
        }
        finally
        {
            Log.ResetSink();
            // The runner is disposed when the try block ends, before this deletion. A folder that
            // cannot be removed is ignored, so that cleaning up does not replace the test's own
            // result.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
