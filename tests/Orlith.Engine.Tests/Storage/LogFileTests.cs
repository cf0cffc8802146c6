/*
 * Checks how log lines reach disk and the terminal. The first class opens RotatingLineWriter on
 * paths in a fresh TempFolder and compares file names, sizes and lines once the writer is
 * disposed, or reads its Failed text when the path can't be made. The second drives the static
 * Log, whose verbosity and file are shared by the whole process, so it joins the log capture
 * collection and undoes its changes in a finally block before it compares.
 */
using Orlith.Engine.Storage;

namespace Orlith.Engine.Tests.Storage;

public class RotatingLineWriterTests
{
    static string[] Lines(string path) => File.Exists(path) ? File.ReadAllLines(path) : [];

    [Fact]
    public void EachRunHasAFileOfItsOwnAndOnlyTheLastFewAreKept()
    {
        using var dir = new TempFolder();
        string path = dir.File("orlith.log");
        for (int run = 1; run <= 7; run++)
        {
            // Disposed at the end of each pass, so one run has let go of the path before the next
            // opens it.
            using var w = new RotatingLineWriter(path, 1024, keptFiles: 5);
            w.WriteLine($"run {run}");
        }
        Assert.Equal(["orlith.1.log", "orlith.2.log", "orlith.3.log", "orlith.4.log", "orlith.log"], dir.Names());
        // Seven runs into five files: run 7 holds the plain name, run 6 has moved to .1 and run 3
        // to .4, while runs 1 and 2 have dropped off the end.
        Assert.Equal(["run 7"], Lines(path));
        Assert.Equal(["run 3"], Lines(dir.File("orlith.4.log")));
    }

    [Fact]
    public void AFullFileMovesDownSoTheNewestLinesAreAlwaysInTheFirstAndNoneOutgrowsTheCap()
    {
        using var dir = new TempFolder();
        string path = dir.File("events.jsonl");
        using (var w = new RotatingLineWriter(path, 100, keptFiles: 3))
        {
            for (int i = 0; i < 40; i++) w.WriteLine($"line {i:00} of the run"); // 19 bytes each: 5 a file
            w.WriteLine(new string('x', 500)); // cut to the cap, not refused
            w.WriteLine("the last line");
        }
        Assert.Equal(["events.1.jsonl", "events.2.jsonl", "events.jsonl"], dir.Names());
        foreach (var name in dir.Names()) Assert.InRange(new FileInfo(dir.File(name)).Length, 1, 100);
        Assert.Equal(["the last line"], Lines(path));
        // 99 characters and the newline make up the cap of 100 bytes.
        Assert.Equal(99, Lines(dir.File("events.1.jsonl"))[0].Length);
        Assert.Equal("line 39 of the run", Lines(dir.File("events.2.jsonl"))[^1]);
    }

    [Fact]
    public void WithoutAFilePerRunARunCarriesOnTheLastFileAndCountsWhatItHeld()
    {
        using var dir = new TempFolder();
        string path = dir.File("events.jsonl");
        for (int run = 0; run < 3; run++)
        {
            using var w = new RotatingLineWriter(path, 60, keptFiles: 2, filePerRun: false);
            w.WriteLine($"run {run} a");
            w.WriteLine($"run {run} b");
        }
        // 8 bytes a line, 7 lines to a file of 60 bytes: six lines in the first, and the file carried on
        Assert.Equal(["run 0 a", "run 0 b", "run 1 a", "run 1 b", "run 2 a", "run 2 b"], Lines(path));
        Assert.Equal(["events.jsonl"], dir.Names());
        using (var w = new RotatingLineWriter(path, 60, keptFiles: 2, filePerRun: false))
        {
            w.WriteLine("run 3 a");
            w.WriteLine("run 3 b");
        }
        // "run 3 a" is the seventh line and brings the file to 56 bytes; an eighth would make 64,
        // so "run 3 b" starts a new file.
        Assert.Equal(["run 3 b"], Lines(path));
        Assert.Equal(7, Lines(dir.File("events.1.jsonl")).Length);
    }

    [Fact]
    public void AFileThatCannotBeMadeIsGivenUpWithoutFailingTheGame()
    {
        using var dir = new TempFolder();
        // A plain file stands where the path needs a folder, so nothing can be created below it.
        File.WriteAllText(dir.File("not-a-folder"), "");
        using var w = new RotatingLineWriter(Path.Combine(dir.File("not-a-folder"), "orlith.log"), 1024, 5);
        w.WriteLine("lost");
        Assert.NotNull(w.Failed);
        Assert.Contains("not-a-folder", w.Failed);
    }
}

/// <summary>Where the game's log lines go: every one to the file, the terminal only what a player reads there.</summary>
[Collection(LogCaptureCollection.Name)]
public class LogRoutingTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFileHoldsEveryLineAndTheTerminalOnlyNoticesWarningsAndErrorsUnlessVerbose(bool verbose)
    {
        using var dir = new TempFolder();
        var terminal = new StringWriter();
        var stderr = Console.Error;
        Console.SetError(terminal);
        try
        {
            Log.ResetSink();
            Log.Verbose = verbose;
            Log.OpenFile(dir.File("orlith.log"));
            Log.Info("1");
            Log.Notice("series: 1 of 2 matches");
            Log.Warning("a map was left out");
            Log.Error("a component failed");
        }
        finally
        {
            Log.CloseFile();
            Log.Verbose = false;
            Console.SetError(stderr);
        }
        // Each line ends in a newline, so the split leaves an empty last entry that has to be
        // dropped.
        string[] shown = terminal.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        string[] expected = ["series: 1 of 2 matches", "[Warning] a map was left out", "[Error] a component failed"];
        Assert.Equal(verbose ? ["1", .. expected] : expected, shown);
        // each file line is "date time text"
        var kept = File.ReadAllLines(dir.File("orlith.log")).Select(l => l.Split(' ', 3)[2]);
        // Splitting into at most three parts keeps the spaces inside the text; Info and Notice
        // lines carry no level prefix.
        Assert.Equal(["1", .. expected], kept);
    }
}
