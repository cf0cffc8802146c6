/*
 * Builds a fixed test scene and runs it through a real GameHost and window platform. Run creates
 * the platform and host, lets Build fill the scene, plays the frames and then saves the picture.
 * Build only sets up objects; what moves or sounds afterwards comes from the small components at
 * the end, which the scene calls back each frame or on a timer. Spin, Sway and Ticker work on the
 * object they are attached to, while Overlay records its own screen-space commands.
 */
using System.Numerics;
using Orlith.Engine.Audio;
using Orlith.Engine.Host;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Engine.Raylib;

/// <summary>
/// A self-contained check of the window backend through the real frame loop: every renderer component, both
/// text faces, a run-time texture, clipping, particles and the pointer. Shows the backend without the game.
/// </summary>
public static class BackendDemo
{
    /// <summary>Runs <paramref name="frames"/> frames (0 = until the window closes), then saves a screenshot if a path is given.</summary>
    public static bool Run(string? screenshotPath, int frames, RaylibPlatformOptions? options = null)
    {
        var platform = new RaylibPlatform(options);
        // The fixed seed gives the host the same random start on every run. The host is disposed
        // on return, so the screenshot below is still taken from a live one.
        using var host = new GameHost(platform, seed: 7);
        Build(host.Scene);
        host.Run(frames <= 0 ? long.MaxValue : frames);
        if (screenshotPath == null) return true;
        bool ok = platform.SaveScreenshot(screenshotPath);
        Console.WriteLine(ok ? $"screenshot saved: {screenshotPath}" : "screenshot failed");
        return ok;
    }

    /// <summary>Fills a scene with one of everything the renderers draw.</summary>
    public static void Build(Orlith.Engine.Scene.Scene scene)
    {
        var cam = scene.CreateObject("Camera").AddComponent<Camera>();
        cam.Owner.Position = new Vector2(0, 1);
        // Half the visible height: with the camera at y = 1 the view spans y from -9 to 11.
        cam.OrthoSize = 10;
        cam.Background = ColorRgba.FromHex("#20324a");

        var sky = scene.CreateObject("Sky").AddComponent<ShapeSprite>();
        sky.SetRoundedRectangle(new Vector2(40, 14), 0);
        sky.FillColor = ColorRgba.FromHex("#4f86b0");
        sky.FillBottomColor = ColorRgba.FromHex("#20324a");
        sky.Owner.Position = new Vector2(0, 7);
        sky.SortingLayer = SortingLayers.Background;

        var ground = scene.CreateObject("Ground").AddComponent<SplineGround>();
        // Runs along the bottom from left to right, then back along the surface from right to
        // left. The bottom at -12 lies below the view, and the sides at 22 stay out of sight until
        // the target is more than 2.2 times as wide as high.
        ground.SetOutline(new Vector2[] { new(-22, -12), new(22, -12), new(22, -5), new(12, -4.5f), new(7, -6.5f), new(2, -7), new(-3, -5), new(-9, -4), new(-14, -6), new(-22, -5) });
        ground.FillColor = ColorRgba.FromHex("#5b4636");
        ground.FillBottomColor = ColorRgba.FromHex("#2e241d");
        ground.EdgeColor = ColorRgba.FromHex("#8fd16a");
        ground.EdgeWidth = 0.5f;

        var ledge = scene.CreateObject("Ledge").AddComponent<ShapeSprite>();
        ledge.SetRoundedRectangle(new Vector2(7, 1.2f), 0.4f);
        ledge.FillColor = ColorRgba.FromHex("#7a6a5a");
        ledge.OutlineColor = ColorRgba.FromHex("#2a211b");
        ledge.OutlineWidth = 0.15f;
        ledge.Owner.Position = new Vector2(-9, 3);
        ledge.Owner.Rotation = -8;

        var star = scene.CreateObject("Star").AddComponent<ShapeSprite>();
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart, starting at the top, alternate between tips at radius
            // 1.6 and notches at 0.7. Point 0 is (0, 1.6) and point 1, at 126 degrees, is about
            // (-0.41, 0.57).
            float a = MathF.PI / 2 + i * MathF.Tau / 10, r = i % 2 == 0 ? 1.6f : 0.7f;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        star.SetPolygon(pts);
        star.FillColor = ColorRgba.FromHex("#ffd866");
        star.FillBottomColor = ColorRgba.FromHex("#ff9f43");
        star.OutlineColor = ColorRgba.FromHex("#5a3a10");
        star.OutlineWidth = 0.12f;
        star.Owner.Position = new Vector2(8, 4);
        star.Owner.AddComponent<Spin>().DegreesPerSecond = 40;

        var body = scene.CreateObject("Body").AddComponent<ShapeSprite>();
        body.SetCapsule(new Vector2(1.2f, 2.6f));
        body.FillColor = ColorRgba.FromHex("#e05a47");
        body.OutlineColor = ColorRgba.FromHex("#3a1410");
        body.OutlineWidth = 0.12f;
        body.Owner.Position = new Vector2(1, -4.2f);
        body.Owner.Rotation = 20;
        // A child of the body, so its local offset turns with the body's 20 degrees; the higher
        // order keeps it in front.
        var eye = scene.CreateObject("Eye", body.Owner).AddComponent<ShapeSprite>();
        eye.SetCircle(0.3f);
        eye.FillColor = ColorRgba.White;
        eye.OutlineColor = ColorRgba.Black;
        eye.OutlineWidth = 0.06f;
        eye.OrderInLayer = 1;
        eye.Owner.LocalPosition = new Vector3(0, 0.7f, 0);

        var web = scene.CreateObject("Web").AddComponent<LineStrip>();
        // Sway writes world positions into this line, so it must not be moved by its owner as
        // well.
        web.UseWorldSpace = true;
        web.Width = 0.08f;
        web.Color = new ColorRgba(235, 240, 255, 230);
        // Sway reads this count each frame and spreads the points evenly, here in 11 steps.
        web.PointCount = 12;
        web.Owner.AddComponent<Sway>();

        var tex = new RuntimeTexture(64, 64);
        // Squares of 8 pixels alternate: (0, 0) is coloured, (8, 0) dark, (8, 8) coloured again.
        // The largest colour value is 63 * 4 = 252, so the byte casts do not wrap.
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                tex.SetPixel(x, y, ((x / 8) + (y / 8)) % 2 == 0 ? new ColorRgba((byte)(x * 4), (byte)(y * 4), 220) : new ColorRgba(30, 30, 40, 200));
        tex.MarkChanged();
        var crate = scene.CreateObject("Crate").AddComponent<TextureSprite>();
        crate.Texture = tex;
        crate.Size = new Vector2(2, 2);
        crate.Owner.Position = new Vector2(14, -2.5f);
        crate.Owner.Rotation = 15;

        var sparks = scene.CreateObject("Sparks").AddComponent<ParticleSystem>();
        sparks.Owner.Position = new Vector2(-4, 0);
        sparks.Shape = ParticleShape.Streak;
        sparks.RatePerSecond = 60;
        sparks.Direction = 80; sparks.Spread = 50;
        sparks.SpeedMin = 4; sparks.SpeedMax = 9;
        sparks.GravityScale = 1;
        sparks.SizeMin = 0.08f; sparks.SizeMax = 0.14f;
        sparks.EndSizeFactor = 0.3f;
        sparks.StartColor = ColorRgba.FromHex("#fff2a8");
        // With additive blending a colour counts by its alpha, so fading to 0 lets a spark vanish
        // smoothly instead of popping out.
        sparks.EndColor = ColorRgba.FromHex("#ff5a1f").Fade(0);
        sparks.SortingLayer = SortingLayers.Effects;
        sparks.Additive = true;
        sparks.Play();

        var smoke = scene.CreateObject("Smoke").AddComponent<ParticleSystem>();
        smoke.Owner.Position = new Vector2(7, -5);
        smoke.RatePerSecond = 12;
        smoke.Direction = 90; smoke.Spread = 30;
        smoke.SpeedMin = 0.5f; smoke.SpeedMax = 1.5f;
        smoke.LifetimeMin = 1.5f; smoke.LifetimeMax = 2.5f;
        smoke.SizeMin = 0.5f; smoke.SizeMax = 0.9f; smoke.EndSizeFactor = 2.5f;
        smoke.StartColor = new ColorRgba(200, 200, 210, 150);
        smoke.EndColor = new ColorRgba(120, 120, 130, 0);
        smoke.Play();

        // Clear at the rim and strongest in the centre, so the added light has no hard edge. It
        // sits on the spark source.
        var glow = scene.CreateObject("Glow").AddComponent<ShapeSprite>().SetCircle(1.2f);
        glow.FillColor = new ColorRgba(255, 120, 40, 0);
        glow.FillCenterColor = new ColorRgba(255, 200, 120, 200);
        glow.Additive = true;
        glow.SortingLayer = SortingLayers.Effects;
        glow.Owner.Position = new Vector2(-4, 0);

        var label = scene.CreateObject("Label").AddComponent<WorldText>();
        label.Text = "Arena ★";
        label.Size = 0.9f;
        label.Bold = true;
        label.Owner.Position = new Vector2(-9, 4.6f);

        scene.CreateObject("Overlay").AddComponent<Overlay>();

        var speaker = scene.CreateObject("Speaker").AddComponent<AudioSource>();
        speaker.Clip = SoundSynth.Sweep("hum", 110, 140, 0.6f, SynthWave.Triangle, 0.2f);
        speaker.Loop = true;
        speaker.PlayOnStart = true;
        // Ticker looks up the AudioSource on its own object, so it is added to the speaker's
        // owner.
        speaker.Owner.AddComponent<Ticker>();
    }

    // a blip every half second over the looping hum: overlapping voices of one clip
    sealed class Ticker : Component
    {
        readonly AudioClip blip = SoundSynth.Blip("tick", 1320, 0.3f);
        /// <summary>
        /// Scheduled with 0.1 and 0.15 s, so blips come several times a second and play over the
        /// looping hum.
        /// </summary>
        protected internal override void OnStart() => ScheduleRepeating(Tick, 0.1f, 0.15f);
        void Tick() => GetComponent<AudioSource>()!.PlayOneShot(blip, 0.6f);
    }

    sealed class Spin : Component
    {
        public float DegreesPerSecond;
        /// <summary>
        /// Scaling by the frame time keeps the speed independent of the frame rate: 40 degrees a
        /// second is a full turn in 9 s.
        /// </summary>
        protected internal override void OnUpdate() => Owner.Rotation += DegreesPerSecond * Clock.DeltaTime;
    }

    // a web hanging from the ledge, swinging on game time
    sealed class Sway : Component
    {
        protected internal override void OnUpdate()
        {
            var line = Owner.GetComponent<LineStrip>()!;
            Vector2 top = new(-6, 3.3f);
            // Swings up to 0.5 radians either way, once in about 3.7 s.
            float swing = MathF.Sin(Clock.Time * 1.7f) * 0.5f;
            for (int i = 0; i < line.PointCount; i++)
            {
                // Runs from 0 at the top to 1 at the free end. The cast avoids integer division,
                // and the line needs at least two points or this divides by zero.
                float t = i / (float)(line.PointCount - 1);
                // Straight down plus a share of the swing that grows along the thread, so it bends
                // instead of turning like a rod.
                float a = -MathF.PI / 2 + swing * t;
                // The thread is 6 units long: with no swing its end hangs at (-6, -2.7). The sine
                // term lifts the middle by up to 0.3 and is zero at both ends, so the top stays
                // pinned.
                line.SetPoint(i, top + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (6f * t) + new Vector2(0, MathF.Sin(t * MathF.PI) * 0.3f));
            }
        }
    }

    // screen-space text and a clipped panel, the way the UI layer records them
    sealed class Overlay : Renderer
    {
        /// <summary>
        /// Two triangles sharing the diagonal from (16, 16) to (560, 190), in virtual pixels;
        /// triangle lists take three vertices each.
        /// </summary>
        static readonly Vector2[] Panel = { new(16, 16), new(560, 16), new(560, 190), new(16, 16), new(560, 190), new(16, 190) };

        protected internal override void Record(DrawList list)
        {
            const DrawSpace S = DrawSpace.Screen;
            list.AddTriangles(S, 0, 0, Panel, new ColorRgba(0, 0, 0, 140));
            list.AddText(S, 0, 1, "Orlith", new Vector2(36, 58), 56, ColorRgba.White, TextAlign.Left, 0, bold: true);
            // Mixes Latin-1 letters with symbols that FontFace bakes separately, so a codepoint
            // missing from the atlas shows up here.
            list.AddText(S, 0, 1, "Coins 1 250  ★★☆  × 3  • → ✓  é ñ ß", new Vector2(36, 110), 22, ColorRgba.FromHex("#ffd866"));
            list.AddText(S, 0, 1, "small text stays crisp at 12 px — 0123456789", new Vector2(36, 138), 12, ColorRgba.White);
            list.AddText(S, 0, 1, "two lines\nright aligned", new Vector2(540, 164), 16, ColorRgba.FromHex("#9ad1ff"), TextAlign.Right);
            // Covers x 980 to 1256 and y 24 to 80. The circle of radius 70 around its centre is
            // therefore cut at top and bottom but not at the sides.
            list.PushClip(980, 24, 276, 56);
            list.AddCircle(S, 0, 0, new Vector2(1118, 52), 70, ColorRgba.FromHex("#4caf50"));
            list.AddText(S, 0, 1, "clipped panel", new Vector2(1118, 52), 24, ColorRgba.Black, TextAlign.Center, 0, true);
            list.PopClip();
            var input = Scene.Input;
            // Recorded after PopClip, so the pointer mark can show anywhere on the screen; it
            // grows while a touch is down.
            list.AddCircle(S, 10, 0, input.PointerPosition, input.TouchCount > 0 ? 14 : 8, new ColorRgba(255, 255, 255, 160));
        }
    }
}
