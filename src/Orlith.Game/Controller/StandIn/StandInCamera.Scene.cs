using Orlith.Engine.Rendering;

namespace Orlith.Controller.StandIn;

public sealed partial class StandInCamera
{
    Camera? sceneCamera;

    partial void ApplyToSceneCamera()
    {
        sceneCamera ??= GetComponent<Camera>();
        if (sceneCamera == null) return;
        Owner.Position = Position;
        sceneCamera.OrthoSize = HalfHeight;
    }
}
