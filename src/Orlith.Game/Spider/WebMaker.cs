using System.Numerics;
using Orlith.Engine.Scene;

namespace Orlith.Spider;

/// <summary>
/// The spider's web. This shell keeps the connection flag and remembers each shot; the strand, its hit test and
/// its pull arrive with the web itself.
/// </summary>
public sealed class WebMaker : Component
{
    bool _webConnected;

    /// <summary>True while a strand holds the spider (the animator's "Hanging" and "Rappelling").</summary>
    public bool IsConnected => _webConnected;
    /// <summary>Webs shot so far.</summary>
    public int ShotCount { get; private set; }
    /// <summary>Unit direction of the last shot.</summary>
    public Vector2 LastShotDirection { get; private set; }

    /// <summary>Shoots a strand from <paramref name="origin"/> along the unit <paramref name="direction"/>.</summary>
    public void ShootWeb(SceneObject origin, Vector2 direction)
    {
        ShotCount++;
        LastShotDirection = direction;
    }

    /// <summary>Cuts the strand (jump released, ground touched, any impact).</summary>
    public void Disconnect() => _webConnected = false;
}
