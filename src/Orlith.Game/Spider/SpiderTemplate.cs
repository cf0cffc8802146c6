using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Spider.SpiderBrain;
using Orlith.Spider.SpiderPhysic;
using Brain = Orlith.Spider.SpiderBrain.SpiderBrain;

namespace Orlith.Spider;

/// <summary>
/// Builds the one spider template every spider is made from: a root with the controller, balance and aim; a body
/// (its local x axis points away from the ground) carrying the health, the hinges to the head and the upper legs
/// and the animator; two-segment legs whose drivers put each foot where the gait steps it, plus a far set of
/// legs that is only drawn; and the holder objects of the weapon, web, vacuum, brain and looks.
/// </summary>
public static class SpiderTemplate
{
    public static Template Create(SpiderTuning t) => new("Spider", root => Build(root, t));

    static void Build(SceneObject root, SpiderTuning t)
    {
        var scene = root.Scene;
        SpiderLayers.Configure(scene.Physics);
        if (scene.Physics.SubSteps < t.physicsSubSteps) scene.Physics.SubSteps = t.physicsSubSteps;
        int playerLayer = Layers.NameToLayer("Player");
        int legLayer = Layers.NameToLayer("SpiderLegs");
        var world = SpiderLayers.WorldMask;

        var controller = root.AddComponent<SpiderController>();
        var stabilizer = root.AddComponent<Stabilizer>();
        root.AddComponent<AimHelper>();

        var body = scene.CreateObject("Body", root);
        body.Layer = playerLayer;
        body.Tag = "PlayerRigidbody";
        body.LocalRotation = 90f;
        var rb = body.AddComponent<Body>();
        rb.Mass = t.body.mass;
        rb.LinearDrag = t.body.linearDrag;
        rb.SleepingAllowed = false;
        var bodyShape = body.AddComponent<CircleCollider>();
        bodyShape.Radius = t.body.colliderRadius;
        bodyShape.Friction = t.body.friction;
        var health = body.AddComponent<SpiderHealthSystem>();
        Orlith.Sound.WorldCollisionSound.Attach(body, Orlith.Sound.ContactSounds.Thumps, volume: 0.55f, coolDown: 0.3f, maxVelocity: 70f);
        health.rootObject = root;
        health.worldLayers = world;
        body.AddComponent<SpiderPart>();
        var animator = body.AddComponent<SpiderAnimator>();
        animator.tuning = t.animation;

        var pose = scene.CreateObject("Pose", root);

        // head: on the back, away from the ground
        var head = scene.CreateObject("Head", body);
        head.Layer = playerLayer;
        head.Tag = "PlayerRigidbody";
        head.LocalPosition = new Vector3(t.head.Offset, 0);
        var headRb = head.AddComponent<Body>();
        headRb.Mass = t.head.mass;
        headRb.GravityScale = t.leg.gravityScale;
        headRb.AngularDrag = t.leg.angularDrag;
        headRb.SleepingAllowed = false;
        var headShape = head.AddComponent<CircleCollider>();
        headShape.Radius = t.head.radius;
        headShape.Friction = t.body.friction;
        head.AddComponent<SpiderPart>().isHead = true;
        // the neck: the head turns about it (the look draws the face towards the side the spider faces)
        Vector2 neckPoint = t.head.Neck;
        var neck = Hinge(body, headRb, neckPoint, t.head.limit, neckPoint - t.head.Offset);
        var headTarget = scene.CreateObject("HeadTarget", pose);
        // made just before the first limb, so the limbs are driven where their own callbacks would have run
        var limbs = body.AddComponent<LimbDrivers>();
        Servo(head, neck, headTarget, t.leg, limbs);
        animator.AddTarget(headTarget, PoseRole.Head, 0, 0);

        for (int i = 0; i < t.legs.Length; i++)
        {
            var l = t.legs[i];
            string name = $"Leg{i}";
            Vector2 upperBone = l.Knee - l.Hip, lowerBone = l.Foot - l.Knee;
            float upperAngle = Degrees(upperBone), lowerAngle = Degrees(lowerBone);

            var upper = Segment(scene, body, name + "Upper", l.Hip, upperAngle, upperBone.Length(), t.leg.upperMass, t.leg.thickness, t, legLayer);
            var hip = Hinge(body, upper.GetComponent<Body>()!, l.Hip, t.leg.upperLimit);
            var upperTarget = scene.CreateObject(name + "UpperTarget", pose);
            upperTarget.LocalRotation = upperAngle;
            Servo(upper, hip, upperTarget, t.leg, limbs);
            var upperPose = animator.AddTarget(upperTarget, PoseRole.Upper, l.side, l.phase);

            var lower = Segment(scene, upper, name + "Lower", new Vector2(upperBone.Length(), 0), lowerAngle - upperAngle, lowerBone.Length(), t.leg.lowerMass, t.leg.thickness * 0.8f, t, legLayer);
            var knee = Hinge(upper, lower.GetComponent<Body>()!, new Vector2(upperBone.Length(), 0), t.leg.lowerLimit);
            var lowerTarget = scene.CreateObject(name + "LowerTarget", pose);
            lowerTarget.LocalRotation = lowerAngle - upperAngle;
            Servo(lower, knee, lowerTarget, t.leg, limbs);
            var lowerPose = animator.AddTarget(lowerTarget, PoseRole.Lower, l.side, l.phase);
            animator.AddLeg(upperPose, lowerPose, l.Hip, upperBone.Length(), lowerBone.Length(), l.Foot, l.side, l.Group, t.leg.upperLimit, t.leg.lowerLimit);
        }
        // the far set, behind the body: drawn only, stepping out of time with the near set
        foreach (var l in t.farLegs)
        {
            Vector2 upperBone = l.Knee - l.Hip, lowerBone = l.Foot - l.Knee;
            animator.AddLeg(null, null, l.Hip, upperBone.Length(), lowerBone.Length(), l.Foot, l.side, l.Group, t.leg.upperLimit, t.leg.lowerLimit);
        }

        var aim = scene.CreateObject("AimPoint", body);
        WeaponManager.BuildArm(root, body, new Vector2(1.5f, 0));
        var web = scene.CreateObject("Web", root).AddComponent<WebMaker>();
        scene.CreateObject("Vacuum", root).AddComponent<PickUpVacuum>();
        Brain.Build(root);
        var looks = scene.CreateObject("Looks", root);
        var skin = looks.AddComponent<SpiderSkinController>();
        var particles = looks.AddComponent<SpiderParticle>();
        var arrow = scene.CreateObject("Arrow", root).AddComponent<ArrowDirection>();
        arrow.Owner.AddComponent<PlayerMarker>();
        scene.CreateObject("DistanceLabel", root).AddComponent<TextPrompts>();

        controller.bodyRigidbody2D = rb;
        controller.bodyAnimator = animator;
        controller.webMaker = web;
        controller.movementForce = t.locomotion.movementForce;
        controller.airControlForce = t.locomotion.airControlForce;
        controller.jumpForce = t.locomotion.jumpForce;
        controller.worldLayerMask = world;
        controller.playerLayerMask = LayerMask.GetMask("Player");
        controller.spiderParticle = particles;
        controller.spiderSkinController = skin;
        controller.aimPosition = aim;
        controller._arrowDirection = arrow;

        var b = t.balance;
        stabilizer.targetRigidBody2D = rb;
        stabilizer.worldLayers = world;
        stabilizer.groundedCheckRadius = b.groundedCheckRadius;
        stabilizer.targetHeight = b.targetHeight;
        stabilizer.heightOffsetTolerance = b.heightOffsetTolerance;
        stabilizer.drownForce = b.drownForce;
        stabilizer.groundMaxVelocity = b.groundMaxVelocity;
        stabilizer.airMaxVelocity = b.airMaxVelocity;
        stabilizer.maxIdleVelocity = b.maxIdleVelocity;
        stabilizer.idleStabilizeForce = b.idleStabilizeForce;
        stabilizer.gravityScaleOnGround = b.gravityScaleOnGround;
        stabilizer.gravitiyScaleMidAir = b.gravityScaleMidAir;
        stabilizer.rotationForce = b.rotationForce;
        stabilizer.groundDrag = b.groundDrag;
        stabilizer.gripTime = b.gripTime;
        stabilizer.gripMaxForce = b.gripMaxForce;
        stabilizer.legDamping = b.legDamping;

        SpiderVisual.Attach(root, t);
        SpiderEquipmentRenderer.Attach(root, t, skin);
        SpiderFeedback.Attach(root, t);
    }

    static SceneObject Segment(Scene scene, SceneObject parent, string name, Vector2 localPos, float localAngle, float length, float mass, float thickness, SpiderTuning t, int layer)
    {
        var o = scene.CreateObject(name, parent);
        o.Layer = layer;
        o.LocalPosition = new Vector3(localPos, 0);
        o.LocalRotation = localAngle;
        var rb = o.AddComponent<Body>();
        rb.Mass = mass;
        rb.GravityScale = t.leg.gravityScale;
        rb.AngularDrag = t.leg.angularDrag;
        rb.SleepingAllowed = false;
        var c = o.AddComponent<CapsuleCollider>();
        c.Direction = CapsuleDirection.Horizontal;
        c.Size = new Vector2(length, thickness);
        c.Offset = new Vector2(length * 0.5f, 0);
        c.Friction = 0.2f;
        o.AddComponent<SpiderPart>();
        return o;
    }

    /// <summary>
    /// A hinge from <paramref name="owner"/>'s body to a child segment, fixed at build: the segment's origin (or
    /// <paramref name="connectedAnchor"/>) on the anchor and its build pose as angle 0. Measuring it from live poses
    /// instead would go wrong whenever code moves the whole spider, as the bodies are moved one after another.
    /// </summary>
    static HingeJoint Hinge(SceneObject owner, Body connected, Vector2 anchor, float limit, Vector2 connectedAnchor = default)
    {
        var h = owner.AddComponent<HingeJoint>();
        h.Anchor = anchor;
        h.ConnectedAnchor = connectedAnchor;
        h.ReferenceAngle = connected.Owner.LocalRotation;
        h.ConnectedBody = connected;
        h.SetLimits(-limit, limit);
        return h;
    }

    static void Servo(SceneObject segment, HingeJoint joint, SceneObject target, LegTuning t, LimbDrivers limbs)
    {
        var d = segment.AddComponent<LimbDriver>();
        d.hinge = joint;
        d.target = target;
        d.slackTorque = t.slackTorque;
        limbs.Add(d);
    }

    static float Degrees(Vector2 v) => MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);
}
