/*
 * Builds the BenchScene layout from engine objects inside a headless GameHost, which owns the
 * scene. Step runs one host frame, during which each body's Nudger applies its push from the
 * physics step callback. Dispose the world when finished, since that releases the host.
 */
using System.Numerics;
using Orlith.Engine.Host;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Engine.Time;

namespace Orlith.Bench;

/// <summary>The bench layout in our engine: scene objects with a body, a collider and a small component each.</summary>
public sealed class EngineWorld : IDisposable
{
    readonly GameHost host = new(new HeadlessPlatform(), seed: 1);

    public EngineWorld(int n)
    {
        var scene = host.Scene;
        var floor = scene.CreateObject("Floor");
        floor.Position = new Vector2(0, -10);
        floor.AddComponent<BoxCollider>().Size = new Vector2(BenchScene.FloorHalfWidth * 2, 20);
        for (int side = -1; side <= 1; side += 2)
        {
            var wall = scene.CreateObject("Wall");
            // Centred at 200 and 420 high, each wall spans y = -10 to 410; its 20-unit width puts
            // the inner faces at x = -390 and 390.
            wall.Position = new Vector2(side * BenchScene.FloorHalfWidth, 200);
            wall.AddComponent<BoxCollider>().Size = new Vector2(20, 420);
        }
        for (int i = 0; i < n; i++)
        {
            var o = scene.CreateObject("Body");
            o.Position = BenchScene.SpawnPoint(i, n);
            var body = o.AddComponent<Body>();
            if (i % 2 == 0) o.AddComponent<CircleCollider>().Radius = BenchScene.Size / 2;
            else o.AddComponent<BoxCollider>().Size = new Vector2(BenchScene.Size, BenchScene.Size);
            var nudger = o.AddComponent<Nudger>();
            // Index and Body are filled in before any frame runs, because OnPhysicsStep
            // dereferences Body without a null check.
            nudger.Index = i;
            nudger.Body = body;
        }
    }

    /// <summary>One frame of exactly one physics step.</summary>
    public void Step() => host.RunFrame(GameClock.FixedDeltaTime);

    public void Dispose() => host.Dispose();

    sealed class Nudger : Component
    {
        public int Index;
        public Body? Body;
        /// <summary>
        /// Taking the phase from the scene's step count makes the push vary by physics step, not by
        /// frame.
        /// </summary>
        protected internal override void OnPhysicsStep() => Body!.AddForce(BenchScene.Nudge(Index, Scene.Physics.StepCount));
    }
}
