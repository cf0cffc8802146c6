using Orlith.Engine.Scene;

namespace Orlith.Camera;

/// <summary>Hands the rig's view to the drawing camera on the same object.</summary>
static class CameraView
{
    /// <summary>Adds a drawing camera to <paramref name="view"/> that shows what <paramref name="rig"/> frames.</summary>
    public static void Attach(SceneObject view, CameraRig rig)
    {
        var camera = view.AddComponent<Orlith.Engine.Rendering.Camera>();
        camera.OrthoSize = rig.HalfHeight;
        rig.OnViewChanged += r =>
        {
            camera.OrthoSize = r.HalfHeight;
            camera.ShakeOffset = r.ShakeOffset;
        };
    }
}
