/*
 * Measures a spider frame by frame in a SpiderStage, on shipped maps and on a ramp built here. The
 * rest test walks it, lets go of the stick, allows 0.3 s for braking and then watches for five
 * seconds how far it strays. The tilt test averages the walking speed at five tilts and compares
 * each with the speed at full tilt. Both send the stick through Hold on each measured frame, and
 * put the table or the readings into the failure message.
 */
using System.Numerics;
using Orlith.Engine.Host;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;

namespace Orlith.Game.Tests.Spider;

/// <summary>Letting go of the stick stops the spider where it is, and the stick's tilt sets the walking speed.</summary>
public class SpiderRestTests
{
    const int FramesPerSecond = 60;

    /// <summary>A ramp of <paramref name="degrees"/> rising to the right, with flat ground either side, built in code.</summary>
    static SpiderStage OnRamp(float degrees, out Vector2 onSlope)
    {
        // The spider needs some place to start before the ramp exists; SetPosition below moves it
        // once the slope's surface is known.
        var s = new SpiderStage(new Vector2(-20, 12));
        // For 30 degrees the rise is 80 * tan 30 = 46.2 units, for 15 degrees 21.4.
        float run = 80f, rise = run * MathF.Tan(degrees * MathF.PI / 180f);
        var ramp = s.Scene.CreateObject("Ramp");
        ramp.Layer = Layers.NameToLayer("World");
        ramp.AddComponent<PolygonCollider>().SetPoints([new Vector2(-40, 0), new Vector2(-40 + run, 0), new Vector2(-40 + run, rise), new Vector2(-40 + run - 1, rise)]);
        // the middle of the slope, a body's height above it
        float mid = run * 0.5f;
        // At 30 degrees the surface point is (0, 23.1) and the normal (-0.5, 0.87), so the spider
        // is put at about (-5, 31.8).
        Vector2 surface = new(-40 + mid, mid * rise / run);
        Vector2 normal = Vector2.Normalize(new Vector2(-rise, run));
        onSlope = surface + normal * 10f;
        s.Spider.SetPosition(new Vector3(onSlope, 0));
        return s;
    }

    /// <summary>
    /// The second value picks the ground: zero or more is a map id, a negative one is a ramp of
    /// that many degrees with the sign turned. Ramp rows leave the position at zero because OnRamp
    /// works out its own.
    /// </summary>
    public static IEnumerable<object[]> Grounds()
    {
        // where, stick before the release
        yield return new object[] { "Greenway floor", 0, new Vector2(-80, 10), new Vector2(1, 0) };
        // With no stick at all this row checks that a spider merely standing on the hump does not
        // creep.
        yield return new object[] { "Greenway spawn hump", 0, new Vector2(0, 20), new Vector2(0, 0) };
        yield return new object[] { "Hollow slope", 1, new Vector2(-40, 15), new Vector2(-1, 0) };
        yield return new object[] { "Hollow ceiling", 1, new Vector2(0, 62), new Vector2(1, 0) };
        yield return new object[] { "Spires tower wall", 2, new Vector2(41, 40), new Vector2(0, 1) };
        yield return new object[] { "ramp 30°", -30, Vector2.Zero, new Vector2(1, 0) };
        yield return new object[] { "ramp 30° down", -30, Vector2.Zero, new Vector2(-1, 0) };
        yield return new object[] { "ramp 15°", -15, Vector2.Zero, new Vector2(1, 0) };
    }

    [Theory]
    [MemberData(nameof(Grounds))]
    public void ComesToRestWhenTheStickIsReleasedAndStaysPut(string where, int map, Vector2 at, Vector2 stick)
    {
        using var s = map >= 0 ? SpiderStage.OnMap(map, at) : OnRamp(-map, out _);
        s.Run.Seconds(1f);
        Assert.True(s.Grounded, $"{where}: not on the ground at the start: {s.Describe()}");
        s.Hold(stick, FramesPerSecond / 2);
        var log = new System.Text.StringBuilder();
        // The product is taken first, 60 * 3 / 10 = 18 frames; with 3 / 10 in brackets integer
        // division would give none.
        for (int f = 0; f < FramesPerSecond * 3 / 10; f++) { s.Hold(Vector2.Zero, 1); log.Append($"{s.Velocity.X:0.0},{s.Velocity.Y:0.0} "); }
        float speed = s.Velocity.Length();
        // Drift is counted from here, after the braking time, so the distance covered while
        // slowing down is not held against the spider.
        Vector2 rest = s.Position;
        float drift = 0, fastest = 0;
        for (int f = 0; f < FramesPerSecond * 5; f++)
        {
            s.Hold(Vector2.Zero, 1);
            // The farthest distance is kept, not the last one, so swaying away and coming back
            // still counts as drift.
            drift = MathF.Max(drift, Vector2.Distance(rest, s.Position));
            fastest = MathF.Max(fastest, s.Velocity.Length());
        }
        Console.WriteLine($"{where}: {speed:0.00} units/s 0.3 s after the release, then {drift:0.00} units of drift in 5 s");
        Assert.True(speed < 1.5f && drift < 1f && s.Grounded,
            $"{where}: {speed:0.00} units/s 0.3 s after the release, then drifted {drift:0.00} units in 5 s (fastest {fastest:0.00}); {s.Describe()} {log}");
    }

    [Fact]
    public void TheStickTiltSetsTheWalkingSpeed()
    {
        var speeds = new List<(float Tilt, float Speed)>();
        // Full tilt has to stay last, since speeds[^1] is the yardstick for the other tilts below.
        foreach (float tilt in new[] { 0.25f, 0.35f, 0.5f, 0.75f, 1f })
        {
            // A new stage for each tilt keeps the speed and position of one run out of the next.
            using var s = SpiderStage.OnMap(0, new Vector2(-90, 10));
            s.Run.Seconds(0.5f);
            // One second of running up is left out of the average, which covers only the half
            // second after it.
            s.Hold(new Vector2(tilt, 0), FramesPerSecond);
            float sum = 0;
            int n = FramesPerSecond / 2;
            for (int f = 0; f < n; f++) { s.Hold(new Vector2(tilt, 0), 1); sum += s.Velocity.X; }
            speeds.Add((tilt, sum / n));
        }
        string table = string.Join(", ", speeds.Select(p => $"{p.Tilt}: {p.Speed:0.0}"));
        Console.WriteLine("stick tilt: walking speed, units/s: " + table);
        float cap = new Orlith.Spider.SpiderTuning().balance.groundMaxVelocity;
        // The other speeds are judged against this one, so it is tied to the tuning's cap first,
        // within 8 percent either way.
        Assert.True(speeds[^1].Speed > cap * 0.92f && speeds[^1].Speed < cap * 1.08f, $"full tilt should walk at the cap {cap}: {table}");
        // under half a stick the balance's small brake also acts, so those walk a little under their share
        foreach (var (tilt, speed) in speeds)
            Assert.True(MathF.Abs(speed - tilt * speeds[^1].Speed) < (tilt < 0.5f ? 0.2f : 0.1f) * tilt * speeds[^1].Speed + 2f, $"speed should follow the tilt: {table}");
    }
}
