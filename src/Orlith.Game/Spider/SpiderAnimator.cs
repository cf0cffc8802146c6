using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Spider.SpiderPhysic;

namespace Orlith.Spider;

/// <summary>
/// The spider's procedural animator: float, bool and trigger parameters (looked up by id once per class) drive
/// target objects whose local rotations the hinge springs follow. On the ground every foot is placed by two-bone
/// inverse kinematics on the ground line under the body, whatever the body's height and lean, and walks a
/// stepping cycle (planted and sliding back, then lifted and swung forward); in the air the legs spread, on a web
/// they reach up, and a jump kicks them out. Angles in degrees, lengths in units, game time.
/// </summary>
public sealed partial class SpiderAnimator : Component
{
    const int MaxParameters = 16;
    static readonly List<string> names = new();
    static readonly object namesGate = new();

    readonly float[] floats = new float[MaxParameters];
    readonly bool[] bools = new bool[MaxParameters];
    readonly bool[] triggers = new bool[MaxParameters];
    readonly List<PoseTarget> targets = new();
    readonly List<LegRig> legs = new();
    float phase, jumpKickUntil, breath;
    Stabilizer? stabilizer;
    Body? body;

    static readonly int MovementId = ParameterId("Movement");
    static readonly int MovementSpeedId = ParameterId("Movement_Speed");
    static readonly int GroundedId = ParameterId("Grounded");
    static readonly int HangingId = ParameterId("Hanging");
    static readonly int JumpId = ParameterId("Jump");

    /// <summary>How the pose moves; set by the spider template from its tuning.</summary>
    public SpiderAnimationTuning tuning = new();

    /// <summary>The id of a parameter name (the same for every animator); call once and keep it.</summary>
    public static int ParameterId(string name)
    {
        lock (namesGate)
        {
            int i = names.IndexOf(name);
            if (i >= 0) return i;
            if (names.Count >= MaxParameters) throw new InvalidOperationException("too many animator parameters");
            names.Add(name);
            return names.Count - 1;
        }
    }

    public void SetFloat(int id, float value) => floats[id] = value;
    public float GetFloat(int id) => floats[id];
    public void SetBool(int id, bool value) => bools[id] = value;
    public bool GetBool(int id) => bools[id];
    public void SetTrigger(int id) => triggers[id] = true;
    public void ResetTrigger(int id) => triggers[id] = false;
    public bool IsTriggerSet(int id) => triggers[id];

    /// <summary>Adds a driven target; its current local rotation is its rest angle.</summary>
    /// <param name="side">+1 for the legs on the body's local +y side, −1 for the mirrored side, 0 for the head.</param>
    /// <param name="phaseOffset">Where in the stepping cycle this leg is, in turns (0 to 1).</param>
    public PoseTarget AddTarget(SceneObject target, PoseRole role, float side, float phaseOffset)
    {
        var p = new PoseTarget(target, role, side, phaseOffset * MathF.Tau, target.LocalRotation);
        targets.Add(p);
        return p;
    }

    /// <summary>
    /// Adds a two-segment leg that steps on the ground: hip and rest foot in the body's frame, units; its targets drive
    /// the hinges of a near leg, a far leg (no targets) is drawn only. The limits are how far its hinges turn either
    /// way of rest, degrees; the group says which legs step together.
    /// </summary>
    public LegRig AddLeg(PoseTarget? upper, PoseTarget? lower, Vector2 hip, float upperLength, float lowerLength, Vector2 restFoot,
        float side, int group, float upperLimit = 180f, float lowerLimit = 180f)
    {
        Vector2 k = restFoot - hip;
        // the rest angles are those of the rest pose (the knee raised), whatever targets the leg has
        var probe = new LegRig(null, null, hip, upperLength, lowerLength, restFoot, side, group, 180f, 180f,
            upper?.Rest ?? Degrees(k), lower?.Rest ?? 0f);
        Solve(probe, restFoot, out float upperRest, out float lowerRest, out _, out _);
        var leg = new LegRig(upper, lower, hip, upperLength, lowerLength, restFoot, side, group, upperLimit, lowerLimit,
            upper?.Rest ?? upperRest, lower?.Rest ?? lowerRest);
        legs.Add(leg);
        return leg;
    }

    static float Degrees(Vector2 v) => MathF.Atan2(v.Y, v.X) * DegPerRad;

    public IReadOnlyList<PoseTarget> Targets => targets;
    /// <summary>Every leg, near and far, in the order added.</summary>
    public IReadOnlyList<LegRig> Legs => legs;
    /// <summary>The side the spider faces along its ground: +1 towards the body's local −y, −1 the other way.</summary>
    public float Facing { get; private set; } = 1f;

    protected override void OnCreate()
    {
        stabilizer = Owner.GetComponentInParent<Stabilizer>();
        body = GetComponent<Body>();
    }

    protected override void OnPhysicsStep()
    {
        float dt = Clock.DeltaTime;
        var t = tuning;
        float speed = Math.Clamp(floats[MovementSpeedId], 0f, 1.5f);
        float move = floats[MovementId];
        float dir = move > 0.05f ? 1f : move < -0.05f ? -1f : 0f;
        if (dir != 0) Facing = dir;
        bool grounded = bools[GroundedId];
        bool hanging = bools[HangingId];
        if (triggers[JumpId])
        {
            triggers[JumpId] = false;
            jumpKickUntil = Clock.Time + t.jumpKickTime;
        }
        bool kicking = Clock.Time < jumpKickUntil;

        phase += dt * MathF.Tau * t.stepRate * (grounded ? MathF.Max(speed, 0f) : 0.6f);
        if (phase > MathF.Tau * 1000f) phase -= MathF.Tau * 1000f;
        breath += dt * MathF.Tau * t.breathRate;
        float blend = Math.Clamp(dt * t.blendRate, 0f, 1f);
        bool onGround = grounded && !kicking && !hanging && stabilizer != null;

        for (int i = 0; i < targets.Count; i++)
        {
            var p = targets[i];
            // on the ground only the head takes its free pose: the legs' poses come from their feet
            if (onGround && p.Role != PoseRole.Head) continue;
            p.Wanted = p.Rest + FreeOffset(p, t, grounded, hanging, kicking, speed, dir);
        }
        if (onGround) WalkFeet(t, dt);
        else
        {
            // the body's pose for the far legs, read and turned into a cosine and sine once for all of them
            Vector2 centre = Owner.Position;
            float rad = -Owner.Rotation / DegPerRad;
            var (sn, c) = MathF.SinCos(rad);
            for (int i = 0; i < legs.Count; i++)
            {
                var leg = legs[i];
                leg.State = FootState.Free;
                leg.plantedOn = null;
                if (leg.IsFar)
                {
                    float cycle = phase + leg.Group * MathF.PI + 1.3f;
                    float s = leg.Side;
                    float up = kicking ? s * t.kickUpper : hanging ? s * t.hangUpper : s * t.airUpper + MathF.Sin(cycle) * t.airFlail;
                    float low = kicking ? -s * t.kickLower : hanging ? -s * t.hangLower : -s * t.airLower + MathF.Cos(cycle) * t.airFlail;
                    PoseFree(leg, leg.UpperRest + up, leg.LowerRest + low, centre, c, sn);
                }
            }
        }
        for (int i = 0; i < targets.Count; i++)
        {
            var p = targets[i];
            // feet placed on the ground were set exactly; the rest eases towards its pose
            if (!(onGround && p.Role != PoseRole.Head)) p.Current += (Wrap(p.Wanted - p.Rest) - p.Current) * blend;
            float rotation = p.Rest + p.Current;
            if (p.Target.LocalRotation != rotation) p.Target.LocalRotation = rotation;
        }
    }

    /// <summary>The pose offset from rest when the feet are not placed on the ground (air, web, jump), and the head's.</summary>
    float FreeOffset(PoseTarget p, SpiderAnimationTuning t, bool grounded, bool hanging, bool kicking, float speed, float dir)
    {
        float s = p.Side;
        float cycle = phase + p.Phase;
        switch (p.Role)
        {
            case PoseRole.Head:
                // turned round to the front it faces; on the ground it ducks into its walk and bobs with the steps
                float face = -Facing * t.headFace;
                if (!grounded) return face + (hanging ? t.headHangTilt : 0f);
                return face - dir * t.headLookTilt * MathF.Min(speed, 1f) + MathF.Sin(cycle * 2f) * t.headBob * speed + MathF.Sin(breath) * t.breathAmplitude;
            case PoseRole.Upper:
                if (kicking) return s * t.kickUpper;
                if (hanging) return s * t.hangUpper;
                return s * t.airUpper + MathF.Sin(cycle) * t.airFlail;
            default:
                if (kicking) return -s * t.kickLower;
                if (hanging) return -s * t.hangLower;
                return -s * t.airLower + MathF.Cos(cycle) * t.airFlail;
        }
    }
}

/// <summary>Which part of the pose a target plays.</summary>
public enum PoseRole { Upper, Lower, Head }

/// <summary>One driven target of the animator; angles in degrees.</summary>
public sealed class PoseTarget(SceneObject target, PoseRole role, float side, float phase, float rest)
{
    public SceneObject Target { get; } = target;
    public PoseRole Role { get; } = role;
    public float Side { get; } = side;
    /// <summary>Cycle offset, radians.</summary>
    public float Phase { get; } = phase;
    /// <summary>Local rotation at rest, degrees.</summary>
    public float Rest { get; } = rest;
    /// <summary>Current offset from rest, degrees.</summary>
    public float Current { get; set; }
    /// <summary>This step's wanted local rotation, degrees.</summary>
    public float Wanted { get; set; }
}
