using System.Numerics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Weapon;

/// <summary>
/// A weapon's drawn look: a few outlined flat shapes per family, so that each gun reads at a glance (the round
/// cylinder of the revolver, the twin tubes and wooden stock of the shotgun, the long barrel and scope of the
/// sniper rifle, the drum and barrel cluster of the gatling gun...). Drawn along the weapon's up axis (its firing
/// direction) with the grip on its local +x side; the art mirrors itself when the weapon points left, so the grip
/// always hangs below. A dissolving weapon fades. Drawing only.
/// </summary>
public sealed class WeaponLook : Component
{
    public SceneObject? art;
    Weapon? weapon;
    readonly List<Renderer> parts = new();
    float appliedAlpha = 1f;
    static readonly ColorRgba Ink = ColorRgba.FromHex("#141824");
    /// <summary>The family's feel: the held size and the kick of a shot.</summary>
    public GunFeel feel = GunFeel.Default;
    Vector2 gripRest;
    float scale = 1f, side = 1f, kick, appliedScale = -1f, appliedSide, appliedKick = -1f;

    /// <summary>The picture's scale now: 1 lying free, up to the family's held scale in a hand.</summary>
    public float DrawnScale => scale;

    /// <summary>
    /// Without a Weapon beside it the look still mirrors, and its alpha stays at 1.
    /// </summary>
    protected override void OnCreate() => weapon = GetComponent<Weapon>();

    /// <summary>The picture jumps back along the aim by the family's kick and springs forward again.</summary>
    public void Kick() => kick = 1f;

    protected override void OnUpdate()
    {
        if (art == null) return;
        // mirror so the grip hangs down whichever way the gun points
        side = Owner.Up.X < -0.05f ? -1f : Owner.Up.X > 0.05f ? 1f : side;
        // held, the gun is drawn bigger round its grip (its collider keeps its size, so a free one lies true, and its
        // muzzle stays where the game fires from; the flash is drawn at the picture's barrel end)
        float dt = Clock.DeltaTime;
        float want = weapon is { equipped: true } ? feel.HeldScale : 1f;
        scale += (want - scale) * Math.Clamp(dt * 14f, 0f, 1f);
        if (MathF.Abs(want - scale) < 1e-3f) scale = want;
        kick = MathF.Max(0f, kick - dt / 0.09f);
        if (scale != appliedScale || side != appliedSide || kick != appliedKick) Place();
        float alpha = weapon == null ? 1f : 1f - weapon.DissolveProgress;
        if (alpha == appliedAlpha) return;
        appliedAlpha = alpha;
        foreach (var r in parts) r.Alpha = alpha;
    }

    void Place()
    {
        appliedScale = scale; appliedSide = side; appliedKick = kick;
        float back = feel.KickBack * kick * kick;
        float gy = gripRest.Y;
        art!.LocalScale = new Vector2(side * scale, scale);
        art.LocalPosition = new Vector3(0, gy * (1f - scale) - back, 0);
    }

    /// <summary>Where the picture's barrel ends for a shot leaving <paramref name="muzzle"/> (world units): further out by the held scale.</summary>
    public Vector2 DrawnMuzzle(Vector2 muzzle)
    {
        if (scale == 1f) return muzzle;
        Vector2 grip = Owner.TransformPoint(new Vector2(0, gripRest.Y));
        return grip + (muzzle - grip) * scale;
    }

    /// <summary>Records where the grip sits at the picture's own size: the held scale grows the picture round it.</summary>
    public void SetAnchors(Vector2 grip)
    {
        gripRest = grip;
        appliedScale = -1f;
    }

    /// <summary>Where a look puts its muzzle, grip and extras, in the weapon's frame (x across, y along the aim).</summary>
    public readonly record struct Anchors(Vector2 Muzzle, Vector2 Grip, Vector2 Width, Vector2? SecondMuzzle, Vector2 Loaded);

    /// <summary>Draws the look of <paramref name="def"/> on <paramref name="root"/> and says where its muzzle and grip are.</summary>
    public static Anchors Build(SceneObject root, WeaponLookDefinition def, out WeaponLook look)
    {
        look = root.AddComponent<WeaponLook>();
        look.feel = GunFeel.For(def.shape);
        var art = root.Scene.CreateObject("Art", root);
        look.art = art;
        var painter = new Painter(look, art, def);
        return painter.Draw();
    }

    sealed class Painter(WeaponLook look, SceneObject art, WeaponLookDefinition def)
    {
        readonly float L = def.length;
        // the bigger guns are stouter too: everything across the barrel grows with the length
        readonly float k = Math.Clamp(def.length / 15f, 0.9f, 1.35f);
        readonly ColorRgba body = ColorRgba.FromHex(def.body), accent = ColorRgba.FromHex(def.accent), dark = ColorRgba.FromHex(def.dark), glow = ColorRgba.FromHex(def.glow);
        static readonly ColorRgba Wood = ColorRgba.FromHex("#8a5a2b");
        int order = 20;

        /// <summary>A rounded box centred at (across, along) with its size (across, along).</summary>
        ShapeSprite Box(float x, float y, float w, float h, ColorRgba c, float corner = 0.4f, float outline = 0.45f)
        {
            var o = art.Scene.CreateObject("Part", art);
            o.LocalPosition = new Vector3(x * k, y, 0);
            w *= k;
            var s = o.AddComponent<ShapeSprite>().SetRoundedRectangle(new Vector2(w, h), MathF.Min(corner * k, MathF.Min(w, h) / 2f));
            Paint(s, c, outline);
            return s;
        }

        ShapeSprite Poly(ColorRgba c, params Vector2[] points)
        {
            var o = art.Scene.CreateObject("Part", art);
            for (int i = 0; i < points.Length; i++) points[i].X *= k;
            var s = o.AddComponent<ShapeSprite>().SetPolygon(points);
            Paint(s, c, 0.45f);
            return s;
        }

        ShapeSprite Disc(float x, float y, float r, ColorRgba c, float outline = 0.45f)
        {
            var o = art.Scene.CreateObject("Part", art);
            o.LocalPosition = new Vector3(x * k, y, 0);
            var s = o.AddComponent<ShapeSprite>().SetCircle(r * k);
            Paint(s, c, outline);
            return s;
        }

        void Paint(ShapeSprite s, ColorRgba c, float outline)
        {
            s.FillColor = ColorRgba.Lerp(c, ColorRgba.White, 0.12f);
            s.FillBottomColor = ColorRgba.Lerp(c, ColorRgba.Black, 0.22f);
            s.OutlineColor = Ink;
            s.OutlineWidth = outline;
            s.OrderInLayer = order++;
            look.parts.Add(s);
        }

        static Vector2 V(float x, float y) => new(x, y);

        public Anchors Draw()
        {
            var a = Shapes();
            Vector2 K(Vector2 v) => new(v.X * k, v.Y);
            return new(K(a.Muzzle), K(a.Grip), K(a.Width), a.SecondMuzzle is { } m ? K(m) : null, K(a.Loaded));
        }

        Anchors Shapes()
        {
            float f = 0.6f * L, b = -0.4f * L; // muzzle end and back end along the aim
            switch (def.shape)
            {
                case "smg":
                    Box(0.5f, -0.05f * L, 2.6f, 0.55f * L, body);
                    Box(-0.3f, 0.38f * L, 1.2f, 0.45f * L, dark, 0.3f);
                    Box(2.4f, 0.05f * L, 1.5f, 0.18f * L, dark, 0.2f);               // magazine straight down
                    Box(1.9f, -0.25f * L, 1.6f, 0.14f * L, body, 0.3f);
                    Box(-0.9f, -0.1f * L, 0.5f, 0.3f * L, accent, 0.2f, 0.3f);
                    return new(V(-0.3f, f), V(1.9f, -0.25f * L), V(3.2f, L), null, default);
                case "shotgun":
                    Box(-0.55f, 0.25f * L, 1.1f, 0.7f * L, dark, 0.3f);
                    Box(0.55f, 0.25f * L, 1.1f, 0.7f * L, dark, 0.3f);
                    Box(0.0f, 0.28f * L, 2.6f, 0.16f * L, Wood, 0.5f);                // pump
                    Box(0.2f, -0.12f * L, 2.4f, 0.2f * L, body, 0.4f);
                    Poly(Wood, V(-0.8f, -0.2f * L), V(1.2f, -0.2f * L), V(2.8f, b), V(0.2f, b));   // stock
                    Disc(-0.55f, f, 0.5f, Ink, 0f);
                    Disc(0.55f, f, 0.5f, Ink, 0f);
                    return new(V(0, f), V(1.4f, -0.22f * L), V(3f, L), null, default);
                case "rifle":
                    Box(0f, 0.3f * L, 0.9f, 0.6f * L, dark, 0.3f);
                    Box(0.1f, 0.2f * L, 1.9f, 0.24f * L, Wood, 0.5f);                 // handguard
                    Box(0.1f, -0.05f * L, 2.2f, 0.28f * L, body, 0.3f);
                    Poly(accent, V(0.8f, 0f), V(1.1f, 0.1f * L), V(3.4f, 0.05f * L), V(3.6f, -0.06f * L)); // curved mag
                    Poly(Wood, V(-0.7f, -0.18f * L), V(0.9f, -0.18f * L), V(2.2f, b), V(-0.2f, b));
                    Box(-0.8f, 0.55f * L, 0.8f, 0.05f * L, dark, 0.1f, 0.3f);
                    return new(V(0, f), V(1.5f, -0.14f * L), V(3f, L), null, default);
                case "carbine":
                    Box(0f, 0.3f * L, 0.9f, 0.6f * L, dark, 0.3f);
                    Box(0.1f, 0.2f * L, 1.8f, 0.26f * L, body, 0.6f);
                    Box(0.1f, -0.05f * L, 2.2f, 0.3f * L, body, 0.3f);
                    Box(-1.6f, -0.02f * L, 0.8f, 0.2f * L, dark, 0.3f);               // carry handle
                    Box(2.2f, 0.02f * L, 1.7f, 0.12f * L, dark, 0.2f);                // straight mag
                    Poly(dark, V(-0.6f, 0.48f * L), V(-1.9f, 0.5f * L), V(-0.6f, 0.54f * L)); // front sight
                    Box(0.1f, -0.3f * L, 2.0f, 0.22f * L, body, 0.5f);
                    return new(V(0, f), V(1.6f, -0.16f * L), V(3f, L), null, default);
                case "sniper":
                    Box(0f, 0.32f * L, 0.7f, 0.64f * L, dark, 0.25f);
                    Box(0.1f, -0.02f * L, 1.9f, 0.3f * L, body, 0.4f);
                    Box(-1.9f, -0.02f * L, 1.5f, 0.26f * L, Ink, 0.6f);               // scope
                    Disc(-1.9f, 0.11f * L, 0.9f, glow, 0.35f);
                    Poly(body, V(-0.6f, -0.17f * L), V(1.0f, -0.17f * L), V(2.6f, b), V(0.4f, b + 0.08f * L));
                    Box(1.4f, 0.05f * L, 1.2f, 0.07f * L, dark, 0.2f);
                    return new(V(0, f), V(1.4f, -0.12f * L), V(2.6f, L), null, default);
                case "zapper":
                    Box(0.3f, 0.0f, 3.2f, 0.55f * L, body, 1.4f);
                    for (int i = 0; i < 3; i++) Box(0.3f, (0.05f + 0.13f * i) * L, 3.6f, 0.05f * L, accent, 0.3f, 0.3f);
                    Disc(0.3f, 0.46f * L, 1.3f, glow, 0.4f);
                    Box(2.4f, -0.22f * L, 1.6f, 0.16f * L, dark, 0.4f);
                    return new(V(0.3f, 0.52f * L), V(2.3f, -0.22f * L), V(3.6f, L), null, default);
                case "twin":
                    Box(-0.9f, 0.28f * L, 1.0f, 0.62f * L, dark, 0.3f);
                    Box(0.9f, 0.28f * L, 1.0f, 0.62f * L, dark, 0.3f);
                    Box(0f, 0.0f, 3.6f, 0.32f * L, body, 0.6f);
                    Box(0f, 0.1f * L, 3.8f, 0.06f * L, accent, 0.2f, 0.3f);
                    Box(2.6f, -0.2f * L, 1.6f, 0.16f * L, dark, 0.4f);
                    return new(V(-0.9f, f), V(2.5f, -0.2f * L), V(3.8f, L), V(0.9f, f), default);
                case "gatling":
                    for (int i = -1; i <= 1; i++) Box(i * 0.9f, 0.3f * L, 0.7f, 0.6f * L, dark, 0.25f, 0.35f);
                    Box(0f, 0.45f * L, 3.2f, 0.05f * L, accent, 0.2f, 0.3f);
                    Box(0f, 0.15f * L, 3.2f, 0.05f * L, accent, 0.2f, 0.3f);
                    Box(0f, -0.08f * L, 3.6f, 0.26f * L, body, 0.8f);
                    Disc(2.2f, -0.12f * L, 2.0f, accent, 0.45f);                     // ammunition drum
                    Box(-2.2f, -0.12f * L, 0.8f, 0.2f * L, dark, 0.3f);               // top handle
                    return new(V(0, f), V(1.5f, -0.3f * L), V(4f, L), null, default);
                case "launcher":
                    Box(0f, 0.1f * L, 3.4f, L, body, 0.8f);
                    Box(0f, 0.55f * L, 3.8f, 0.08f * L, dark, 0.3f);
                    Box(0f, -0.38f * L, 3.8f, 0.08f * L, dark, 0.3f);
                    Box(2.6f, -0.05f * L, 1.6f, 0.14f * L, dark, 0.4f);
                    Box(-2.2f, 0.05f * L, 1.0f, 0.18f * L, accent, 0.3f);             // sight box
                    return new(V(0, f), V(2.4f, -0.08f * L), V(3.8f, L), null, V(0, 0.56f * L));
                case "railgun":
                    Box(-0.9f, 0.35f * L, 0.6f, 0.5f * L, accent, 0.2f, 0.35f);
                    Box(0.9f, 0.35f * L, 0.6f, 0.5f * L, accent, 0.2f, 0.35f);
                    Box(0f, 0.3f * L, 0.5f, 0.5f * L, glow, 0.25f, 0.25f);
                    Box(0f, -0.05f * L, 3.2f, 0.34f * L, body, 0.7f);
                    Box(0f, -0.05f * L, 1.2f, 0.22f * L, glow, 0.4f, 0.3f);
                    Box(2.3f, -0.2f * L, 1.4f, 0.14f * L, dark, 0.4f);
                    return new(V(0, f - 0.05f * L), V(2.2f, -0.2f * L), V(3.2f, L), null, default);
                case "bubble":
                    Box(0.6f, -0.05f * L, 2.4f, 0.5f * L, body, 1.1f);
                    Disc(-1.6f, -0.02f * L, 2.0f, glow, 0.4f);                       // soap tank
                    Box(0.4f, 0.35f * L, 1.4f, 0.3f * L, accent, 0.6f);
                    Disc(0.4f, 0.52f * L, 1.1f, accent, 0.4f);
                    Box(2.4f, -0.18f * L, 1.6f, 0.16f * L, dark, 0.6f);
                    return new(V(0.4f, 0.56f * L), V(2.3f, -0.18f * L), V(3.6f, L), null, default);
                case "sprayer":
                    Box(0.6f, 0.0f, 2.2f, 0.6f * L, body, 0.9f);
                    Box(-1.7f, -0.05f * L, 1.8f, 0.4f * L, glow, 0.8f);               // water tank
                    Box(0.3f, 0.42f * L, 0.8f, 0.3f * L, accent, 0.3f);
                    Box(2.3f, -0.15f * L, 1.7f, 0.16f * L, body, 0.6f);
                    Box(1.3f, 0.1f * L, 0.6f, 0.12f * L, dark, 0.2f, 0.3f);          // trigger
                    return new(V(0.3f, f - 0.02f * L), V(2.2f, -0.15f * L), V(3.2f, L), null, default);
                case "grenade":
                    Disc(0f, -0.05f * L, 0.42f * L / k, body, 0.5f);                // the round body
                    for (int i = -1; i <= 1; i++) Box(i * 0.22f * L / k, -0.05f * L, 0.06f * L / k, 0.7f * L, dark, 0.1f, 0.25f); // grooves
                    Box(0f, 0.38f * L, 0.36f * L / k, 0.16f * L, dark, 0.2f);       // the cap
                    Poly(accent, V(0.1f * L / k, 0.42f * L), V(0.5f * L / k, 0.4f * L), V(0.55f * L / k, 0.05f * L), V(0.42f * L / k, 0.05f * L)); // lever
                    Disc(-0.2f * L / k, 0.5f * L, 0.1f * L / k, accent, 0.3f);      // pin ring
                    return new(V(0, 0.5f * L), V(0.3f * L / k, -0.1f * L), V(0.84f * L / k, L), null, V(0f, 0.38f * L));
                case "mine":
                    Box(0f, -0.12f * L, 1.0f * L / k, 0.3f * L, dark, 0.3f * L, 0.5f);   // the flat case
                    Box(0f, 0.05f * L, 0.62f * L / k, 0.22f * L, body, 0.12f * L);       // the dome
                    for (int i = -2; i <= 2; i++) Box(i * 0.18f * L / k, -0.16f * L, 0.05f * L / k, 0.12f * L, accent, 0.05f, 0.2f); // teeth of the rim
                    return new(V(0, 0.3f * L), V(0f, -0.15f * L), V(1.0f * L / k, 0.6f * L), null, V(0f, 0.16f * L));
                case "hilt":
                    Box(0f, -0.1f * L, 1.5f, 0.8f * L, dark, 0.5f);                      // the grip
                    for (int i = 0; i < 3; i++) Box(0f, (-0.35f + 0.2f * i) * L, 1.8f, 0.06f * L, accent, 0.2f, 0.3f);
                    Box(0f, 0.34f * L, 2.2f, 0.14f * L, body, 0.4f);                     // the emitter
                    Box(0.9f, 0.1f * L, 0.6f, 0.12f * L, glow, 0.2f, 0.25f);             // the switch
                    return new(V(0, 0.42f * L), V(0f, -0.05f * L), V(2.2f, L), null, default);
                case "staff":
                    Box(0f, 0f, 1.4f, 0.8f * L, dark, 0.5f);                             // the long grip
                    for (int i = -1; i <= 1; i++) Box(0f, 0.16f * i * L, 1.7f, 0.05f * L, accent, 0.2f, 0.3f);
                    Box(0f, 0.44f * L, 2.1f, 0.12f * L, body, 0.4f);                     // the two emitters
                    Box(0f, -0.44f * L, 2.1f, 0.12f * L, body, 0.4f);
                    Disc(0f, 0f, 0.9f, glow, 0.3f);
                    return new(V(0, 0.5f * L), V(0f, 0f), V(2.1f, L), V(0, -0.5f * L), default);
                case "cannon":
                    Box(0f, 0.2f * L, 3.0f, 0.75f * L, body, 0.9f);                      // the heavy barrel
                    for (int i = 0; i < 4; i++) Box(0f, (0.05f + 0.12f * i) * L, 3.5f, 0.04f * L, dark, 0.2f, 0.3f); // cooling fins
                    Box(0f, 0.6f * L, 2.2f, 0.08f * L, glow, 0.4f, 0.3f);                // the lens
                    Box(-0.3f, -0.3f * L, 3.6f, 0.3f * L, dark, 0.8f);                   // the cell
                    Box(2.4f, -0.12f * L, 1.6f, 0.14f * L, dark, 0.4f);
                    Box(-2.0f, -0.3f * L, 0.7f, 0.2f * L, glow, 0.3f, 0.3f);             // the charge lamp
                    return new(V(0, 0.64f * L), V(2.3f, -0.12f * L), V(3.6f, L), null, V(-2.0f, -0.3f * L));
                case "flamer":
                    Box(0f, 0.3f * L, 1.2f, 0.55f * L, dark, 0.3f);                      // the nozzle pipe
                    Box(0f, 0.58f * L, 1.9f, 0.08f * L, accent, 0.3f);                   // the nozzle
                    Box(0.2f, -0.05f * L, 2.4f, 0.3f * L, body, 0.6f);
                    Box(-2.0f, -0.12f * L, 1.9f, 0.45f * L, glow, 0.9f);                 // the fuel tank
                    Box(-2.0f, -0.12f * L, 1.0f, 0.3f * L, accent, 0.5f, 0.25f);
                    Box(2.2f, -0.2f * L, 1.5f, 0.14f * L, dark, 0.4f);
                    return new(V(0, 0.62f * L), V(2.1f, -0.2f * L), V(3.4f, L), null, V(-2.0f, 0.12f * L));
                default: // revolver
                    Box(-0.4f, 0.3f * L, 1.1f, 0.56f * L, body, 0.3f);
                    Box(-0.5f, 0.33f * L, 0.4f, 0.5f * L, accent, 0.15f, 0.25f);     // rail along the barrel
                    Disc(-0.1f, -0.02f * L, 1.6f, accent);                           // cylinder
                    Box(0.2f, -0.15f * L, 2.0f, 0.22f * L, body, 0.4f);
                    Poly(Wood, V(0.6f, -0.16f * L), V(3.2f, -0.32f * L), V(3.0f, b), V(0.4f, -0.28f * L));
                    return new(V(-0.4f, f), V(1.4f, -0.25f * L), V(2.6f, L), null, default);
            }
        }
    }
}
