namespace Orlith.Engine.Input;

/// <summary>A short rumble of the player's controller, where one is present (a scene service; absent headless).</summary>
public interface IHaptics
{
    /// <summary>Rumbles at <paramref name="strength"/> (0–1) for <paramref name="seconds"/> of real time; nothing without a gamepad.</summary>
    void Pulse(float strength, float seconds);
}
