/*
 * Pins down the angle and motor arithmetic of the hinges with plain numbers, without a scene or
 * physics. Angles are in degrees; results are compared to three decimals.
 */
using Orlith.Spider.SpiderPhysic;

namespace Orlith.Game.Tests.Spider;

public class HingeUtils2DTests
{
    /// <summary>
    /// The plain difference is brought into the half turn either way: 90 to 300 is 210, and 210 −
    /// 360 gives −150. An exact half turn from 0 stays +180. Input outside 0 up to but excluding
    /// 360 gives 0, not a wrapped turn.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]    // across 0, counter-clockwise
    [InlineData(10f, 350f, -20f)]   // across 0, clockwise
    [InlineData(-10f, 10f, 0f)]     // start out of range
    [InlineData(10f, -10f, 0f)]     // target out of range (ground above: hanging counts as upright)
    [InlineData(360f, 10f, 0f)]     // 360 is out of range
    [InlineData(10f, 360f, 0f)]
    [InlineData(90f, 90f, 0f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(90f, 300f, -150f)]
    [InlineData(300f, 90f, 150f)]
    public void GetClosestRotationIsTheSignedShortestTurn(float start, float target, float expected)
        => Assert.Equal(expected, HingeUtils2D.GetClosestRotation(start, target), 3);

    /// <summary>
    /// Whole turns are taken off or added: 725 − 720 = 5, and −30 + 360 = 330.
    /// </summary>
    [Theory]
    [InlineData(-30f, 330f)]
    [InlineData(725f, 5f)]
    [InlineData(360f, 0f)]
    [InlineData(-720f, 0f)]
    [InlineData(45f, 45f)]
    public void NormaliseAngleLandsIn0To360(float angle, float expected)
        => Assert.Equal(expected, HingeUtils2D.NormaliseAngle(angle), 3);

    /// <summary>
    /// A turn equal to the threshold still drives the motor; only a smaller one stops it.
    /// </summary>
    [Theory]
    [InlineData(200f, 90f, 5f, 200f)]
    [InlineData(200f, -90f, 5f, -200f)]
    [InlineData(200f, 4.9f, 5f, 0f)]    // inside the dead band: the motor stops turning
    [InlineData(200f, -4.9f, 5f, 0f)]
    [InlineData(200f, 5f, 5f, 200f)]
    [InlineData(200f, 0f, 0f, -200f)]   // zero counts as "not positive"
    public void MotorSpeedIsBangBangOutsideTheDeadBand(float speed, float needed, float threshold, float expected)
        => Assert.Equal(expected, HingeUtils2D.CalculateMotorSpeed(speed, needed, threshold), 3);

    /// <summary>
    /// Torque is max × |turn| / 360, so 500 × 90 / 360 = 125, whatever the direction.
    /// </summary>
    [Theory]
    [InlineData(500f, 90f, 125f)]
    [InlineData(500f, -90f, 125f)]
    [InlineData(500f, 360f, 500f)]
    [InlineData(500f, 0f, 0f)]
    public void MotorTorqueGrowsWithTheTurnStillNeeded(float max, float needed, float expected)
        => Assert.Equal(expected, HingeUtils2D.CalculateMotorTorque(max, needed), 3);

    /// <summary>
    /// Speed is speed × turn / 360 and keeps the sign of the turn; the dead band still gives 0.
    /// </summary>
    [Theory]
    [InlineData(360f, 90f, 5f, 90f)]
    [InlineData(360f, -90f, 5f, -90f)]
    [InlineData(360f, 3f, 5f, 0f)]
    public void ScaledMotorSpeedIsProportional(float speed, float needed, float threshold, float expected)
        => Assert.Equal(expected, HingeUtils2D.CalculateScaledMotorSpeed(speed, needed, threshold), 3);
}
