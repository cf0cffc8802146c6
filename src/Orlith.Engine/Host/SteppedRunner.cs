namespace Orlith.Engine.Host;

/// <summary>
/// Steps a headless host frame by frame at 1/60 s: the stepped clock that tests, the benchmark and soak runs use.
/// Scenario code waits for conditions with a frame limit, never for wall time.
/// </summary>
public sealed class SteppedRunner : IDisposable
{
    public SteppedRunner(int seed = 0, bool rethrow = true)
    {
        Host = new GameHost(new HeadlessPlatform(), seed);
        if (rethrow) Scene.ExceptionHandler = (e, _) => System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
    }

    public GameHost Host { get; }
    public Scene.Scene Scene => Host.Scene;

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++) Host.RunFrame(HeadlessPlatform.FrameSeconds);
    }

    /// <summary>Runs frames covering <paramref name="seconds"/> of real time.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / HeadlessPlatform.FrameSeconds - 1e-4f));

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool Until(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Host.RunFrame(HeadlessPlatform.FrameSeconds);
        }
        return condition();
    }

    public void Dispose() => Host.Dispose();
}
