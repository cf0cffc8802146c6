/*
 * Checks two pure functions without a running game: the points needed to win a level, read from a
 * curve, and the name of the play event for a level.
 */
using Orlith.Controller;
using Orlith.Data;

namespace Orlith.Game.Tests.Controller;

public class MatchPointsTests
{
    static readonly Curve Shipped = new() { keys = [new(0f, 0f), new(0.1f, 0.06f), new(0.4f, 0.35f), new(1f, 1f)] };

    [Theory]
    [InlineData(1, 150f, 160f)]      // just above 150: two enemy deaths reach it
    [InlineData(100, 330f, 600f)]
    [InlineData(200, 950f, 950f)]
    [InlineData(5000, 950f, 950f)]   // from level 200 the curve is read at 1
    public void TheTargetGrowsWithTheLevelAlongTheCurve(int level, float atLeast, float atMost)
        => Assert.InRange(MatchPoints.TargetFor(Shipped, level), atLeast, atMost);

    /// <summary>
    /// Level 100 reads the curve at 100 / 200 = 0.5; the straight curve returns 0.5 there, so the
    /// target is 150 + 400 = 550.
    /// </summary>
    [Fact]
    public void TheTargetIs150Plus800TimesTheCurve()
        => Assert.Equal(150f + 800f * 0.5f, MatchPoints.TargetFor(Curve.Linear01(), 100), 3);

    /// <summary>
    /// The band is the level divided by 10 without remainder, padded to three digits: 125 gives
    /// 012, while 12345 gives 1234 uncut.
    /// </summary>
    [Theory]
    [InlineData(1, "play_000")]
    [InlineData(9, "play_000")]
    [InlineData(10, "play_001")]
    [InlineData(125, "play_012")]
    [InlineData(1005, "play_100")]
    [InlineData(12345, "play_1234")]
    public void ThePlayEventNamesTheLevelBand(int level, string name) => Assert.Equal(name, MatchPoints.PlayEventName(level));
}
