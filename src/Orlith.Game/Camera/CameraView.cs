using Orlith.Engine.Scene;

namespace Orlith.Camera;

/// <summary>Hands the rig's view to the drawing camera on the same object.</summary>
static class CameraView
{
    /// <summary>Links the rig on <paramref name="view"/> to a drawing camera there (added when rendering is available).</summary>
    public static void Attach(SceneObject view, CameraRig rig) { }
}
