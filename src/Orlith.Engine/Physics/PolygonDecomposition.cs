namespace Orlith.Engine.Physics;

/// <summary>
/// How a concave outline is cut into the convex pieces the solver holds, for every <see cref="PolygonCollider"/>.
/// The engine's own way clips ears by walking round the outline, whose cost stays about linear. A game whose
/// colliders were tuned on pieces cut lowest corner first asks for that order, up to a number of corners, with
/// <see cref="Define"/> at start, before any collider is built.
/// </summary>
public static class PolygonDecomposition
{
    static readonly object gate = new();
    static bool defined;

    /// <summary>Outlines with up to this many corners are clipped lowest corner first; 0 (the engine's own way) clips none so.</summary>
    public static int LowestEarFirstUpTo { get; private set; }

    /// <summary>
    /// Sets the order. The lowest-first order fans out from one corner and tests each of its ever larger ears against
    /// most of the outline, so its cost grows with the square of the corners: keep the limit to what was tuned.
    /// Defining it again differently is refused (pieces already built would not match the new ones).
    /// </summary>
    public static void Define(int lowestEarFirstUpTo)
    {
        if (lowestEarFirstUpTo < 0 || lowestEarFirstUpTo > 4096) throw new ArgumentOutOfRangeException(nameof(lowestEarFirstUpTo), lowestEarFirstUpTo, "a limit from 0 to 4096 corners");
        lock (gate)
        {
            if (defined && LowestEarFirstUpTo != lowestEarFirstUpTo) throw new InvalidOperationException("the decomposition order is defined already, with another limit");
            LowestEarFirstUpTo = lowestEarFirstUpTo;
            defined = true;
        }
    }
}
