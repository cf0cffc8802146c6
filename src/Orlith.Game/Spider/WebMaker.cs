using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Map;

namespace Orlith.Spider;

/// <summary>
/// The spider's web, its double jump. A shot finds an anchor with a ray, widened by ever larger circle casts when
/// the ray misses, draws the strand, sticks a splat on the anchor and then, every physics step while the web
/// holds, pulls the body towards the anchor and bends away the part of its velocity that would carry it further
/// off: a strong elastic rope, not a joint. Lengths in units, forces in mass·units/s², game time in seconds.
/// </summary>
public sealed class WebMaker : Component
{
    // content
    /// <summary>What a web can stick to.</summary>
    public LayerMask layerMask;
    /// <summary>The splat looks; one is picked at random per shot.</summary>
    public List<Template> webDecals = new();
    public float pullForce = 700f;
    /// <summary>The spider's body.</summary>
    public Body? body;
    /// <summary>Longest strand, units.</summary>
    public float webRange = 180f;
    /// <summary>The shot's sound.</summary>
    public Engine.Audio.AudioSource? webAudio;

    SpiderController? spiderController;
    LineStrip? _lineRenderer;
    SceneObject? _webSpatter;
    // one splat per look, made on first use and shown again for later shots, so a web costs nothing per shot
    readonly List<SceneObject?> splats = new();
    Action? disconnect;
    SceneObject? _origin;
    Body? _attachedRigidBody2D;
    bool _webConnected;
    float _boostActiveTill;

    /// <summary>Seconds of game time a hit pulls at least (and 25 % harder), even when let go at once.</summary>
    public const float BoostSeconds = 0.4f;
    /// <summary>Seconds of game time a miss pulls before it lets go.</summary>
    public const float MissSeconds = 0.05f;

    /// <summary>True while a strand holds the spider (the animator's "Hanging" and "Rappelling").</summary>
    public bool IsConnected => _webConnected;
    /// <summary>Webs shot so far.</summary>
    public int ShotCount { get; private set; }
    /// <summary>Unit direction of the last shot.</summary>
    public Vector2 LastShotDirection { get; private set; }
    /// <summary>The last shot found an anchor.</summary>
    public bool LastShotHit { get; private set; }
    /// <summary>The splat at the strand's end, while there is one.</summary>
    public SceneObject? Anchor => _webSpatter.IsAlive() && _webSpatter!.ActiveSelf ? _webSpatter : null;
    /// <summary>The moving thing the web stuck to, if any.</summary>
    public Body? AttachedBody => _attachedRigidBody2D;
    /// <summary>The drawn strand.</summary>
    public LineStrip? Strand => _lineRenderer;
    /// <summary>The pull acts (connected, or inside a hit's boost).</summary>
    public bool IsPulling => (_webConnected || Clock.Time < _boostActiveTill) && Anchor != null;

    protected override void OnCreate()
    {
        spiderController = GetComponentInParent<SpiderController>();
        disconnect = DisconnectWeb;
    }

    protected override void OnStart()
    {
        _lineRenderer ??= GetComponent<LineStrip>();
        // the splats are made with the spider, not at its first shot in the middle of a fight
        MakeSplats();
    }

    protected override void OnDestroy()
    {
        // the splats may hang on scenery that outlives the spider
        foreach (var splat in splats) if (splat.IsAlive()) Scene.Destroy(splat);
    }

    /// <summary>Shoots a strand from <paramref name="origin"/> along the unit <paramref name="direction"/>.</summary>
    public void ShootWeb(SceneObject origin, Vector2 direction)
    {
        _lineRenderer ??= GetComponent<LineStrip>();
        _origin = origin;
        Vector2 p = origin.Position;
        bool hit = FindAnchor(p, direction, out var anchor);
        ShotCount++;
        LastShotDirection = direction;
        LastShotHit = hit;
        if (spiderController != null) spiderController.stat.webMaker++;
        if (_lineRenderer != null)
        {
            _lineRenderer.PointCount = 2;
            _lineRenderer.SetPoint(0, p);
            _lineRenderer.SetPoint(1, p);
            _lineRenderer.Color = StrandColor;
        }
        WebPitch = 1.2f + (float)Scene.Random.NextDouble() * 0.4f;
        SpiderSounds.Play(webAudio, WebPitch);
        _webConnected = true;
        CancelCall(nameof(DisconnectWeb));
        if (hit)
        {
            _attachedRigidBody2D = anchor.Body != null && anchor.Body.Type == BodyType.Dynamic ? anchor.Body : null;
            // stuck to what can move, to carry it along; scenery without a body of its own never moves, and a splat
            // on it stays with the decals (no scenery object gets a list of children for it in the middle of a fight)
            AttachSpatter(anchor.Point, anchor.Body != null ? anchor.SceneObject : null);
            _boostActiveTill = Clock.Time + BoostSeconds;
        }
        else
        {
            _attachedRigidBody2D = null;
            // the strand's end flies to full reach from where it starts
            AttachSpatter(p + Vector2.Normalize(direction) * webRange, null);
            ScheduleCall(disconnect!, MissSeconds, nameof(DisconnectWeb));
        }
    }

    /// <summary>Pitch of the last shot's sound, drawn in [1.2, 1.6].</summary>
    public float WebPitch { get; private set; }

    static readonly ColorRgba StrandColor = new(246, 248, 255, 235);

    /// <summary>
    /// The anchor for a shot from <paramref name="p"/> along <paramref name="d"/>: the ray first, then circles of
    /// radius 20·i starting 40·i units out (i = 1 to 5), each ending where the ray ends.
    /// </summary>
    public bool FindAnchor(Vector2 p, Vector2 d, out RayHit hit)
    {
        var physics = Scene.Physics;
        if (physics.RayCast(p, d, webRange, layerMask, out hit)) return true;
        Vector2 n = Vector2.Normalize(d);
        for (int i = 1; i <= 5; i++)
        {
            float length = webRange - 40f * i;
            if (length <= 0) break;
            if (physics.CircleCast(p + n * 40f * i, 20f * i, d, length, layerMask, out hit)) return true;
        }
        return false;
    }

    /// <summary>Cuts the strand (jump released, ground touched, any impact, a portal, death, a miss).</summary>
    public void DisconnectWeb() => _webConnected = false;

    public bool WebConnected() => _webConnected;

    /// <summary>Places the splat at <paramref name="position"/>, stuck to <paramref name="target"/> when given (it then moves with it).</summary>
    public void AttachSpatter(Vector2 position, SceneObject? target)
    {
        if (Anchor == null) InstantiateWebImpact();
        var splat = _webSpatter!;
        splat.SetParent(target ?? DecalManager.Instance?.Owner, keepWorldPose: true);
        splat.Position = position;
    }

    /// <summary>Takes a splat of one of the looks (made the first time), turned a random whole number of degrees.</summary>
    public void InstantiateWebImpact()
    {
        int look = webDecals.Count > 0 ? Scene.Random.Next(webDecals.Count) : 0;
        MakeSplats();
        var splat = splats[look];
        splat!.SetActive(true);
        splat.LocalScale = Vector2.One;
        splat.Rotation = Scene.Random.Next(1, 360);
        _webSpatter = splat;
    }

    /// <summary>Every look of splat that is missing (never made, or gone with what it stuck to), put away under the decals until drawn.</summary>
    void MakeSplats()
    {
        int looks = Math.Max(1, webDecals.Count);
        while (splats.Count < looks) splats.Add(null);
        for (int i = 0; i < looks; i++)
        {
            if (splats[i].IsAlive()) continue;
            var made = webDecals.Count > 0 ? Scene.Instantiate(webDecals[i]) : Scene.CreateObject("WebSplat");
            made.SetActive(false);
            made.SetParent(DecalManager.Instance?.Owner, keepWorldPose: true);
            splats[i] = made;
        }
    }

    protected override void OnUpdate()
    {
        if (spiderController != null && spiderController.IsDead()) _webConnected = false;
        else if ((_webConnected || Clock.Time < _boostActiveTill) && _lineRenderer != null && _lineRenderer.PointCount > 0 && _origin.IsAlive())
            _lineRenderer.SetPoint(0, _origin!.Position);
    }

    protected override void OnPhysicsStep()
    {
        var strand = _lineRenderer;
        var anchor = Anchor;
        float now = Clock.Time;
        if (strand != null && strand.PointCount > 1 && anchor != null)
            strand.SetPoint(1, Vector2.Lerp(strand.GetPoint(1), anchor.Position, 0.5f));

        if ((_webConnected || now < _boostActiveTill) && anchor != null && body != null && body.Type == BodyType.Dynamic)
            Pull(anchor.Position, now < _boostActiveTill);

        if (!_webConnected && strand != null && strand.PointCount >= 2 && now > _boostActiveTill)
        {
            strand.PointCount = 0;
            // put away under the decals, where a new match clears it with the rest
            if (anchor != null)
            {
                anchor.SetActive(false);
                anchor.SetParent(DecalManager.Instance?.Owner, keepWorldPose: true);
            }
            _webSpatter = null;
            _attachedRigidBody2D = null;
        }
    }

    void Pull(Vector2 anchor, bool boosted)
    {
        var rb = body!;
        Vector2 toAnchor = anchor - rb.Position;
        if (toAnchor.LengthSquared() < 1e-6f) return;
        Vector2 u = Vector2.Normalize(toAnchor);
        Vector2 w = rb.Velocity;
        Vector2 v = w;
        float k = Vector2.Dot(v, -u);
        if (k > 0) v += u * k;
        if (v.LengthSquared() > 1e-8f) rb.Velocity = w + (Vector2.Normalize(v) * w.Length() - w) * 0.5f;
        rb.AddForce(u * pullForce * (boosted ? 1.25f : 1f));
        if (_attachedRigidBody2D.IsAlive() && _attachedRigidBody2D!.Type == BodyType.Dynamic)
            _attachedRigidBody2D.AddForceAtPosition(-u * pullForce / 7.5f, anchor);
    }
}
