using System.Globalization;
using System.Numerics;
using Orlith.Camera;
using Orlith.Engine.Physics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Spider;

/// <summary>
/// The distance label of a spider outside the screen: it slides along the screen's edge towards where the spider
/// is, reads the distance in metres ("12m", a tenth of the units) and points at it; over a spider in view it is
/// empty. Once the match's points are in, the label of each enemy still left turns into a gold pulsing pointer, so
/// the player can find the last of them. A prompt text can be set and dismissed on a timer; it is kept but not shown.
/// Drawing only.
/// </summary>
public sealed class TextPrompts : Renderer
{
    const float BodyRadius = 6f;
    static readonly string[] Metres = MakeMetres(1000);
    static readonly Vector2[] Pointer = [new(2.6f, 0), new(-1.2f, 1.9f), new(-1.2f, -1.9f)];
    // the hunted enemy's pointer: a larger arrow with a dark rim, and a ring round the disc
    static readonly Vector2[] HuntPointer = [new(3.9f, 0), new(-1.3f, 2.7f), new(-0.5f, 0), new(3.9f, 0), new(-0.5f, 0), new(-1.3f, -2.7f)];
    static readonly Vector2[] HuntPointerRim = [new(4.9f, 0), new(-1.9f, 3.4f), new(-0.6f, 0), new(-1.9f, -3.4f)];
    const int RingPoints = 28;
    static readonly Vector2[] Ring = MakeRing();
    static readonly ColorRgba Gold = ColorRgba.FromHex("#ffd84a"), Ink = ColorRgba.FromHex("#141824");

    public Body? followRigidbody2D;
    public SpiderHealthSystem? spiderHealthSystem;
    /// <summary>Where the label sits from the spider, units; its length is also the label's margin from the screen's edges.</summary>
    public Vector2 offset = new(0f, 18f);
    public ColorRgba textColor = ColorRgba.White;
    /// <summary>Line height of the label, units.</summary>
    public float size = 4.6f;
    public bool IsShow = true;
    string _prompt = "";
    Vector2 labelPosition;
    bool placed;
    SpiderController? spider;

    /// <summary>The label as it reads now ("" over a spider in view or a dead one).</summary>
    public string Text { get; private set; } = "";
    /// <summary>The kept prompt (not drawn).</summary>
    public string Prompt => _prompt;
    /// <summary>Where the label is drawn, world units.</summary>
    public Vector2 LabelPosition => labelPosition;
    /// <summary>Whether the label shows as the gold pointer to an enemy left once the points are in.</summary>
    public bool Hunted { get; private set; }

    protected override void OnCreate()
    {
        spider = Owner.GetComponentInParent<SpiderController>();
        // the metres' texts are made with the first spider, not when the first one leaves the screen mid-fight
        _ = Metres.Length;
        SortingLayer = SortingLayers.Effects;
        OrderInLayer = 90;
    }

    protected override void OnStart()
    {
        followRigidbody2D ??= spider?.bodyRigidbody2D;
        spiderHealthSystem ??= spider?.health;
        if (spider != null) textColor = spider.IsPlayer ? ColorRgba.FromHex("#ffd84a") : ColorRgba.FromHex("#ff8a7a");
    }

    /// <summary>Keeps <paramref name="text"/> as the prompt for <paramref name="timer"/> seconds of game time.</summary>
    public void ShowTextPrompt(string text, float timer)
    {
        CancelCall(nameof(DismissText));
        _prompt = text ?? "";
        ScheduleCall(DismissText, timer, nameof(DismissText));
    }

    public void DismissText() => _prompt = "";

    protected override void OnLateUpdate()
    {
        Text = "";
        Hunted = false;
        if (CameraController.gInstance?.Rig is not { } rig || followRigidbody2D == null) return;
        if (spider == null || spider.IsDead()) return;
        bool hunted = !spider.IsPlayer && Orlith.Controller.LastEnemies.AreHunted;
        // the gold pointer is larger: it keeps farther in from the edges
        float halfH = rig.HalfHeight, halfW = halfH * rig.Aspect, margin = offset.Length() / 2f + (hunted ? 5f : 0f);
        Vector2 cam = rig.ViewCenter, body = followRigidbody2D.Position;
        var target = new Vector2(
            Math.Clamp(body.X + offset.X, cam.X - (halfW - margin), cam.X + (halfW - margin)),
            Math.Clamp(body.Y + offset.Y, cam.Y - (halfH - margin), cam.Y + (halfH - margin)));
        labelPosition = placed ? labelPosition + (target - labelPosition) * 0.4f : target;
        placed = true;
        bool visible = MathF.Abs(body.X - cam.X) < halfW + BodyRadius && MathF.Abs(body.Y - cam.Y) < halfH + BodyRadius;
        if (visible) return;
        Hunted = hunted;
        int m = (int)MathF.Round((Vector2.Distance(body, labelPosition) - offset.Length() * 0.5f) / 10f);
        Text = m >= 0 && m < Metres.Length ? Metres[m] : string.Create(CultureInfo.InvariantCulture, $"{m}m");
    }

    protected override void Record(DrawList list)
    {
        if (!IsShow || Text.Length == 0 || followRigidbody2D == null) return;
        Vector2 towards = followRigidbody2D.Position - labelPosition;
        float angle = MathF.Atan2(towards.Y, towards.X) * (180f / MathF.PI);
        Vector2 dir = towards.LengthSquared() > 1e-6f ? Vector2.Normalize(towards) : Vector2.UnitY;
        var pose = new Affine2(labelPosition + dir * (size * 1.05f), angle, Vector2.One);
        if (Hunted)
        {
            RecordHunted(list, dir, angle);
            return;
        }
        list.AddCircle(DrawSpace.World, SortingLayer, OrderInLayer, labelPosition, size * 1.05f, Shade(new ColorRgba(10, 14, 26, 170)));
        list.AddTriangles(DrawSpace.World, SortingLayer, OrderInLayer + 1, Pointer, pose, Shade(textColor));
        list.AddText(DrawSpace.World, SortingLayer, OrderInLayer + 2, Text, labelPosition + new Vector2(0, size * 0.5f), size * 0.8f, Shade(textColor), TextAlign.Center, 0f, true);
    }

    /// <summary>The gold pointer: a soft halo that beats, a ring, the dark disc with the distance, and a rimmed arrow.</summary>
    void RecordHunted(DrawList list, Vector2 dir, float angle)
    {
        float beat = 0.5f + 0.5f * MathF.Sin(Clock.RealTime * 6f);
        float r = size * 1.25f;
        Vector2 c = labelPosition;
        list.AddCircle(DrawSpace.World, SortingLayer, OrderInLayer, c, r * (1.25f + 0.2f * beat), Shade(Gold.Fade(0.10f + 0.14f * beat)));
        list.AddCircle(DrawSpace.World, SortingLayer, OrderInLayer + 1, c, r, Shade(new ColorRgba(10, 14, 26, 200)));
        list.AddPolyline(DrawSpace.World, SortingLayer, OrderInLayer + 2, Ring, new Affine2(c, 0f, new Vector2(r)), 0.55f + 0.25f * beat, Shade(Gold.Fade(0.7f + 0.3f * beat)), true);
        var pose = new Affine2(c + dir * (r + 0.6f + 0.5f * beat), angle, Vector2.One);
        list.AddPolyline(DrawSpace.World, SortingLayer, OrderInLayer + 3, HuntPointerRim, pose, 0.7f, Shade(Ink), true);
        list.AddTriangles(DrawSpace.World, SortingLayer, OrderInLayer + 4, HuntPointer, pose, Shade(Gold));
        list.AddText(DrawSpace.World, SortingLayer, OrderInLayer + 5, Text, c + new Vector2(0, size * 0.5f), size * 0.85f, Shade(Gold), TextAlign.Center, 0f, true);
    }

    static Vector2[] MakeRing()
    {
        var ring = new Vector2[RingPoints];
        for (int i = 0; i < RingPoints; i++)
        {
            float a = i * MathF.Tau / RingPoints;
            ring[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return ring;
    }

    static string[] MakeMetres(int n)
    {
        var s = new string[n];
        for (int i = 0; i < n; i++) s[i] = string.Create(CultureInfo.InvariantCulture, $"{i}m");
        return s;
    }
}
