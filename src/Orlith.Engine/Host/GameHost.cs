using Orlith.Engine.Audio;
using Orlith.Engine.Input;
using Orlith.Engine.Rendering;

namespace Orlith.Engine.Host;

/// <summary>
/// Runs a scene on a platform, one frame at a time. <see cref="RunFrame"/> is the only place the frame order lives.
/// </summary>
public sealed class GameHost : IDisposable
{
    readonly InputFrameBuilder inputFrame;
    readonly List<IInputSource> extraInput = new();

    public GameHost(IPlatform platform, int seed = 0)
    {
        Platform = platform;
        Scene = new Scene.Scene(seed);
        inputFrame = new InputFrameBuilder(Scene.Input);
        Scene.Ui.TextMeasurer = platform.TextMeasurer;
        Scene.AddService(platform.Audio);
        Scene.AddService(Probe);
        Scene.AddService(Commands);
        Scene.AddService(this);
        RecordsDrawing = platform is not HeadlessPlatform;
    }

    public IPlatform Platform { get; }
    public Scene.Scene Scene { get; }
    public Probe Probe { get; } = new();
    public ScriptCommands Commands { get; } = new();
    public DrawList Draw { get; } = new();
    /// <summary>False headless: nothing is drawn, so nothing is recorded.</summary>
    public bool RecordsDrawing { get; set; }
    public bool QuitRequested { get; private set; }
    /// <summary>
    /// When set, every frame of <see cref="Run"/> advances this many seconds whatever the real frame took, so a script
    /// replays the same in the window as headless, on a slow machine as on a fast one.
    /// </summary>
    public float? FixedFrameSeconds { get; set; }
    /// <summary>How long the last frame really took, seconds, as the platform measured it (frame-rate watches read it).</summary>
    public float MeasuredFrameSeconds { get; private set; } = HeadlessPlatform.FrameSeconds;
    /// <summary>Real seconds the last frame spent in phases 1 to 5 (input to scene changes) and in drawing (6).</summary>
    public float UpdateSeconds { get; private set; }
    public float DrawSeconds { get; private set; }

    /// <summary>Raised after each frame has been presented (the harness takes screenshots and dumps here).</summary>
    public event Action? FrameEnded;

    /// <summary>Adds an input source read after the devices each frame (scripted input).</summary>
    public void AddInputSource(IInputSource source) => extraInput.Add(source);

    public void RequestQuit() => QuitRequested = true;

    /// <summary>One frame of <paramref name="realSeconds"/> real time, in the engine's fixed order.</summary>
    public void RunFrame(float realSeconds)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        var scene = Scene;
        scene.MakeCurrent();
        scene.Clock.BeginFrame(realSeconds);
        var meter = scene.AllocationMeter; // the benchmark's: null in the game

        // 1. input snapshot, then UI press/drag events
        inputFrame.Begin();
        Platform.Input?.Read(inputFrame);
        foreach (var source in extraInput) source.Read(inputFrame);
        inputFrame.End();
        long at = meter == null ? 0 : meter.Now;
        scene.Ui.Dispatch(scene.Input, scene.Clock.RealTime);
        meter?.Add("ui input", typeof(Ui.UiRoot), at);

        // 2. fixed physics steps: starts, step callbacks, world step, contact events, physics-step routines
        scene.RunPhysicsSteps();

        // 3. per-frame callbacks, scheduled calls, routines; UI tweens on the real clock
        scene.RunUpdate();
        at = meter == null ? 0 : meter.Now;
        scene.Ui.Update(scene.Clock.RealTime);
        meter?.Add("ui update", typeof(Ui.UiRoot), at);

        // 4. after-update callbacks
        scene.RunLateUpdate();

        // 5. deferred destruction and scene changes
        scene.EndFrame();

        long updated = System.Diagnostics.Stopwatch.GetTimestamp();
        UpdateSeconds = (float)System.Diagnostics.Stopwatch.GetElapsedTime(started, updated).TotalSeconds;

        // 6. drawing, which changes nothing
        if (RecordsDrawing)
        {
            Draw.Clear();
            // bodies are drawn between their last two steps (steps come 50 a second, frames 60); undone at once
            scene.Physics.ShiftPosesForDrawing(scene.Clock.StepFraction);
            SceneRenderer.Record(scene, Draw);
            scene.Physics.RestorePosesAfterDrawing();
            at = meter == null ? 0 : meter.Now;
            scene.Ui.Record(Draw);
            meter?.Add("ui draw", typeof(Ui.UiRoot), at);
            Draw.Sort();
            Platform.Present(Draw);
        }
        DrawSeconds = (float)System.Diagnostics.Stopwatch.GetElapsedTime(updated).TotalSeconds;
        FrameEnded?.Invoke();
    }

    /// <summary>Runs frames until the window closes or a quit is requested (or <paramref name="maxFrames"/> have run).</summary>
    public void Run(long maxFrames = long.MaxValue)
    {
        float dt = HeadlessPlatform.FrameSeconds;
        for (long f = 0; f < maxFrames && !QuitRequested && !Platform.ShouldClose; f++)
        {
            RunFrame(FixedFrameSeconds ?? dt);
            dt = Platform.WaitForNextFrame();
            MeasuredFrameSeconds = dt;
        }
    }

    public void Dispose()
    {
        Platform.Dispose();
        Log.ResetSink();
    }
}
