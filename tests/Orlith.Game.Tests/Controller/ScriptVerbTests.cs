/*
 * Checks the game's script verbs in two stages: first that bad values are refused with a usable
 * message before anything runs, then that extreme but permitted values leave a running match in a
 * sound state. Both tests boot the real game through the nested Game class, because the verbs are
 * looked up in the host's command table. CheckVerbs only needs that booted host, while
 * ScriptRunner also needs the driver to step frames and writes its dumps as lines of JSON to the
 * given writer.
 */
using System.Text.Json;
using Orlith.Controller;
using Orlith.Engine;
using Orlith.Engine.Host;
using Orlith.Engine.Host.Scripting;
using Orlith.Game.Tests.Save_System;

namespace Orlith.Game.Tests.Controller;

/// <summary>The game's script verbs, checked and run in the real game as the program runs a script.</summary>
[Collection(PlayerRecordCollection.Name)]
public class ScriptVerbTests
{
    /// <summary>
    /// The content is expected next to the test binaries, not in the source tree.
    /// </summary>
    static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// One booted headless game with a data folder of its own, so that nothing is read from or left
    /// in another test's save.
    /// </summary>
    sealed class Game : IDisposable
    {
        public readonly SteppedRunner Run = new(seed: 5);
        readonly string data = Directory.CreateTempSubdirectory("orlith-verbs-").FullName;
        public readonly MatchDriver Driver;

        public Game() => Driver = MatchDriver.Boot(Run.Host, new GameOptions { DataDir = data, ContentDir = Content, Headless = true });

        public void Dispose()
        {
            // The run is ended and the log sink reset before the folder goes, so that files they
            // may hold open there do not block the delete. A folder that still cannot be removed
            // is left behind without failing the test.
            Run.Dispose();
            Log.ResetSink();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void ValuesOutOfRangeAreRefusedBeforeTheRunNamingTheLineAndTheProblem()
    {
        (string Line, string Problem)[] cases =
        [
            ("weapon 99999999999", "'weapon' ID: the catalogue has no weapon 99999999999"),
            ("weapon 9999", "'weapon' ID: the catalogue has no weapon 9999"),
            ("weapon twenty", "'weapon' ID: 'twenty' is not a weapon id"),
            ("knock 3e38 3e38", "'knock' FX: 3e38 is outside -10000 to 10000"),
            ("knock 10 NaN", "'knock' FY: 'NaN' is not a number"),
            ("knock 10 10 everyone", "'knock' WHO: expected player or enemy, got 'everyone'"),
            ("teleport 0 3e38", "'teleport' Y: 3e38 is outside -10000 to 10000"),
            ("hurt -5", "'hurt' N: -5 is outside 0 to 1000000"),
            ("stun 1e9 enemy", "'stun' SECONDS: 1e9 is outside 0 to 60"),
            ("move 2 0", "'move' X: 2 is outside -1 to 1"),
            ("aim 0 -Infinity", "'aim' Y: '-Infinity' is not a number"),
            ("jump hold", "'jump' ACTION: expected press or release, got 'hold'"),
            ("item Gold", "'item' KIND: expected Heal, Freeze, AmmoRestore, Immortal or MoveSpeed, got 'Gold'"),
            ("weather hail", "'weather' KIND: expected a weather"),
            ("die nobody", "'die' WHO: expected player or enemy"),
            ("focus away", "'focus' CHANGE: expected lost or gained"),
        ];
        using var game = new Game();
        var failures = new List<string>();
        foreach (var (line, problem) in cases)
        {
            var script = Script.Parse($"at 0 dump\nat 1 {line}", "bad.txt");
            try
            {
                // Three outcomes are possible: no exception means the value was accepted, a
                // FormatException with another message is caught by the filter, and both are
                // collected; only the expected message falls through to the empty catch. Messages
                // are compared by their start, so a case may give just the beginning, as the
                // weather one does.
                script.CheckVerbs(game.Run.Host.Commands);
                failures.Add($"'{line}' was accepted");
            }
            catch (FormatException e) when (!e.Message.StartsWith("bad.txt:2: " + problem, StringComparison.Ordinal))
            {
                failures.Add($"'{line}': {e.Message}");
            }
            catch (FormatException) { }
        }
        // Failures are gathered over all cases, so one run lists each wrong message instead of
        // stopping at the first.
        Assert.True(failures.Count == 0, string.Join("\n", failures));

        // the ends of each range, and the shipped scripts, are fine
        Script.Parse("at 1 knock -10000 10000 enemy\nat 1 teleport 10000 -10000\nat 1 move -1 1\nat 1 weather Leaves\nat 1 weather off\n" +
            "at 1 weapon 22\nat 1 stun 60\nat 1 die\nat 1 item Immortal\nat 1 hurt 0 player\nat 1 focus gained").CheckVerbs(game.Run.Host.Commands);
        foreach (string shipped in new[] { "docs/weapons-demo.txt", "docs/web-swing-demo.txt", ".ci/replay.txt" })
            Script.Load(Path.Combine(RepositoryRoot(), shipped)).CheckVerbs(game.Run.Host.Commands);
    }

    [Fact]
    public void AThousandWeaponsInOneFrameAndTheLargestPushesLeaveOneWeaponAndAPlayerWhereNumbersCanReach()
    {
        using var game = new Game();
        Assert.True(game.Driver.PlayToFighting(), "the fight never started; stuck in " + game.Driver.State);
        // Each repeated line ends in a newline, so the first dump starts on a line of its own; the
        // thousand weapons share the time 0.1 and fall due together.
        var lines = string.Concat(Enumerable.Repeat("at 0.1 weapon 22\n", 1000)) + """
            at 0.2 dump
            at 0.5 knock 10000 10000
            at 0.5 teleport 10000 -10000
            at 3 dump
            """;
        var output = new StringWriter();
        var script = Script.Parse(lines, "many.txt");
        script.CheckVerbs(game.Run.Host.Commands);
        var runner = new ScriptRunner(game.Run.Host, script, output);
        // The result is not checked here: a script that did not finish within 400 frames lacks its
        // last dump and fails the count of two below.
        game.Driver.Until(() => runner.Finished, 400);
        game.Driver.Frames(2);

        // Each dump is one line of JSON, so splitting at newlines gives one document per dump, in
        // script order.
        var dumps = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(2, dumps.Length);
        // the hand holds the last one; the others were put away, not left to pile up dissolving in the hand
        Assert.Equal(22, dumps[0].GetProperty("player").GetProperty("weapon").GetProperty("id").GetInt32());
        // The range leaves room for a few weapons besides the one in hand, yet is far below the
        // thousand that were made.
        Assert.InRange(dumps[0].GetProperty("weaponCount").GetInt32(), 1, 6);
        // wherever the push and the portal took it, the player's readings are numbers (a dump prints NaN as null)
        var player = dumps[1].GetProperty("player");
        foreach (string field in new[] { "x", "y", "vx", "vy" })
            Assert.Equal(JsonValueKind.Number, player.GetProperty(field).ValueKind);
    }

    /// <summary>
    /// Climbs from the test binaries' folder towards the drive's root until a folder holds
    /// Orlith.slnx, so the result does not depend on the build's output depth or the working
    /// directory.
    /// </summary>
    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Orlith.slnx"))) return dir.FullName;
        // Reached when no parent holds the solution file, for example when the binaries are run
        // from a copy outside the repository.
        throw new DirectoryNotFoundException("the repository's root");
    }
}
