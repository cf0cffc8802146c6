/*
 * Drops a seeded pile of thirty balls, steps it and hashes the final poses: equal seeds must agree
 * bit for bit, different seeds must not.
 */
using System.Numerics;
using Orlith.Engine.Physics;

namespace Orlith.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>A pile of bodies stepped N times; the hash of every pose.</summary>
    static int PileHash(int seed, int steps)
    {
        using var kit = new PhysicsKit();
        kit.Floor();
        var rnd = new Random(seed);
        var bodies = new List<Body>();
        for (int i = 0; i < 30; i++)
            bodies.Add(kit.Ball(new Vector2(rnd.NextSingle() * 100 - 50, 20 + i * 12), 4 + rnd.NextSingle() * 4).GetComponent<Body>()!);
        kit.Steps(steps);
        // HashCode is seeded at random per process, so these values can be compared within one run
        // but never stored as expected numbers.
        var hash = new HashCode();
        foreach (var b in bodies) { hash.Add(b.Position.X); hash.Add(b.Position.Y); hash.Add(b.Rotation); }
        return hash.ToHashCode();
    }

    [Fact]
    public void TheSameSceneSteppedTheSameWayLandsInTheSamePlace()
    {
        Assert.Equal(PileHash(3, 300), PileHash(3, 300));
        Assert.NotEqual(PileHash(3, 300), PileHash(4, 300));
    }
}
