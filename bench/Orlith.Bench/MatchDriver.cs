using System.Numerics;
using Orlith.Engine.Host;
using Orlith.Engine.Input;

namespace Orlith.Bench;

/// <summary>
/// Plays the bench match as a player would: presses named buttons through the pointer path (press in one frame,
/// release in the next, like the script harness), walks with the script's <c>move</c> verb and jumps now and then
/// (a ground jump, then a second press in the air for the web) with its <c>jump</c> verb.
/// Everything it hands the game each frame is made up front, so the driver itself allocates nothing while measured.
/// </summary>
public sealed class MatchDriver : IInputSource
{
    // stick directions as the move verb takes them, built once
    static readonly string[] WalkRight = ["1", "0"], WalkLeft = ["-1", "0"], Stop = ["0", "0"], Press = ["press"], Release = ["release"];
    /// <summary>Frames of walking before turning round (2 s at 60 frames a second).</summary>
    public const int TurnEvery = 120;

    readonly GameHost host;
    Vector2? clickAt;
    int clickFramesLeft;
    long walkFrame;

    public MatchDriver(GameHost host)
    {
        this.host = host;
        host.AddInputSource(this);
    }

    /// <summary>Runs frames until the named button shows, then clicks it; false if it never showed.</summary>
    public bool Click(string name, int maxFrames = 1200)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            var centre = host.Scene.Ui.FindCentre(name);
            if (centre != null)
            {
                clickAt = centre;
                clickFramesLeft = 1;
                Frames(3);
                return true;
            }
            Frames(1);
        }
        return false;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool Until(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) Frames(1);
        return condition();
    }

    /// <summary>Plain frames of 1/60 s.</summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) host.RunFrame(HeadlessPlatform.FrameSeconds);
    }

    /// <summary>
    /// One frame of play in stretches of two seconds, right then left: a jump and a web on the way, then standing
    /// still for the last half second (the spider's idle hold takes over).
    /// </summary>
    public void WalkFrame()
    {
        long f = walkFrame % TurnEvery;
        if (f == 0) host.Commands.TryRun("move", (walkFrame / TurnEvery) % 2 == 0 ? WalkRight : WalkLeft);
        if (f == 90) host.Commands.TryRun("move", Stop);
        // held a tenth of a second each; the second press comes while airborne
        if (f == 40 || f == 60) host.Commands.TryRun("jump", Press);
        if (f == 46 || f == 80) host.Commands.TryRun("jump", Release);
        walkFrame++;
        host.RunFrame(HeadlessPlatform.FrameSeconds);
    }

    public void Read(InputFrameBuilder input)
    {
        if (clickAt == null) return;
        if (clickFramesLeft-- > 0) input.SetTouch(0, clickAt.Value);
        else clickAt = null;
    }
}
