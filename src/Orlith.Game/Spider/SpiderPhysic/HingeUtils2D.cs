namespace Orlith.Spider.SpiderPhysic;

/// <summary>Angle and motor arithmetic for hinges, body balance and aiming. All angles in degrees.</summary>
public static class HingeUtils2D
{
    /// <summary>The angle in [0, 360).</summary>
    public static float NormaliseAngle(float angle)
    {
        float r = Remainder360(angle);
        return r < 0 ? r + 360f : r;
    }

    /// <summary>
    /// <paramref name="x"/> % 360. The balance, the limbs and the aim ask it many times a step, nearly always of an
    /// angle already in [0, 360), which the remainder gives back unchanged; only the others take the division.
    /// </summary>
    static float Remainder360(float x) => x >= 0f && x < 360f ? x : x % 360f;

    /// <summary>
    /// Signed smallest turn from <paramref name="start"/> to <paramref name="target"/>, counter-clockwise positive.
    /// Both must lie in [0, 360); otherwise 0, which the balance code relies on to treat hanging under a ceiling as upright.
    /// </summary>
    public static float GetClosestRotation(float start, float target)
    {
        if (target >= 360f || start < 0f || start >= 360f || target < 0f) return 0f;
        float a = MathF.Abs(start - target);
        if (a > 180f) a = 360f - a;
        return MathF.Abs(Remainder360(start + a) - target) < 2f ? a : -a;
    }

    /// <summary>Motor speed in degrees per second: 0 inside the dead band, else ±<paramref name="speed"/> towards the target.</summary>
    public static float CalculateMotorSpeed(float speed, float neededRotation, float minimumThreshold)
    {
        if (MathF.Abs(neededRotation) < minimumThreshold) return 0f;
        return neededRotation <= 0f ? -speed : speed;
    }

    /// <summary>Motor torque that grows with the turn still needed: <paramref name="maxTorque"/> at a full turn.</summary>
    public static float CalculateMotorTorque(float maxTorque, float rotationNeeded)
        => maxTorque / 100f * (MathF.Abs(rotationNeeded) / 360f * 100f);

    /// <summary>Motor speed proportional to the turn still needed; 0 inside the dead band.</summary>
    public static float CalculateScaledMotorSpeed(float speed, float neededRotation, float minimumThreshold)
    {
        if (MathF.Abs(neededRotation) < minimumThreshold) return 0f;
        float s = speed / 100f * (MathF.Abs(neededRotation) / 360f * 100f);
        return neededRotation <= 0f ? -s : s;
    }
}
