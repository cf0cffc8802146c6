using System.Numerics;
using Orlith.Camera;
using Orlith.Engine.Audio;
using Orlith.Engine.Physics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Other;
using Orlith.Spider;

namespace Orlith.Map.Platform;

/// <summary>
/// A spring plate that flings a spider standing on it along its up direction with a stunning push, at most one
/// spider every 0.5 s of game time. Only a spider's health body is pushed, once it stands on the plate: weapons,
/// legs and fields lie on it unmoved. The pad's field is the box above its plate; it is tested every physics step.
/// </summary>
public sealed class JumpPad : Component
{
    /// <summary>Seconds of game time between two pushes.</summary>
    public const float ReadySeconds = 0.5f;
    /// <summary>The plate's width and how far above it a spider's body counts as standing on it, units.</summary>
    public const float Width = 22f, FieldHeight = 13f;

    /// <summary>Strength of the push (see <see cref="JumpPadSettings.Force"/>).</summary>
    public float force = 4f;
    public ParticleSystem? trailParticles;
    public AudioSource? jumpAudio;
    float _readyAt;
    /// <summary>Pushes given since the pad was made (tests and the probe read it).</summary>
    public int Pushes { get; private set; }

    /// <summary>
    /// Seconds of game time a thrown spider tumbles without grip. The push's own stun (force / 1000 s) is over
    /// within a step at the forces a spider's impulses take, and the grip would pull it straight back down.
    /// </summary>
    public const float FlightStunSeconds = 0.45f;

    SpiderHealthSystem? flying;
    float flyingSince;
    SceneObject? trailFollows;
    float trailUntil;
    ShapeSprite? springTop;
    float squashAt = -10f;
    Action<SpiderHealthSystem>? visit;

    /// <summary>The pad's up direction, unit.</summary>
    public Vector2 Up => Owner.TransformDirection(Vector2.UnitY);

    protected override void OnPhysicsStep()
    {
        // the push and its own short stun were applied after the frame it came in; the flight's stun follows it
        if (flying != null && Clock.Time > flyingSince)
        {
            if (!flying.dead) flying.StunSpider(FlightStunSeconds);
            flying = null;
        }
        if (Clock.Time < _readyAt) return;
        Scene.ForEachActiveComponent(visit ??= TryPush);
    }

    void TryPush(SpiderHealthSystem health)
    {
        if (Clock.Time < _readyAt || health.dead) return;
        Vector2 local = Owner.InverseTransformPoint(health.Owner.Position);
        if (MathF.Abs(local.X) > Width * 0.5f || local.Y < -2f || local.Y > FieldHeight) return;
        // only a spider touching the plate: one dropping through the field above it lands first, so every throw is the same
        if (health.Owner.GetComponentInParent<SpiderController>() is { } spider && !spider.IsGrounded()) return;
        Push(health);
    }

    /// <summary>Pushes the spider whose health body is <paramref name="health"/>: its velocity zeroed, then the stunning push.</summary>
    public void Push(SpiderHealthSystem health)
    {
        if (health.Owner.GetComponent<Body>() is { } rb) rb.Velocity = Vector2.Zero;
        Vector2 up = Up;
        health.Impact(new Vector3(up * force, 0), Vector3.Zero, true, null);
        if (trailParticles != null)
        {
            trailFollows = health.Owner;
            trailUntil = Clock.Time + 0.7f;
            trailParticles.Owner.Position = health.Owner.Position;
            trailParticles.Owner.Rotation = Owner.Rotation - 90f;
            trailParticles.Play();
        }
        CameraEffects.instance?.DoScreenShake(6f, 8f);
        SpiderSounds.Play(jumpAudio, 0.9f + (float)Scene.Random.NextDouble() * 0.2f);
        _readyAt = Clock.Time + ReadySeconds;
        squashAt = Clock.Time;
        flying = health;
        flyingSince = Clock.Time;
        Pushes++;
    }

    protected override void OnUpdate()
    {
        if (trailParticles != null)
        {
            if (trailFollows.IsAlive() && Clock.Time < trailUntil) trailParticles.Owner.Position = trailFollows!.Position;
            else if (trailParticles.IsPlaying) trailParticles.Stop();
        }
        // the spring plate jumps up and settles after a push; it glows while the pad is ready
        if (springTop != null)
        {
            float t = Clock.Time - squashAt;
            float lift = t < 0.4f ? MathF.Sin(t / 0.4f * MathF.PI) * 3f * (1f - t / 0.4f) : 0f;
            springTop.Owner.LocalPosition = new Vector3(0, 3.2f + lift, 0);
            springTop.FillColor = Clock.Time >= _readyAt ? ReadyColour : RestColour;
        }
    }

    static readonly ColorRgba ReadyColour = ColorRgba.FromHex("#5cf0a0"), RestColour = ColorRgba.FromHex("#2f8a5e");

    protected override void OnStart() => HazardRegistry.Of(Scene).Add(this);
    protected override void OnDestroy() => HazardRegistry.Of(Scene).Remove(this);

    /// <summary>Builds a pad from a map entry: the plate, its spring top and chevrons, the trail and the thump.</summary>
    internal static void Build(SceneObject o, MapFeatureDefinition f, JumpPadSettings s)
    {
        o.LocalRotation = f.Rotation;
        var pad = o.AddComponent<JumpPad>();
        pad.force = s.Force;
        var scene = o.Scene;

        var plate = scene.CreateObject("Plate", o).AddComponent<ShapeSprite>().SetRoundedRectangle(new Vector2(Width + 4f, 4.5f), 1.6f);
        plate.Owner.LocalPosition = new Vector3(0, 1.2f, 0);
        plate.FillColor = ColorRgba.FromHex("#3b4452");
        plate.FillBottomColor = ColorRgba.FromHex("#222831");
        plate.OutlineColor = ColorRgba.FromHex("#10141a");
        plate.OutlineWidth = 0.7f;
        plate.SortingLayer = MapTemplate.GroundSortingLayer;
        plate.OrderInLayer = 5;

        var top = scene.CreateObject("Spring", o).AddComponent<ShapeSprite>().SetRoundedRectangle(new Vector2(Width, 2.2f), 1.1f);
        top.FillColor = ReadyColour;
        top.OutlineColor = ColorRgba.FromHex("#0f3d2a");
        top.OutlineWidth = 0.5f;
        top.SortingLayer = MapTemplate.GroundSortingLayer;
        top.OrderInLayer = 6;
        pad.springTop = top;

        // three chevrons pointing the way it throws
        for (int i = -1; i <= 1; i++)
        {
            var chevron = scene.CreateObject("Chevron", o).AddComponent<ShapeSprite>().SetPolygon([new(-2.4f, 0), new(0, 1.8f), new(2.4f, 0), new(2.4f, -0.9f), new(0, 0.9f), new(-2.4f, -0.9f)]);
            chevron.Owner.LocalPosition = new Vector3(i * 6.5f, 1.3f, 0);
            chevron.FillColor = ColorRgba.FromHex("#ffe27a");
            chevron.SortingLayer = MapTemplate.GroundSortingLayer;
            chevron.OrderInLayer = 7;
        }

        var trail = EffectParts.Particles(o, "Trail", "jumpPad.trail");
        pad.trailParticles = trail;
        pad.jumpAudio = HazardSounds.Source(o, HazardSounds.Thump, 0.7f);
    }
}
