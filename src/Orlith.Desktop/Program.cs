using Orlith;
using Orlith.Controller;
using Orlith.Desktop;
using Orlith.Engine;
using Orlith.Engine.Host;
using Orlith.Engine.Host.Scripting;
using Orlith.Engine.Storage;

GameSetup.Install();

CommandLine options;
try { options = CommandLine.Parse(args); }
catch (ArgumentException e)
{
    Console.Error.WriteLine($"Orlith: {e.Message}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.Help) { Console.WriteLine(CommandLine.Usage); return 0; }
if (options.Version) { Console.WriteLine($"Orlith {AppVersion.Text}"); return 0; }
Log.Verbose = options.Verbose;

Script? script = null;
if (options.ScriptFile != null)
{
    try { script = Script.Load(options.ScriptFile); }
    catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"Orlith: cannot use script: {e.Message}");
        return 2;
    }
}

string dataDir;
try { dataDir = DataFolder.Resolve(options.DataDir); }
catch (DataFolderException e)
{
    Console.Error.WriteLine($"Orlith: {e.Message}");
    return 2;
}

// every line of the run goes to the data folder's log from here on, and a crash's report with them
Log.OpenFile(Path.Combine(dataDir, "orlith.log"));
Log.Info($"Orlith {AppVersion.Text} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}, arguments: {string.Join(' ', args)}");
AppDomain.CurrentDomain.UnhandledException += (_, e) => Crashed(e.ExceptionObject);
try { return Run(); }
catch (Exception e)
{
    Crashed(e);
    return 70;
}
finally { Log.CloseFile(); }

// the stack trace goes to the log, where a bug report can take it from; the terminal gets one line saying where
static void Crashed(object error)
{
    if (Log.FilePath is not string path)
    {
        Log.Error($"Orlith crashed: {error}");
        return;
    }
    Log.Info($"crash: {error}");
    string what = error is Exception e ? $"{e.GetType().Name}: {e.Message}" : $"{error}";
    Log.Error($"Orlith crashed ({what}); the report is in {path}");
}

// a refusal is the one plain line on standard error that it always was, and is kept in the log with the rest
static int Refuse(string line, int exitCode)
{
    Log.Notice(line);
    return exitCode;
}

int Run()
{
    string contentDir = Path.Combine(AppContext.BaseDirectory, "content");
    // before the window opens: a broken install says what is broken and stops
    if (!options.Demo && Orlith.Data.EssentialContent.FindProblem(contentDir) is string broken)
    {
        return Refuse($"Orlith: {broken}", 2);
    }

    IPlatform platform = options.Headless ? new HeadlessPlatform() : Platforms.CreateWindow();
    using var host = new GameHost(platform, options.Seed);
    if (!options.Headless) host.Scene.AddService<Orlith.Engine.Input.IHaptics>(new Orlith.Engine.Raylib.RaylibHaptics());
    var game = new GameOptions
    {
        DataDir = dataDir,
        ContentDir = contentDir,
        MapId = options.MapId,
        MapFile = options.MapFile,
        Headless = options.Headless,
        Autoplay = options.Autoplay,
        Level = options.Level,
        Graphics = options.Graphics,
        ClockOffsetDays = options.ClockOffsetDays,
        Ads = options.Ads,
    };
    Log.Notice($"Orlith: data in {game.DataDir}, seed {options.Seed}");

    if (options.Demo) DemoScene.Build(host.Scene);
    else if (options.Matches is int matches) _ = new MatchSeries(MatchDriver.Boot(host, game), matches, Console.Out);
    else if (options.Autoplay) MatchDriver.Boot(host, game).Carry = MatchDriver.Advance.Always;
    else OrlithGame.Boot(host, game);

    if (script != null)
    {
        _ = new FrameTimer(host);
        // the game's verbs are known once it is built: a line it cannot run is refused before the first frame
        try { script.CheckVerbs(host.Commands); }
        catch (FormatException e)
        {
            return Refuse($"Orlith: cannot use script: {e.Message}", 2);
        }
        _ = new ScriptRunner(host, script, Console.Out);
        // a script replays the same on any machine: every frame is 1/60 s of game time, however long it really took
        host.FixedFrameSeconds = HeadlessPlatform.FrameSeconds;
    }
    host.Run(options.Frames ?? long.MaxValue);
    if (options.ScreenshotFile != null && !platform.SaveScreenshot(options.ScreenshotFile))
    {
        return Refuse($"Orlith: could not save {options.ScreenshotFile}", 1);
    }
    return 0;
}
