/*
 * Walks a spider along chosen stretches of the maps and measures its feet after each step of
 * input. The test lets the spider settle, holds the stick for the given time while gathering the
 * worst figures, then releases it and measures once more at rest. Measure does the counting for
 * both phases, and the figures are put into one line that is printed and also used as the failure
 * message.
 */
using System.Numerics;
using Orlith.Engine.Scene;
using Orlith.Spider;

namespace Orlith.Game.Tests.Spider;

/// <summary>
/// The spider walks on its feet on the shipped maps: over floors, slopes, walls and ceilings at any moment at least
/// half of the feet are planted (within 2 units of the surface, never deeper than 2 units inside it), and at rest all are.
/// </summary>
public class SpiderGaitTests
{
    /// <summary>
    /// The stick is relative to the map and not to the surface, so walls are walked with y and
    /// ceilings with x.
    /// </summary>
    public static IEnumerable<object[]> Walks()
    {
        // where, map, start, stick, seconds of walking
        yield return new object[] { "Greenway floor, right", 0, new Vector2(-80, 10), new Vector2(1, 0), 1.2f };
        yield return new object[] { "Greenway floor, left", 0, new Vector2(40, 16), new Vector2(-1, 0), 1.0f };
        yield return new object[] { "Greenway outer wall, up", 0, new Vector2(99, 30), new Vector2(0, 1), 0.6f };
        yield return new object[] { "Spires tower wall, up", 2, new Vector2(41, 30), new Vector2(0, 1), 0.5f };
        yield return new object[] { "Spires tower wall, down", 2, new Vector2(41, 60), new Vector2(0, -1), 0.5f };
        yield return new object[] { "Hollow ceiling, right", 1, new Vector2(-20, 70), new Vector2(1, 0), 0.8f };
        yield return new object[] { "Hollow ceiling, left", 1, new Vector2(20, 70), new Vector2(-1, 0), 0.8f };
        yield return new object[] { "Hollow slope 27°, up", 1, new Vector2(18, 10), new Vector2(1, 0), 0.5f };
        yield return new object[] { "Twin Decks ramp 38°, up", 3, new Vector2(62, 10), new Vector2(1, 0), 0.6f };
        yield return new object[] { "Twin Decks ramp 38°, down", 3, new Vector2(90, 28), new Vector2(-1, 0), 0.5f };
    }

    [Theory]
    [MemberData(nameof(Walks))]
    public void HalfTheFeetArePlantedAtAnyMomentOfAWalkAndAllAtRest(string where, int map, Vector2 at, Vector2 stick, float seconds)
    {
        using var s = SpiderStage.OnMap(map, at);
        s.Run.Seconds(1f);
        Assert.True(s.Grounded, $"{where}: not on the ground at the start: {s.Describe()}");
        int feet = SpiderFeet.Count(s.Spider);
        int frames = 0, fewest = feet, shortFrames = 0, footSamples = 0, plantedSamples = 0;
        float deepest = 0;
        Vector2 from = s.Position;
        for (int f = 0; f < (int)(seconds * 60); f++)
        {
            s.Hold(stick, 1);
            // Frames off the ground are left out of the figures, as feet in the air have nothing
            // to stand on.
            if (!s.Grounded) continue;
            frames++;
            int planted = Measure(s, ref deepest);
            fewest = Math.Min(fewest, planted);
            // Doubling the count avoids rounding: with eight feet, three planted gives 6 < 8 and
            // is short, while four gives 8 and is enough.
            if (planted * 2 < feet) shortFrames++;
            footSamples += feet;
            plantedSamples += planted;
        }
        float walked = Vector2.Distance(from, s.Position);
        // Half a second without input lets the legs finish their last steps before the feet are
        // counted at rest.
        s.Hold(Vector2.Zero, 30);
        float restDeepest = 0;
        int atRest = Measure(s, ref restDeepest);
        string figures = $"{where}: walked {walked:0} units over {frames} grounded frames; fewest planted {fewest}/{feet}, " +
            $"frames with fewer than half planted {shortFrames}, feet planted {100f * plantedSamples / Math.Max(1, footSamples):0}%, " +
            $"deepest foot {deepest:0.0} units inside; at rest {atRest}/{feet} planted; {s.Describe()}";
        Console.WriteLine(figures);
        // Guards the checks below, which a spider that never touched the ground would pass with no
        // frames measured. For 1.2 s, 72 frames are run and more than 48 must be grounded.
        Assert.True(walked > 20f && frames > seconds * 40, "did not walk: " + figures);
        Assert.True(shortFrames == 0, figures);
        Assert.True(deepest <= SpiderFeet.PlantedGap, figures);
        Assert.True(atRest == feet, figures);
    }

    /// <summary>Planted feet now; <paramref name="deepest"/> grows to the deepest foot inside the scenery.</summary>
    static int Measure(SpiderStage s, ref float deepest)
    {
        int planted = 0;
        for (int i = 0; i < SpiderFeet.Count(s.Spider); i++)
        {
            // The gap is signed: positive outside the surface, negative inside it. The lookup
            // relies on the lower legs being named by index from 0 without a break.
            float gap = SpiderFeet.Gap(s.Scene.Physics, SpiderFeet.Tip(s.Spider.Owner.FindChild($"Leg{i}Lower")!));
            // Negating turns a foot 1.5 units inside into a depth of 1.5. Callers start from 0, so
            // feet outside never change the figure.
            deepest = MathF.Max(deepest, -gap);
            if (MathF.Abs(gap) <= SpiderFeet.PlantedGap) planted++;
        }
        return planted;
    }
}
