using System.Globalization;
using Orlith.Engine.Host;
using Orlith.Engine.Physics;
using Orlith.Map;

namespace Orlith.Game.Tests.Map;

/// <summary>
/// The shipped arenas were tuned on their grounds' convex pieces as the decomposition makes them: every piece of
/// every polygon collider of every shipped map is held, corner for corner and bit for bit, against the file
/// written when they were tuned. A change to the geometry code that moves one corner shows here.
/// </summary>
public class ColliderPiecesTests
{
    static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");
    static readonly string Expected = Path.Combine(AppContext.BaseDirectory, "Map", "collider-pieces.txt");

    /// <summary>One line per collider (map, object), then one line per piece: its corners as exact x,y pairs.</summary>
    internal static List<string> PiecesOfShippedMaps()
    {
        var catalog = MapCatalog.Load(Content);
        var lines = new List<string>();
        foreach (var map in catalog.Maps)
        {
            using var run = new SteppedRunner(seed: 1);
            var stage = ArenaStage.Create(run.Scene, catalog.Styles);
            var built = stage.CreateMap(map, catalog.Styles[0]);
            run.Frames(1);
            var colliders = new List<PolygonCollider>();
            built.Owner.GetComponentsInChildren(colliders);
            foreach (var c in colliders)
            {
                lines.Add($"map {map.Id} {c.Owner.Name}");
                foreach (var piece in c.ConvexPieces())
                    lines.Add(string.Join(" ", piece.Select(p => $"{p.X.ToString("R", CultureInfo.InvariantCulture)},{p.Y.ToString("R", CultureInfo.InvariantCulture)}")));
            }
        }
        return lines;
    }

    [Fact]
    public void The_shipped_arenas_collider_pieces_are_the_ones_they_were_tuned_on()
    {
        var expected = File.ReadAllLines(Expected);
        var actual = PiecesOfShippedMaps();
        for (int i = 0; i < Math.Min(expected.Length, actual.Count); i++)
            Assert.True(expected[i] == actual[i], $"line {i + 1}: expected\n{expected[i]}\nbut got\n{actual[i]}");
        Assert.Equal(expected.Length, actual.Count);
    }
}
