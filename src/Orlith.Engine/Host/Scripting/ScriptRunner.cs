using System.Globalization;
using System.Numerics;
using Orlith.Engine.Input;

namespace Orlith.Engine.Host.Scripting;

/// <summary>
/// Replays a script against a host: raw keys and pointer clicks go into the input snapshot (so they pass through
/// the normal bindings and the UI), game verbs go to <see cref="ScriptCommands"/>, and dump/shot/quit act on the host.
/// </summary>
public sealed class ScriptRunner : IInputSource
{
    readonly GameHost host;
    readonly Script script;
    readonly TextWriter output;
    readonly HashSet<Key> heldKeys = new();
    readonly WidgetClicker clicker;
    int next;
    long frameNumber;

    public ScriptRunner(GameHost host, Script script, TextWriter output)
    {
        this.host = host;
        this.script = script;
        this.output = output;
        clicker = new WidgetClicker(host.Scene);
        host.AddInputSource(this);
        host.FrameEnded += AfterFrame;
    }

    /// <summary>True once every step has run.</summary>
    public bool Finished => next >= script.Steps.Count;

    /// <summary>Called by the host while it reads input: runs this frame's steps, then writes held keys and clicks.</summary>
    public void Read(InputFrameBuilder frame)
    {
        while (next < script.Steps.Count && script.Steps[next].Frame <= frameNumber)
        {
            var step = script.Steps[next++];
            try { Run(step); }
            catch (Exception e) when (e is FormatException or ArgumentException or IndexOutOfRangeException)
            {
                Log.Warning($"{script.SourceName}:{step.Line}: {step.Verb}: {e.Message}");
            }
            // a verb that fails for any other reason is reported with its trace and the run goes on: a script
            // never takes the game down
            catch (Exception e)
            {
                Log.Error($"{script.SourceName}:{step.Line}: {step.Verb} failed: {e}");
            }
        }
        foreach (var k in heldKeys) frame.SetKey(k, true);
        clicker.Write(frame);
    }

    void Run(ScriptStep step)
    {
        string[] a = step.Args;
        switch (step.Verb)
        {
            case "key":
                var key = Enum.Parse<Key>(a[1], ignoreCase: true);
                if (a[0] == "down") heldKeys.Add(key);
                else if (a[0] == "up") heldKeys.Remove(key);
                else throw new FormatException("expected 'key down NAME' or 'key up NAME'");
                break;
            case "click":
                if (!clicker.Click(a[0], out var problem)) Log.Warning($"script line {step.Line}: {problem}");
                break;
            case "tap":
                clicker.Tap(new Vector2(F(a[0]), F(a[1])));
                break;
            case "dump":
                pendingDumps++;
                break;
            case "shot":
                pendingShots.Add(a[0]);
                break;
            case "quit":
                pendingQuit = true;
                break;
            default:
                if (!host.Commands.TryRun(step.Verb, a))
                    Log.Warning($"script line {step.Line}: unknown command '{step.Verb}'");
                break;
        }
    }

    bool pendingQuit;
    int pendingDumps;
    readonly List<string> pendingShots = new();

    // dumps and pictures are taken after the frame has run and been drawn, so they show that frame's result
    void AfterFrame()
    {
        frameNumber++;
        for (; pendingDumps > 0; pendingDumps--)
        {
            output.WriteLine(host.Probe.Dump(host.Scene));
            output.Flush();
        }
        // every picture asked for in this frame is saved, each of the same frame
        foreach (string shot in pendingShots)
            if (!host.Platform.SaveScreenshot(shot)) Log.Warning($"no picture to save as {shot} (headless?)");
        pendingShots.Clear();
        if (pendingQuit) host.RequestQuit();
    }

    static float F(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}
