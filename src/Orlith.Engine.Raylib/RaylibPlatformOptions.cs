namespace Orlith.Engine.Raylib;

/// <summary>How the window backend starts; the defaults are what the game ships with.</summary>
public sealed class RaylibPlatformOptions
{
    public string Title { get; init; } = "Orlith";
    /// <summary>The window's icon (the title bar, the task bar); null keeps the system's.</summary>
    public Orlith.Engine.Rendering.RuntimeTexture? Icon { get; init; }
    /// <summary>Initial window size, window pixels.</summary>
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    /// <summary>The fixed frame the game draws into (world camera and UI alike), virtual pixels.</summary>
    public int VirtualWidth { get; init; } = 1280;
    public int VirtualHeight { get; init; } = 720;
    /// <summary>The frame is drawn this many times larger and filtered down: the anti-aliasing. 1 turns it off.</summary>
    public int Supersample { get; init; } = 2;
    /// <summary>Frames per second that <c>WaitForNextFrame</c> holds to; 0 runs as fast as it can.</summary>
    public int FrameRate { get; init; } = 60;
    /// <summary>False keeps the sound card closed (the silent device).</summary>
    public bool Audio { get; init; } = true;
    /// <summary>Folder holding the game's fonts; default: content/fonts next to the program.</summary>
    public string? FontDirectory { get; init; }
}
