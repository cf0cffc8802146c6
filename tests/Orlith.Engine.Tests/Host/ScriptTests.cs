/*
 * Checks the timed text scripts that drive a host, and the probe whose readings a dump prints.
 * Script.Parse turns lines into steps ordered by frame and refuses malformed ones; CheckVerbs
 * later compares the remaining verbs with those registered in ScriptCommands. A ScriptRunner built
 * on the host then carries out the steps while the SteppedRunner advances frames. The probe tests
 * call Dump directly and parse its line as JSON.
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
        // Times become frames at 60 a second, so 0.5 is frame 30 and 1.0 is frame 60. Steps on the
        // same frame keep their written order: move stays ahead of dump.
        Assert.Equal(new[] { (30L, "move"), (30L, "dump"), (60L, "jump") }, s.Steps.Select(x => (x.Frame, x.Verb)));
        Assert.Equal(new[] { "1", "0" }, s.Steps[0].Args);
    }

    /// <summary>
    /// Cases without a second value check just the file and line prefix, as any message contains
    /// the empty default. NaN and Infinity get cases of their own because .NET number parsing can
    /// accept those words.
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
    [InlineData("at 1 shot", "'shot' needs 1 value")]
    public void RejectsMalformedLinesNamingTheLine(string line, string problem = "")
    {
        var e = Assert.Throws<FormatException>(() => Script.Parse("at 0 dump\n" + line, "demo.txt"));
        Assert.StartsWith("demo.txt:2:", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Theory]
    [InlineData("at 1 move 1", "demo.txt:3: 'move' needs 2 values (move X Y), got 1")]
    [InlineData("at 1 hop", "demo.txt:3: unknown command 'hop'")]
    public void Game_verbs_are_checked_against_what_the_game_registered(string line, string expected)
    {
        var commands = new ScriptCommands();
        commands.Register("move", 2, "move X Y", _ => { });
        var script = Script.Parse("at 0 dump\nat 0.5 move 1 0\n" + line, "demo.txt");
        Assert.Equal(expected, Assert.Throws<FormatException>(() => script.CheckVerbs(commands)).Message);
    }

    sealed class KeyWatcher : Component
    {
        /// <summary>
        /// -1 means the change was never seen, as 0 could be mistaken for a frame number.
        /// </summary>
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
        // Nothing calls the runner afterwards; being built on the host is enough for the frames
        // below to drive it.
        var runner = new ScriptRunner(run.Host, Script.Parse("""
            at 0.1 key down Space
            at 0.2 key up Space
            at 0.2 move 1 0
            at 0.3 dump
            at 0.5 quit
            """), output);

        // Quit falls on frame 30, so 40 frames leave room for the whole script.
        run.Frames(40);

        // The frame count seen in a step is one above the script's: 0.1 s is frame 6 and is seen
        // as 7, 0.2 s is 12 and seen as 13, and the dump at 18 prints 19.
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
    /// JSON has no way to write NaN or infinity as a number, so one such reading could make the
    /// whole line unreadable.
    /// </summary>
    [Fact]
    public void Non_finite_readings_print_as_null_and_the_line_stays_json()
    {
        using var run = new SteppedRunner();
        run.Host.Probe.Set("nan", () => double.NaN);
        run.Host.Probe.Set("inf", () => float.PositiveInfinity);
        // The bad value sits inside an object here, so replacing top-level readings alone would
        // not pass.
        run.Host.Probe.Set("body", () => new { x = float.NegativeInfinity, y = 2.5 });
        run.Host.Probe.Set("ok", () => 1.5);

        string line = run.Host.Probe.Dump(run.Scene);

        // Parse throws on malformed text, which makes this line a check in itself.
        using var doc = System.Text.Json.JsonDocument.Parse(line);
        var root = doc.RootElement;
        Assert.Equal(System.Text.Json.JsonValueKind.Null, root.GetProperty("nan").ValueKind);
        Assert.Equal(System.Text.Json.JsonValueKind.Null, root.GetProperty("inf").ValueKind);
        Assert.Equal(System.Text.Json.JsonValueKind.Null, root.GetProperty("body").GetProperty("x").ValueKind);
        Assert.Equal(2.5, root.GetProperty("body").GetProperty("y").GetDouble());
        Assert.Equal(1.5, root.GetProperty("ok").GetDouble());
    }
}
