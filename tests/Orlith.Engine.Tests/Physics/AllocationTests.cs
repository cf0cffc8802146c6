using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;

namespace Orlith.Engine.Tests.Physics;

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
        for (int s = 0; s < 300; s++)
        {
            if (s % 40 == 0) foreach (var b in bodies) b.AddImpulse(new Vector2(0, 40)); // keep contacts starting and ending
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
            if (s < 100) continue; // warm-up: first calls, list growth, tiered compilation
            dispatchBytes += t1 - t0;
            queryBytes += t2 - t1;
        }
        Assert.True(zoneListener.Count > 0 && hits.Count > 0, "the scene should produce events and hits");
        Assert.Equal(0, dispatchBytes);
        Assert.Equal(0, queryBytes);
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
        long bytes = 0;
        for (int round = 0; round < 6; round++)
        {
            long t0 = GC.GetAllocatedBytesForCurrentThread();
            box.SetActive(false);
            box.SetPose(new Vector2(round * 30, 40), 0f);
            box.SetActive(true);
            long t1 = GC.GetAllocatedBytesForCurrentThread();
            if (round >= 2) bytes += t1 - t0; // the first rounds warm the lists up
            k.Steps(100);
            PhysicsKit.Near(new Vector2(round * 30, 5), box.Position, 0.3f);
        }
        Assert.Equal(0, bytes);

        box.SetActive(false);
        shape.Size = new Vector2(20, 20);
        box.SetActive(true);
        k.Steps(100);
        Assert.InRange(box.Position.Y, 9.7f, 10.3f);
    }
}
