using System.Numerics;
using Orlith.Spider.SpiderPhysic;

namespace Orlith.Spider;

public sealed partial class SpiderAnimator
{
    /// <summary>A leg's two targets and its geometry in the body's frame (x away from the ground), units.</summary>
    sealed class LegRig(PoseTarget upper, PoseTarget lower, Vector2 hip, float upperLength, float lowerLength, Vector2 restFoot)
    {
        public readonly PoseTarget Upper = upper, Lower = lower;
        public readonly Vector2 Hip = hip, RestFoot = restFoot;
        public readonly float L1 = upperLength, L2 = lowerLength;
    }

    const float DegPerRad = 180f / MathF.PI;

    /// <summary>
    /// Puts each foot on the ground line in the ground's frame (turned by the body's lean, at the measured height),
    /// offset along the ground by its step, and turns the result into hinge angles by two-bone inverse kinematics.
    /// </summary>
    void PlaceFeet(SpiderAnimationTuning t, float speed, float dir)
    {
        var st = stabilizer!;
        Vector2 down = st.closestGroundDirection;
        float upright = MathF.Atan2(-down.Y, -down.X) * DegPerRad;
        float bodyRotation = Owner.Rotation;
        float lean = HingeUtils2D.NormaliseAngle(bodyRotation - upright + 180f) - 180f;
        float height = Math.Clamp(st.HeightFromGround, 1f, 30f);
        float stride = t.strideLength * MathF.Min(speed, 1f);
        float lift = t.stepHeight * MathF.Min(speed, 1f);
        float rad = -lean / DegPerRad;
        float c = MathF.Cos(rad), s = MathF.Sin(rad);

        foreach (var leg in legs)
        {
            float cycle = phase + leg.Upper.Phase;
            // stance for the first half of the cycle (the foot slides back under the body), swing for the second
            float u = (cycle / MathF.Tau) % 1f;
            if (u < 0) u += 1f;
            float along, up;
            if (u < 0.5f) { along = 1f - 4f * u; up = 0f; }
            else { along = -1f + 4f * (u - 0.5f); up = MathF.Sin((u - 0.5f) * 2f * MathF.PI); }
            // walking is along the body's −y for positive movement
            Vector2 groundFoot = new(-height + up * lift, leg.RestFoot.Y - dir * along * stride);
            Vector2 foot = new(groundFoot.X * c - groundFoot.Y * s, groundFoot.X * s + groundFoot.Y * c);
            Solve(leg, foot, out float upperAngle, out float lowerRelative);
            leg.Upper.Wanted += (Wrap(upperAngle - leg.Upper.Wanted)) * groundBlend;
            leg.Lower.Wanted += (Wrap(lowerRelative - leg.Lower.Wanted)) * groundBlend;
        }
    }

    /// <summary>Two-bone inverse kinematics with the knee raised away from the ground (on the leg's outer side).</summary>
    static void Solve(LegRig leg, Vector2 foot, out float upperAngle, out float lowerRelative)
    {
        Vector2 d = foot - leg.Hip;
        float reach = Math.Clamp(d.Length(), MathF.Abs(leg.L1 - leg.L2) + 0.01f, leg.L1 + leg.L2 - 0.01f);
        float toFoot = MathF.Atan2(d.Y, d.X);
        float cosA = (leg.L1 * leg.L1 + reach * reach - leg.L2 * leg.L2) / (2f * leg.L1 * reach);
        float a = MathF.Acos(Math.Clamp(cosA, -1f, 1f));
        float side = leg.Upper.Side >= 0 ? 1f : -1f;
        float upper = toFoot - side * a;
        Vector2 knee = leg.Hip + new Vector2(MathF.Cos(upper), MathF.Sin(upper)) * leg.L1;
        Vector2 shin = foot - knee;
        float lower = MathF.Atan2(shin.Y, shin.X);
        upperAngle = upper * DegPerRad;
        lowerRelative = (lower - upper) * DegPerRad;
    }

    static float Wrap(float degrees) => HingeUtils2D.NormaliseAngle(degrees + 180f) - 180f;
}
