using Orlith.Engine.Scene;

namespace Orlith.Controller;

/// <summary>
/// Marks the object that outlives a scene load: it and everything under it (the services bridge) stay when another
/// scene is loaded. No behaviour of its own.
/// </summary>
public sealed class PersistentData : Singleton<PersistentData>
{
    public PersistentData() => DontDestroyOnLoad = true;
}
