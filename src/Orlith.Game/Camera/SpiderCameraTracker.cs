using Orlith.Engine.Scene;
using Orlith.Spider;

namespace Orlith.Camera;

/// <summary>A content-placed camera target that rides on a spider's body, moved every physics step.</summary>
public sealed class SpiderCameraTracker : Component
{
    /// <summary>The spider whose body is tracked, or none.</summary>
    public SpiderHealthSystem? spiderHealthSystem;

    /// <summary>The group and the slot lender found among the parents at creation.</summary>
    public TargetGroup? TargetGroup { get; private set; }
    public AcquireCameraTargets? Acquire { get; private set; }

    protected override void OnCreate()
    {
        TargetGroup = GetComponentInParent<CameraRig>()?.Group;
        Acquire = GetComponentInParent<AcquireCameraTargets>();
    }

    protected override void OnPhysicsStep()
    {
        if (spiderHealthSystem.IsAlive()) Owner.Position = spiderHealthSystem!.Owner.Position;
    }
}
