namespace Orlith.Engine.Time;

/// <summary>
/// What a routine yields to pause. Yielding null waits for the next frame; yielding another IEnumerator or a
/// <see cref="Routine"/> waits until it finishes.
/// </summary>
public abstract class Wait
{
    /// <summary>Resume in the next physics step, after the world step and its events.</summary>
    public static readonly Wait NextPhysicsStep = new PhysicsStepWait();

    /// <summary>Wait this many seconds of game time (pauses with time scale 0).</summary>
    public static Wait Seconds(float seconds) => new GameSecondsWait(seconds);
    /// <summary>Wait this many seconds of real time (runs while the game is paused).</summary>
    public static Wait RealSeconds(float seconds) => new RealSecondsWait(seconds);
    /// <summary>Resume in the first frame in which <paramref name="condition"/> is true (checked once per frame).</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);
    /// <summary>Resume in the first frame in which <paramref name="condition"/> is false.</summary>
    public static Wait While(Func<bool> condition) => new UntilWait(() => !condition());
}

internal sealed class PhysicsStepWait : Wait { }
internal sealed class GameSecondsWait(float seconds) : Wait { public readonly float Duration = seconds; }
internal sealed class RealSecondsWait(float seconds) : Wait { public readonly float Duration = seconds; }
internal sealed class UntilWait(Func<bool> condition) : Wait { public readonly Func<bool> Condition = condition; }
