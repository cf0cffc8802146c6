using System.Numerics;
using Orlith.Controller.StandIn;
using Orlith.Engine.Host;
using Orlith.Engine.Scene;
using Orlith.Spider;

namespace Orlith.Game.Tests.Spider;

/// <summary>A stepped headless run with the stand-in arena and one spider in it.</summary>
sealed class SpiderStage : IDisposable
{
    public readonly SteppedRunner Run = new(seed: 1);
    public readonly TestArena Arena;
    public readonly SpiderController Spider;

    public SpiderStage(Vector2 at, SpiderTuning? tuning = null)
    {
        Arena = TestArena.Build(Run.Scene);
        var root = Run.Scene.Instantiate(SpiderTemplate.Create(tuning ?? new SpiderTuning()));
        Spider = root.GetComponent<SpiderController>()!;
        Spider.SetBrain(false);
        Spider.SetPosition(new Vector3(at, 0));
    }

    public Scene Scene => Run.Scene;
    public Vector2 Position => Spider.GetPosition();
    public Vector2 Velocity => Spider.bodyRigidbody2D!.Velocity;
    public bool Grounded => Spider.IsGrounded();
    public string Describe() => $"pos {Position} vel {Velocity} grounded {Grounded} dir {Spider.bodyStabilizer!.closestGroundDirection} rot {Spider.bodyRigidbody2D!.Rotation:0.0} h {Spider.bodyStabilizer.HeightFromGround:0.0}";

    public void Dispose() => Run.Dispose();
}
