/*
 * Fills a scene with a camera, a sky, a ground, a title and one component that keeps dropping
 * bodies. Build runs once and only sets things up; from then on the engine's frame loop drives the
 * rain through its start and update methods. The rain holds its bodies in a ring of 60 slots, and
 * each drop first destroys whatever the next slot holds. Sizes, places and speeds come from the
 * scene's random source, while shape and colour follow the running count.
 */
using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Engine.Ui;

namespace Orlith.Desktop;

/// <summary>
/// The engine's demo (--demo): a hilly ground and a steady rain of bodies that tumble down it, with live text.
/// Shows physics, shape drawing, text and the frame loop without any game rules.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// A closed outline, counter-clockwise: two bottom corners first, then the surface from the
    /// right edge back to the left.
    /// </summary>
    static readonly Vector2[] Hills =
    {
        new(-170, -120), new(170, -120), new(170, 10), new(120, -20), new(80, -45), new(40, -60), new(0, -55),
        new(-40, -65), new(-80, -40), new(-120, -15), new(-170, 30),
    };

    public static void Build(Scene scene)
    {
        var cam = scene.CreateObject("Camera").AddComponent<Orlith.Engine.Rendering.Camera>();
        cam.OrthoSize = 90;
        cam.Background = ColorRgba.FromHex("#1b2a3f");

        var sky = scene.CreateObject("Sky").AddComponent<ShapeSprite>().SetRoundedRectangle(new Vector2(340, 190), 0);
        sky.FillColor = ColorRgba.FromHex("#5d8fbf");
        sky.FillBottomColor = ColorRgba.FromHex("#f2c58a");
        sky.SortingLayer = SortingLayers.Background;

        var ground = scene.CreateObject("Ground");
        ground.Layer = Layers.NameToLayer("World");
        var look = ground.AddComponent<SplineGround>();
        look.SetOutline(Hills);
        look.FillColor = ColorRgba.FromHex("#4a3b33");
        look.FillBottomColor = ColorRgba.FromHex("#231b17");
        look.EdgeColor = ColorRgba.FromHex("#9ad46b");
        look.EdgeWidth = 4f;
        // The collider takes the smoothed curve, not the raw points, so bodies rest on the ground
        // as drawn. SetOutline has to come first.
        ground.AddComponent<PolygonCollider>().SetPoints(look.SmoothedOutline.ToArray());

        var title = scene.CreateObject("Title").AddComponent<WorldText>();
        title.Text = "Orlith";
        title.Size = 22;
        title.Bold = true;
        title.Color = ColorRgba.FromHex("#fff6e0");
        title.Owner.Position = new Vector2(0, 62);

        scene.CreateObject("Rain").AddComponent<BodyRain>();
    }

    /// <summary>Drops a body every few frames and recycles the oldest, so the scene runs forever at a steady cost.</summary>
    sealed class BodyRain : Component
    {
        const int Capacity = 60;
        static readonly string[] Palette = { "#e05a47", "#f2b134", "#4fb0c6", "#8e6fd1", "#6cc070", "#f07aa8" };
        /// <summary>
        /// Slots are null until the first 60 drops have filled them; after that, next points at the
        /// oldest body.
        /// </summary>
        readonly SceneObject[] pool = new SceneObject[Capacity];
        int made, next;
        float nextDropAt;
        Label? status;

        protected override void OnStart()
        {
            var ui = Scene.Ui;
            status = ui.Add(new Label("DemoStatus", "", 22, ui.Theme) { Align = TextAlign.Left, Color = ColorRgba.White });
            status.Place(Anchor.TopLeft, 24, 20, 600, 40);
        }

        protected override void OnUpdate()
        {
            if (Clock.Time >= nextDropAt)
            {
                // Counted from now, not from the missed due time, so a slow frame never causes a
                // burst. At four drops a second, a body lasts about 15 s before its slot comes
                // round again.
                nextDropAt = Clock.Time + 0.25f;
                Drop();
            }
            // The text is rebuilt every 15th frame only, which also keeps it readable. The floor
            // of 1e-4 prevents a division by zero and caps the figure at 10000 fps.
            if (status != null && Clock.FrameCount % 15 == 0)
                status.Text = $"engine demo  ·  {made} bodies dropped  ·  {1f / MathF.Max(Clock.RealDeltaTime, 1e-4f):0} fps";
        }

        void Drop()
        {
            var rnd = Scene.Random;
            if (pool[next] is { } old) Scene.Destroy(old);
            var o = Scene.CreateObject("Falling");
            o.SetPose(new Vector2(rnd.NextSingle() * 200 - 100, 110), rnd.NextSingle() * 360);
            var body = o.AddComponent<Body>();
            var sprite = o.AddComponent<ShapeSprite>();
            // The size runs from 5 up to 11 and is the circle's diameter or the box's side, so
            // both shapes span the same range.
            float s = 5 + rnd.NextSingle() * 6;
            if (made % 2 == 0) { o.AddComponent<CircleCollider>().Radius = s * 0.5f; sprite.SetCircle(s * 0.5f); }
            else { o.AddComponent<BoxCollider>().Size = new Vector2(s, s); sprite.SetRoundedRectangle(new Vector2(s, s), 1f); }
            // Even counts are circles and odd ones boxes, and with six colours each colour stays
            // with one shape: body 7 is a box in colour 1.
            sprite.FillColor = ColorRgba.FromHex(Palette[made % Palette.Length]);
            sprite.OutlineColor = ColorRgba.FromHex("#1a1a22");
            sprite.OutlineWidth = 0.8f;
            body.Velocity = new Vector2(rnd.NextSingle() * 40 - 20, 0);
            pool[next] = o;
            next = (next + 1) % Capacity;
            made++;
        }
    }
}
