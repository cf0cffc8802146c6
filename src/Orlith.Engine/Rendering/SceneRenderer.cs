namespace Orlith.Engine.Rendering;

/// <summary>Placeholder until the drawing model lands: records every visible renderer of a scene.</summary>
public static class SceneRenderer
{
    public static void Record(Orlith.Engine.Scene.Scene scene, DrawList list) { }
}
