using System.Numerics;
using Orlith.Engine.Host;
using Orlith.Engine.Physics;
using Orlith.Engine.Rendering;

namespace Orlith.Engine.Tests.Physics;

public class DrawInterpolationTests
{
    /// <summary>Remembers where its object stood each time it was drawn.</summary>
    sealed class PoseWitness : Renderer
    {
        public readonly List<float> DrawnY = new();
        protected internal override void Record(DrawList list) => DrawnY.Add(Owner.Position.Y);
    }

    static (Body Ball, PoseWitness Witness, SteppedRunner Run) FallingBall(bool draw)
    {
        var run = new SteppedRunner();
        run.Host.RecordsDrawing = draw;
        var o = run.Scene.CreateObject("Ball");
        o.Position = new Vector2(0, 100);
        o.AddComponent<CircleCollider>().Radius = 4;
        var body = o.AddComponent<Body>();
        var witness = run.Scene.CreateObject("Eye", o).AddComponent<PoseWitness>();
        return (body, witness, run);
    }

    [Fact]
    public void DrawingShowsBodiesBetweenStepsAndLeavesTheSimulationUntouched()
    {
        var (drawn, witness, run) = FallingBall(draw: true);
        var (plain, _, plainRun) = FallingBall(draw: false);
        using (run) using (plainRun)
        {
            run.Frames(60);
            plainRun.Frames(60);

            Assert.Equal(plain.Position, drawn.Position);
            Assert.Equal(plain.Owner.Position, drawn.Owner.Position);
            Assert.Equal(plain.Owner.LocalPosition, drawn.Owner.LocalPosition);

            // falling steadily: every frame draws the ball a little lower, never twice in the same place,
            // although one frame in six has no physics step of its own
            var ys = witness.DrawnY.Skip(10).ToList();
            for (int i = 1; i < ys.Count; i++) Assert.True(ys[i] < ys[i - 1], $"frame {i + 10}: drawn at {ys[i]} after {ys[i - 1]}");
        }
    }
}
