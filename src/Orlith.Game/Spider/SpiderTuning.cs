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

    /// <summary>The tuning file, or the built-in values when it is missing or broken (the problem is logged).</summary>
    public static SpiderTuning Load(ContentLoader content)
    {
        if (!content.Exists(File))
        {
            Log.Warning($"{File}: not found, the spider uses its built-in tuning");
            return new SpiderTuning();
        }
        return content.TryLoad<SpiderTuning>(File) ?? new SpiderTuning();
    }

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

    /// <summary>Problems with the values, as (field path, problem); empty when all are usable.</summary>
    public void Check(List<(string Path, string Problem)> problems)
    {
        if (body.radius <= 0) problems.Add(("body.radius", "must be above 0"));
        if (body.colliderRadius <= 0) problems.Add(("body.colliderRadius", "must be above 0"));
        if (body.mass <= 0) problems.Add(("body.mass", "must be above 0"));
        if (head.radius <= 0) problems.Add(("head.radius", "must be above 0"));
        if (legs.Length == 0) problems.Add(("legs", "needs at least one leg"));
        for (int i = 0; i < legs.Length; i++)
        {
            var l = legs[i];
            if (l.hip.Length != 2 || l.knee.Length != 2 || l.foot.Length != 2) problems.Add(($"legs[{i}]", "hip, knee and foot are [x, y] pairs"));
            else if (Vector2.Distance(l.Hip, l.Knee) < 1f || Vector2.Distance(l.Knee, l.Foot) < 1f) problems.Add(($"legs[{i}]", "segments must be at least 1 unit long"));
        }
        if (balance.targetHeight <= 0) problems.Add(("balance.targetHeight", "must be above 0"));
        if (balance.heightOffsetTolerance <= 0) problems.Add(("balance.heightOffsetTolerance", "must be above 0"));
        if (balance.groundedCheckRadius < balance.targetHeight) problems.Add(("balance.groundedCheckRadius", "must reach at least targetHeight"));
        if (balance.groundDrag < 0) problems.Add(("balance.groundDrag", "must be 0 or more"));
        if (balance.gripTime <= 0) problems.Add(("balance.gripTime", "must be above 0"));
        if (web.range <= 0) problems.Add(("web.range", "must be above 0"));
        if (web.pullForce < 0) problems.Add(("web.pullForce", "must not be negative"));
        if (physicsSubSteps < 1 || physicsSubSteps > 8) problems.Add(("physicsSubSteps", "must be 1 to 8"));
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
    public float friction { get; set; } = 0f;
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
    public float gravityScaleOnGround { get; set; } = 0f;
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
    public float headFace { get; set; } = 0f;
    public float headBob { get; set; } = 4f;
    public float headHangTilt { get; set; } = 0f;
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
