using Orlith.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Orlith.Engine.Raylib;

/// <summary>Rumbles the first gamepad, when one is connected.</summary>
public sealed class RaylibHaptics : IHaptics
{
    public void Pulse(float strength, float seconds)
    {
        if (!RL.IsGamepadAvailable(0)) return;
        float s = Math.Clamp(strength, 0f, 1f);
        RL.SetGamepadVibration(0, s, s, Math.Max(0f, seconds));
    }
}
