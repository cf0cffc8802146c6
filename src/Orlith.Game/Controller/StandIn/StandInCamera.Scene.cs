/*
 * Copies Position and HalfHeight to the camera component on the same object, looked up again until
 * one is found.
 */
using Orlith.Engine.Rendering;

namespace Orlith.Controller.StandIn;

public sealed partial class StandInCamera
{
    Orlith.Engine.Rendering.Camera? sceneCamera;

    partial void ApplyToSceneCamera()
    {
        sceneCamera ??= GetComponent<Orlith.Engine.Rendering.Camera>();
        if (sceneCamera == null) return;
        Owner.Position = Position;
        sceneCamera.OrthoSize = HalfHeight;
    }
}
