namespace Orlith.Engine.Scene;

/// <summary>Placeholder; the scene core replaces it.</summary>
public sealed class Scene { }
