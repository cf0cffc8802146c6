/*
 * Gives physics tests a small scene and a way to advance it. The builder methods create objects
 * with a collider, plus a Body where the object should be simulated, and Steps runs frames until
 * the world's step counter has moved on far enough. An EventLog added to an object keeps the
 * callbacks it receives in order of arrival. The kit owns its runner, so a test must dispose it.
 */
using System.Numerics;
using Orlith.Engine.Host;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;

namespace Orlith.Engine.Tests.Physics;

/// <summary>Small scenes built in code and stepped through the real frame loop.</summary>
internal sealed class PhysicsKit : IDisposable
{
    public readonly SteppedRunner Run = new();
    public Orlith.Engine.Scene.Scene Scene => Run.Scene;
    public PhysicsWorld World => Run.Scene.Physics;

    /// <summary>Runs frames until <paramref name="count"/> more physics steps have happened.</summary>
    public void Steps(int count)
    {
        // The target counts from the current step, so successive calls add up. Steps(10) allows 33
        // frames before the assertion fails.
        long target = World.StepCount + count;
        Assert.True(Run.Until(() => World.StepCount >= target, count * 3 + 3), "physics did not step");
    }

    /// <summary>Static scenery without a body: a box whose top face is at <paramref name="top"/>.</summary>
    public SceneObject Floor(float top = 0, float width = 2000, float height = 32, string layer = "Scenery")
    {
        var o = Scene.CreateObject("Floor");
        // The name must be in the layer table, because NameToLayer answers -1 for an unknown one.
        o.Layer = Layers.NameToLayer(layer);
        // Position is the centre of the box: top 0 and height 32 put it at y = -16.
        o.Position = new Vector2(0, top - height / 2);
        o.AddComponent<BoxCollider>().Size = new Vector2(width, height);
        return o;
    }

    public SceneObject Ball(Vector2 at, float radius = 8, SceneObject? parent = null, string name = "Ball")
    {
        var o = Scene.CreateObject(name, parent);
        o.Position = at;
        o.AddComponent<CircleCollider>().Radius = radius;
        o.AddComponent<Body>();
        return o;
    }

    public SceneObject Box(Vector2 at, Vector2 size, bool body = true, string name = "Box")
    {
        var o = Scene.CreateObject(name);
        o.Position = at;
        o.AddComponent<BoxCollider>().Size = size;
        if (body) o.AddComponent<Body>();
        return o;
    }

    public void Dispose() => Run.Dispose();

    /// <summary>
    /// Measures straight-line distance, not each axis: errors of 0.04 in both x and y make 0.057
    /// and fail the default tolerance.
    /// </summary>
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.05f)
        => Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

/// <summary>Records every contact and trigger callback its object receives.</summary>
internal sealed class EventLog : Component, IContactListener, ITriggerListener
{
    public readonly List<Contact> Enters = new();
    public readonly List<Contact> Exits = new();
    public readonly List<Collider> TriggerEnters = new();
    public readonly List<Collider> TriggerStays = new();
    public readonly List<Collider> TriggerExits = new();
    public readonly List<long> StayedOnStep = new();
    public Action<Contact>? OnEnter { get; set; }

    /// <summary>
    /// Recorded before the hook runs, so OnEnter already finds the contact in Enters.
    /// </summary>
    public void OnContactEnter(in Contact contact) { Enters.Add(contact); OnEnter?.Invoke(contact); }
    public void OnContactExit(in Contact contact) => Exits.Add(contact);
    public void OnTriggerEnter(Collider other) => TriggerEnters.Add(other);
    /// <summary>
    /// Both lists grow together, so StayedOnStep[i] is the step on which TriggerStays[i] arrived.
    /// </summary>
    public void OnTriggerStay(Collider other) { TriggerStays.Add(other); StayedOnStep.Add(Scene.Physics.StepCount); }
    public void OnTriggerExit(Collider other) => TriggerExits.Add(other);
}
