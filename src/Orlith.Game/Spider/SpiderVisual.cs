using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Spider;

/// <summary>
/// The spider's flat vector look: a round shaded body with a highlight, a head with two eyes that look where the
/// spider walks, and legs drawn as outlined capsules with knobbly joints. Colours follow the skin; hit parts
/// flash red. Drawing only: it reads the spider, it moves nothing of the game.
/// </summary>
public sealed class SpiderVisual : Component
{
    readonly List<(ShapeSprite Sprite, SpiderPart? Part, bool Accent)> shapes = new();
    readonly List<SceneObject> pupils = new();
    SpiderSkinController? skin;
    SpiderController? controller;
    string appliedSkin = "";
    float appliedFlashSum = -1f;

    const int LegOrder = 0, BodyOrder = 10, HeadOrder = 12, EyeOrder = 14;
    static readonly ColorRgba Ink = ColorRgba.FromHex("#141824");

    /// <summary>Adds the look to a freshly built spider.</summary>
    public static void Attach(SceneObject root, SpiderTuning t)
    {
        var v = root.AddComponent<SpiderVisual>();
        var body = root.FindChild("Body")!;
        v.Add(body, "BodyShape", Vector2.Zero, 0, s => s.SetCircle(t.body.radius), BodyOrder, body.GetComponent<SpiderPart>(), false, 1.2f);
        var shine = v.Add(body, "BodyShine", new Vector2(t.body.radius * 0.4f, t.body.radius * 0.35f), 0, s => s.SetCircle(t.body.radius * 0.28f), BodyOrder + 1, null, false, 0f, 0.45f);
        v.fixedColours.Add(shine);
        var head = body.FindChild("Head")!;
        var headPart = head.GetComponent<SpiderPart>();
        v.Add(head, "HeadShape", Vector2.Zero, 0, s => s.SetCircle(t.head.radius), HeadOrder, headPart, false, 1.1f);
        float eye = t.head.radius * 0.36f;
        foreach (float side in new[] { 1f, -1f })
        {
            var white = scene(root).CreateObject("Eye", head);
            white.LocalPosition = new Vector3(t.head.radius * 0.2f, side * t.head.radius * 0.42f, 0);
            var ws = white.AddComponent<ShapeSprite>().SetCircle(eye);
            ws.FillColor = ColorRgba.White;
            ws.OutlineColor = Ink;
            ws.OutlineWidth = 0.5f;
            ws.OrderInLayer = EyeOrder;
            var pupil = scene(root).CreateObject("Pupil", white);
            var ps = pupil.AddComponent<ShapeSprite>().SetCircle(eye * 0.5f);
            ps.FillColor = Ink;
            ps.OrderInLayer = EyeOrder + 1;
            v.pupils.Add(pupil);
        }
        var segments = new List<Body>();
        body.GetComponentsInChildren(segments);
        foreach (var rb in segments)
        {
            var cap = rb.Owner.GetComponent<CapsuleCollider>();
            if (cap == null) continue;
            float len = cap.Size.X, thick = cap.Size.Y;
            var part = rb.Owner.GetComponent<SpiderPart>();
            v.Add(rb.Owner, "LegShape", new Vector2(len * 0.5f, 0), 0, s => s.SetCapsule(new Vector2(len + thick, thick)), LegOrder, part, false, 0.7f);
            v.Add(rb.Owner, "Joint", Vector2.Zero, 0, s => s.SetCircle(thick * 0.75f), LegOrder + 1, part, true, 0.5f);
        }
    }

    static Scene scene(SceneObject o) => o.Scene;

    ShapeSprite Add(SceneObject parent, string name, Vector2 localPos, float localRot, Action<ShapeSprite> shape, int order, SpiderPart? part, bool accent, float outline, float alpha = 1f)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.LocalPosition = new Vector3(localPos, 0);
        o.LocalRotation = localRot;
        var s = o.AddComponent<ShapeSprite>();
        shape(s);
        s.OrderInLayer = order;
        s.OutlineWidth = outline;
        s.OutlineColor = Ink;
        s.Alpha = alpha;
        shapes.Add((s, part, accent));
        return s;
    }

    readonly List<ShapeSprite> fixedColours = new();

    protected override void OnCreate()
    {
        skin = Owner.GetComponentInChildren<SpiderSkinController>();
        controller = GetComponent<SpiderController>();
    }

    protected override void OnUpdate()
    {
        ApplyColours();
        LookWhereWalking();
    }

    void ApplyColours()
    {
        if (skin == null) return;
        float flashSum = 0;
        foreach (var (_, part, _) in shapes) if (part != null) flashSum += part.HitFlash;
        if (skin.SkinName == appliedSkin && flashSum == appliedFlashSum) return;
        appliedSkin = skin.SkinName;
        appliedFlashSum = flashSum;
        var main = skin.spiderColor;
        var accent = skin.accentColor;
        var hit = ColorRgba.FromHex("#ff3b30");
        foreach (var (s, part, isAccent) in shapes)
        {
            if (fixedColours.Contains(s))
            {
                s.FillColor = new ColorRgba(255, 255, 255, 160);
                continue;
            }
            var c = isAccent ? accent : main;
            if (part != null && part.HitFlash > 0) c = ColorRgba.Lerp(c, hit, part.HitFlash);
            s.FillColor = ColorRgba.Lerp(c, ColorRgba.White, 0.18f);
            s.FillBottomColor = ColorRgba.Lerp(c, ColorRgba.Black, 0.25f);
        }
    }

    void LookWhereWalking()
    {
        if (controller == null) return;
        // pupils shift along the ground tangent towards the input, in the eye's frame (x away from the ground)
        Vector2 input = controller.GetMoveDirection();
        float along = input.LengthSquared() > 0.01f ? Vector2.Dot(input, controller.GroundTangent) : 0f;
        var eyeShift = new Vector3(0.35f, -along * 0.7f, 0);
        foreach (var p in pupils) if (p.LocalPosition != eyeShift) p.LocalPosition = eyeShift;
    }
}
