using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Spider;

/// <summary>
/// How a portal trip looks: the spider slides into the entry gate while it fades out, a ring of light flashes at
/// each gate, and the spider fades back in at the exit once it moves again. The bodies are frozen (static) all the
/// while, so moving the body by hand is safe; only the sprites' alpha changes, the physics shapes stay as built.
/// </summary>
public sealed class SpiderTeleportLook : Component
{
    enum Phase { Idle, Entering, Hidden, Appearing }

    /// <summary>Seconds of game time to slide into the gate, and to fade back in.</summary>
    public const float EnterSeconds = 0.3f, AppearSeconds = 0.25f;

    readonly List<(Renderer Sprite, float Alpha)> sprites = new(64); // room for every sprite of a spider: the first trip grows nothing
    readonly List<Renderer> scratch = new(96);
    SceneObject? body;
    ShapeSprite? ring;
    Phase phase;
    float startedAt, ringAt = -1f;
    Vector2 from, gate;

    public bool IsHidden => phase is Phase.Entering or Phase.Hidden;

    public static SpiderTeleportLook Attach(SceneObject effects, SceneObject body)
    {
        var look = effects.AddComponent<SpiderTeleportLook>();
        look.body = body;
        var ring = effects.Scene.CreateObject("PortalRing", effects).AddComponent<ShapeSprite>().SetCircle(1f);
        ring.Filled = false;
        ring.OutlineColor = new ColorRgba(150, 235, 255);
        ring.SortingLayer = SortingLayers.Effects;
        ring.Visible = false;
        look.ring = ring;
        return look;
    }

    /// <summary>Starts the slide from <paramref name="start"/> into the gate at <paramref name="entryGate"/> (units).</summary>
    public void Enter(Vector2 start, Vector2 entryGate)
    {
        Collect();
        from = start;
        gate = entryGate;
        phase = Phase.Entering;
        startedAt = Clock.Time;
        Flash(entryGate);
    }

    /// <summary>The spider stands at the exit, still unseen.</summary>
    public void Exit(Vector2 exitGate)
    {
        phase = Phase.Hidden;
        SetAlpha(0f);
        Flash(exitGate);
    }

    /// <summary>Fades the spider back in.</summary>
    public void Appear()
    {
        phase = Phase.Appearing;
        startedAt = Clock.Time;
        ResumeUpdates();
    }

    /// <summary>Back to the spider's own look at once (a death on the way).</summary>
    public void Cancel()
    {
        if (phase != Phase.Idle) SetAlpha(1f);
        phase = Phase.Idle;
    }

    void Flash(Vector2 at)
    {
        ResumeUpdates();
        if (ring == null) return;
        ring.Owner.Position = at;
        ring.Visible = true;
        ringAt = Clock.Time;
    }

    // the spider's own sprites (those drawn on its bodies) with the alpha they were made with
    void Collect()
    {
        if (sprites.Count > 0) return;
        scratch.Clear();
        Owner.Parent?.GetComponentsInChildren(scratch);
        foreach (var r in scratch)
            if (r.Owner.GetComponentInParent<Body>() != null) sprites.Add((r, r.Alpha));
        scratch.Clear();
    }

    void SetAlpha(float k)
    {
        foreach (var (sprite, alpha) in sprites) if (sprite.IsAlive()) sprite.Alpha = alpha * k;
    }

    protected override void OnUpdate()
    {
        float now = Clock.Time;
        switch (phase)
        {
            case Phase.Entering:
            {
                float t = Math.Clamp((now - startedAt) / EnterSeconds, 0f, 1f);
                if (body.IsAlive()) body!.Position = Vector2.Lerp(from, gate, t * t);
                SetAlpha(1f - t);
                break;
            }
            case Phase.Appearing:
            {
                float t = Math.Clamp((now - startedAt) / AppearSeconds, 0f, 1f);
                SetAlpha(t);
                if (t >= 1f) phase = Phase.Idle;
                break;
            }
        }
        if (ring != null && ringAt >= 0f)
        {
            float t = (now - ringAt) / 0.35f;
            if (t >= 1f)
            {
                ring.Visible = false;
                ringAt = -1f;
            }
            else
            {
                float r = 4f + 16f * t;
                ring.Owner.LocalScale = new Vector2(r, r);
                ring.OutlineWidth = 2.5f * (1f - t) / r;
                ring.Alpha = 1f - t;
            }
        }
        // no trip under way and no ring showing: off the frame's update list until the next trip
        if ((phase is Phase.Idle or Phase.Hidden) && ringAt < 0f) SuspendUpdates();
    }
}
