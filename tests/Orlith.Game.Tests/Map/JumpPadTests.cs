/*
 * Sets spiders or a weapon on a jump pad and follows the pad's Pushes count together with the
 * body's velocity and position. Pad builds the JSON entry, HazardStage builds the arena from it,
 * and the tests step frames until a push is counted or a set time has passed.
 */
using System.Numerics;
using Orlith.Game.Tests.Weapon;

namespace Orlith.Game.Tests.Map;

/// <summary>Jump pads on the real physics: the throw along the pad's up, its stun, one push per half second, weapons left alone.</summary>
public class JumpPadTests
{
    /// <summary>
    /// The pad sits at y 0, the height of the floor's top. Pad(0, -35) gives position [0, 0],
    /// rotation -35 and force 4.
    /// </summary>
    static string Pad(float x, float rotation = 0f, float force = 4f)
        => $$"""{ "kind": "JumpPad", "position": [{{x}}, 0], "rotation": {{rotation}}, "settings": { "force": {{force}} } }""";

    [Theory]
    [InlineData(0f)]
    [InlineData(-35f)]
    [InlineData(35f)]
    public void A_spider_on_the_pad_is_thrown_along_its_up_and_tumbles(float rotation)
    {
        using var s = new HazardStage(platforms: Pad(0, rotation));
        var spider = s.Spider(new Vector2(0, 12));
        var pad = s.Hazards.Pads[0];
        Assert.True(s.Run.Until(() => pad.Pushes > 0, 60), "the pad never pushed the spider on it");
        // Velocity is read three frames after the push is seen, so the direction check below
        // allows 15 degrees rather than asking for an exact match.
        s.Run.Frames(3);
        Vector2 v = spider.bodyRigidbody2D!.Velocity;
        Vector2 up = pad.Up;
        // Rounding can take the dot product of two unit vectors slightly past 1, where Acos gives
        // NaN and the angle check would fail for a perfect throw; the clamp prevents that.
        float angle = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(v), up), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(v.Length() > 120f, $"thrown at only {v.Length():0} units/s");
        Assert.True(angle < 15f, $"thrown {angle:0}° off the pad's up {up}, velocity {v}");
        Assert.True(spider.health!.stunned, "a thrown spider tumbles without grip");
        s.Seconds(0.6f);
        Assert.True(spider.GetPosition().Y > 45f, $"only {spider.GetPosition().Y:0} units up after 0.6 s");
    }

    [Fact]
    public void The_pad_pushes_one_spider_every_half_second_at_most()
    {
        using var s = new HazardStage(platforms: Pad(0));
        s.Spider(new Vector2(-6, 12));
        s.Spider(new Vector2(6, 12));
        var pad = s.Hazards.Pads[0];
        Assert.True(s.Run.Until(() => pad.Pushes > 0, 60));
        // The clock is read once the first push has been seen. The gap must be at least the half
        // second, and the extra 0.1 leaves room for whole frames and for the second spider to be
        // on the pad.
        float first = s.Scene.Clock.Time;
        Assert.True(s.Run.Until(() => pad.Pushes > 1, 120), "the second spider was never pushed");
        float gap = s.Scene.Clock.Time - first;
        Assert.InRange(gap, 0.5f, 0.6f);
    }

    [Fact]
    public void A_weapon_lying_on_the_pad_is_not_pushed()
    {
        using var s = new HazardStage(platforms: Pad(0));
        var gun = s.Scene.Instantiate(new TestWeapon(1).Template!, position: new Vector2(0, 4));
        // One and a half seconds cover three of the pad's half-second waits, so a wait between
        // pushes cannot explain a count of zero.
        s.Seconds(1.5f);
        Assert.Equal(0, s.Hazards.Pads[0].Pushes);
        Assert.True(gun.Position.Y < 8f, $"the weapon rose to {gun.Position.Y}");
    }
}
