using System.Numerics;
using Orlith.Engine.Host;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Engine.Tests.Host;

namespace Orlith.Engine.Tests.Physics;

[Collection(AllocationCountingCollection.Name)]
public class JointTests
{
    /// <summary>A static post with a 32-unit arm pinned at its right end, lying horizontally (angle 0).</summary>
    static (SceneObject post, SceneObject arm, HingeJoint hinge) Pendulum(PhysicsKit k)
    {
        var post = k.Box(new Vector2(0, 100), new Vector2(4, 4));
        post.GetComponent<Body>()!.Type = BodyType.Static;
        var arm = k.Box(new Vector2(16, 100), new Vector2(32, 4), name: "Arm");
        var hinge = post.AddComponent<HingeJoint>();
        hinge.ConnectedBody = arm.GetComponent<Body>();
        return (post, arm, hinge);
    }

    [Fact]
    public void HingeLimitsHoldAndTheAngleReadsTheConnectedBodysTurn()
    {
        using var k = new PhysicsKit();
        var (_, arm, hinge) = Pendulum(k);
        Assert.Equal(0, hinge.JointAngle, 3);
        hinge.SetLimits(-30, 10);
        k.Steps(100);
        // gravity swings the arm down (clockwise, negative) onto the lower limit
        Assert.InRange(hinge.JointAngle, -31.5f, -28.5f);
        Assert.Equal(arm.Rotation, hinge.JointAngle, 1);
        PhysicsKit.Near(new Vector2(0, 100), arm.TransformPoint(new Vector2(-16, 0)), 0.3f); // still pinned

        hinge.UseLimits = false;
        k.Steps(100);
        Assert.True(hinge.JointAngle < -45);
    }

    [Fact]
    public void HingeMotorTurnsAtItsSpeedWithinItsTorque()
    {
        using var k = new PhysicsKit();
        k.World.Gravity = Vector2.Zero;
        var (_, arm, hinge) = Pendulum(k);
        hinge.UseMotor = true;
        hinge.MotorSpeed = 90;
        hinge.MaxMotorTorque = 1e7f;
        k.Steps(50);
        Assert.InRange(hinge.JointAngle, 85f, 95f);
        Assert.InRange(hinge.JointSpeed, 88f, 92f);

        hinge.MaxMotorTorque = 0; // no torque: the motor cannot hold against a push
        arm.GetComponent<Body>()!.Velocity = Vector2.Zero;
        arm.GetComponent<Body>()!.AngularVelocity = -200;
        k.Steps(10);
        Assert.True(hinge.JointSpeed < -20, $"speed {hinge.JointSpeed}"); // the pin turns part of the spin into a swing about it
    }

    [Fact]
    public void DistanceJointIsARopeThatOnlyStopsStretching()
    {
        using var k = new PhysicsKit();
        var anchor = k.Scene.CreateObject("Anchor");
        anchor.Position = new Vector2(0, 100);
        var bob = k.Ball(new Vector2(0, 60), radius: 4);
        var rope = bob.AddComponent<DistanceJoint>(); // to the world at the bob's own centre by default
        rope.ConnectedAnchor = new Vector2(0, 100);
        rope.Distance = 40;
        k.Steps(100);
        Assert.InRange(Vector2.Distance(bob.Position, new Vector2(0, 100)), 39f, 40.5f);

        bob.GetComponent<Body>()!.Velocity = new Vector2(0, 300); // thrown up: the rope goes slack
        k.Steps(5);
        Assert.True(Vector2.Distance(bob.Position, new Vector2(0, 100)) < 30);
    }

    [Fact]
    public void FixedJointHoldsToTheWorldAndLetsGoWhenDisabled()
    {
        using var k = new PhysicsKit();
        var box = k.Box(new Vector2(0, 50), new Vector2(10, 10));
        var weld = box.AddComponent<FixedJoint>();
        k.Steps(50);
        PhysicsKit.Near(new Vector2(0, 50), box.Position, 0.2f);
        Assert.True(weld.IsActive);

        weld.Enabled = false;
        k.Steps(20);
        Assert.True(box.Position.Y < 40);
        weld.Enabled = true; // welds where it is now
        float y = box.Position.Y;
        k.Steps(30);
        Assert.InRange(box.Position.Y, y - 1, y + 0.5f);
    }

    [Fact]
    public void FixedJointToABodyCarriesItAndReanchorsWhenMovedByCode()
    {
        using var k = new PhysicsKit();
        k.World.Gravity = Vector2.Zero;
        var platform = k.Box(new Vector2(0, 0), new Vector2(100, 10));
        platform.GetComponent<Body>()!.Type = BodyType.Kinematic;
        platform.GetComponent<Body>()!.Velocity = new Vector2(40, 0);
        var tracker = k.Ball(new Vector2(0, 20), radius: 1, name: "Tracker");
        tracker.GetComponent<Collider>()!.IsTrigger = true;
        tracker.AddComponent<FixedJoint>().ConnectedBody = platform.GetComponent<Body>();

        k.Steps(25);
        Assert.InRange(tracker.GetComponent<Body>()!.Velocity.X, 38f, 42f);
        tracker.Position = platform.Position + new Vector2(30, 20); // put elsewhere on the platform from code
        k.Steps(25);
        PhysicsKit.Near(platform.Position + new Vector2(30, 20), tracker.Position, 0.5f);
        Assert.InRange(tracker.GetComponent<Body>()!.Velocity.X, 38f, 42f);
    }

    [Fact]
    public void RelativeJointDrivesTheConnectedBodyToItsOffset()
    {
        using var k = new PhysicsKit();
        k.World.Gravity = Vector2.Zero;
        var holder = k.Box(new Vector2(0, 0), new Vector2(10, 10));
        holder.GetComponent<Body>()!.Type = BodyType.Static;
        var held = k.Box(new Vector2(50, 0), new Vector2(6, 6), name: "Held");
        var rel = holder.AddComponent<RelativeJoint>();
        rel.ConnectedBody = held.GetComponent<Body>();
        PhysicsKit.Near(new Vector2(50, 0), rel.LinearOffset, 1e-2f); // measured from where they are
        rel.LinearOffset = new Vector2(20, 10);
        rel.AngularOffset = 45;
        rel.MaxForce = 1e5f;
        rel.MaxTorque = 1e6f;
        k.Steps(150);
        PhysicsKit.Near(new Vector2(20, 10), held.Position, 0.5f);
        Assert.InRange(held.Rotation, 43f, 47f);

        rel.Enabled = false;
        held.GetComponent<Body>()!.Velocity = new Vector2(100, 0);
        k.Steps(10);
        Assert.True(held.Position.X > 30);
    }

    /// <summary>
    /// A relative joint switched off and on again (a spider's segment hold coming and going) holds exactly as one made
    /// anew at that moment: offsets measured again, limits as set, and no impulse carried over from before it was off
    /// (a body standing on the floor with a hinged arm: what the solver starts from shows in the result).
    /// </summary>
    [Fact]
    public void ARelativeJointSwitchedBackOnHoldsExactlyAsANewOne()
    {
        (Vector2 Position, float Rotation) Run(bool remake)
        {
            using var k = new PhysicsKit();
            k.Floor();
            var post = k.Box(new Vector2(0, 10), new Vector2(20, 20));
            var arm = k.Box(new Vector2(26, 14), new Vector2(32, 4), name: "Arm");
            var hinge = post.AddComponent<HingeJoint>();
            hinge.Anchor = new Vector2(10, 4);
            hinge.ConnectedBody = arm.GetComponent<Body>();
            RelativeJoint Hold()
            {
                var r = post.AddComponent<RelativeJoint>();
                r.MaxForce = 1e5f;
                r.MaxTorque = 1e6f;
                r.ConnectedBody = arm.GetComponent<Body>();
                return r;
            }
            var rel = Hold();
            k.Steps(20);
            rel.Enabled = false;
            k.Steps(12); // the arm swings down meanwhile
            if (remake)
            {
                k.Scene.Destroy(rel);
                Hold();
            }
            else rel.Enabled = true;
            k.Steps(40);
            return (arm.Position, arm.Rotation);
        }

        var switched = Run(remake: false);
        var made = Run(remake: true);
        Assert.True(switched.Rotation < -1f, $"the arm should have swung before the hold came back ({switched.Rotation})");
        Assert.Equal(made.Position.X, switched.Position.X);
        Assert.Equal(made.Position.Y, switched.Position.Y);
        Assert.Equal(made.Rotation, switched.Rotation);
    }

    /// <summary>
    /// A rope handed from one body to another and back (an arm taking one pooled weapon after another) holds exactly
    /// as a rope made anew for each, and a handover makes no new solver joint, not even to a body it never held.
    /// </summary>
    [Fact]
    public void ARopeHandedBetweenBodiesHoldsAsANewOneAndMakesNothing()
    {
        (Vector2 A, Vector2 B, AllocationVerdict Verdict) Run(bool remake)
        {
            using var k = new PhysicsKit();
            k.Floor();
            var post = k.Box(new Vector2(0, 80), new Vector2(10, 10));
            post.GetComponent<Body>()!.Type = BodyType.Static;
            var a = k.Ball(new Vector2(20, 80), 3, name: "A");
            var b = k.Ball(new Vector2(-20, 80), 3, name: "B");
            DistanceJoint Rope(Body to)
            {
                var r = post.AddComponent<DistanceJoint>();
                r.Distance = 30;
                r.ConnectedAnchor = Vector2.Zero; // the ball's centre, as an arm holds a weapon by its grip
                r.ConnectedBody = to;
                return r;
            }
            var rope = Rope(a.GetComponent<Body>()!);
            k.Steps(10);
            long Handovers()
            {
                long bytes = 0;
                for (int i = 1; i < 8; i++)
                {
                    var to = (i % 2 == 0 ? a : b).GetComponent<Body>()!;
                    long t0 = GC.GetAllocatedBytesForCurrentThread();
                    if (remake)
                    {
                        k.Scene.Destroy(rope);
                        rope = Rope(to);
                    }
                    else rope.ConnectedBody = to; // built at once
                    if (!remake) bytes += GC.GetAllocatedBytesForCurrentThread() - t0;
                    k.Steps(25);
                }
                return bytes;
            }
            var verdict = AllocationWindows.Measure(Handovers);
            return (a.Position, b.Position, verdict);
        }

        var handed = Run(remake: false);
        var made = Run(remake: true);
        Assert.True(handed.B.Y > 45 && handed.A.Y < 40, $"the rope holds the one it was last tied to, the other falls ({handed.A}, {handed.B})");
        Assert.Equal(made.A, handed.A);
        Assert.Equal(made.B, handed.B);
        Assert.True(handed.Verdict.Clean, handed.Verdict.Describe("seven handovers"));
    }

    [Fact]
    public void AJointWaitsForItsBodiesAndStopsForGoodWhenTheConnectedOneIsDestroyed()
    {
        using var k = new PhysicsKit();
        var (post, arm, hinge) = Pendulum(k);
        Assert.True(hinge.IsActive);
        arm.SetActive(false);
        arm.SetActive(true);
        Assert.True(hinge.IsActive); // kept while the body was only switched off
        k.Scene.Destroy(arm);
        k.Steps(2);
        Assert.False(hinge.IsActive);
        Assert.False(post.GetComponent<Body>()!.IsAwake && post.GetComponent<Body>()!.Type == BodyType.Dynamic);
    }
}

public class JointTeleportTests
{
    [Fact]
    public void MovingAWholeJointedTreeFromCodeKeepsItsJointsTogether()
    {
        using var kit = new PhysicsKit();
        kit.World.Gravity = System.Numerics.Vector2.Zero;
        var root = kit.Scene.CreateObject("Spider");
        var body = kit.Ball(new System.Numerics.Vector2(0, 50), 6, root, "Body");
        var leg = kit.Ball(new System.Numerics.Vector2(10, 50), 2, body, "Leg");
        // the joint sits on the parent and holds a body further down the tree, as a spider's hips do
        var hinge = body.AddComponent<HingeJoint>();
        hinge.Anchor = new System.Numerics.Vector2(10, 0);
        hinge.ConnectedBody = leg.GetComponent<Body>();
        kit.Steps(5);

        root.Position = new System.Numerics.Vector2(300, -40);
        kit.Steps(10);

        var legBody = leg.GetComponent<Body>()!;
        var mainBody = body.GetComponent<Body>()!;
        Assert.InRange(System.Numerics.Vector2.Distance(legBody.Position, mainBody.Position), 9.5f, 10.5f);
        Assert.InRange(mainBody.Position.X, 298f, 302f);
        Assert.InRange(mainBody.Velocity.Length(), 0f, 1f);
    }
}
