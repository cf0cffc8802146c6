/*
 * Drops or slides small bodies through a simulated world and checks which contact and trigger
 * events come out, what they carry and which pairs collide at all. Each test builds its own scene
 * with a PhysicsKit, attaches EventLog components before stepping, then advances with Run.Until up
 * to the first event and with Steps for a fixed stretch after it. The logs collect what the
 * stepped world reports, and the assertions read them together with the positions the bodies
 * reached. No state passes between tests, since each one disposes its own kit.
 */
using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;

namespace Orlith.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void ContactEnterCarriesTheImpactVelocityPointsAndNormalToBothSides()
    {
        using var k = new PhysicsKit();
        var floor = k.Floor();
        var floorLog = floor.AddComponent<EventLog>();
        // The centre starts at 88, so with a radius of 8 the lowest point has 80 units to fall.
        var ball = k.Ball(new Vector2(0, 8 + 80)); // 80 units = 5 m above the floor
        var ballLog = ball.AddComponent<EventLog>();
        // Free fall gives v = sqrt(2gh): sqrt(2 * 9.81 * 5) is about 9.9 m/s, and 80 units to 5 m
        // makes 16 units per metre, hence 158.
        float impact = MathF.Sqrt(2 * 9.81f * 5f) * PhysicsUnits.UnitsPerMetre; // about 158 units/s

        Assert.True(k.Run.Until(() => ballLog.Enters.Count > 0, 300));
        // Steps on while the ball touches the floor, so that the Single below fails if a lasting
        // contact raises a second enter.
        k.Steps(5);
        Assert.Single(ballLog.Enters);
        var c = ballLog.Enters[0];
        Assert.Same(ball.GetComponent<Collider>(), c.Collider);
        Assert.Same(floor.GetComponent<Collider>(), c.OtherCollider);
        Assert.Null(c.OtherBody); // the floor has no body
        Assert.Same(ball.GetComponent<Body>(), c.Body);
        // other minus own: the floor is still, the ball falls, so the floor "comes up" at the impact speed
        Assert.InRange(c.RelativeVelocity.Y, impact * 0.9f, impact * 1.1f);
        Assert.InRange(c.PointCount, 1, 2);
        Assert.InRange(c.GetPoint(0).Y, -1f, 1f);
        PhysicsKit.Near(-Vector2.UnitY, c.Normal, 1e-3f); // from the ball towards the floor

        // The floor's record mirrors the ball's: own and other swap places, and both the velocity
        // and the normal change sign, about -158 here against +158 on the ball.
        var f = Assert.Single(floorLog.Enters);
        Assert.Same(floor.GetComponent<Collider>(), f.Collider);
        Assert.Same(ball.GetComponent<Body>(), f.OtherBody);
        Assert.InRange(f.RelativeVelocity.Y, -impact * 1.1f, -impact * 0.9f);
        PhysicsKit.Near(Vector2.UnitY, f.Normal, 1e-3f);
    }

    [Fact]
    public void EventsReachTheCollidersObjectAndItsBodysObjectOnce()
    {
        using var k = new PhysicsKit();
        k.Floor();
        var root = k.Scene.CreateObject("Spider");
        root.Position = new Vector2(0, 20);
        root.AddComponent<Body>();
        var rootLog = root.AddComponent<EventLog>();
        var foot = k.Scene.CreateObject("Foot", root);
        foot.LocalPosition = new Vector3(0, -10, 0);
        // The foot gets a collider but no Body, so it belongs to the body on its parent. It is the
        // only shape here, centred at y = 10 with its lowest point at 6, so any landing must come
        // through it.
        foot.AddComponent<CircleCollider>().Radius = 4;
        var footLog = foot.AddComponent<EventLog>();

        Assert.True(k.Run.Until(() => footLog.Enters.Count > 0, 300));
        k.Steps(3);
        Assert.Single(footLog.Enters);
        // Both objects hear of the one landing once, and the record on the body's object still
        // names the foot's collider as its own.
        var onBody = Assert.Single(rootLog.Enters);
        Assert.Same(foot.GetComponent<Collider>(), onBody.Collider);
        Assert.Same(root.GetComponent<Body>(), foot.GetComponent<Collider>()!.AttachedBody);
    }

    [Fact]
    public void TriggerEntersOncePerPairAndStaysEveryStepUntilItExits()
    {
        using var k = new PhysicsKit();
        k.World.Gravity = Vector2.Zero;
        var zone = k.Box(new Vector2(0, 0), new Vector2(40, 40), body: false);
        var zoneCollider = zone.GetComponent<BoxCollider>()!;
        zoneCollider.IsTrigger = true;
        var zoneLog = zone.AddComponent<EventLog>();
        // a body made of a concave polygon: several solver pieces overlap the zone, still one pair
        var mover = k.Scene.CreateObject("Mover");
        // The leading edge starts at x = -50 and the zone at -20, so at 100 units/s the mover
        // needs about 0.3 s to reach it, well within the 200 allowed.
        mover.Position = new Vector2(-60, 0);
        mover.AddComponent<PolygonCollider>().SetPoints([new(-10, -10), new(10, -10), new(10, 10), new(0, 0), new(-10, 10)]);
        var body = mover.AddComponent<Body>();
        var moverLog = mover.AddComponent<EventLog>();
        body.Velocity = new Vector2(100, 0);

        Assert.True(k.Run.Until(() => zoneLog.TriggerEnters.Count > 0, 200));
        // Remembers the step of the enter, because stays are expected from the following step on:
        // an enter on step 15 means stays on 16 to 25. Ten steps move the mover only some 20
        // units, so it is still inside.
        long entered = k.World.StepCount;
        k.Steps(10);
        Assert.Single(zoneLog.TriggerEnters);
        Assert.Single(moverLog.TriggerEnters);
        Assert.Same(zoneCollider, moverLog.TriggerEnters[0]);
        Assert.Equal(10, zoneLog.TriggerStays.Count); // one per step after the enter step
        Assert.Equal(Enumerable.Range(1, 10).Select(i => entered + i), zoneLog.StayedOnStep);
        Assert.Equal(0, body.Velocity.X - 100, 3); // triggers push nothing

        Assert.True(k.Run.Until(() => zoneLog.TriggerExits.Count > 0, 200));
        // Counted once the exit has arrived; the count must then stand still over five more steps.
        int stays = zoneLog.TriggerStays.Count;
        k.Steps(5);
        Assert.Equal(stays, zoneLog.TriggerStays.Count);
        Assert.Single(zoneLog.TriggerEnters);
        Assert.Single(moverLog.TriggerExits);
    }

    [Fact]
    public void AConcavePolygonIsOneColliderInContacts()
    {
        using var k = new PhysicsKit();
        var ground = k.Scene.CreateObject("Ground");
        var poly = ground.AddComponent<PolygonCollider>();
        // The notch down to (0, -10) makes the outline concave, so it has to be split. The plank
        // spans x from -40 to 40 and bridges the notch, resting on both sides of it.
        poly.SetPoints([new(-100, -20), new(100, -20), new(100, 0), new(10, 0), new(0, -10), new(-10, 0), new(-100, 0)]);
        Assert.True(poly.PieceCount > 1);
        var plank = k.Box(new Vector2(0, 20), new Vector2(80, 4));
        var log = plank.AddComponent<EventLog>();
        k.Steps(60);
        var c = Assert.Single(log.Enters); // lands across pieces, one enter
        Assert.Same(poly, c.OtherCollider);
        // The ground's top is at 0 and the plank is 4 high, so its centre rests near 2.
        Assert.InRange(plank.Position.Y, 1.5f, 2.5f);
    }

    [Fact]
    public void IgnoringAPairSurvivesDisableEnableAndALayerChange()
    {
        using var k = new PhysicsKit();
        var floor = k.Floor();
        var ball = k.Ball(new Vector2(0, 30));
        var ballCollider = ball.GetComponent<Collider>()!;
        var floorCollider = floor.GetComponent<Collider>()!;
        // Set before the switching below, so the ignored pair has to outlive both colliders going
        // off and on and the ball's change of layer.
        k.World.IgnoreCollision(ballCollider, floorCollider);

        ballCollider.Enabled = false;
        ballCollider.Enabled = true;
        ball.Layer = Layers.NameToLayer("Mover");
        floor.SetActive(false);
        floor.SetActive(true);
        k.Steps(40);
        // Forty steps of free fall cover about 51 units, from 30 to about -21; a ball stopped by
        // the floor would rest near 8 instead.
        Assert.True(ball.Position.Y < -20, "the ignored pair must not collide");
        // Asked with the two colliders in the opposite order, as the pair has no direction.
        Assert.True(k.World.IsCollisionIgnored(floorCollider, ballCollider));

        k.World.IgnoreCollision(ballCollider, floorCollider, false);
        // A fresh ball shows that the floor, after being switched off and on, still stops others;
        // the first ball is already below it.
        var other = k.Ball(new Vector2(100, 30));
        k.Steps(60);
        Assert.InRange(other.Position.Y, 7f, 9f);
    }

    [Fact]
    public void TheLayerMatrixDecidesWhichLayersTouch()
    {
        using var k = new PhysicsKit();
        k.Floor(layer: "Scenery");
        var ball = k.Ball(new Vector2(0, 30));
        ball.Layer = Layers.NameToLayer("Crate");
        k.World.SetLayerCollision(Layers.NameToLayer("Crate"), Layers.NameToLayer("Scenery"), false);
        k.Steps(40);
        Assert.True(ball.Position.Y < -20);
        // Set as Crate and Scenery but read as Scenery and Crate: one entry serves both orders.
        Assert.False(k.World.GetLayerCollision(Layers.NameToLayer("Scenery"), Layers.NameToLayer("Crate")));

        ball.Layer = Layers.NameToLayer("Mover"); // changed from code between steps
        // The landing is checked on a second ball in the Mover layer, because the first has
        // already fallen past the floor.
        var stopped = k.Ball(new Vector2(100, 30));
        stopped.Layer = Layers.NameToLayer("Mover");
        k.Steps(60);
        Assert.InRange(stopped.Position.Y, 7f, 9f);
    }

    [Fact]
    public void HandlersMayChangeTheWorldAndDestroyedObjectsGetNoEvents()
    {
        using var k = new PhysicsKit();
        var floor = k.Floor();
        var floorLog = floor.AddComponent<EventLog>();
        var ball = k.Ball(new Vector2(0, 20));
        var log = ball.AddComponent<EventLog>();
        SceneObject? spawned = null;
        // whichever side hears of the contact first destroys the other one: the other side then hears nothing
        Action<Contact> handler = c =>
        {
            // the solver is not locked here: add a body, switch a type, destroy something
            spawned ??= k.Ball(new Vector2(0, 200), name: "Spawned");
            // Body is null when the floor is the side reporting, as it has none.
            if (c.Body != null) c.Body.Type = BodyType.Kinematic;
            k.Scene.Destroy(c.OtherObject);
        };
        log.OnEnter = handler;
        floorLog.OnEnter = handler;
        Assert.True(k.Run.Until(() => log.Enters.Count + floorLog.Enters.Count > 0, 300));
        Assert.NotNull(spawned);
        k.Steps(30);
        // The counts are added because either side may be told first; a sum of 1 proves that the
        // destroyed side was skipped.
        Assert.Equal(1, log.Enters.Count + floorLog.Enters.Count);
        Assert.Empty(log.Exits); // the exit caused by the destruction involves a destroyed object
        Assert.Empty(floorLog.Exits);
        // Having dropped below its starting height of 200, the ball made inside the handler is
        // shown to be simulated.
        Assert.True(spawned!.Position.Y < 199);
        // The log holding the single enter belongs to the survivor, so the other object is the
        // destroyed one.
        var dead = log.Enters.Count == 1 ? floor : ball;
        var hits = new List<RayHit>();
        k.World.RayCastAll(new Vector2(60, 100), -Vector2.UnitY, 300, LayerMask.All, hits);
        Assert.DoesNotContain(hits, h => h.SceneObject == dead);
    }
}
