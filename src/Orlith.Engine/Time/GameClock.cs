namespace Orlith.Engine.Time;

/// <summary>
/// The two clocks of a scene. Game time is scaled (pause = 0, slow motion &lt; 1) and drives physics, gameplay
/// waits and scheduled calls; real time is unscaled and drives UI tweens, click guards and real-time waits.
/// </summary>
public sealed class GameClock
{
    /// <summary>Length of one physics step, seconds of game time.</summary>
    public const float FixedDeltaTime = 0.02f;
    /// <summary>Most game time one frame may advance; longer hitches are dropped so physics never spirals.</summary>
    public const float MaxFrameDelta = 0.1f;

    double frameTime, fixedTime, realTime;
    float frameDelta, realDelta, timeScale = 1f;

    /// <summary>Multiplier from real to game time; 0 pauses physics steps and game-time waits.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Seconds of game time; inside a physics step, the fixed clock.</summary>
    public float Time => InPhysicsStep ? (float)fixedTime : (float)frameTime;
    /// <summary>Seconds of game time this frame; inside a physics step, <see cref="FixedDeltaTime"/>.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : frameDelta;
    /// <summary>Seconds of game time at the start of the current (or last) physics step.</summary>
    public float FixedTime => (float)fixedTime;
    /// <summary>Unscaled seconds since the scene started.</summary>
    public float RealTime => (float)realTime;
    /// <summary>Unscaled seconds this frame.</summary>
    public float RealDeltaTime => realDelta;
    /// <summary>True while physics-step callbacks, the world step and its events run.</summary>
    public bool InPhysicsStep { get; private set; }
    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }
    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Starts a frame of <paramref name="realSeconds"/> real time.</summary>
    internal void BeginFrame(float realSeconds)
    {
        realDelta = Math.Clamp(realSeconds, 0f, MaxFrameDelta);
        realTime += realDelta;
        frameDelta = realDelta * timeScale;
        frameTime += frameDelta;
        FrameCount++;
    }

    /// <summary>How far the frame's game time is past the last physics step, as a fraction of a step (0 to 1).</summary>
    internal float StepFraction => (float)Math.Clamp((frameTime - fixedTime) / FixedDeltaTime, 0, 1);

    /// <summary>True when another whole physics step fits before the frame's game time.</summary>
    internal bool StepDue => fixedTime + FixedDeltaTime <= frameTime + 1e-9;

    internal void BeginStep() { InPhysicsStep = true; }

    internal void EndStep()
    {
        fixedTime += FixedDeltaTime;
        StepCount++;
        InPhysicsStep = false;
    }
}
