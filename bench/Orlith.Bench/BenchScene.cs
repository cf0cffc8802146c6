using System.Numerics;

namespace Orlith.Bench;

/// <summary>The layout both worlds share: a walled floor and n bodies in a grid, alternating circles and boxes.</summary>
public static class BenchScene
{
    /// <summary>Body size, game units (a spider body is about 16).</summary>
    public const float Size = 8f;
    public const float FloorHalfWidth = 400f;

    public static Vector2 SpawnPoint(int i, int n)
    {
        int perRow = (int)MathF.Ceiling(MathF.Sqrt(n)) * 2;
        int row = i / perRow, col = i % perRow;
        float spacing = Size * 1.5f;
        return new Vector2((col - perRow / 2f) * spacing + (row % 2) * 2f, 20 + row * spacing);
    }

    /// <summary>The small steady push each body's component gives every step, game units of force.</summary>
    public static Vector2 Nudge(int i, long step) => new(MathF.Sin((i + step) * 0.05f) * 20f, 0);
}
