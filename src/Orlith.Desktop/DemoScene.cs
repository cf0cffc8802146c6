namespace Orlith.Desktop;

/// <summary>The engine's demo: a small live physics scene with text.</summary>
public static class DemoScene
{
    public static void Build(Orlith.Engine.Scene.Scene scene) => scene.CreateObject("Demo");
}
