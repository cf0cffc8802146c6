/*
 * Tests timed scripts from text to their effect on a running host. Script.Parse turns lines into
 * steps sorted by frame and checks the built-in verbs; CheckVerbs then holds the game's verbs to
 * what was registered in ScriptCommands; ScriptRunner carries the steps out as the host's frames
 * advance. The probe's JSON line and the report of a failing verb are tested as well.
 */
using Orlith.Engine.Host;
using Orlith.Engine.Host.Scripting;
using Orlith.Engine.Input;
using Orlith.Engine.Scene;

namespace Orlith.Engine.Tests.Host;

public class ScriptTests
{
    [Fact]
    public void ParsesTimesAsFramesSortsAndSkipsComments()
    {
        var s = Script.Parse("""
            # a comment
            at 1.0 jump press   # trailing comment
            at 0.5 move 1 0

            at 0.5 dump
            """);
        // At 60 frames a second, 0.5 becomes frame 30 and 1.0 frame 60. Steps on the same frame
        // keep their order in the text, so move stays before dump, while jump, written first, runs
        // last.
        Assert.Equal(new[] { (30L, "move"), (30L, "dump"), (60L, "jump") }, s.Steps.Select(x => (x.Frame, x.Verb)));
        Assert.Equal(new[] { "1", "0" }, s.Steps[0].Args);
    }

    /// <summary>
    /// These faults are found by parsing alone, with no commands registered. A time can be a number
    /// and still be refused, as with -1, NaN or 1e300, and so can a tap's point when it lies too
    /// far off.
    /// </summary>
    [Theory]
    [InlineData("jump press")]
    [InlineData("at soon jump")]
    [InlineData("at 1.0")]
    [InlineData("at -1 quit")]
    [InlineData("at NaN quit", "is not a time")]
    [InlineData("at Infinity quit", "is not a time")]
    [InlineData("at 1e300 quit", "outside 0 to")]
    [InlineData("at 1 key down", "'key' needs 2 values (key down|up NAME), got 1")]
    [InlineData("at 1 key sideways Space", "expected 'key down NAME'")]
    [InlineData("at 1 key down Sapce", "'Sapce' is not a key name")]
    [InlineData("at 1 click", "'click' needs 1 value")]
    [InlineData("at 1 tap 3", "'tap' needs 2 values")]
    [InlineData("at 1 tap 3 NaN", "'tap' needs two numbers")]
    [InlineData("at 1 tap 3 -1e9", "'tap' needs a point within 100000 pixels")]
    [InlineData("at 1 shot", "'shot' needs 1 value")]
    public void RejectsMalformedLinesNamingTheLine(string line, string problem = "")
    {
        // The valid first line puts the faulty one second, so the reported number has to be
        // counted, starting from 1.
        var e = Assert.Throws<FormatException>(() => Script.Parse("at 0 dump\n" + line, "demo.txt"));
        Assert.StartsWith("demo.txt:2:", e.Message);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// Parsing lets these verbs through, because only the registrations tell which ones the game
    /// knows; CheckVerbs is the step that refuses them.
    /// </summary>
    [Theory]
    [InlineData("at 1 move 1", "demo.txt:3: 'move' needs 2 values (move X Y), got 1")]
    [InlineData("at 1 hop", "demo.txt:3: unknown command 'hop'")]
    public void Game_verbs_are_checked_against_what_the_game_registered(string line, string expected)
    {
        var commands = new ScriptCommands();
        commands.Register("move", 2, "move X Y", _ => { });
        // The dump line passes without being registered, as it is built in, and the line under
        // test comes third.
        var script = Script.Parse("at 0 dump\nat 0.5 move 1 0\n" + line, "demo.txt");
        Assert.Equal(expected, Assert.Throws<FormatException>(() => script.CheckVerbs(commands)).Message);
    }

    /// <summary>
    /// The rows separate the kinds of fault: 2.5 is not whole, while 99999999999 is whole but out
    /// of range, although it would not fit an int. Values are quoted as they were written, so 5e9
    /// stays 5e9.
    /// </summary>
    [Theory]
    [InlineData("at 1 push 1", "demo.txt:2: 'push' needs 2 values (push FORCE TIMES [slow]), got 1")]
    [InlineData("at 1 push 5e9 2", "demo.txt:2: 'push' FORCE: 5e9 is outside -100 to 100")]
    [InlineData("at 1 push 1 2.5", "demo.txt:2: 'push' TIMES: '2.5' is not a whole number")]
    [InlineData("at 1 push 1 99999999999", "demo.txt:2: 'push' TIMES: 99999999999 is outside 1 to 10")]
    [InlineData("at 1 push 1 2 fast", "demo.txt:2: 'push' HOW: expected slow, got 'fast'")]
    public void A_verbs_values_are_held_to_their_ranges_before_the_run(string line, string expected)
    {
        var commands = new ScriptCommands();
        commands.Register("push", "push FORCE TIMES [slow]", _ => { },
            ScriptValue.Number("FORCE", -100, 100), ScriptValue.Whole("TIMES", 1, 10), ScriptValue.Word("HOW", "slow").Optional());
        // Must pass without an exception: -100 and 10 show that the limits themselves are allowed,
        // and the second line leaves out the optional word.
        Script.Parse("at 0 push -100 10 slow\nat 0.5 push 1 1", "demo.txt").CheckVerbs(commands);
        var script = Script.Parse("at 0 dump\n" + line, "demo.txt");
        Assert.Equal(expected, Assert.Throws<FormatException>(() => script.CheckVerbs(commands)).Message);
    }

    [Fact]
    public void A_script_that_is_not_a_regular_file_is_refused_at_once()
    {
        if (OperatingSystem.IsWindows()) return; // named pipes of this kind are a Unix thing
        using var dir = new Orlith.Engine.Tests.Storage.TempFolder();
        string fifo = dir.File("script.fifo");
        // Waits for mkfifo to end, so the pipe exists before the load looks at it.
        using (var p = System.Diagnostics.Process.Start("mkfifo", fifo)) p.WaitForExit();
        // a blocking open would wait for a writer that never comes: the test would hang here, not fail
        var e = Assert.Throws<FormatException>(() => Script.Load(fifo));
        // The message carries the bare file name, not the temporary folder's path.
        Assert.Equal("script.fifo: not a regular file (a pipe or a device)", e.Message);
    }

    /// <summary>
    /// Notes the frame in which the game sees each edge of the key; -1 means it has not happened.
    /// </summary>
    sealed class KeyWatcher : Component
    {
        public long PressedAtFrame = -1, ReleasedAtFrame = -1;
        protected internal override void OnUpdate()
        {
            if (Scene.Input.WasKeyPressed(Key.Space)) PressedAtFrame = Clock.FrameCount;
            if (Scene.Input.WasKeyReleased(Key.Space)) ReleasedAtFrame = Clock.FrameCount;
        }
    }

    [Fact]
    public void KeysGameVerbsDumpsAndQuitRunAtTheirFrames()
    {
        using var run = new SteppedRunner();
        var watcher = run.Scene.CreateObject("W").AddComponent<KeyWatcher>();
        var moves = new List<string>();
        run.Host.Commands.Register("move", a => moves.Add(string.Join(' ', a)));
        run.Host.Probe.Set("answer", () => 42);
        var output = new StringWriter();
        // Creating the runner attaches it to the host, so nothing else has to drive it: advancing
        // the frames carries out the steps. It has to exist before the frames run.
        var runner = new ScriptRunner(run.Host, Script.Parse("""
            at 0.1 key down Space
            at 0.2 key up Space
            at 0.2 move 1 0
            at 0.3 dump
            at 0.5 quit
            """), output);

        // The last step falls on frame 0.5 * 60 = 30, so 40 frames reach the quit.
        run.Frames(40);

        // One more than the script's frame: 0.1 seconds is step frame 6, but the clock already
        // reads 7 while that frame updates. The release (12, seen as 13) and the dump (18, printed
        // as 19) shift in the same way.
        Assert.Equal(7, watcher.PressedAtFrame);
        Assert.Equal(13, watcher.ReleasedAtFrame);
        Assert.Equal(new[] { "1 0" }, moves);
        Assert.Contains("\"answer\":42", output.ToString());
        Assert.Contains("\"frame\":19", output.ToString());
        Assert.True(run.Host.QuitRequested);
        Assert.True(runner.Finished);
    }
}

public class ProbeTests
{
    /// <summary>
    /// JSON has no notation for NaN or infinity, so one such reading written as it is would make
    /// the whole line unreadable. The body reading shows that the rule also reaches values nested
    /// in an object.
    /// </summary>
    [Fact]
    public void Non_finite_readings_print_as_null_and_the_line_stays_json()
    {
        using var run = new SteppedRunner();
        run.Host.Probe.Set("nan", () => double.NaN);
        run.Host.Probe.Set("inf", () => float.PositiveInfinity);
        run.Host.Probe.Set("body", () => new { x = float.NegativeInfinity, y = 2.5 });
        run.Host.Probe.Set("ok", () => 1.5);

        string line = run.Host.Probe.Dump(run.Scene);

        // Parsing is itself a check, since it throws when the line is not valid JSON.
        using var doc = System.Text.Json.JsonDocument.Parse(line);
        var root = doc.RootElement;
        Assert.Equal(System.Text.Json.JsonValueKind.Null, root.GetProperty("nan").ValueKind);
        Assert.Equal(System.Text.Json.JsonValueKind.Null, root.GetProperty("inf").ValueKind);
        Assert.Equal(System.Text.Json.JsonValueKind.Null, root.GetProperty("body").GetProperty("x").ValueKind);
        Assert.Equal(2.5, root.GetProperty("body").GetProperty("y").GetDouble());
        Assert.Equal(1.5, root.GetProperty("ok").GetDouble());
    }
}

/// <summary>Reads the engine log, so it runs alone (no other test swaps the sink under it).</summary>
[Collection(Orlith.Engine.Tests.Storage.LogCaptureCollection.Name)]
public class ScriptFailureTests
{
    [Fact]
    public void A_verb_that_fails_is_reported_with_its_line_and_the_script_runs_on()
    {
        using var run = new SteppedRunner();
        var lines = new List<(LogLevel Level, string Line)>();
        // The sink is shared by the whole process, so it is put back in the finally block even
        // when an assertion fails. The lock keeps the list whole if another thread logs meanwhile.
        Log.Sink = (level, line) => { lock (lines) lines.Add((level, line)); };
        try
        {
            var ran = new List<string>();
            run.Host.Commands.Register("boom", _ => throw new InvalidOperationException("the weapon probe broke"));
            run.Host.Commands.Register("mark", a => ran.Add(a[0]));
            var runner = new ScriptRunner(run.Host, Script.Parse("at 0.1 boom\nat 0.2 mark after", "demo.txt"), TextWriter.Null);
            // The two steps fall on frames 6 and 12, so 20 frames cover the failure and the step
            // after it.
            run.Frames(20);
            Assert.Equal(["after"], ran);
            // The report names the script line, the verb and the exception's type and message, at
            // error level.
            Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Line.StartsWith("demo.txt:1: boom failed: System.InvalidOperationException: the weapon probe broke", StringComparison.Ordinal));
        }
        finally { Log.ResetSink(); }
    }
}
