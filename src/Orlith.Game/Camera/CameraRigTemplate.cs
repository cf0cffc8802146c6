using Orlith.Engine.Scene;

namespace Orlith.Camera;

/// <summary>
/// Builds the arena camera: the rig with its drawing camera, the overview anchor, the follow point, the camera
/// controller, the shake effects and the timed sub-target slots. The one builder the game, tests and the
/// benchmark share.
/// </summary>
public static class CameraRigTemplate
{
    public const string Name = "CameraRig";

    public static readonly Template Template = new(Name, Build);

    /// <summary>Instantiates the camera rig; returns its controller.</summary>
    public static CameraController Create(Scene scene)
    {
        var root = scene.Instantiate(Template);
        return root.GetComponent<CameraController>()!;
    }

    static void Build(SceneObject root)
    {
        var scene = root.Scene;
        // the follow point is made first so that its after-update copy runs before the rig frames the group
        var followPoint = scene.CreateObject("FollowPoint", root);
        var follow = followPoint.AddComponent<FollowTransform>();
        var anchor = scene.CreateObject("AnchorPoint000", root);

        var view = scene.CreateObject("View", root);
        var rig = view.AddComponent<CameraRig>();
        CameraView.Attach(view, rig);

        var controller = root.AddComponent<CameraController>();
        controller.AnchorPoint000 = anchor;
        controller.followTransform = follow;
        controller.Rig = rig;

        var effects = root.AddComponent<CameraEffects>();
        effects.impulseSource = rig;
        root.AddComponent<AcquireCameraTargets>().cameraTargetGroup = rig.Group;
    }
}
