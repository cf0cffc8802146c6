/*
 * Runs bodies in a live physics world and checks how they move, weigh, switch type, sleep, follow
 * their objects and lose speed. Each test builds its own PhysicsKit, places balls or boxes through
 * it, changes settings, advances time with k.Steps and then reads the body or its owner object, so
 * no state passes between tests. Expected numbers are in game units, 16 to the metre, and degrees,
 * with 50 steps to the second; changing either scale shifts the ranges asserted here. Values read
 * with no step in between check that a setter acts at once.
 */
using System.Numerics;
using Orlith.Engine.Physics;

namespace Orlith.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void GravityScaleZeroFloatsAndTwoFallsTwiceAsFar()
    {
        using var k = new PhysicsKit();
        var still = k.Ball(new Vector2(-100, 0)).GetComponent<Body>()!;
        var normal = k.Ball(new Vector2(0, 0)).GetComponent<Body>()!;
        var heavy = k.Ball(new Vector2(100, 0)).GetComponent<Body>()!;
        // Both scales are set before the first step, so the whole fall happens under them.
        still.GravityScale = 0;
        heavy.GravityScale = 2;
        k.Steps(25); // half a second

        Assert.Equal(0, still.Position.Y, 3);
        // The balls start at Y 0 and fall towards negative Y, so the negated position is the
        // distance fallen.
        float drop1 = -normal.Position.Y, drop2 = -heavy.Position.Y;
        // half g t² at 16 units per metre, about 19.6 units after 0.5 s
        Assert.InRange(drop1, 17f, 22f);
        // Dividing the drops cancels gravity, unit scale and step length, so this range can be far
        // tighter than the one for a single drop.
        Assert.InRange(drop2 / drop1, 1.95f, 2.05f);
        Assert.Equal(normal.Owner.Position, normal.Position); // the object follows its body
    }

    [Fact]
    public void ZeroWorldGravityStopsFallingAndCanBeRestored()
    {
        using var k = new PhysicsKit();
        var ball = k.Ball(Vector2.Zero).GetComponent<Body>()!;
        k.World.Gravity = Vector2.Zero;
        k.Steps(20);
        // Compared without a tolerance: with no gravity from the first step on, nothing may have
        // nudged the ball at all.
        Assert.Equal(Vector2.Zero, ball.Position);
        k.World.Gravity = PhysicsWorld.DefaultGravity;
        k.Steps(20);
        // 20 steps are 0.4 s, a fall of about 12.6 units, so -5 leaves ample room.
        Assert.True(ball.Position.Y < -5);
    }

    [Fact]
    public void ImpulsesForcesAndTorquesUseGameUnitsAndDegrees()
    {
        using var k = new PhysicsKit();
        k.World.Gravity = Vector2.Zero;
        var a = k.Ball(new Vector2(0, 0)).GetComponent<Body>()!;
        // The mass has to be set before the impulse, which turns into speed at the call: 400 / 4 =
        // 100, read below without a step.
        a.Mass = 4;
        a.AddImpulse(new Vector2(400, 0)); // 4 kg at 100 units/s
        Assert.Equal(100, a.Velocity.X, 2);

        var b = k.Ball(new Vector2(0, 100)).GetComponent<Body>()!;
        b.Mass = 2;
        b.AddForce(new Vector2(0, 1000)); // one step: dv = F/m dt = 10 units/s
        // Unlike the impulse above, the force shows in the velocity through a step: 1000 / 2 *
        // 0.02 = 10.
        k.Steps(1);
        Assert.Equal(10, b.Velocity.Y, 1);
        k.Steps(1);
        Assert.Equal(10, b.Velocity.Y, 1); // forces last one step only

        var c = k.Box(new Vector2(200, 0), new Vector2(16, 16)).GetComponent<Body>()!;
        // Without drag the spin stays at its set speed, so one second gives the full 90 degrees.
        c.AngularDrag = 0;
        c.AngularVelocity = 90;
        k.Steps(50);
        Assert.Equal(90, c.Rotation, 0); // one second at 90 degrees per second
        Assert.Equal(c.Rotation, c.Owner.Rotation, 3);

        var d = k.Box(new Vector2(-200, 0), new Vector2(16, 16)).GetComponent<Body>()!;
        // The point lies 8 units right of the centre at X -200, so an upward push of 10 turns the
        // box counter-clockwise, which is the positive direction.
        d.AddImpulseAtPosition(new Vector2(0, 10), new Vector2(-192, 0)); // off-centre: it turns
        Assert.True(d.AngularVelocity > 0);
        // Set while the box is already turning, and followed by a large torque: the zero below
        // shows that neither the old spin nor the new torque gets through.
        d.FixedRotation = true;
        d.AddTorque(1e6f);
        k.Steps(5);
        Assert.Equal(0, d.AngularVelocity, 3);
    }

    [Fact]
    public void MassAndCentreOfMassFollowTheColliders()
    {
        using var k = new PhysicsKit();
        var o = k.Scene.CreateObject("Lopsided");
        o.Position = new Vector2(50, 50);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(16, 16);
        // Shifts the shape 8 units right of the object's origin, so the centre of mass must be (8,
        // 0) locally and, with the unrotated object at (50, 50), (58, 50) in the world.
        box.Offset = new Vector2(8, 0);
        var body = o.AddComponent<Body>();
        body.Mass = 3;
        PhysicsKit.Near(new Vector2(8, 0), body.LocalCenterOfMass, 1e-3f);
        PhysicsKit.Near(new Vector2(58, 50), body.WorldCenterOfMass, 1e-3f);
        // Taking the centre from the collider must not replace the mass set by hand.
        Assert.Equal(3, body.Mass);
        Assert.True(body.Inertia > 0);
        // A centre set by hand wins over the one worked out from the collider.
        body.LocalCenterOfMass = Vector2.Zero;
        PhysicsKit.Near(Vector2.Zero, body.LocalCenterOfMass, 1e-3f);
    }

    [Fact]
    public void TypeCanSwitchAtRuntime()
    {
        using var k = new PhysicsKit();
        var body = k.Ball(Vector2.Zero).GetComponent<Body>()!;
        body.Type = BodyType.Static;
        k.Steps(10);
        Assert.Equal(Vector2.Zero, body.Position);
        body.Type = BodyType.Dynamic;
        k.Steps(10);
        Assert.True(body.Position.Y < 0);
        body.Type = BodyType.Kinematic;
        // Replaces whatever downward speed the fall left behind, so from here on Y has to hold
        // still.
        body.Velocity = new Vector2(50, 0);
        float y = body.Position.Y;
        k.Steps(50);
        Assert.Equal(y, body.Position.Y, 3); // kinematic ignores gravity
        // 50 units per second for 50 steps, which is one second.
        Assert.InRange(body.Position.X, 49f, 51f);
    }

    [Fact]
    public void ASleepingBodyKeepsItsPlaceWhileTheBodyAboveItMovesAndFollowsWhenWoken()
    {
        using var k = new PhysicsKit();
        var carrier = k.Ball(new Vector2(0, 0), name: "Carrier");
        // A child in the scene tree with a body of its own, 100 units to the side so that the two
        // balls never touch.
        var rider = k.Ball(new Vector2(100, 0), parent: carrier, name: "Rider").GetComponent<Body>()!;
        k.Steps(1);
        rider.Sleep();
        // Taken after the first step, as the rider has already fallen a little by then.
        var held = rider.Owner.Position;
        k.Steps(20); // the carrier falls; the sleeping rider's body stays put, and so must its object
        Assert.True(carrier.Position.Y < -3, "the carrier fell");
        Assert.False(rider.IsAwake);
        Assert.Equal(held, rider.Position);
        PhysicsKit.Near(held, rider.Owner.Position, 1e-3f);

        rider.WakeUp();
        k.Steps(10);
        Assert.True(rider.Owner.Position.Y < held.Y - 1, "the woken rider falls");
        PhysicsKit.Near(rider.Position, rider.Owner.Position, 1e-3f);
    }

    [Fact]
    public void SettingATransformCarriesTheSubtreesBodiesAlongAndWakesThem()
    {
        using var k = new PhysicsKit();
        k.Floor();
        var rig = k.Scene.CreateObject("Rig");
        var a = k.Ball(new Vector2(0, 8), parent: rig).GetComponent<Body>()!;
        var b = k.Ball(new Vector2(40, 8), parent: rig).GetComponent<Body>()!;
        // Both must really be asleep first, or the check further down that the move woke them
        // would prove nothing.
        Assert.True(k.Run.Until(() => !a.IsAwake && !b.IsAwake, 600), "bodies never fell asleep on the floor");

        rig.Position = new Vector2(500, 200); // from code: the whole rig jumps
        // Read without a step in between: moving the rig from the origin must write the new place
        // to the bodies at once, (0, 8) + (500, 200) = (500, 208).
        PhysicsKit.Near(new Vector2(500, 208), a.Position, 0.3f); // resting on the floor's thin skin
        PhysicsKit.Near(new Vector2(540, 208), b.Position, 0.3f);
        Assert.True(a.IsAwake && b.IsAwake);
        k.Steps(10);
        Assert.True(a.Position.Y < 207, "a teleported body falls again");
        PhysicsKit.Near(a.Position, a.Owner.Position, 1e-3f);
    }

    [Fact]
    public void ATransformSetByCodeStillReachesTheBodiesBelowAfterTheTreeChanges()
    {
        using var k = new PhysicsKit();
        var rig = k.Scene.CreateObject("Rig");
        var ball = k.Ball(new Vector2(0, 100), parent: rig).GetComponent<Body>()!;
        // With no gravity the ball moves only when an object above it is moved, so its place can
        // be checked closely.
        ball.GravityScale = 0;
        var marker = k.Scene.CreateObject("Marker", rig);
        var pieces = new[] { marker.AddComponent<CircleCollider>(), marker.AddComponent<CircleCollider>() };
        k.Scene.CreateObject("Eye", rig).AddComponent<Orlith.Engine.Tests.Scene.Recorder>(); // hears nothing of moves
        k.Steps(1);

        // the marker's pieces and the marker itself go in the same frame
        foreach (var piece in pieces) k.Scene.Destroy(piece);
        // The marker goes after its own colliders, so its removal meets components that are
        // already being destroyed; the rig must still find the ball afterwards.
        k.Scene.Destroy(marker);
        k.Steps(1);
        rig.Position = new Vector2(300, 0);
        PhysicsKit.Near(new Vector2(300, 100), ball.Position, 1e-3f);

        var cart = k.Scene.CreateObject("Cart");
        // Changing the parent must leave the ball where it is in the world: the cart's move of
        // (-50, 20) then takes it from (300, 100) to (250, 120).
        ball.Owner.SetParent(cart);
        cart.Position = new Vector2(-50, 20);
        PhysicsKit.Near(new Vector2(250, 120), ball.Position, 1e-3f);
        // If the rig still carried the ball, this move of -300 would drag it to X -50.
        rig.Position = Vector2.Zero; // no longer above the ball
        PhysicsKit.Near(new Vector2(250, 120), ball.Position, 1e-3f);
    }

    [Fact]
    public void SettingsMadeBeforeTheBodyJoinsAreKept()
    {
        using var k = new PhysicsKit();
        var o = k.Scene.CreateObject("Later");
        // Switched off before the components are added, so the settings below are made on a body
        // that is not yet in the world.
        o.SetActive(false);
        o.AddComponent<CircleCollider>();
        var body = o.AddComponent<Body>();
        body.GravityScale = 0;
        body.Velocity = new Vector2(32, 0);
        body.Mass = 2;
        o.SetActive(true);
        k.Steps(50);
        PhysicsKit.Near(new Vector2(32, 0), body.Position, 0.1f);

        o.SetActive(false); // leaves the world: queries no longer see it
        // The ray runs straight down through the ball's place near (32, 0); the same ray must hit
        // again once the object is back on.
        Assert.False(k.World.RayCast(new Vector2(32, 50), -Vector2.UnitY, 100, LayerMask.All, out _));
        o.SetActive(true);
        Assert.True(k.World.RayCast(new Vector2(32, 50), -Vector2.UnitY, 100, LayerMask.All, out var hit));
        Assert.Same(body, hit.Body);
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]   // no bounce
    [InlineData(0.8f, 40f, 75f)] // most of the 80-unit drop comes back
    public void BouncinessDecidesTheRebound(float bounciness, float minPeak, float maxPeak)
    {
        using var k = new PhysicsKit();
        k.Floor();
        // The centre starts at 88 and the radius is 8, so the underside is 80 units above the
        // floor.
        var ball = k.Ball(new Vector2(0, 88));
        ball.GetComponent<Collider>()!.Bounciness = bounciness;
        var body = ball.GetComponent<Body>()!;
        // Until stands first and so steps the world in both cases; a ball without bounce may never
        // move upwards, and running out of steps is then accepted.
        Assert.True(k.Run.Until(() => body.Velocity.Y > 0, 300) || bounciness == 0);
        float peak = 0;
        // Tracks the highest underside over 60 steps, or 1.2 s. At 0.8 the ball leaves with 0.8 of
        // its impact speed and rises to about 0.64 * 80 = 51 units in roughly 0.8 s, so the top
        // falls inside the window.
        for (int i = 0; i < 60; i++) { k.Steps(1); peak = MathF.Max(peak, ball.Position.Y - 8); }
        Assert.InRange(peak, minPeak, maxPeak);
    }

    [Fact]
    public void FrictionAndDragSlowASlidingBox()
    {
        using var k = new PhysicsKit();
        k.Floor();
        Body Slider(float x, float friction, float drag)
        {
            // A 16-unit box centred at Y 8 starts right on the floor, so it slides from the first
            // step.
            var box = k.Box(new Vector2(x, 8), new Vector2(16, 16));
            box.GetComponent<Collider>()!.Friction = friction;
            var b = box.GetComponent<Body>()!;
            b.LinearDrag = drag;
            b.Velocity = new Vector2(100, 0);
            return b;
        }
        // The boxes start 600 units apart and travel at most about 100 in the second that follows,
        // so they cannot meet.
        var slick = Slider(-600, 0, 0);
        var rough = Slider(0, 1, 0);
        var dragged = Slider(600, 0, 2);
        k.Steps(50);
        Assert.InRange(slick.Velocity.X, 95f, 101f);
        Assert.InRange(rough.Velocity.X, -0.5f, 5f);
        Assert.InRange(dragged.Velocity.X, 5f, 40f); // roughly 100·e^(-2) after a second
    }
}
