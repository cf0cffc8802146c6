using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Spider.SpiderPhysic;

namespace Orlith.Spider;

public sealed partial class SpiderAnimator
{
    /// <summary>A leg's two targets and its geometry in the body's frame (x away from the ground), units.</summary>
    sealed class LegRig(PoseTarget upper, PoseTarget lower, Vector2 hip, float upperLength, float lowerLength, Vector2 restFoot, float upperLimit, float lowerLimit)
    {
        public readonly PoseTarget Upper = upper, Lower = lower;
        public readonly Vector2 Hip = hip, RestFoot = restFoot;
        public readonly float L1 = upperLength, L2 = lowerLength;
        /// <summary>How far each hinge turns either way of its rest angle, degrees.</summary>
        public readonly float UpperLimit = upperLimit, LowerLimit = lowerLimit;
    }

    const float DegPerRad = 180f / MathF.PI;

    /// <summary>
    /// Puts each foot on the surface the spider clings to and turns the result into hinge angles by two-bone inverse
    /// kinematics. The stepping cycle is laid out in the ground's frame (up is away from the nearest ground point, at
    /// the measured height), then every foot looks for the real surface near its place: on a bump or a concave corner
    /// the ray from the hip meets it first, on uneven ground the ray down from above the foot does, and past a
    /// convex edge a ray back under the body finds the edge's other face. The foot is turned into the body's frame
    /// as the body will stand at the end of this step, since the balance turns it kinematically during the step.
    /// </summary>
    void PlaceFeet(SpiderAnimationTuning t, float speed, float dir)
    {
        var st = stabilizer!;
        Vector2 down = st.closestGroundDirection;
        Vector2 up = -down;
        Vector2 tangent = new(-up.Y, up.X); // the body's local +y when it stands upright
        float height = Math.Clamp(st.HeightFromGround, 1f, 30f);
        float stride = t.strideLength * MathF.Min(speed, 1f);
        float lift = t.stepHeight * MathF.Min(speed, 1f);
        Vector2 centre = Owner.Position;
        float rotation = Owner.Rotation;
        if (body != null)
        {
            float dt = Clock.DeltaTime;
            centre += body.Velocity * dt;
            rotation += body.AngularVelocity * dt;
        }
        float rad = -rotation / DegPerRad;
        float c = MathF.Cos(rad), s = MathF.Sin(rad);

        foreach (var leg in legs)
        {
            float cycle = phase + leg.Upper.Phase;
            // stance for the first half of the cycle (the foot slides back under the body), swing for the second
            float u = (cycle / MathF.Tau) % 1f;
            if (u < 0) u += 1f;
            float along, raise;
            if (u < 0.5f) { along = 1f - 4f * u; raise = 0f; }
            else { along = -1f + 4f * (u - 0.5f); raise = MathF.Sin((u - 0.5f) * 2f * MathF.PI); }
            // walking is along the body's −y for positive movement
            float offset = leg.RestFoot.Y - dir * along * stride;
            Vector2 hip = centre + new Vector2(leg.Hip.X * c + leg.Hip.Y * s, leg.Hip.Y * c - leg.Hip.X * s);
            Vector2 planned = centre + down * height + tangent * offset;
            Vector2 world = FindSurface(st, hip, planned, centre, tangent * offset, down, height) + up * (raise * lift);
            Vector2 rel = world - centre;
            Vector2 foot = new(rel.X * c - rel.Y * s, rel.X * s + rel.Y * c);
            Solve(leg, foot, out float upperAngle, out float lowerRelative);
            leg.Upper.Wanted += (Wrap(upperAngle - leg.Upper.Wanted)) * groundBlend;
            leg.Lower.Wanted += (Wrap(lowerRelative - leg.Lower.Wanted)) * groundBlend;
        }
    }

    /// <summary>Where the foot planned at <paramref name="planned"/> on the ground line meets the real surface, world units.</summary>
    Vector2 FindSurface(Stabilizer st, Vector2 hip, Vector2 planned, Vector2 centre, Vector2 sideways, Vector2 down, float height)
    {
        Vector2 above = centre + sideways;
        var physics = Scene.Physics;
        Vector2 toFoot = planned - hip;
        float reach = toFoot.Length();
        if (reach > 1e-3f && Hit(physics.RayCast(hip, toFoot / reach, reach + SurfaceProbe, st.worldLayers, out var hit), hit))
            return hit.Point;
        if (Hit(physics.RayCast(above, down, height + SurfaceProbe, st.worldLayers, out hit), hit))
            return hit.Point;
        // past a convex edge: from below the planned place back towards the ground under the body
        Vector2 from = planned + down * SurfaceProbe;
        Vector2 back = centre + down * height - from;
        float backLength = back.Length();
        if (backLength > 1e-3f && Hit(physics.RayCast(from, back / backLength, backLength, st.worldLayers, out hit), hit))
            return hit.Point;
        return planned;
    }

    /// <summary>How far past the ground line a foot looks for the surface, units.</summary>
    const float SurfaceProbe = 8f;

    /// <summary>A hit on solid ground that did not start inside it.</summary>
    static bool Hit(bool found, in RayHit hit) => found && hit.Distance > 1e-3f && !hit.Collider.IsTrigger;

    /// <summary>
    /// Two-bone inverse kinematics. Of the two ways the knee can bend, the one nearer the leg's rest pose wins (the
    /// knee raised away from the ground when the foot is on its own side); the angles are then kept inside the hinge
    /// limits, so a foot that ends up across the body or behind the hip never asks for a pose the joint cannot take
    /// and the motor never jams the leg against its stop pointing into the air. Degrees, in the body's frame.
    /// </summary>
    static void Solve(LegRig leg, Vector2 foot, out float upperAngle, out float lowerRelative)
    {
        Vector2 d = foot - leg.Hip;
        float reach = Math.Clamp(d.Length(), MathF.Abs(leg.L1 - leg.L2) + 0.01f, leg.L1 + leg.L2 - 0.01f);
        float toFoot = MathF.Atan2(d.Y, d.X);
        float cosA = (leg.L1 * leg.L1 + reach * reach - leg.L2 * leg.L2) / (2f * leg.L1 * reach);
        float a = MathF.Acos(Math.Clamp(cosA, -1f, 1f));
        float side = leg.Upper.Side >= 0 ? 1f : -1f;
        float raised = Bend(leg, toFoot, reach, -side * a, out float raisedLower);
        float lowered = Bend(leg, toFoot, reach, side * a, out float loweredLower);
        bool useRaised = Misfit(leg, raised, raisedLower) <= Misfit(leg, lowered, loweredLower);
        upperAngle = leg.Upper.Rest + Math.Clamp(Wrap((useRaised ? raised : lowered) - leg.Upper.Rest), -leg.UpperLimit, leg.UpperLimit);
        lowerRelative = leg.Lower.Rest + Math.Clamp(Wrap((useRaised ? raisedLower : loweredLower) - leg.Lower.Rest), -leg.LowerLimit, leg.LowerLimit);
    }

    /// <summary>One knee solution: the upper angle and the lower's angle relative to it, degrees.</summary>
    static float Bend(LegRig leg, float toFoot, float reach, float kneeTurn, out float lowerRelative)
    {
        float upper = toFoot + kneeTurn;
        // the shin points from the knee to the foot, which lies at reach along toFoot
        Vector2 knee = new Vector2(MathF.Cos(upper), MathF.Sin(upper)) * leg.L1;
        Vector2 footRel = new Vector2(MathF.Cos(toFoot), MathF.Sin(toFoot)) * reach;
        Vector2 shin = footRel - knee;
        lowerRelative = Wrap((MathF.Atan2(shin.Y, shin.X) - upper) * DegPerRad);
        return upper * DegPerRad;
    }

    /// <summary>How far a solution strays from rest, in degrees past the hinge limits first, then from rest.</summary>
    static float Misfit(LegRig leg, float upper, float lower)
    {
        float du = MathF.Abs(Wrap(upper - leg.Upper.Rest)), dl = MathF.Abs(Wrap(lower - leg.Lower.Rest));
        return 1000f * (MathF.Max(0f, du - leg.UpperLimit) + MathF.Max(0f, dl - leg.LowerLimit)) + du + dl;
    }

    static float Wrap(float degrees) => HingeUtils2D.NormaliseAngle(degrees + 180f) - 180f;
}
