/*
 * Measures how the backdrop of each map style covers the camera's view, by recording a scene into
 * a draw list and testing sample points against the recorded triangles on the CPU. Each measuring
 * test keeps one camera and one list, swaps a single backdrop in and out per style, and clears the
 * list before each recording. The full drawing is searched for uncovered points, while the plain
 * one is checked by its clear colour and by how few layers it stacks. The sampling helpers at the
 * end share one point-in-triangle count.
 */
using System.Numerics;
using Orlith.Data;
using Orlith.Engine.Host;
using Orlith.Engine.Rendering;
using Orlith.Game.Tests.Save_System;
using Orlith.Map;

namespace Orlith.Game.Tests.Map;

/// <summary>
/// The backdrop draws its layers' plain parts and the sky only where nothing nearer covers them; wherever the
/// camera goes, every point of the view must still be painted by the sky or a layer (no hole to the clear colour).
/// The low level's plain backdrop paints its sky with the clear itself and must fill far fewer pixels.
/// </summary>
[Collection(PlayerRecordCollection.Name)]
public class BackdropCoverTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryShippedBackdropCoversTheWholeViewWhereverTheCameraGoes(bool plain)
    {
        using var record = new PlayerRecordFixture();
        // With no styles loaded the loop below would run zero times and the test would pass
        // without checking a thing.
        Assert.NotEmpty(GameplayData.mapStyles);
        using var run = new SteppedRunner(seed: 2);
        var scene = run.Scene;
        scene.PlainDrawing = plain;
        var camera = scene.CreateObject("Camera").AddComponent<Orlith.Engine.Rendering.Camera>();
        var list = new DrawList();
        foreach (var style in GameplayData.mapStyles)
        {
            var o = scene.CreateObject("Backdrop " + style.Name);
            var backdrop = o.AddComponent<BackdropRenderer>();
            backdrop.SetBackdrop(style.Backdrop);
            // Two zoom levels times five camera positions give ten views for each style.
            foreach (float ortho in new[] { 40f, 70f })
                foreach (var at in new Vector2[] { new(0, 0), new(-120, 30), new(110, 60), new(40, 120), new(0, -30) })
                {
                    camera.OrthoSize = ortho;
                    camera.Owner.Position = at;
                    list.Clear();
                    SceneRenderer.Record(scene, list);
                    list.Sort();
                    // the plain sky is the frame's clear: it must be the sky's colour, not the camera's own
                    if (plain) Assert.Equal(BackdropRenderer.PlainSkyColor(style.Backdrop), list.Camera.Background);
                    // Points without triangles are expected in plain mode, where the clear is the
                    // sky, so the search runs for the full drawing only.
                    var hole = plain ? null : FirstHole(list, at, ortho);
                    Assert.True(hole == null, $"{style.Name}: nothing drawn at {hole} with the camera at {at}, half height {ortho}");
                }
            scene.Destroy(o);
            // The old backdrop must be gone before the next is recorded, or its triangles could
            // hide a hole in the next one.
            run.Frames(1);
        }
    }

    [Fact]
    public void APlainSkyColourTheStyleNamesIsTheFlatSkyAndTheGradientGivesItOtherwise()
    {
        using var record = new PlayerRecordFixture();
        string root = Path.Combine(record.DataFolder, "content");
        Directory.CreateDirectory(Path.Combine(root, "styles"));
        // ID and PLAIN are placeholders filled in by Replace, which is case-sensitive and so
        // leaves the "id" key alone.
        const string Style = """{ "id": ID, "backdrop": { "skyTopColor": "#000000", "skyBottomColor": "#ffffff"PLAIN } }""";
        File.WriteAllText(Path.Combine(root, "styles/0.json"), Style.Replace("ID", "0").Replace("PLAIN", ""));
        File.WriteAllText(Path.Combine(root, "styles/1.json"), Style.Replace("ID", "1").Replace("PLAIN", """, "plainSkyColor": "#c9d5e4" """));
        // The loader is pointed at the temporary folder after both files are written and before
        // LoadData reads them; the count of two below shows that no other styles are mixed in.
        GameplayData.Init(new Orlith.Engine.Content.ContentLoader(root));
        GameplayData.LoadData();

        Assert.Equal(2, GameplayData.mapStyles.Length);
        // With no colour named, the flat sky lies four tenths of the way from the bottom colour to
        // the top one.
        Assert.Equal(ColorRgba.Lerp(ColorRgba.FromHex("#ffffff"), ColorRgba.FromHex("#000000"), 0.4f), BackdropRenderer.PlainSkyColor(GameplayData.mapStyles[0].Backdrop));
        Assert.Equal(ColorRgba.FromHex("#c9d5e4"), BackdropRenderer.PlainSkyColor(GameplayData.mapStyles[1].Backdrop));
    }

    [Fact]
    public void ThePlainBackdropFillsLessThanHalfThePixelsOfTheFullOne()
    {
        using var record = new PlayerRecordFixture();
        using var run = new SteppedRunner(seed: 2);
        var scene = run.Scene;
        var camera = scene.CreateObject("Camera").AddComponent<Orlith.Engine.Rendering.Camera>();
        camera.OrthoSize = 60f;
        var list = new DrawList();
        foreach (var style in GameplayData.mapStyles)
        {
            var o = scene.CreateObject("Backdrop " + style.Name);
            o.AddComponent<BackdropRenderer>().SetBackdrop(style.Backdrop);
            // Records the same scene in either mode, so the two figures differ by the mode alone.
            // The list is left unsorted because a count does not depend on draw order.
            float Layers(bool plain)
            {
                scene.PlainDrawing = plain;
                list.Clear();
                SceneRenderer.Record(scene, list);
                return MeanLayers(list, camera.Owner.Position, camera.OrthoSize);
            }
            float full = Layers(false), plainLayers = Layers(true);
            Assert.True(plainLayers < full * 0.5f, $"{style.Name}: the plain backdrop fills {plainLayers:0.00} layers a pixel, the full one {full:0.00}");
            scene.Destroy(o);
            run.Frames(1);
        }
    }

    // how many triangles cover a point of the view, on average over a grid: the backdrop's share of the fill
    static float MeanLayers(DrawList list, Vector2 centre, float halfHeight)
    {
        float halfWidth = halfHeight * BackdropRenderer.Aspect;
        int covers = 0, points = 0;
        for (int gx = 0; gx <= 24; gx++)
            for (int gy = 0; gy <= 14; gy++, points++)
                covers += Covering(list, centre + new Vector2((gx / 24f * 2 - 1) * halfWidth * 0.98f, (gy / 14f * 2 - 1) * halfHeight * 0.98f));
        // The grid has 25 by 15 points, 375 in all; the cast keeps the division from dropping the
        // fraction.
        return covers / (float)points;
    }

    /// <summary>
    /// Walks the columns from left to right and each from the bottom up, and returns the first
    /// point under no triangle, or null when there is none.
    /// </summary>
    static Vector2? FirstHole(DrawList list, Vector2 centre, float halfHeight)
    {
        float halfWidth = halfHeight * BackdropRenderer.Aspect;
        for (int gx = 0; gx <= 24; gx++)
            for (int gy = 0; gy <= 14; gy++)
            {
                // Maps the grid indices to -1..1 and pulls them in by 2% so that no sample sits on
                // the view's very edge. With a half height of 40, gy 0, 7 and 14 give -39.2, 0 and
                // 39.2 from the centre.
                var p = centre + new Vector2((gx / 24f * 2 - 1) * halfWidth * 0.98f, (gy / 14f * 2 - 1) * halfHeight * 0.98f);
                if (!Covered(list, p)) return p;
            }
        return null;
    }

    static bool Covered(DrawList list, Vector2 p) => Covering(list, p) > 0;

    static int Covering(DrawList list, Vector2 p)
    {
        int n = 0;
        for (int i = 0; i < list.CommandCount; i++)
        {
            ref readonly var c = ref list[i];
            // Sample points are world positions, so commands in another space cannot be compared
            // with them.
            if (c.Op != DrawOp.Triangles || c.Space != DrawSpace.World) continue;
            for (int k = 0; k + 2 < c.Count; k += 3)
            {
                Vector2 a = list.VertexAt(c, k), b = list.VertexAt(c, k + 1), d = list.VertexAt(c, k + 2);
                // Each value tells on which side of one edge the point lies; equal signs mean
                // inside, for either winding. With corners (0,0), (4,0), (0,4), the point (1,1)
                // gives 4, 8, 4 and counts, while (5,1) gives 4, -8, 20 and does not. Zero is
                // accepted, so a point on an edge shared by two triangles counts for both.
                float d1 = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
                float d2 = (d.X - b.X) * (p.Y - b.Y) - (d.Y - b.Y) * (p.X - b.X);
                float d3 = (a.X - d.X) * (p.Y - d.Y) - (a.Y - d.Y) * (p.X - d.X);
                if ((d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0)) n++;
            }
        }
        return n;
    }
}
