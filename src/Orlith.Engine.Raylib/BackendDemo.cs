using System.Numerics;
using Orlith.Engine.Input;
using Orlith.Engine.Rendering;

namespace Orlith.Engine.Raylib;

/// <summary>
/// A self-contained check of the window backend: every kind of draw command, both text faces, a run-time
/// texture, clipping and the pointer. Run it to see the backend work without the game.
/// </summary>
public static class BackendDemo
{
    /// <summary>Runs <paramref name="frames"/> frames (0 = until the window closes), then saves a screenshot if a path is given.</summary>
    public static void Run(string? screenshotPath, int frames, RaylibPlatformOptions? options = null)
    {
        using var platform = new RaylibPlatform(options);
        var list = new DrawList();
        var snapshot = new InputSnapshot();
        var builder = new InputFrameBuilder(snapshot);
        var gradient = MakeGradient();
        float time = 0;
        for (int f = 0; frames <= 0 || f < frames; f++)
        {
            if (platform.ShouldClose) break;
            builder.Begin();
            platform.Input?.Read(builder);
            builder.End();
            list.Clear();
            Record(list, time, snapshot, platform.TextMeasurer, gradient);
            list.Sort();
            platform.Present(list);
            time += platform.WaitForNextFrame();
        }
        if (screenshotPath != null)
            Console.WriteLine(platform.SaveScreenshot(screenshotPath) ? $"screenshot saved: {screenshotPath}" : "screenshot failed");
    }

    static RuntimeTexture MakeGradient()
    {
        var t = new RuntimeTexture(64, 64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                bool check = ((x / 8) + (y / 8)) % 2 == 0;
                t.SetPixel(x, y, new ColorRgba((byte)(x * 4), (byte)(y * 4), check ? (byte)220 : (byte)120, 255));
            }
        t.MarkChanged();
        return t;
    }

    static void Record(DrawList list, float t, InputSnapshot input, ITextMeasurer measure, RuntimeTexture tex)
    {
        list.Camera = new CameraView { Position = new Vector2(0, 2), OrthoSize = 10, Background = ColorRgba.FromHex("#1d2b3a") };
        const DrawSpace W = DrawSpace.World, S = DrawSpace.Screen;

        // sky gradient band behind everything
        Span<Vector2> sky = stackalloc Vector2[] { new(-20, 4), new(20, 4), new(20, 12), new(-20, 4), new(20, 12), new(-20, 12) };
        Span<ColorRgba> skyCol = stackalloc ColorRgba[6];
        ColorRgba lo = ColorRgba.FromHex("#1d2b3a"), hi = ColorRgba.FromHex("#3f6e8f");
        skyCol[0] = lo; skyCol[1] = lo; skyCol[2] = hi; skyCol[3] = lo; skyCol[4] = hi; skyCol[5] = hi;
        list.AddTriangles(W, -10, 0, sky, skyCol);

        // a concave ground made of triangles, outlined
        Span<Vector2> ground = stackalloc Vector2[] { new(-16, -8), new(16, -8), new(16, -3), new(4, -3), new(2, -5), new(-2, -5), new(-4, -3), new(-16, -3) };
        Span<Vector2> tris = stackalloc Vector2[] {
            ground[0], ground[1], ground[2], ground[0], ground[2], ground[3], ground[0], ground[3], ground[4], ground[0], ground[4], ground[5],
            ground[0], ground[5], ground[6], ground[0], ground[6], ground[7] };
        list.AddTriangles(W, 0, 0, tris, ColorRgba.FromHex("#3b2f2a"));
        list.AddPolyline(W, 0, 1, ground, 0.3f, ColorRgba.FromHex("#7bc96f"), true);

        // a swinging line with sharp bends and a translucent circle
        float sw = MathF.Sin(t * 2f);
        Span<Vector2> web = stackalloc Vector2[] { new(-10, 8), new(-8 + sw, 3), new(-6, 6), new(-3, 1 + sw), new(-1, 7) };
        list.AddPolyline(W, 1, 0, web, 0.12f, new ColorRgba(240, 240, 255, 220), false);
        list.AddCircle(W, 1, 1, new Vector2(5 + sw * 2, 1), 1.5f, new ColorRgba(255, 120, 60, 200));
        list.AddCircle(W, 1, 2, new Vector2(6 + sw * 2, 1.5f), 0.4f, ColorRgba.White);
        list.AddTexture(W, 1, 0, tex, new Vector2(10, 4), new Vector2(3, 3), t * 30f, ColorRgba.White);
        list.AddText(W, 2, 0, "world text", new Vector2(0, 9), 1.2f, ColorRgba.White, TextAlign.Center, 10f);

        // screen layer: panel, texts, symbols, clipped content
        Span<Vector2> panel = stackalloc Vector2[] { new(20, 20), new(520, 20), new(520, 200), new(20, 20), new(520, 200), new(20, 200) };
        list.AddTriangles(S, 0, 0, panel, new ColorRgba(0, 0, 0, 140));
        list.AddText(S, 0, 1, "Orlith", new Vector2(40, 60), 56, ColorRgba.White, TextAlign.Left, 0, bold: true);
        list.AddText(S, 0, 1, "Coins 1 250  ★★☆  × 3  • → ✓  Ünïcødé é ñ ß", new Vector2(40, 112), 22, ColorRgba.FromHex("#ffd866"));
        list.AddText(S, 0, 1, "small text stays crisp at 12 px — 0123456789", new Vector2(40, 140), 12, ColorRgba.White);
        list.AddText(S, 0, 1, "two lines\nright aligned", new Vector2(500, 172), 16, ColorRgba.FromHex("#9ad1ff"), TextAlign.Right);
        Vector2 m = measure.Measure("Measured box", 28, true);
        Span<Vector2> box = stackalloc Vector2[] { new(900, 40), new(900 + m.X, 40), new(900 + m.X, 40 + m.Y), new(900, 40 + m.Y) };
        list.AddPolyline(S, 0, 1, box, 2, ColorRgba.FromHex("#ff6b6b"), true);
        list.AddText(S, 0, 2, "Measured box", new Vector2(900, 40 + m.Y / 2), 28, ColorRgba.White, TextAlign.Left, 0, true);

        list.PushClip(900, 120, 300, 60);
        list.AddCircle(S, 0, 0, new Vector2(1050, 150), 80, ColorRgba.FromHex("#4caf50"));
        list.AddText(S, 0, 1, "clipped to its panel", new Vector2(1050, 150), 24, ColorRgba.Black, TextAlign.Center);
        list.PopClip();

        // the pointer, drawn where the snapshot says it is
        list.AddCircle(S, 10, 0, input.PointerPosition, input.TouchCount > 0 ? 14 : 8, new ColorRgba(255, 255, 255, 160));
    }
}
