using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Spider.SpiderPhysic;

namespace Orlith.Spider;

public sealed partial class SpiderAnimator
{
    /// <summary>What a foot is doing.</summary>
    public enum FootState : byte { Free, Planted, Swinging }

    /// <summary>
    /// One leg: its geometry in the body's frame (x away from the ground, y along it), units, and its foot's step.
    /// A leg of the near set drives two targets that the hinge servos follow; a leg of the far set is drawn only.
    /// </summary>
    public sealed class LegRig
    {
        public readonly PoseTarget? Upper, Lower;
        public readonly Vector2 Hip, RestFoot;
        public readonly float L1, L2, Side;
        /// <summary>How far each hinge turns either way of its rest angle, degrees.</summary>
        public readonly float UpperLimit, LowerLimit, UpperRest, LowerRest;
        /// <summary>Legs of one group step together, the other group waits for them to land.</summary>
        public readonly int Group;
        /// <summary>Drawn only (the far set): no physics, no targets.</summary>
        public bool IsFar => Upper == null;

        public FootState State;
        /// <summary>Where the foot is this step, world units.</summary>
        public Vector2 Foot;
        /// <summary>Where the knee is this step (far set), world units.</summary>
        public Vector2 Knee;
        /// <summary>The hip this step, world units.</summary>
        public Vector2 HipWorld;
        /// <summary>Where the posed leg's tip is this step (short of the foot when the hinges cannot reach it), world units.</summary>
        public Vector2 Tip;
        internal Vector2 swingFrom, swingTo, plantedLocal, surfaceNormal;
        internal Body? plantedOn;
        /// <summary>The foot has taken its one tidying step since the spider stopped.</summary>
        internal bool tidied;
        internal float swingTime, swingDuration;
        /// <summary>How far the posed leg's tip fell short of the foot last step (the hinges' limits), units.</summary>
        internal float shortfall;
        /// <summary>The shortfall right after the foot landed: a spot the leg could not quite reach is not stepped from again.</summary>
        internal float landedShortfall = -1f;

        public LegRig(PoseTarget? upper, PoseTarget? lower, Vector2 hip, float upperLength, float lowerLength, Vector2 restFoot,
            float side, int group, float upperLimit, float lowerLimit, float upperRest, float lowerRest)
        {
            Upper = upper; Lower = lower; Hip = hip; L1 = upperLength; L2 = lowerLength; RestFoot = restFoot;
            Side = side; Group = group; UpperLimit = upperLimit; LowerLimit = lowerLimit; UpperRest = upperRest; LowerRest = lowerRest;
        }
    }

    const float DegPerRad = 180f / MathF.PI;
    /// <summary>How far past the ground line a foot looks for the surface, units.</summary>
    const float SurfaceProbe = 8f;
    /// <summary>A planted foot stays put until it is this far off where it should stand at rest, units.</summary>
    const float RestTolerance = 2.5f;
    /// <summary>How high above the surface a planted foot's tip sits (the tip's own thickness), units.</summary>
    const float FootClearance = 0.6f;

    /// <summary>
    /// The gait on the ground. Every foot is planted at a fixed point of the surface and stays there while the body
    /// walks over it; once it trails too far behind where it should stand, it lifts and swings to a spot ahead (found
    /// by ray casts, once per step) and plants again. The two groups of legs take turns, so at least half of the feet
    /// are planted at any moment, and the steps come faster the faster the spider walks. The leg angles follow by
    /// two-bone inverse kinematics, for the body as it will stand at the end of this physics step (the balance
    /// turns it kinematically during the step).
    /// </summary>
    void WalkFeet(SpiderAnimationTuning t, float dt)
    {
        var st = stabilizer!;
        Vector2 down = st.closestGroundDirection;
        Vector2 up = -down;
        Vector2 tangent = new(-up.Y, up.X); // the body's local +y when it stands upright
        float height = Math.Clamp(st.HeightFromGround, 1f, 30f);
        Vector2 centre = Owner.Position, velocity = Vector2.Zero;
        float rotation = Owner.Rotation;
        if (body != null)
        {
            velocity = body.Velocity;
            centre += velocity * dt;
            rotation += body.AngularVelocity * dt;
        }
        float along = Vector2.Dot(st.velocityRelativeToGround, tangent);
        float speed = MathF.Abs(along);
        float rad = -rotation / DegPerRad;
        var (s, c) = MathF.SinCos(rad);
        float stride = t.strideLength;
        // a step lasts a fraction of the time the body takes to cover the stride, within limits
        float swing = Math.Clamp(t.swingShare * stride / MathF.Max(speed, 1f), t.minSwing, t.maxSwing);
        // feet land ahead of where they stand at rest by half the body's travel over a whole cycle
        float lead = Math.Clamp(along * swing, -stride * 0.5f, stride * 0.5f);

        for (int i = 0; i < legs.Count; i++)
        {
            var leg = legs[i];
            float restAlong = leg.RestFoot.Y;
            if (leg.State == FootState.Planted && leg.plantedOn != null && leg.plantedOn.IsAliveBody())
                leg.Foot = leg.plantedOn.Owner.TransformPoint(leg.plantedLocal);

            if (leg.State == FootState.Free)
            {
                // coming down from the air: every foot reaches for the ground at once
                leg.swingFrom = CurrentFoot(leg, centre, c, s);
                StartSwing(leg, st, centre, tangent, down, height, restAlong + lead, t.landSwing);
            }
            else if (leg.State == FootState.Planted)
            {
                bool walking = speed > t.walkSpeed;
                if (walking) leg.tidied = false;
                float off = Vector2.Dot(leg.Foot - centre, tangent) - restAlong;
                float trailing = walking ? -off * MathF.Sign(along) : 0f;
                // walking: step when the foot trails too far, or stands on a face the body has turned away from;
                // stopped: once, to tidy a foot left far from its rest place; always: when the leg cannot reach
                bool due = trailing > stride * 0.5f
                    || (walking && (MathF.Abs(off) > stride * 0.75f + RestTolerance || Vector2.Dot(leg.surfaceNormal, up) < 0.3f))
                    || (!walking && !leg.tidied && MathF.Abs(off) > RestTolerance)
                    || (leg.landedShortfall >= 0 && leg.shortfall > leg.landedShortfall + 1.5f);
                if (due && MayLift(leg))
                {
                    if (!walking) leg.tidied = true;
                    leg.swingFrom = leg.Foot;
                    StartSwing(leg, st, centre + velocity * swing, tangent, down, height, restAlong + lead, walking ? swing : t.landSwing);
                }
            }
            if (leg.State == FootState.Swinging)
            {
                leg.swingTime += dt;
                float u = leg.swingDuration > 0 ? Math.Clamp(leg.swingTime / leg.swingDuration, 0f, 1f) : 1f;
                float eased = u * u * (3f - 2f * u);
                float reach = Vector2.Distance(leg.swingFrom, leg.swingTo);
                float lift = MathF.Min(t.stepHeight, 1f + reach * 0.5f) * MathF.Sin(u * MathF.PI);
                leg.Foot = Vector2.Lerp(leg.swingFrom, leg.swingTo, eased) + up * lift;
                if (u >= 1f)
                {
                    leg.State = FootState.Planted;
                    leg.Foot = leg.swingTo;
                    leg.landedShortfall = -1f;
                    if (leg.plantedOn != null) leg.plantedLocal = leg.plantedOn.Owner.InverseTransformPoint(leg.Foot);
                }
            }
            Pose(leg, centre, c, s);
            if (leg.State == FootState.Planted)
            {
                if (leg.landedShortfall < 0) leg.landedShortfall = leg.shortfall;
                else if (leg.shortfall > leg.landedShortfall + 1f && Drag(leg, st, up)) Pose(leg, centre, c, s);
            }
        }
    }

    /// <summary>
    /// A planted foot the leg can no longer reach while it has to wait for its turn to step (the body turned in a
    /// corner) is dragged along the surface to where the leg does reach, rather than left behind inside the ground.
    /// </summary>
    bool Drag(LegRig leg, Stabilizer st, Vector2 up)
    {
        Vector2 reach = leg.Tip - leg.HipWorld;
        float length = reach.Length();
        if (length < 1e-3f || !Cast(leg.HipWorld, reach / length, length + SurfaceProbe, st.worldLayers, out var hit)) return false;
        leg.Foot = Found(hit, out leg.surfaceNormal, out leg.plantedOn) + leg.surfaceNormal * FootClearance;
        if (leg.plantedOn != null) leg.plantedLocal = leg.plantedOn.Owner.InverseTransformPoint(leg.Foot);
        leg.landedShortfall = -1f;
        return true;
    }

    /// <summary>Legs of the other group, of the same set, that are in the air: while any is, this leg keeps its footing.</summary>
    bool MayLift(LegRig leg)
    {
        for (int i = 0; i < legs.Count; i++)
        {
            var other = legs[i];
            if (other != leg && other.IsFar == leg.IsFar && other.State == FootState.Swinging && other.Group != leg.Group) return false;
        }
        return true;
    }

    /// <summary>Aims the foot at the surface <paramref name="alongOffset"/> along the ground from <paramref name="centre"/> and starts its swing.</summary>
    void StartSwing(LegRig leg, Stabilizer st, Vector2 centre, Vector2 tangent, Vector2 down, float height, float alongOffset, float duration)
    {
        Vector2 planned = centre + down * height + tangent * alongOffset;
        leg.swingTo = FindSurface(st, centre + tangent * alongOffset, planned, centre, down, height, out leg.surfaceNormal, out leg.plantedOn)
            + leg.surfaceNormal * FootClearance;
        leg.swingTime = 0;
        leg.swingDuration = duration;
        leg.State = FootState.Swinging;
    }

    /// <summary>
    /// Where the foot planned at <paramref name="planned"/> on the ground line meets the real surface, world units:
    /// straight down from above it on uneven ground, along the ground from under the body when a wall rises ahead
    /// (the start point is inside it), and past a convex edge, back under the body onto the edge's other face.
    /// </summary>
    Vector2 FindSurface(Stabilizer st, Vector2 above, Vector2 planned, Vector2 centre, Vector2 down, float height, out Vector2 normal, out Body? on)
    {
        var mask = st.worldLayers;
        if (Cast(above, down, height + SurfaceProbe, mask, out var hit)) return Found(hit, out normal, out on);
        // the spot is inside a wall ahead (or a rise): out to its face along the ground line from under the body,
        // then straight from the body towards it
        Vector2 from = centre + down * (height - 1f);
        Vector2 toward = planned - from;
        float length = toward.Length();
        if (length > 1e-3f && Cast(from, toward / length, length, mask, out hit)) return Found(hit, out normal, out on);
        toward = planned - centre;
        length = toward.Length();
        if (length > 1e-3f && Cast(centre, toward / length, length + SurfaceProbe, mask, out hit)) return Found(hit, out normal, out on);
        // past a convex edge: from below the planned place back towards the ground under the body
        Vector2 start = planned + down * SurfaceProbe;
        Vector2 back = centre + down * height - start;
        float backLength = back.Length();
        if (backLength > 1e-3f && Cast(start, back / backLength, backLength, mask, out hit)) return Found(hit, out normal, out on);
        // nothing found near the spot: the nearest ground point is surely on the surface
        normal = -st.closestGroundDirection;
        on = null;
        return Owner.Position + st.closestGroundDirection * st.HeightFromGround;
    }

    /// <summary>
    /// A ray cast that counts only from open air onto a solid face: a ray starting inside the scenery would meet
    /// the inner seams of its pieces, which are no surface at all. A ray that starts inside a piece hits it at
    /// distance 0, so the distance test alone turns such a start down; no separate test of the start is needed.
    /// </summary>
    bool Cast(Vector2 origin, Vector2 direction, float length, LayerMask mask, out RayHit hit)
        => Scene.Physics.RayCast(origin, direction, length, mask, out hit) && hit.Distance > 1e-3f && !hit.Collider.IsTrigger;

    static Vector2 Found(in RayHit hit, out Vector2 normal, out Body? on)
    {
        normal = hit.Normal;
        var b = hit.Collider.AttachedBody;
        on = b != null && b.Type != BodyType.Static ? b : null;
        return hit.Point;
    }

    /// <summary>The foot of the leg's current pose, world units (where a swing out of the air starts).</summary>
    static Vector2 CurrentFoot(LegRig leg, Vector2 centre, float c, float s)
    {
        float upper = (leg.Upper?.Target.LocalRotation ?? leg.UpperRest) / DegPerRad;
        float lower = upper + (leg.Lower?.Target.LocalRotation ?? leg.LowerRest) / DegPerRad;
        var (upperSin, upperCos) = MathF.SinCos(upper);
        var (lowerSin, lowerCos) = MathF.SinCos(lower);
        Vector2 local = leg.Hip + new Vector2(upperCos, upperSin) * leg.L1 + new Vector2(lowerCos, lowerSin) * leg.L2;
        return centre + ToWorld(local, c, s);
    }

    /// <summary>Turns the leg to reach its foot: the targets of a near leg, the drawn joints of a far one.</summary>
    static void Pose(LegRig leg, Vector2 centre, float c, float s)
    {
        Vector2 rel = leg.Foot - centre;
        Vector2 foot = new(rel.X * c - rel.Y * s, rel.X * s + rel.Y * c);
        Solve(leg, foot, out float upperAngle, out float lowerRelative, out Vector2 knee, out Vector2 tip);
        if (leg.Upper != null && leg.Lower != null)
        {
            leg.Upper.Wanted = upperAngle;
            leg.Lower.Wanted = lowerRelative;
            leg.Upper.Current = upperAngle - leg.Upper.Rest;
            leg.Lower.Current = lowerRelative - leg.Lower.Rest;
        }
        leg.shortfall = Vector2.Distance(tip, foot);
        leg.HipWorld = centre + ToWorld(leg.Hip, c, s);
        leg.Knee = centre + ToWorld(knee, c, s);
        leg.Tip = centre + ToWorld(tip, c, s);
    }

    /// <summary>A far leg in the air: its joints from its free angles, world units; (c, s) as for <see cref="ToWorld"/>.</summary>
    static void PoseFree(LegRig leg, float upperAngle, float lowerRelative, Vector2 centre, float c, float s)
    {
        float u = upperAngle / DegPerRad, l = u + lowerRelative / DegPerRad;
        var (upperSin, upperCos) = MathF.SinCos(u);
        var (lowerSin, lowerCos) = MathF.SinCos(l);
        Vector2 knee = leg.Hip + new Vector2(upperCos, upperSin) * leg.L1;
        leg.HipWorld = centre + ToWorld(leg.Hip, c, s);
        leg.Knee = centre + ToWorld(knee, c, s);
        leg.Tip = leg.Foot = centre + ToWorld(knee + new Vector2(lowerCos, lowerSin) * leg.L2, c, s);
    }

    /// <summary>Body frame to world offset, with (c, s) the cosine and sine of minus the body's rotation.</summary>
    static Vector2 ToWorld(Vector2 local, float c, float s) => new(local.X * c + local.Y * s, local.Y * c - local.X * s);

    /// <summary>
    /// Two-bone inverse kinematics. Of the two ways the knee can bend, the one that raises it away from the ground
    /// wins, as a spider's does, unless only the other stays inside the hinge limits; the angles are then kept inside
    /// the limits. Degrees, in the body's frame (the upper angle from the body's x axis, the lower relative to it);
    /// the knee and the tip of the posed leg in the body's frame, units.
    /// </summary>
    static void Solve(LegRig leg, Vector2 foot, out float upperAngle, out float lowerRelative, out Vector2 knee, out Vector2 tip)
    {
        if (leg.IsFar)
        {
            SolveDrawn(leg, foot, out upperAngle, out lowerRelative, out knee, out tip);
            return;
        }
        Vector2 d = foot - leg.Hip;
        float reach = Math.Clamp(d.Length(), MathF.Abs(leg.L1 - leg.L2) + 0.01f, leg.L1 + leg.L2 - 0.01f);
        float toFoot = MathF.Atan2(d.Y, d.X);
        float cosA = (leg.L1 * leg.L1 + reach * reach - leg.L2 * leg.L2) / (2f * leg.L1 * reach);
        float a = MathF.Acos(Math.Clamp(cosA, -1f, 1f));
        float side = leg.Side >= 0 ? 1f : -1f;
        var (footSin, footCos) = MathF.SinCos(toFoot);
        Vector2 footRel = new Vector2(footCos, footSin) * reach;
        float raised = Bend(leg, toFoot, footRel, -side * a, out float raisedLower);
        // each solution's offsets from rest, wrapped once: the choice and the limits both read them
        float raisedUpperOff = Wrap(raised - leg.UpperRest), raisedLowerOff = Wrap(raisedLower - leg.LowerRest);
        float raisedMisfit = Misfit(leg, raisedUpperOff, raisedLowerOff);
        // the lowered knee's upper angle needs no turning; its lower segment is worked out only when the raised
        // knee does not win on the upper angle alone (the misfit can only grow with the lower's share)
        float lowered = (toFoot + side * a) * DegPerRad;
        float loweredUpperOff = Wrap(lowered - leg.UpperRest), loweredLowerOff = 0f;
        bool useRaised = raisedMisfit <= Misfit(leg, loweredUpperOff, 0f) + 60f;
        if (!useRaised)
        {
            Bend(leg, toFoot, footRel, side * a, out float loweredLower);
            loweredLowerOff = Wrap(loweredLower - leg.LowerRest);
            useRaised = raisedMisfit <= Misfit(leg, loweredUpperOff, loweredLowerOff) + 60f;
        }
        upperAngle = leg.UpperRest + Math.Clamp(useRaised ? raisedUpperOff : loweredUpperOff, -leg.UpperLimit, leg.UpperLimit);
        lowerRelative = leg.LowerRest + Math.Clamp(useRaised ? raisedLowerOff : loweredLowerOff, -leg.LowerLimit, leg.LowerLimit);
        // the posed leg, from the angles as kept inside the limits
        float u = upperAngle / DegPerRad, l = u + lowerRelative / DegPerRad;
        var (upperSin, upperCos) = MathF.SinCos(u);
        var (lowerSin, lowerCos) = MathF.SinCos(l);
        knee = leg.Hip + new Vector2(upperCos, upperSin) * leg.L1;
        tip = knee + new Vector2(lowerCos, lowerSin) * leg.L2;
    }

    /// <summary>
    /// The far legs' inverse kinematics: the same choice of knee and the same limits as <see cref="Solve"/>, by a
    /// cheaper way of reckoning. The far legs are only drawn (their poses move nothing and decide nothing for
    /// the near ones), so they need not follow the physical legs' arithmetic to the bit, as the near legs must for
    /// a fight to play the same from the same seed.
    /// </summary>
    static void SolveDrawn(LegRig leg, Vector2 foot, out float upperAngle, out float lowerRelative, out Vector2 knee, out Vector2 tip)
    {
        // both knee solutions come from the triangle's two angles (law of cosines), the knee's spot by turning the
        // way to the foot by the hip's angle: one arc tangent for the direction and two arc cosines in all. The
        // angles agree with the physical legs' to a ten-thousandth of a degree, which no eye can tell apart
        Vector2 d = foot - leg.Hip;
        float length = d.Length();
        float l1 = leg.L1, l2 = leg.L2;
        float reach = Math.Clamp(length, MathF.Abs(l1 - l2) + 0.01f, l1 + l2 - 0.01f);
        Vector2 toward = length > 0f ? d / length : Vector2.UnitX;
        float toFoot = MathF.Atan2(d.Y, d.X);
        float cosA = Math.Clamp((l1 * l1 + reach * reach - l2 * l2) / (2f * l1 * reach), -1f, 1f);
        float a = MathF.Acos(cosA);
        // the knee's outer angle: how far the shin turns from the upper segment's line
        float bend = MathF.PI - MathF.Acos(Math.Clamp((l1 * l1 + l2 * l2 - reach * reach) / (2f * l1 * l2), -1f, 1f));
        float side = leg.Side >= 0 ? 1f : -1f;
        // raised: the upper turned by −side·a off the way to the foot, the shin back by side·bend
        float raised = (toFoot - side * a) * DegPerRad, raisedLower = Wrap(side * bend * DegPerRad);
        float lowered = (toFoot + side * a) * DegPerRad, loweredLower = Wrap(-side * bend * DegPerRad);
        // each solution's offsets from rest, wrapped once: the choice and the limits both read them
        float raisedUpperOff = Wrap(raised - leg.UpperRest), raisedLowerOff = Wrap(raisedLower - leg.LowerRest);
        float loweredUpperOff = Wrap(lowered - leg.UpperRest), loweredLowerOff = Wrap(loweredLower - leg.LowerRest);
        bool useRaised = Misfit(leg, raisedUpperOff, raisedLowerOff) <= Misfit(leg, loweredUpperOff, loweredLowerOff) + 60f;
        float upperOff = useRaised ? raisedUpperOff : loweredUpperOff;
        float lowerOff = useRaised ? raisedLowerOff : loweredLowerOff;
        float upperClamped = Math.Clamp(upperOff, -leg.UpperLimit, leg.UpperLimit);
        float lowerClamped = Math.Clamp(lowerOff, -leg.LowerLimit, leg.LowerLimit);
        upperAngle = leg.UpperRest + upperClamped;
        lowerRelative = leg.LowerRest + lowerClamped;
        if (upperClamped == upperOff && lowerClamped == lowerOff)
        {
            // within the limits the leg is the triangle itself: the knee off the line to the foot, the tip on it
            float turn = useRaised ? -side : side;
            float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA)) * turn;
            knee = leg.Hip + new Vector2(toward.X * cosA - toward.Y * sinA, toward.X * sinA + toward.Y * cosA) * l1;
            tip = leg.Hip + toward * reach;
            return;
        }
        float u = upperAngle / DegPerRad, l = u + lowerRelative / DegPerRad;
        var (upperSin, upperCos) = MathF.SinCos(u);
        var (lowerSin, lowerCos) = MathF.SinCos(l);
        knee = leg.Hip + new Vector2(upperCos, upperSin) * l1;
        tip = knee + new Vector2(lowerCos, lowerSin) * l2;
    }

    /// <summary>One knee solution: the upper angle and the lower's angle relative to it, degrees.</summary>
    static float Bend(LegRig leg, float toFoot, Vector2 footRel, float kneeTurn, out float lowerRelative)
    {
        float upper = toFoot + kneeTurn;
        var (sin, cos) = MathF.SinCos(upper);
        Vector2 knee = new Vector2(cos, sin) * leg.L1;
        Vector2 shin = footRel - knee;
        lowerRelative = Wrap((MathF.Atan2(shin.Y, shin.X) - upper) * DegPerRad);
        return upper * DegPerRad;
    }

    /// <summary>How far a solution strays from rest (its wrapped offsets), in degrees past the hinge limits first, then from rest.</summary>
    static float Misfit(LegRig leg, float upperOff, float lowerOff)
    {
        float du = MathF.Abs(upperOff), dl = MathF.Abs(lowerOff);
        return 1000f * (MathF.Max(0f, du - leg.UpperLimit) + MathF.Max(0f, dl - leg.LowerLimit)) + du + dl;
    }

    /// <summary>
    /// The angle in [−180, 180). Most angles here already lie in range, and for them the remainder the general case
    /// takes (the costly part of a pose) would give back the same value, so they skip it.
    /// </summary>
    static float Wrap(float degrees)
    {
        float shifted = degrees + 180f;
        return (shifted >= 0f && shifted < 360f ? shifted : HingeUtils2D.NormaliseAngle(shifted)) - 180f;
    }
}
