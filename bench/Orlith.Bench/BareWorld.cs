/*
 * Builds a walled floor and n dynamic bodies directly in an Aether world, as a counterpart to
 * EngineWorld. The constructor borrows sub-step and iteration counts from a fresh engine scene and
 * scales the BenchScene layout to metres. Each Step then pushes the bodies and advances the world
 * by one fixed step, split into sub-steps.
 */
using nkast.Aether.Physics2D.Dynamics;
using Orlith.Engine.Physics;
using Body = nkast.Aether.Physics2D.Dynamics.Body;
using BodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Orlith.Bench;

/// <summary>The same layout straight in the physics library, stepped with the same solver settings as our world.</summary>
public sealed class BareWorld
{
    const float S = 1f / PhysicsUnits.UnitsPerMetre;
    readonly World world = new(new AVec(0, -9.81f));
    readonly Body[] bodies;
    readonly int subSteps;
    SolverIterations iterations;
    long steps;

    public BareWorld(int n)
    {
        var settings = new Orlith.Engine.Scene.Scene().Physics;
        subSteps = settings.SubSteps;
        // Forces must outlast a single world.Step call, so automatic clearing is off and Step
        // clears them itself. Time-of-impact position iterations are raised to at least 20.
        iterations = new SolverIterations
        {
            VelocityIterations = settings.VelocityIterations, PositionIterations = settings.PositionIterations,
            TOIVelocityIterations = settings.VelocityIterations, TOIPositionIterations = Math.Max(20, settings.PositionIterations),
            AutoClearForces = false,
        };
        // Centred 10 units down and 20 high, the floor has its top at y = 0, below the lowest
        // spawn row at 20.
        var floor = world.CreateBody(new AVec(0, -10 * S), 0, BodyType.Static);
        floor.CreateRectangle(BenchScene.FloorHalfWidth * 2 * S, 20 * S, 1, AVec.Zero);
        for (int side = -1; side <= 1; side += 2)
        {
            var wall = world.CreateBody(new AVec(side * BenchScene.FloorHalfWidth * S, 200 * S), 0, BodyType.Static);
            wall.CreateRectangle(20 * S, 420 * S, 1, AVec.Zero);
        }
        bodies = new Body[n];
        for (int i = 0; i < n; i++)
        {
            var p = BenchScene.SpawnPoint(i, n) * S;
            var b = world.CreateBody(new AVec(p.X, p.Y), 0, BodyType.Dynamic);
            if (i % 2 == 0) b.CreateCircle(BenchScene.Size / 2 * S, 1);
            else b.CreateRectangle(BenchScene.Size * S, BenchScene.Size * S, 1, AVec.Zero);
            bodies[i] = b;
        }
    }

    public void Step()
    {
        for (int i = 0; i < bodies.Length; i++)
        {
            var f = BenchScene.Nudge(i, steps) * S;
            bodies[i].ApplyForce(new AVec(f.X, f.Y));
        }
        float h = Orlith.Engine.Time.GameClock.FixedDeltaTime / subSteps;
        for (int i = 0; i < subSteps; i++) world.Step(h, ref iterations);
        // Without this, each step's push would add to the previous ones.
        world.ClearForces();
        steps++;
    }
}
