using Orlith.Engine.Host;

namespace Orlith.Desktop;

/// <summary>Makes the window platform.</summary>
public static class Platforms
{
    public static IPlatform CreateWindow() => throw new PlatformNotSupportedException("the window backend is not built yet; use --headless");
}
