/*
 * Turns the solver's begin and end contact callbacks into enter, exit and stay calls on scene
 * components. OnBeginContact and OnEndContact count the touching solver contacts of each collider
 * pair in `pairs`, and queue one event when that count leaves zero and one when it returns to it.
 * DispatchEvents then walks the queue, offers each event to both colliders' sides, and afterwards
 * sends a stay for the trigger pairs that did not enter in the current step. On each side the
 * collider's owner hears first, then the owner of its body when that is a different, living
 * object.
 */
using System.Runtime.InteropServices;
using Orlith.Engine.Scene;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using static Orlith.Engine.Physics.PhysicsUnits;

namespace Orlith.Engine.Physics;

public sealed partial class PhysicsWorld
{
    enum EventKind : byte { ContactEnter, ContactExit, TriggerEnter, TriggerExit }

    struct PendingEvent
    {
        public EventKind Kind;
        public Contact Data; // from the first collider's side
    }

    struct PairState
    {
        public int Touching;    // solver contacts touching (a split polygon or a chain has several per pair)
        /// <summary>
        /// Set by the pair's first contact and kept until its last ends, so the exit is of the same
        /// kind as the enter.
        /// </summary>
        public bool Trigger;
        public long EnteredStep;
        public Collider A, B;
    }

    struct StayPair { public Collider A, B; }

    // The solver is locked while it steps, so what it reports is recorded here and handed out after the step.
    readonly Dictionary<long, PairState> pairs = new();
    /// <summary>
    /// The two lists trade roles at each dispatch, so their storage is reused and recording never
    /// adds to the list being walked.
    /// </summary>
    List<PendingEvent> pendingEvents = new();
    List<PendingEvent> dispatchingEvents = new();
    readonly List<StayPair> stayScratch = new();

    /// <summary>Collider pairs touching or overlapping right now.</summary>
    public int TouchingPairCount => pairs.Count;

    bool OnBeginContact(AContact c)
    {
        // Contacts without a collider on both fixtures raise no events; OnEndContact makes the
        // same test, which keeps the counts matched.
        if (c.FixtureA.Tag is not Collider a || c.FixtureB.Tag is not Collider b) return true;
        ref var st = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, PairKey(a, b), out _);
        // Only the step from 0 to 1 goes on to queue an enter. A pair meeting through three pieces
        // counts 1, 2, 3 with one enter, then 2, 1, 0 with one exit.
        if (st.Touching++ > 0) return true;
        st.A = a; st.B = b;
        st.Trigger = c.FixtureA.IsSensor || c.FixtureB.IsSensor;
        st.EnteredStep = stepCount;

        var ev = new PendingEvent { Kind = st.Trigger ? EventKind.TriggerEnter : EventKind.ContactEnter };
        ev.Data.Collider = a; ev.Data.OtherCollider = b;
        // Bodies are those attached when the contact is recorded, not when the event is delivered.
        ev.Data.Body = a.AttachedBody; ev.Data.OtherBody = b.AttachedBody;
        // Trigger events leave velocity, normal and points at their defaults. Otherwise velocity
        // is the second body's minus the first's: a first body moving right at 2 m/s into a
        // resting one gives X = 0 - 2 * 16 = -32 units/s.
        if (!st.Trigger)
        {
            // read before the solver runs on this contact: the approach velocity, not the resolved one
            ev.Data.RelativeVelocity = ToUnits(c.FixtureB.Body.LinearVelocity) - ToUnits(c.FixtureA.Body.LinearVelocity);
            c.GetWorldManifold(out var normal, out var points);
            ev.Data.Normal = ToNumerics(normal);
            int n = Math.Min(c.Manifold.PointCount, 2);
            ev.Data.PointCount = n;
            for (int i = 0; i < n; i++) ev.Data.points[i] = ToUnits(points[i]);
        }
        pendingEvents.Add(ev);
        return true;
    }

    void OnEndContact(AContact c)
    {
        if (c.FixtureA.Tag is not Collider a || c.FixtureB.Tag is not Collider b) return;
        long key = PairKey(a, b);
        ref var st = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref st)) return;
        if (--st.Touching > 0) return;
        var ev = new PendingEvent { Kind = st.Trigger ? EventKind.TriggerExit : EventKind.ContactExit };
        // The sides come from the stored pair, not from this contact, so an exit names them in the
        // same order as its enter.
        ev.Data.Collider = st.A; ev.Data.OtherCollider = st.B;
        ev.Data.Body = st.A.AttachedBody; ev.Data.OtherBody = st.B.AttachedBody;
        // `st` refers into the dictionary's own storage, so everything needed from it is read
        // before the entry goes.
        pairs.Remove(key);
        pendingEvents.Add(ev);
    }

    /// <summary>Hands the step's contact and trigger events to both sides' listeners, then the trigger stays.</summary>
    internal void DispatchEvents()
    {
        // handlers may disable or destroy colliders, which ends contacts at once: those events wait for the next dispatch
        (pendingEvents, dispatchingEvents) = (dispatchingEvents, pendingEvents);
        for (int i = 0; i < dispatchingEvents.Count; i++)
        {
            var ev = dispatchingEvents[i];
            // An event with a dead collider is dropped for both sides, exits included: a listener
            // gets no exit for a partner destroyed before delivery.
            if (!ev.Data.Collider.IsAlive() || !ev.Data.OtherCollider.IsAlive()) continue;
            DeliverSide(ev.Kind, ev.Data);
            // Asked again because the first side's handlers may have destroyed either collider.
            if (!ev.Data.Collider.IsAlive() || !ev.Data.OtherCollider.IsAlive()) continue;
            DeliverSide(ev.Kind, ev.Data.Flipped());
        }
        // This list records again after the next swap; events left in it would be delivered twice.
        dispatchingEvents.Clear();

        stayScratch.Clear();
        // A pair that entered in step 7 gets only its enter while stepCount is 7, and its first
        // stay once it is 8. Pairs are copied out first because handlers can change `pairs` during
        // the walk.
        foreach (var st in pairs.Values)
            if (st.Trigger && st.EnteredStep != stepCount) stayScratch.Add(new StayPair { A = st.A, B = st.B });
        for (int i = 0; i < stayScratch.Count; i++)
        {
            var p = stayScratch[i];
            if (!p.A.IsAlive() || !p.B.IsAlive()) continue;
            DeliverTrigger(p.A, p.B, p.A.AttachedBody, stay: true, exit: false);
            if (!p.A.IsAlive() || !p.B.IsAlive()) continue;
            DeliverTrigger(p.B, p.A, p.B.AttachedBody, stay: true, exit: false);
        }
        stayScratch.Clear();
    }

    void DeliverSide(EventKind kind, in Contact data)
    {
        switch (kind)
        {
            case EventKind.TriggerEnter: DeliverTrigger(data.Collider, data.OtherCollider, data.Body, stay: false, exit: false); break;
            case EventKind.TriggerExit: DeliverTrigger(data.Collider, data.OtherCollider, data.Body, stay: false, exit: true); break;
            default:
                var own = data.Collider.Owner;
                DeliverContact(own, kind, data);
                var bodyObject = data.Body?.Owner;
                // The collider's owner may itself hold the body, and must not hear the same event
                // twice; its handlers may also have destroyed the body's object.
                if (bodyObject != null && bodyObject != own && bodyObject.IsAlive()) DeliverContact(bodyObject, kind, data);
                break;
        }
    }

    void DeliverContact(SceneObject target, EventKind kind, in Contact data)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            // Tested just before each call, so a component disabled by an earlier handler is
            // passed over.
            if (comp is not IContactListener l || !comp.IsActiveAndEnabled) continue;
            long at = scene.AllocationMeter == null ? 0 : scene.AllocationMeter.Now;
            try
            {
                if (kind == EventKind.ContactEnter) l.OnContactEnter(in data);
                else l.OnContactExit(in data);
            }
            catch (Exception e) { scene.ExceptionHandler(e, comp); }
            scene.AllocationMeter?.Add("contact", comp.GetType(), at);
        }
    }

    void DeliverTrigger(Collider own, Collider other, Body? body, bool stay, bool exit)
    {
        DeliverTriggerTo(own.Owner, other, stay, exit);
        var bodyObject = body?.Owner;
        if (bodyObject != null && bodyObject != own.Owner && bodyObject.IsAlive()) DeliverTriggerTo(bodyObject, other, stay, exit);
    }

    void DeliverTriggerTo(SceneObject target, Collider other, bool stay, bool exit)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp is not ITriggerListener l || !comp.IsActiveAndEnabled) continue;
            long at = scene.AllocationMeter == null ? 0 : scene.AllocationMeter.Now;
            try
            {
                if (stay) l.OnTriggerStay(other);
                else if (exit) l.OnTriggerExit(other);
                else l.OnTriggerEnter(other);
            }
            catch (Exception e) { scene.ExceptionHandler(e, comp); }
            scene.AllocationMeter?.Add("trigger", comp.GetType(), at);
        }
    }
}
