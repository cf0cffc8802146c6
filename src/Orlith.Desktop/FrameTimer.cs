using System.Globalization;
using Orlith.Engine.Host;

namespace Orlith.Desktop;

/// <summary>
/// The script verbs "fps start" and "fps report": real frame times between the two, summed up in one line on standard
/// error (mean frames per second, the median and the 95th-percentile frame, the share of frames over 18 ms), so a
/// window run can measure what a player would see without touching the dumps on standard output.
/// </summary>
public sealed class FrameTimer
{
    readonly GameHost host;
    readonly List<float> frames = new(4096);
    double updateSum, drawSum;
    long drawCommands, drawVertices, sentVertices;
    double submitSum;
    TimeSpan cpuAtStart;
    bool running;

    public FrameTimer(GameHost host)
    {
        this.host = host;
        host.Commands.Register("fps", "fps start|report [LABEL]", Command, ScriptValue.Word("WHAT", "start", "report"), ScriptValue.Text("LABEL").Optional());
        host.FrameEnded += () =>
        {
            if (!running) return;
            frames.Add(host.MeasuredFrameSeconds);
            updateSum += host.UpdateSeconds;
            drawSum += host.DrawSeconds;
            drawCommands += host.Draw.CommandCount;
            drawVertices += host.Draw.VertexTotal;
            if (host.Platform is Orlith.Engine.Raylib.RaylibPlatform window)
            {
                sentVertices += window.LastFrameStats.Vertices;
                submitSum += window.LastFrameStats.SubmitSeconds;
            }
        };
    }

    void Command(string[] a)
    {
        switch (a.Length > 0 ? a[0] : "")
        {
            case "start": frames.Clear(); updateSum = drawSum = 0; drawCommands = drawVertices = sentVertices = 0; submitSum = 0; cpuAtStart = CpuTime(); running = true; break;
            case "report": Orlith.Engine.Log.Notice(Report(a.Length > 1 ? string.Join(' ', a[1..]) : "")); running = false; break;
            default: throw new FormatException("expected 'fps start' or 'fps report [LABEL]'");
        }
    }

    // the software renderer's threads count too: this is the frame's whole cost, less sensitive to a busy machine than the clock
    static TimeSpan CpuTime() => System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;

    string Report(string label)
    {
        if (frames.Count == 0) return $"fps {label}: no frames";
        var sorted = frames.OrderBy(f => f).ToArray();
        double total = frames.Sum(f => (double)f);
        float Pct(double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))] * 1000f;
        int slow = frames.Count(f => f > 0.018f);
        return string.Create(CultureInfo.InvariantCulture,
            $"fps {label}: {frames.Count / total:0.0} fps over {frames.Count} frames, median {Pct(0.5):0.0} ms, p95 {Pct(0.95):0.0} ms, {100.0 * slow / frames.Count:0}% over 18 ms; game {1000 * updateSum / frames.Count:0.0} ms, drawing {1000 * drawSum / frames.Count:0.0} ms, {drawCommands / frames.Count} draw commands and {drawVertices / frames.Count} vertices a frame; sent {sentVertices / frames.Count} vertices in {1000 * submitSum / frames.Count:0.0} ms; processor {(CpuTime() - cpuAtStart).TotalMilliseconds / frames.Count:0.0} ms a frame over all threads");
    }
}
