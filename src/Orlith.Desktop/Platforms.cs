/*
 * Builds the raylib window platform, with the version in its title and a 64-pixel icon painted in
 * code.
 */
using Orlith.Engine.Host;
using Orlith.Engine.Raylib;

namespace Orlith.Desktop;

/// <summary>Makes the window platform.</summary>
public static class Platforms
{
    public static IPlatform CreateWindow() => new RaylibPlatform(new RaylibPlatformOptions
    {
        Title = $"Orlith {AppVersion.Text}",
        Icon = GameIcon.Paint(64),
    });
}
