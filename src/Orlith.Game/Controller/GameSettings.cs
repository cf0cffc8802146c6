using Orlith.Engine.Scene;

namespace Orlith.Controller;

/// <summary>
/// The game's time settings: the default time scale and the pause flag. The settings screen and its preferences
/// arrive later; until then the default scale is 1 and nothing pauses.
/// </summary>
public sealed class GameSettings : Singleton<GameSettings>
{
    float defaultTimeScale = 1f;
    bool gamePaused;

    /// <summary>The time scale a running match goes back to after slow motion.</summary>
    public static float _defaultTimeScale => gInstance?.defaultTimeScale ?? 1f;

    /// <summary>The match is paused by the settings screen.</summary>
    public static bool _gamePaused
    {
        get => gInstance?.gamePaused ?? false;
        set { if (gInstance is { } s) s.gamePaused = value; }
    }

    public void SetDefaultTimeScale(float scale) => defaultTimeScale = MathF.Max(0f, scale);
}
