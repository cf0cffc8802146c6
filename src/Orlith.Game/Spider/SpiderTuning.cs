using System.Numerics;
using System.Text.Json.Serialization;
using Orlith.Engine;
using Orlith.Engine.Content;

namespace Orlith.Spider;

/// <summary>
/// Every value that shapes and moves a spider, read from content/spider/spider.json. Lengths in units
/// (16 = 1 m), masses in kilograms-equivalent, forces in mass·units/s², impulses in mass·units/s, angles in degrees.
/// The defaults here are the shipped values, so a missing file still gives a playable spider.
/// </summary>
public sealed class SpiderTuning : IContentChecked
{
    /// <summary>Where the tuning lives under the content folder.</summary>
    public const string File = "spider/spider.json";

    /// <summary>The tuning file. Every spider is made from it, so a missing or broken one is a <see cref="ContentException"/>.</summary>
    public static SpiderTuning Load(ContentLoader content) => content.Load<SpiderTuning>(File);

    public BodyTuning body { get; set; } = new();
    public HeadTuning head { get; set; } = new();
    public LegTuning leg { get; set; } = new();
    /// <summary>
    /// The near legs in the body's frame (x away from the ground, y along it), each a physical two-segment leg; the
    /// knee is the rest pose's, raised above the hip as a spider's. Group 0 and group 1 step in turns.
    /// </summary>
    public LegLayout[] legs { get; set; } =
    [
        new() { side = 1, hip = [1f, 3.5f], knee = [7.5f, 11.1f], foot = [-9f, 17f], group = 0 },
        new() { side = 1, hip = [1f, 1.5f], knee = [8.46f, 8.16f], foot = [-9f, 7f], group = 1 },
        new() { side = -1, hip = [1f, -1.5f], knee = [8.46f, -8.16f], foot = [-9f, -7f], group = 0 },
        new() { side = -1, hip = [1f, -3.5f], knee = [7.5f, -11.1f], foot = [-9f, -17f], group = 1 },
    ];
    /// <summary>The far legs, behind the body: drawn only, in the same frame.</summary>
    public LegLayout[] farLegs { get; set; } =
    [
        new() { side = 1, hip = [0.5f, 4f], knee = [5.31f, 12.77f], foot = [-9f, 23f], group = 1 },
        new() { side = 1, hip = [0.5f, 1f], knee = [7.86f, 7.78f], foot = [-9f, 3f], group = 0 },
        new() { side = -1, hip = [0.5f, -1f], knee = [7.86f, -7.78f], foot = [-9f, -3f], group = 1 },
        new() { side = -1, hip = [0.5f, -4f], knee = [5.31f, -12.77f], foot = [-9f, -23f], group = 0 },
    ];
    public LocomotionTuning locomotion { get; set; } = new();
    public BalanceTuning balance { get; set; } = new();
    public SpiderAnimationTuning animation { get; set; } = new();
    public WebTuning web { get; set; } = new();
    /// <summary>Solver steps per physics step the spider wants (jointed legs hold together better with more).</summary>
    public int physicsSubSteps { get; set; } = 2;

    /// <summary>The most near legs a spider may have, and the most far legs drawn behind it.</summary>
    public const int MaxLegs = 8, MaxFarLegs = 8;
    /// <summary>Every point of the body's frame (hips, knees, feet, head) lies within this many units of its centre.</summary>
    public const float MaxReach = 60f;
    /// <summary>The largest force or torque a value may ask for, mass·units/s² (the shipped ones are a few thousand).</summary>
    public const float MaxForce = 100000f;

    /// <summary>Every value within the range the spider's build and physics handle; the ranges are in docs/content.md.</summary>
    public void Check(ContentChecker check)
    {
        check.Positive("$.body.radius", body.radius, 40f);
        check.Positive("$.body.colliderRadius", body.colliderRadius, 40f);
        check.Number("$.body.mass", body.mass, 0.05f, 100f);
        check.Number("$.body.friction", body.friction, 0f, 10f);
        check.Number("$.body.linearDrag", body.linearDrag, 0f, 50f);

        check.Positive("$.head.radius", head.radius, 40f);
        check.Number("$.head.mass", head.mass, 0.001f, 100f);
        check.Pair("$.head.offset", head.offset, MaxReach);
        check.Pair("$.head.neck", head.neck, MaxReach);
        check.Number("$.head.limit", head.limit, 0f, 180f);
        check.Number("$.head.motorSpeed", head.motorSpeed, 0f, 10000f);
        check.Number("$.head.motorStrength", head.motorStrength, 0f, MaxForce);

        check.Number("$.leg.thickness", leg.thickness, 0.1f, 20f);
        check.Number("$.leg.upperMass", leg.upperMass, 0.001f, 10f);
        check.Number("$.leg.lowerMass", leg.lowerMass, 0.001f, 10f);
        check.Number("$.leg.gravityScale", leg.gravityScale, 0f, 10f);
        check.Number("$.leg.angularDrag", leg.angularDrag, 0f, 100f);
        check.Number("$.leg.upperLimit", leg.upperLimit, 0f, 180f);
        check.Number("$.leg.lowerLimit", leg.lowerLimit, 0f, 180f);
        check.Number("$.leg.motorSpeed", leg.motorSpeed, 0f, 10000f);
        check.Number("$.leg.motorStrength", leg.motorStrength, 0f, MaxForce);
        check.Number("$.leg.deadBand", leg.deadBand, 0f, 45f);
        check.Number("$.leg.slackTorque", leg.slackTorque, 0f, MaxForce);

        if (check.Count("$.legs", legs.Length, 1, MaxLegs)) CheckLegs(check, "$.legs", legs);
        if (check.Count("$.farLegs", farLegs.Length, 0, MaxFarLegs)) CheckLegs(check, "$.farLegs", farLegs);

        check.Number("$.locomotion.movementForce", locomotion.movementForce, 0f, MaxForce);
        check.Number("$.locomotion.airControlForce", locomotion.airControlForce, 0f, MaxForce);
        check.Number("$.locomotion.jumpForce", locomotion.jumpForce, 0f, 10000f);

        var b = balance;
        check.Positive("$.balance.targetHeight", b.targetHeight, 100f);
        if (check.Positive("$.balance.groundedCheckRadius", b.groundedCheckRadius, 200f) && b.groundedCheckRadius < b.targetHeight)
            check.Error("$.balance.groundedCheckRadius", "must reach at least targetHeight");
        check.Positive("$.balance.heightOffsetTolerance", b.heightOffsetTolerance, 100f);
        check.Number("$.balance.drownForce", b.drownForce, 0f, MaxForce);
        check.Positive("$.balance.groundMaxVelocity", b.groundMaxVelocity, 1000f);
        check.Positive("$.balance.airMaxVelocity", b.airMaxVelocity, 1500f);
        check.Number("$.balance.maxIdleVelocity", b.maxIdleVelocity, 0f, 1000f);
        check.Number("$.balance.idleStabilizeForce", b.idleStabilizeForce, 0f, MaxForce);
        check.Number("$.balance.gravityScaleOnGround", b.gravityScaleOnGround, 0f, 10f);
        check.Number("$.balance.gravityScaleMidAir", b.gravityScaleMidAir, 0f, 10f);
        check.Number("$.balance.rotationForce", b.rotationForce, 0f, 1000f);
        check.Number("$.balance.groundDrag", b.groundDrag, 0f, 1000f);
        check.Positive("$.balance.gripTime", b.gripTime, 10f);
        check.Number("$.balance.gripMaxForce", b.gripMaxForce, 0f, MaxForce);
        check.Number("$.balance.legDamping", b.legDamping, 0f, 1000f);

        var a = animation;
        check.Number("$.animation.stepRate", a.stepRate, 0f, 50f);
        check.Positive("$.animation.strideLength", a.strideLength, 100f);
        check.Number("$.animation.stepHeight", a.stepHeight, 0f, 50f);
        check.Positive("$.animation.swingShare", a.swingShare, 1f);
        if (check.Positive("$.animation.minSwing", a.minSwing, 5f) & check.Positive("$.animation.maxSwing", a.maxSwing, 5f) && a.minSwing > a.maxSwing)
            check.Error("$.animation.maxSwing", "must be at least minSwing");
        check.Positive("$.animation.landSwing", a.landSwing, 5f);
        check.Number("$.animation.walkSpeed", a.walkSpeed, 0f, 1000f);
        foreach (var (name, angle) in (ReadOnlySpan<(string, float)>)[
            ("swingUpper", a.swingUpper), ("liftUpper", a.liftUpper), ("liftLower", a.liftLower), ("airUpper", a.airUpper),
            ("airLower", a.airLower), ("airFlail", a.airFlail), ("hangUpper", a.hangUpper), ("hangLower", a.hangLower),
            ("kickUpper", a.kickUpper), ("kickLower", a.kickLower), ("headLookTilt", a.headLookTilt), ("headFace", a.headFace),
            ("headBob", a.headBob), ("headHangTilt", a.headHangTilt), ("breathAmplitude", a.breathAmplitude)])
            check.Number("$.animation." + name, angle, -180f, 180f);
        check.Number("$.animation.jumpKickTime", a.jumpKickTime, 0f, 5f);
        check.Number("$.animation.breathRate", a.breathRate, 0f, 50f);
        check.Positive("$.animation.blendRate", a.blendRate, 1000f);

        check.Positive("$.web.range", web.range, 2000f);
        check.Number("$.web.pullForce", web.pullForce, 0f, MaxForce);
        check.Positive("$.web.strandWidth", web.strandWidth, 20f);
        check.Whole("$.physicsSubSteps", physicsSubSteps, 1, 8);
    }

    static void CheckLegs(ContentChecker check, string list, LegLayout[] legs)
    {
        for (int i = 0; i < legs.Length; i++)
        {
            var l = legs[i];
            string at = $"{list}[{i}]";
            if (l.side is not (1f or -1f)) check.Error($"{at}.side", "must be 1 or -1");
            check.Whole($"{at}.group", l.group, 0, 1);
            check.Number($"{at}.phase", l.phase, -1f, 1f);
            if (check.Pair($"{at}.hip", l.hip, MaxReach) & check.Pair($"{at}.knee", l.knee, MaxReach) & check.Pair($"{at}.foot", l.foot, MaxReach)
                && (Vector2.Distance(l.Hip, l.Knee) < 1f || Vector2.Distance(l.Knee, l.Foot) < 1f))
                check.Error(at, "segments must be at least 1 unit long");
        }
    }
}

public sealed class BodyTuning
{
    /// <summary>Drawn radius.</summary>
    public float radius { get; set; } = 6.5f;
    /// <summary>Collision radius: a little short of the standing height, so the body rests on it as on its legs.</summary>
    public float colliderRadius { get; set; } = 8.8f;
    public float mass { get; set; } = 1f;
    /// <summary>None: the body is steered by forces, contact friction would roll it.</summary>
    public float friction { get; set; }
    public float linearDrag { get; set; } = 0.5f;
}

public sealed class HeadTuning
{
    public float radius { get; set; } = 4.2f;
    public float mass { get; set; } = 0.12f;
    /// <summary>Centre in the body's frame.</summary>
    public float[] offset { get; set; } = [6.5f, 0f];
    /// <summary>The point in the body's frame the head turns about.</summary>
    public float[] neck { get; set; } = [4f, 0f];
    /// <summary>The hinge at the neck may turn this far either way.</summary>
    public float limit { get; set; } = 30f;
    public float motorSpeed { get; set; } = 400f;
    public float motorStrength { get; set; } = 400f;
    [JsonIgnore] public Vector2 Offset => new(offset[0], offset[1]);
    [JsonIgnore] public Vector2 Neck => neck.Length == 2 ? new(neck[0], neck[1]) : Vector2.Zero;
}

public sealed class LegTuning
{
    public float thickness { get; set; } = 2.2f;
    public float upperMass { get; set; } = 0.025f;
    public float lowerMass { get; set; } = 0.02f;
    public float gravityScale { get; set; } = 0.4f;
    public float angularDrag { get; set; } = 2f;
    public float upperLimit { get; set; } = 120f;
    public float lowerLimit { get; set; } = 120f;
    public float motorSpeed { get; set; } = 600f;
    public float motorStrength { get; set; } = 3000f;
    public float deadBand { get; set; } = 3f;
    /// <summary>Hinge motor torque that keeps a dead spider's limbs from flopping loose.</summary>
    public float slackTorque { get; set; } = 20f;
}

public sealed class LegLayout
{
    /// <summary>+1 on the body's +y side, −1 mirrored.</summary>
    public float side { get; set; } = 1;
    public float[] hip { get; set; } = [0, 0];
    public float[] knee { get; set; } = [0, 0];
    public float[] foot { get; set; } = [0, 0];
    /// <summary>Offset in the air's flailing cycle, turns.</summary>
    public float phase { get; set; }
    /// <summary>Legs of one group step together; the other group keeps its feet down meanwhile (0 or 1).</summary>
    public int group { get; set; }
    [JsonIgnore] public int Group => group;
    [JsonIgnore] public Vector2 Hip => new(hip[0], hip[1]);
    [JsonIgnore] public Vector2 Knee => new(knee[0], knee[1]);
    [JsonIgnore] public Vector2 Foot => new(foot[0], foot[1]);
}

public sealed class LocomotionTuning
{
    public float movementForce { get; set; } = 600f;
    public float airControlForce { get; set; } = 500f;
    public float jumpForce { get; set; } = 230f;
}

public sealed class BalanceTuning
{
    public float groundedCheckRadius { get; set; } = 22f;
    public float targetHeight { get; set; } = 9.5f;
    public float heightOffsetTolerance { get; set; } = 6f;
    public float drownForce { get; set; } = 1500f;
    public float groundMaxVelocity { get; set; } = 80f;
    public float airMaxVelocity { get; set; } = 420f;
    public float maxIdleVelocity { get; set; } = 10f;
    /// <summary>The balance's own brake on a spider with less than half a stick; small, so a partial stick still walks (the feet's grip stops a released one).</summary>
    public float idleStabilizeForce { get; set; } = 60f;
    public float gravityScaleOnGround { get; set; }
    public float gravityScaleMidAir { get; set; } = 1.5f;
    public float rotationForce { get; set; } = 12f;
    /// <summary>
    /// The stride's hold on the body along the surface, per second. Walking speed settles where the walking force
    /// (2·movementForce at full stick) meets it: 2·600 / (10.4 · 1.3, the whole spider's mass) ≈ 84 units/s, just
    /// over the cap, so a full stick walks at the cap and a partial one proportionally slower.
    /// </summary>
    public float groundDrag { get; set; } = 10.4f;
    /// <summary>Time constant of the feet's grip when the stick is let go, seconds.</summary>
    public float gripTime { get; set; } = 0.05f;
    public float gripMaxForce { get; set; } = 900f;
    /// <summary>The legs' damping of the body's motion across the surface, per second.</summary>
    public float legDamping { get; set; } = 26f;
}

/// <summary>How the procedural pose moves; angles in degrees, rates per second.</summary>
public sealed class SpiderAnimationTuning
{
    /// <summary>Cycles per second of the legs' flailing in the air (and of the head's bob at full walking speed).</summary>
    public float stepRate { get; set; } = 3f;
    /// <summary>How far a planted foot may trail behind its rest place before it steps, twice over, units.</summary>
    public float strideLength { get; set; } = 12f;
    /// <summary>How high a foot lifts while swinging forward, units.</summary>
    public float stepHeight { get; set; } = 4f;
    /// <summary>A step lasts this share of the time the body takes to walk a stride, within the limits below.</summary>
    public float swingShare { get; set; } = 0.4f;
    public float minSwing { get; set; } = 0.06f;
    public float maxSwing { get; set; } = 0.16f;
    /// <summary>How long the feet take to reach the ground after a landing, seconds.</summary>
    public float landSwing { get; set; } = 0.1f;
    /// <summary>Below this speed along the ground (units/s) the feet step back to their rest places.</summary>
    public float walkSpeed { get; set; } = 6f;
    public float swingUpper { get; set; } = 22f;
    public float liftUpper { get; set; } = 10f;
    public float liftLower { get; set; } = 22f;
    public float airUpper { get; set; } = 18f;
    public float airLower { get; set; } = 28f;
    public float airFlail { get; set; } = 6f;
    public float hangUpper { get; set; } = 35f;
    public float hangLower { get; set; } = 10f;
    public float kickUpper { get; set; } = -12f;
    public float kickLower { get; set; } = 30f;
    public float jumpKickTime { get; set; } = 0.22f;
    public float headLookTilt { get; set; } = 12f;
    /// <summary>
    /// How far the head is turned round towards the side the spider faces, degrees. 0 keeps the head (and where
    /// it is hit) on top of the body; the look then draws the face turned to the front.
    /// </summary>
    public float headFace { get; set; }
    public float headBob { get; set; } = 4f;
    public float headHangTilt { get; set; }
    public float breathRate { get; set; } = 0.8f;
    public float breathAmplitude { get; set; } = 2f;
    /// <summary>How fast targets blend to the wanted pose, per second.</summary>
    public float blendRate { get; set; } = 14f;
}

/// <summary>The web: how far it reaches and how hard it pulls.</summary>
public sealed class WebTuning
{
    /// <summary>Longest strand, units.</summary>
    public float range { get; set; } = 180f;
    /// <summary>Pull towards the anchor, mass·units/s² (25 % more during the first 0.4 s after a hit).</summary>
    public float pullForce { get; set; } = 700f;
    /// <summary>Drawn width of the strand, units.</summary>
    public float strandWidth { get; set; } = 1.1f;
}
