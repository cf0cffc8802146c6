using System.Numerics;
using Orlith.Engine.Host;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Engine.Tests.Host;

namespace Orlith.Engine.Tests.Physics;

[Collection(AllocationCountingCollection.Name)]
public class AllocationTests
{
    sealed class CountingListener : Component, IContactListener, ITriggerListener
    {
        public int Count;
        public void OnContactEnter(in Contact contact) => Count++;
        public void OnTriggerEnter(Collider other) => Count++;
        public void OnTriggerStay(Collider other) => Count++;
    }

    [Fact]
    public void MovingABodyIntoACrowdBetweenStepsAllocatesNothing()
    {
        // a crowd of twenty-two wide circles on one body, and a grid of fifty-six small ones on another, far off and
        // told not to collide with it; moved onto the crowd by code, each small circle pairs with every wide one
        // in the broad phase at once (1232 candidates, more than the crowd's own making ever needed)
        using var k = new PhysicsKit();
        List<Collider> Parts(SceneObject owner, int count, Func<int, Vector2> at, float radius)
        {
            var parts = new List<Collider>();
            for (int i = 0; i < count; i++)
            {
                var part = k.Scene.CreateObject("Part", owner);
                var p = at(i);
                part.LocalPosition = new Vector3(p.X, p.Y, 0);
                var circle = part.AddComponent<CircleCollider>();
                circle.Radius = radius;
                parts.Add(circle);
            }
            owner.AddComponent<Body>().GravityScale = 0;
            return parts;
        }
        var crowd = k.Scene.CreateObject("Crowd");
        crowd.Position = new Vector2(500, 50);
        var wide = Parts(crowd, 22, i => new Vector2(i * 0.01f, 0), 40);
        var grid = k.Scene.CreateObject("Grid");
        grid.Position = new Vector2(-500, 50);
        var small = Parts(grid, 56, i => new Vector2(i % 8 * 5 - 17.5f, i / 8 * 5 - 15), 0.5f);
        k.World.IgnoreCollisions(small, wide, true);
        k.Steps(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        grid.Position = crowd.Position;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void EventDispatchAndQueriesAllocateNothingOnceWarm()
    {
        using var k = new PhysicsKit();
        k.Floor();
        var bodies = new List<Body>();
        for (int i = 0; i < 30; i++)
        {
            var ball = k.Ball(new Vector2(-300 + i * 20, 30 + (i % 5) * 20), 6);
            ball.AddComponent<CountingListener>();
            bodies.Add(ball.GetComponent<Body>()!);
        }
        var zone = k.Box(new Vector2(0, 10), new Vector2(200, 40), body: false);
        zone.GetComponent<Collider>()!.IsTrigger = true;
        var zoneListener = zone.AddComponent<CountingListener>();
        var buffer = new Collider[10];
        var nearest = new NearestHit[10];
        var hits = new List<RayHit>(64);
        var world = k.World;

        long dispatchBytes = 0, queryBytes = 0;
        int s = 0;
        void Step(bool measured)
        {
            if (s++ % 40 == 0) foreach (var b in bodies) b.AddImpulse(new Vector2(0, 40)); // keep contacts starting and ending
            world.Step(0.02f); // the solver itself allocates in its continuous-collision pass; not measured here
            long t0 = GC.GetAllocatedBytesForCurrentThread();
            world.DispatchEvents();
            long t1 = GC.GetAllocatedBytesForCurrentThread();
            world.OverlapCircle(new Vector2(0, 10), 50, LayerMask.All, buffer);
            world.OverlapCircleNearest(new Vector2(0, 10), 50, LayerMask.All, nearest);
            world.OverlapPoint(new Vector2(0, 10), LayerMask.All);
            world.RayCastAll(new Vector2(-400, 20), Vector2.UnitX, 800, LayerMask.All, hits);
            world.CircleCast(new Vector2(-400, 20), 3, Vector2.UnitX, 800, LayerMask.All, out _);
            world.RayCast(new Vector2(0, 100), -Vector2.UnitY, 200, LayerMask.All, out _);
            long t2 = GC.GetAllocatedBytesForCurrentThread();
            if (!measured) return;
            dispatchBytes += t1 - t0;
            queryBytes += t2 - t1;
        }
        for (int i = 0; i < 100; i++) Step(measured: false); // warm-up: first calls, list growth, tiered compilation
        var verdict = AllocationWindows.Measure(() =>
        {
            long before = dispatchBytes + queryBytes;
            for (int i = 0; i < 200; i++) Step(measured: true);
            return dispatchBytes + queryBytes - before;
        });
        Assert.True(zoneListener.Count > 0 && hits.Count > 0, "the scene should produce events and hits");
        Assert.True(verdict.Clean, verdict.Describe($"200 steps of dispatch and queries ({dispatchBytes} B dispatching, {queryBytes} B querying in all)"));
    }

    /// <summary>
    /// A body switched off and on again (a pooled object resting and used again) comes back with the shapes it had,
    /// in either order of its components, lands where it was put and makes nothing new; a shape changed while it
    /// was off is built anew.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASwitchedOffBodyComesBackWithItsShapesAndMakesNothingNew(bool bodyFirst)
    {
        using var k = new PhysicsKit();
        k.Floor();
        var box = k.Scene.CreateObject("Box");
        box.Position = new Vector2(0, 40);
        if (bodyFirst) box.AddComponent<Body>();
        var shape = box.AddComponent<BoxCollider>();
        shape.Size = new Vector2(10, 10);
        if (!bodyFirst) box.AddComponent<Body>();
        k.Steps(100);
        int round = 0;
        long Round()
        {
            var at = new Vector2(round++ % 6 * 30, 40);
            long t0 = GC.GetAllocatedBytesForCurrentThread();
            box.SetActive(false);
            box.SetPose(at, 0f);
            box.SetActive(true);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - t0;
            k.Steps(100);
            PhysicsKit.Near(at with { Y = 5 }, box.Position, 0.3f);
            return bytes;
        }
        Round(); // the first rounds warm the lists up
        Round();
        var verdict = AllocationWindows.Measure(() => Round() + Round() + Round() + Round());
        Assert.True(verdict.Clean, verdict.Describe("four rounds of switching off and on"));

        box.SetActive(false);
        shape.Size = new Vector2(20, 20);
        box.SetActive(true);
        k.Steps(100);
        Assert.InRange(box.Position.Y, 9.7f, 10.3f);
    }

    /// <summary>
    /// A loose block destroyed in a fight (knocked out of the arena) goes with its shapes, on it and on a child,
    /// and the pairs it was told to ignore, making nothing: none of its shapes is given a solver body of its own for
    /// the moment between its body going and its own destruction.
    /// </summary>
    [Fact]
    public void DestroyingABodyWithItsShapesMakesNothing()
    {
        using var k = new PhysicsKit();
        k.Floor();
        var blocks = new List<SceneObject>();
        for (int i = 0; i < 8; i++)
        {
            var block = k.Scene.CreateObject("Block");
            block.Position = new Vector2(i * 30, 6);
            block.AddComponent<Body>();
            var shape = block.AddComponent<BoxCollider>();
            shape.Size = new Vector2(12, 12);
            var rim = k.Scene.CreateObject("Rim", block);
            var cap = rim.AddComponent<CircleCollider>();
            cap.Radius = 3;
            k.World.IgnoreCollision(shape, cap);
            blocks.Add(block);
        }
        k.Steps(60);
        int bodies = k.World.BodyCount, next = 0;
        // the call takes the block out of the world at once (its body and shapes switched off); the objects
        // themselves are let go at the end of the frame
        long Destroy()
        {
            long t0 = GC.GetAllocatedBytesForCurrentThread();
            k.Scene.Destroy(blocks[next++]);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - t0;
            k.Steps(2);
            return bytes;
        }
        Destroy(); // the first goes with the lists warm
        Destroy();
        var verdict = AllocationWindows.Measure(() => Destroy() + Destroy());
        Assert.True(verdict.Clean, verdict.Describe("destroying two blocks"));
        Assert.Equal(bodies - blocks.Count, k.World.BodyCount);
    }
}
