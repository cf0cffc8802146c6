using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Interfaces;
using Orlith.Spider;

namespace Orlith.Map.Platform;

/// <summary>
/// A loose block in the arena: spiders shove it, stand on it and knock it about with shots; a death zone dissolves
/// it (unless it is <see cref="indestructible"/>): it fades, turns static and goes 0.8 s later with its root.
/// </summary>
public sealed class PhysicsObstacle : Component, IDamageable, IDisintegrateable
{
    /// <summary>Seconds of game time from a disintegration to the obstacle being removed.</summary>
    public const float DeleteDelay = 0.8f;
    /// <summary>Share of a hit's force that reaches the block: weapons' forces are sized for 1-kilo spiders' parts (a held weapon takes a tenth the same way).</summary>
    public const float ImpulseShare = 0.1f;

    public SceneObject? rootObject;
    public bool indestructible;
    PhaseInEffect? _phaseInEffect;
    Body? _rigidbody2D;
    bool disintegrating;
    Action? delete;

    /// <summary>Half the block's height, units (how close to its centre a zone's top must come).</summary>
    public float HalfHeight { get; internal set; } = 6f;
    public bool IsDisintegrating => disintegrating;

    protected override void OnCreate()
    {
        rootObject ??= Owner;
        _phaseInEffect = GetComponent<PhaseInEffect>();
        _rigidbody2D = GetComponent<Body>();
    }

    protected override void OnStart() => HazardRegistry.Of(Scene).Add(this);
    protected override void OnDestroy() => HazardRegistry.Of(Scene).Remove(this);

    public void Impact(Vector3 force, Vector3 point, bool stun, SpiderController? attacker) => Push(force, point);

    public void Damage(float damage, Vector3 force, Vector3 point, bool stun, SpiderController? attacker, bool isTear) => Push(force, point);

    void Push(Vector3 force, Vector3 point)
    {
        if (_rigidbody2D == null || _rigidbody2D.Type != BodyType.Dynamic) return;
        _rigidbody2D.AddImpulseAtPosition(new Vector2(force.X, force.Y) * ImpulseShare, new Vector2(point.X, point.Y));
    }

    public SpiderController? Spider() => null;

    public void Disintegrate(bool isStatic)
    {
        if (indestructible) return;
        Dissolve();
    }

    /// <summary>Dissolves and goes even when indestructible: for a block knocked out of the arena or into the rock, where no one can reach it.</summary>
    public void Dissolve()
    {
        if (disintegrating) return;
        disintegrating = true;
        if (_phaseInEffect != null && !_phaseInEffect.IsDissolving()) _phaseInEffect.StartDissolve(4f);
        if (_rigidbody2D != null) _rigidbody2D.Type = BodyType.Static;
        ScheduleCall(delete ??= Delete, DeleteDelay, nameof(Delete));
    }

    /// <summary>Removes the obstacle with its root; a camera tracker on it is let go first so the camera keeps it.</summary>
    public void Delete()
    {
        foreach (var child in Owner.Children)
            if (child.Name == "Tracker") { child.SetParent(null); break; }
        Scene.Destroy(rootObject ?? Owner);
    }

    /// <summary>Builds an obstacle from a map entry: a loose block on the moving scenery's layers, drawn riveted steel (gold-rimmed when nothing dissolves it).</summary>
    internal static void Build(SceneObject o, MapFeatureDefinition f, PhysicsObstacleSettings s)
    {
        var scene = o.Scene;
        o.LocalRotation = f.Rotation;
        o.Layer = Layers.NameToLayer("DynamicWorld");
        var body = o.AddComponent<Body>();
        var box = o.AddComponent<BoxCollider>();
        box.Size = s.Size;
        box.Friction = 0.6f;
        var leg = scene.CreateObject("LegCollider", o);
        leg.Layer = Layers.NameToLayer("DynamicWorldLegCollider");
        var follower = o.AddComponent<MatchBoxCollider>();
        follower.original = box;
        follower.target = leg.AddComponent<BoxCollider>();
        o.AddComponent<DynamicBoxGround>();
        body.Mass = s.Mass > 0 ? s.Mass : MathF.Max(0.3f, s.Size.X * s.Size.Y * MapTemplate.MassPerArea * 2f);
        body.AngularDrag = 0.5f;

        var look = o.AddComponent<ShapeSprite>().SetRoundedRectangle(s.Size, MathF.Min(2f, MathF.Min(s.Size.X, s.Size.Y) * 0.2f));
        look.FillColor = ColorRgba.FromHex(s.Indestructible ? "#5b6373" : "#7d8ea3");
        look.FillBottomColor = ColorRgba.FromHex(s.Indestructible ? "#353b47" : "#4e5b6c");
        look.OutlineColor = ColorRgba.FromHex(s.Indestructible ? "#e8c25a" : "#1c232d");
        look.OutlineWidth = s.Indestructible ? 1.1f : 0.8f;
        look.SortingLayer = MapTemplate.GroundSortingLayer;
        look.OrderInLayer = 4;
        var fade = o.AddComponent<PhaseInEffect>();
        fade.skipPhaseIn = true;
        // rivets in the corners and a brace across
        Vector2 h = s.Size * 0.5f - new Vector2(1.8f);
        foreach (var c in (ReadOnlySpan<Vector2>)[new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)])
        {
            var rivet = scene.CreateObject("Rivet", o).AddComponent<ShapeSprite>().SetCircle(0.7f);
            rivet.Owner.LocalPosition = new Vector3(c, 0);
            rivet.FillColor = ColorRgba.FromHex("#c9d2dc");
            rivet.SortingLayer = MapTemplate.GroundSortingLayer;
            rivet.OrderInLayer = 5;
        }
        var brace = scene.CreateObject("Brace", o).AddComponent<LineStrip>();
        brace.PointCount = 2;
        brace.SetPoint(0, new Vector2(-h.X, -h.Y));
        brace.SetPoint(1, new Vector2(h.X, h.Y));
        brace.Width = 1f;
        brace.Color = ColorRgba.FromHex("#2a323d").Fade(0.7f);
        brace.SortingLayer = MapTemplate.GroundSortingLayer;
        brace.OrderInLayer = 5;

        var obstacle = o.AddComponent<PhysicsObstacle>();
        obstacle.indestructible = s.Indestructible;
        obstacle.HalfHeight = MathF.Max(s.Size.X, s.Size.Y) * 0.5f;
    }
}
