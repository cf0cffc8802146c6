namespace Orlith.Engine.Rendering;

/// <summary>
/// A texture made at run time from RGBA pixels (gradients, noise, baked shapes). The backend uploads it on first
/// use and again whenever <see cref="Version"/> changes; headless it is only memory.
/// </summary>
public sealed class RuntimeTexture
{
    public RuntimeTexture(int width, int height)
    {
        Width = width; Height = height;
        Pixels = new ColorRgba[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Row-major, top row first.</summary>
    public ColorRgba[] Pixels { get; }
    /// <summary>Bumped by <see cref="MarkChanged"/> so the backend knows to re-upload.</summary>
    public int Version { get; private set; }
    /// <summary>Backend-owned handle (the GPU texture); null until uploaded.</summary>
    public object? BackendHandle { get; set; }
    public int UploadedVersion { get; set; } = -1;

    public void SetPixel(int x, int y, ColorRgba c) => Pixels[y * Width + x] = c;
    public void MarkChanged() => Version++;
}
