using Orlith.Engine.Audio;
using Orlith.Engine.Input;
using Orlith.Engine.Rendering;

namespace Orlith.Engine.Host;

/// <summary>
/// What a window backend gives the host: device input, presenting a drawn frame, audio and text metrics.
/// The headless platform implements it with no window and no sound.
/// </summary>
public interface IPlatform : IDisposable
{
    /// <summary>True once the user asked to close the window.</summary>
    bool ShouldClose { get; }
    /// <summary>Reads the devices into this frame's snapshot; null headless.</summary>
    IInputSource? Input { get; }
    IAudioDevice Audio { get; }
    ITextMeasurer TextMeasurer { get; }
    /// <summary>Plays back the sorted draw list and shows it.</summary>
    void Present(DrawList list);
    /// <summary>Saves the last presented frame as PNG; false when there is no picture (headless).</summary>
    bool SaveScreenshot(string path);
    /// <summary>Blocks until it is time for the next frame (the 60 fps cap); returns the real seconds since the previous call.</summary>
    float WaitForNextFrame();
    /// <summary>
    /// Target pixels drawn per virtual pixel along each axis: 2 draws at twice the resolution and filters it down
    /// (smooth edges, four times the fill cost); 1 draws at the window's own resolution. Headless ignores it.
    /// </summary>
    int RenderScale { get => 1; set { } }
    /// <summary>The window covers its monitor (borderless); headless it is always a window.</summary>
    bool Fullscreen { get => false; set { } }
    /// <summary>The window has the keyboard focus (always true headless).</summary>
    bool HasFocus => true;
}
