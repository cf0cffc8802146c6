using System.Numerics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Spider;

/// <summary>
/// The spider's flat vector look, seen from the side: a round abdomen with a marking, carried behind the body
/// whichever way the spider faces; the body; a head with four eyes that look where the spider walks or aims, and
/// two fangs; eight legs of tapered segments, the near four on the physical legs and the far four, darker, behind
/// the body. Colours follow the skin; hit parts flash red. Drawing only: it reads the spider, it moves nothing of
/// the game (the far legs and the abdomen are sprites without bodies).
/// </summary>
public sealed partial class SpiderVisual : Component
{
    readonly List<Piece> pieces = new();
    /// <summary>The parts whose hit flash the pieces show, each once (several pieces show one part's).</summary>
    readonly List<SpiderPart> flashingParts = new();
    readonly List<SceneObject> pupils = new();
    /// <summary>How far each pupil moves off its eye's centre: 0.4 of the eye's radius, units.</summary>
    readonly List<float> pupilReach = new();
    SpiderFarLegs? farLegs;
    SceneObject? abdomen, face;
    Orlith.Engine.Physics.Body? headBody;
    SpiderSkinController? skin;
    SpiderController? controller;
    SpiderAnimator? animator;
    string appliedSkin = "";
    float appliedFlash = -1f;
    /// <summary>Which way the body faces, eased: +1 towards its local −y, −1 the other way.</summary>
    float facing = 1f;
    bool placed;

    const int FarLegOrder = 0, AbdomenOrder = 4, BodyOrder = 7, NearLegOrder = 9, FangOrder = 11, HeadOrder = 12, EyeOrder = 13;
    static readonly ColorRgba Ink = ColorRgba.FromHex("#141824");
    static readonly ColorRgba Hit = ColorRgba.FromHex("#ff3b30");

    /// <summary>How a piece is coloured: by the skin's main or accent colour, how much darker, and which part's hit flash it shows.</summary>
    enum Paint { Main, Far, Accent, Abdomen, Fixed }

    readonly record struct Piece(ShapeSprite Sprite, SpiderPart? Part, Paint Paint);

    /// <summary>Adds the look to a freshly built spider.</summary>
    public static void Attach(SceneObject root, SpiderTuning t)
    {
        var v = root.AddComponent<SpiderVisual>();
        var body = root.FindChild("Body")!;
        var bodyPart = body.GetComponent<SpiderPart>();
        float r = t.body.radius;

        // the abdomen and its marking ride on one object the look swings behind the body
        v.abdomen = body.Scene.CreateObject("Abdomen", body);
        v.Add(v.abdomen, "AbdomenShape", Vector2.Zero, 0, Ellipse(r * 1.05f, r * 1.3f), AbdomenOrder, bodyPart, Paint.Abdomen, 1.2f, plain: Ellipse(r * 1.05f, r * 1.3f, PlainRound));
        v.Add(v.abdomen, "Marking", new Vector2(r * 0.35f, 0), 0, Chevron(r * 0.55f, r * 0.7f), AbdomenOrder + 1, null, Paint.Accent, 0f);
        v.Add(v.abdomen, "Shine", new Vector2(r * 0.7f, r * 0.45f), 0, Ellipse(r * 0.22f, r * 0.35f), AbdomenOrder + 1, null, Paint.Fixed, 0f, 0.35f, Ellipse(r * 0.22f, r * 0.35f, PlainSmallRound));

        v.Add(body, "BodyShape", new Vector2(-r * 0.1f, 0), 0, Ellipse(r * 0.8f, r * 0.95f), BodyOrder, bodyPart, Paint.Main, 1.2f, plain: Ellipse(r * 0.8f, r * 0.95f, PlainRound));

        var headPart = body.FindChild("Head")!.GetComponent<SpiderPart>();
        // the face rides on an object of its own under the head, which the look turns to the front
        var head = v.face = body.Scene.CreateObject("Face", body.FindChild("Head")!);
        v.headBody = body.FindChild("Head")!.GetComponent<Orlith.Engine.Physics.Body>();
        float hr = t.head.radius;
        v.Add(head, "HeadShape", Vector2.Zero, 0, Ellipse(hr * 0.95f, hr), HeadOrder, headPart, Paint.Main, 1.1f, plain: Ellipse(hr * 0.95f, hr, PlainRound));
        foreach (float side in new[] { 1f, -1f })
            v.Add(head, "Fang", new Vector2(-hr * 0.75f, side * hr * 0.35f), 0, Fang(hr * 0.55f, hr * 0.22f, side), FangOrder, headPart, Paint.Accent, 0.5f);
        // two big eyes in front, two small ones above them
        v.Eye(head, new Vector2(hr * 0.05f, hr * 0.4f), hr * 0.34f);
        v.Eye(head, new Vector2(hr * 0.05f, -hr * 0.4f), hr * 0.34f);
        v.Eye(head, new Vector2(hr * 0.6f, hr * 0.3f), hr * 0.17f);
        v.Eye(head, new Vector2(hr * 0.6f, -hr * 0.3f), hr * 0.17f);

        for (int i = 0; i < t.legs.Length; i++)
        {
            var upper = root.FindChild($"Leg{i}Upper");
            var lower = root.FindChild($"Leg{i}Lower");
            if (upper == null || lower == null) continue;
            float l1 = SegmentLength(upper), l2 = SegmentLength(lower), w = t.leg.thickness;
            v.Add(upper, "LegShape", Vector2.Zero, 0, Taper(l1, w * 0.62f, w * 0.5f), NearLegOrder, upper.GetComponent<SpiderPart>(), Paint.Main, 0.7f, plain: Taper(l1, w * 0.62f, w * 0.5f, PlainArc));
            v.Add(lower, "LegShape", Vector2.Zero, 0, Taper(l2, w * 0.5f, w * 0.14f), NearLegOrder, lower.GetComponent<SpiderPart>(), Paint.Main, 0.7f, plain: Taper(l2, w * 0.5f, w * 0.14f, PlainArc));
            v.Add(lower, "Knee", Vector2.Zero, 0, Ellipse(w * 0.55f, w * 0.55f), NearLegOrder + 1, lower.GetComponent<SpiderPart>(), Paint.Main, 0.6f, plain: Ellipse(w * 0.55f, w * 0.55f, PlainSmallRound));
        }
        // the far legs are drawn straight from the animator's joints
        var far = body.AddComponent<SpiderFarLegs>();
        far.animator = body.GetComponent<SpiderAnimator>();
        far.firstLeg = t.legs.Length;
        far.OrderInLayer = FarLegOrder;
        var uppers = new Vector2[t.farLegs.Length][];
        var lowers = new Vector2[t.farLegs.Length][];
        var plainUppers = new Vector2[t.farLegs.Length][];
        var plainLowers = new Vector2[t.farLegs.Length][];
        for (int i = 0; i < t.farLegs.Length; i++)
        {
            var l = t.farLegs[i];
            float w = t.leg.thickness * 0.9f, upperLength = Vector2.Distance(l.Hip, l.Knee), lowerLength = Vector2.Distance(l.Knee, l.Foot);
            uppers[i] = Taper(upperLength, w * 0.62f, w * 0.5f);
            lowers[i] = Taper(lowerLength, w * 0.5f, w * 0.14f);
            plainUppers[i] = Taper(upperLength, w * 0.62f, w * 0.5f, PlainArc);
            plainLowers[i] = Taper(lowerLength, w * 0.5f, w * 0.14f, PlainArc);
        }
        far.SetShapes(uppers, lowers);
        far.SetPlainShapes(plainUppers, plainLowers);
        v.farLegs = far;

    }

    static float SegmentLength(SceneObject segment) => segment.GetComponent<Orlith.Engine.Physics.CapsuleCollider>()?.Size.X ?? 10f;

    void Eye(SceneObject head, Vector2 at, float radius)
    {
        var white = head.Scene.CreateObject("Eye", head);
        white.LocalPosition = new Vector3(at, 0);
        var ws = white.AddComponent<ShapeSprite>().SetCircle(radius);
        ws.FillColor = ColorRgba.White;
        ws.OutlineColor = Ink;
        ws.OutlineWidth = 0.45f;
        ws.OrderInLayer = EyeOrder;
        var pupil = head.Scene.CreateObject("Pupil", white);
        var ps = pupil.AddComponent<ShapeSprite>().SetCircle(radius * 0.55f);
        ps.FillColor = Ink;
        ps.OrderInLayer = EyeOrder + 1;
        var glint = head.Scene.CreateObject("Glint", pupil);
        glint.LocalPosition = new Vector3(radius * 0.2f, radius * 0.2f, 0);
        var gs = glint.AddComponent<ShapeSprite>().SetCircle(radius * 0.18f);
        gs.FillColor = ColorRgba.White;
        gs.OrderInLayer = EyeOrder + 2;
        pupils.Add(pupil);
        pupilReach.Add(radius * 0.4f);

    }

    // the plain picture of the low level draws the round parts in fewer points: a spider is a few dozen pixels
    // across, and its legs, knees and body are most of the vertices of a fight
    const int PlainRound = 14, PlainSmallRound = 10, PlainArc = 3;

    void Add(SceneObject parent, string name, Vector2 localPos, float localRot, Vector2[] outline, int order, SpiderPart? part, Paint paint, float outlineWidth, float alpha = 1f, Vector2[]? plain = null)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.LocalPosition = new Vector3(localPos, 0);
        o.LocalRotation = localRot;
        var s = o.AddComponent<ShapeSprite>();
        if (plain != null) s.SetPolygon(outline, plain); else s.SetPolygon(outline);
        s.OrderInLayer = order;
        s.OutlineWidth = outlineWidth;
        s.OutlineColor = Ink;
        s.Alpha = alpha;
        pieces.Add(new Piece(s, part, paint));
        if (part != null && !flashingParts.Contains(part)) flashingParts.Add(part);

    }

    protected override void OnCreate()
    {
        skin = Owner.GetComponentInChildren<SpiderSkinController>();
        controller = GetComponent<SpiderController>();
        animator = Owner.GetComponentInChildren<SpiderAnimator>();
    }

    protected override void OnUpdate()
    {
        ApplyColours();
        SwingAbdomen();
        LookAround();
    }

    void ApplyColours()
    {
        if (skin == null) return;
        float flash = 0;
        for (int i = 0; i < flashingParts.Count; i++) flash += flashingParts[i].HitFlash;
        if (skin.SkinName == appliedSkin && flash == appliedFlash) return;
        appliedSkin = skin.SkinName;
        appliedFlash = flash;
        var main = skin.spiderColor;
        var accent = skin.accentColor;
        if (farLegs != null)
        {
            var far = ColorRgba.Lerp(main, Ink, 0.45f);
            float bodyFlash = pieces.Count > 0 && pieces[0].Part != null ? pieces[0].Part!.HitFlash : 0f;
            farLegs.fill = bodyFlash > 0 ? ColorRgba.Lerp(far, Hit, bodyFlash) : far;
            farLegs.outline = Ink;
        }
        foreach (var p in pieces)
        {
            var s = p.Sprite;
            if (p.Paint == Paint.Fixed)
            {
                s.FillColor = new ColorRgba(255, 255, 255, 200);
                continue;
            }
            var c = p.Paint switch
            {
                Paint.Accent => accent,
                Paint.Far => ColorRgba.Lerp(main, Ink, 0.45f),
                Paint.Abdomen => ColorRgba.Lerp(main, Ink, 0.12f),
                _ => main,
            };
            if (p.Part != null && p.Part.HitFlash > 0) c = ColorRgba.Lerp(c, Hit, p.Part.HitFlash);
            s.FillColor = ColorRgba.Lerp(c, ColorRgba.White, p.Paint == Paint.Accent ? 0.05f : 0.18f);
            s.FillBottomColor = ColorRgba.Lerp(c, ColorRgba.Black, 0.28f);
        }
    }

    /// <summary>The abdomen hangs behind the body, tipped up, and swings over to the other side when the spider turns; the face turns to the front.</summary>
    void SwingAbdomen()
    {
        if (abdomen == null) return;
        float want = animator?.Facing ?? 1f;
        if (placed && MathF.Abs(want - facing) < 1e-3f) return;
        placed = true;
        facing += (want - facing) * MathF.Min(1f, Clock.DeltaTime * 9f);
        if (MathF.Abs(want - facing) < 1e-3f) facing = want;
        float r = 6.5f;
        // round the back rather than through the body: the swing passes over the top
        float side = facing;
        float lift = 1f - side * side;
        abdomen.LocalPosition = new Vector3(r * (0.75f + 0.6f * lift), side * r * 1.3f, 0);
        abdomen.LocalRotation = side * 32f;
        // the face leans out of the top of the head towards the front, the way the spider faces
        if (face != null)
        {
            face.LocalPosition = new Vector3(-r * (0.3f + 0.15f * lift), -side * r * 0.7f, 0);
            face.LocalRotation = -side * 30f;
        }
    }

    static Vector2 Turn(Vector2 v, float degrees)
    {
        var (sn, c) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2(v.X * c - v.Y * sn, v.X * sn + v.Y * c);
    }

    /// <summary>The pupils turn towards where the spider aims its weapon, else where it walks, else straight ahead.</summary>
    void LookAround()
    {
        if (controller == null || pupils.Count == 0) return;
        Vector2 look = Vector2.Zero;
        var weapons = controller.weaponManager;
        if (weapons != null && weapons.IsArmed) look = weapons.TargetDirection;
        else
        {
            Vector2 input = controller.GetMoveDirection();
            if (input.LengthSquared() > 0.01f) look = controller.GroundTangent * Vector2.Dot(input, controller.GroundTangent);
        }
        // the look in the eyes' frame, leaning forward (away from the ground) when there is none. The eyes sit
        // unturned on the face, which the look turns on the head: their frame is the head's body turned by the
        // face's angle, read from the body rather than worked down the tree of the look's objects
        Vector2 local = new(0.6f, 0);
        if (look.LengthSquared() > 1e-4f)
        {
            float eyes = headBody != null && face != null ? headBody.Rotation + face.LocalRotation : pupils[0].Parent!.Rotation;
            local = Turn(Vector2.Normalize(look), -eyes);
        }
        for (int i = 0; i < pupils.Count; i++)
        {
            var p = pupils[i];
            var at = new Vector3(local * pupilReach[i], 0);
            if (p.LocalPosition != at) p.LocalPosition = at;
        }
    }
}
