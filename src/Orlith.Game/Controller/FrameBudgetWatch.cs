namespace Orlith.Controller;

/// <summary>
/// Watches real frame times for a run of slow frames: it trips when, over the last <see cref="Window"/> seconds,
/// at least half the frames took longer than <see cref="SlowFrameSeconds"/>. Fixed memory, nothing allocated per frame.
/// </summary>
public sealed class FrameBudgetWatch
{
    /// <summary>A frame slower than this misses 60 fps with some margin, seconds.</summary>
    public const float SlowFrameSeconds = 0.018f;
    /// <summary>How long the slow run must last, seconds of real time.</summary>
    public const float Window = 3f;

    readonly float[] frames = new float[1024];
    int start, count, slow;
    float covered;

    /// <summary>Adds one frame of <paramref name="seconds"/>; true when the last three seconds were mostly slow.</summary>
    public bool Add(float seconds)
    {
        if (!(seconds > 0)) return false;
        if (count == frames.Length) Drop();
        frames[(start + count) % frames.Length] = seconds;
        count++;
        covered += seconds;
        if (seconds > SlowFrameSeconds) slow++;
        // keep just enough frames to cover the window
        while (count > 1 && covered - frames[start] >= Window) Drop();
        return covered >= Window && slow * 2 >= count;
    }

    public void Reset() { start = count = slow = 0; covered = 0; }

    void Drop()
    {
        float s = frames[start];
        covered -= s;
        if (s > SlowFrameSeconds) slow--;
        start = (start + 1) % frames.Length;
        count--;
    }
}
