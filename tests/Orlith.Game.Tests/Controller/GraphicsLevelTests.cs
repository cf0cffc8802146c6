/*
 * Records one halted moment of a fight at MEDIUM, LOW and MEDIUM again without stepping the run in
 * between, so that a difference in vertex count, command count or content hash comes from the
 * graphics level alone.
 */
using Orlith.Controller;
using Orlith.Engine.Rendering;
using Orlith.Game.Tests.Save_System;

namespace Orlith.Game.Tests.Controller;

/// <summary>
/// The graphics level on a real fight: LOW draws the same moment with far fewer vertices, and switching back to
/// MEDIUM (from the settings screen, mid-run) draws exactly what MEDIUM drew before.
/// </summary>
[Collection(PlayerRecordCollection.Name)]
public class GraphicsLevelTests
{
    [Fact]
    public void LowDrawsTheFightInUnderHalfTheVerticesAndMediumComesBackAsItWas()
    {
        using var m = new MatchStage(enemiesEnter: true);
        m.PlayToFighting();
        m.Run.Seconds(4f);
        var settings = GameSettings.gInstance!;
        var scene = m.Run.Scene;
        var list = new DrawList();

        (int Vertices, int Commands, int Hash) Draw(int level)
        {
            settings.SetRunGraphic(level);
            list.Clear();
            SceneRenderer.Record(scene, list);
            scene.Ui.Record(list);
            list.Sort();
            // HashCode depends on the order of what is added and is seeded per process, so the
            // list is sorted first and the result is compared only within this run.
            var h = new HashCode();
            for (int i = 0; i < list.CommandCount; i++)
            {
                ref readonly var c = ref list[i];
                h.Add(c.Op); h.Add(c.Count); h.Add(c.Color); h.Add(c.Text);
                // A text command is covered by its string and count above; vertices are read only
                // for the other commands.
                for (int k = 0; k < c.Count && c.Op != DrawOp.Text; k++) h.Add(list.VertexAt(c, k));
                foreach (var col in list.StoredColors(c)) h.Add(col);
            }
            return (list.VertexTotal, list.CommandCount, h.ToHashCode());
        }

        var medium = Draw(GameSettings.GraphicMedium);
        var low = Draw(GameSettings.GraphicLow);
        Assert.True(scene.PlainDrawing);
        // Integer division rounds down: with 1001 vertices at MEDIUM, LOW has to stay below 500.
        Assert.True(low.Vertices < medium.Vertices / 2, $"LOW records {low.Vertices} vertices, MEDIUM {medium.Vertices}");
        Assert.Equal(medium, Draw(GameSettings.GraphicMedium));
        Assert.False(scene.PlainDrawing);
    }
}
