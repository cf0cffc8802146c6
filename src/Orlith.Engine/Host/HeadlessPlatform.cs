using Orlith.Engine.Audio;
using Orlith.Engine.Input;
using Orlith.Engine.Rendering;

namespace Orlith.Engine.Host;

/// <summary>No window, no sound: frames advance at a fixed 1/60 s as fast as the machine runs.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public const float FrameSeconds = 1f / 60f;

    public bool ShouldClose => false;
    public IInputSource? Input => null;
    public IAudioDevice Audio { get; } = new SilentAudioDevice();
    public ITextMeasurer TextMeasurer { get; } = new EstimatedTextMeasurer();
    public void Present(DrawList list) { }
    public bool SaveScreenshot(string path) => false;
    public float WaitForNextFrame() => FrameSeconds;
    public void Dispose() { }
}
