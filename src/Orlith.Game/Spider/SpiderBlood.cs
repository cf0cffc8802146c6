using System.Numerics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Spider;

/// <summary>
/// The spider's spurts of its own colour: a tear where a hit lands (a cone of drops along the push) and the burst
/// of a death (drops and flecks every way). One particle pool per spider, reused for every hit.
/// </summary>
public sealed class SpiderBlood : Component
{
    ParticleSystem? drops;
    ShapeSprite? ring;
    float ringStart = -1f;
    /// <summary>Seconds of game time the burst's ring takes to spread and fade.</summary>
    public float ringSeconds = 0.3f;
    /// <summary>Cone of a tear, degrees; speeds of the drops, units per second.</summary>
    public float tearSpread = 60f, tearSpeedMin = 140f, tearSpeedMax = 260f;
    /// <summary>Drops of a death burst.</summary>
    public int burstCount = 70;

    /// <summary>Particles emitted by the last tear or burst (what the player saw).</summary>
    public int LastEmitted { get; private set; }

    /// <summary>Adds the pool to <paramref name="owner"/> (an object that does not turn with the body).</summary>
    public static SpiderBlood Attach(SceneObject owner)
    {
        var blood = owner.AddComponent<SpiderBlood>();
        var ps = owner.AddComponent<ParticleSystem>();
        ps.Capacity = 192;
        ps.Looping = false;
        ps.SortingLayer = SortingLayers.Effects;
        ps.LifetimeMin = 0.45f;
        ps.LifetimeMax = 0.9f;
        ps.SizeMin = 2.2f;
        ps.SizeMax = 4.4f;
        ps.EndSizeFactor = 0.35f;
        ps.Gravity = new Vector2(0, -320f);
        ps.GravityScale = 1f;
        ps.Drag = 0.8f;
        ps.Shape = ParticleShape.Circle;
        // drops that reach the scenery splash out on it rather than sinking into it
        var physics = owner.Scene.Physics;
        var world = SpiderLayers.WorldMask;
        ps.CollisionTest = p => physics.OverlapPoint(p, world) != null;
        // the first hit of a fight tears: its drops are made with the spider, not in the middle of the fight
        ps.Reserve();
        blood.drops = ps;

        var ring = owner.Scene.CreateObject("BurstRing", owner).AddComponent<ShapeSprite>().SetCircle(1f);
        ring.Filled = false;
        ring.OutlineWidth = 0.25f;
        ring.SortingLayer = SortingLayers.Effects;
        ring.Visible = false;
        blood.ring = ring;
        return blood;
    }

    /// <summary>A spurt of about <paramref name="count"/> drops at <paramref name="at"/> (units), along the push <paramref name="force"/>.</summary>
    public void Tear(Vector2 at, Vector2 force, ColorRgba color, float count)
    {
        if (drops == null) return;
        Place(at, force.LengthSquared() > 1e-6f ? MathF.Atan2(force.Y, force.X) * (180f / MathF.PI) : 90f);
        drops.Direction = 0f;
        drops.Spread = tearSpread;
        drops.SpeedMin = tearSpeedMin;
        drops.SpeedMax = tearSpeedMax;
        drops.EmitRadius = 1.5f;
        Colour(color);
        LastEmitted = Math.Max(8, (int)count);
        drops.Emit(LastEmitted);
    }

    /// <summary>The death burst at <paramref name="at"/> (units): drops of every size flying every way.</summary>
    public void Burst(Vector2 at, float rotation, ColorRgba color)
    {
        if (drops == null) return;
        Place(at, rotation);
        drops.Direction = 0f;
        drops.Spread = 360f;
        drops.SpeedMin = 60f;
        drops.SpeedMax = 260f;
        drops.EmitRadius = 5f;
        Colour(color);
        LastEmitted = burstCount;
        drops.Emit(burstCount);
        if (ring != null)
        {
            ring.OutlineColor = ColorRgba.Lerp(color, ColorRgba.White, 0.55f);
            ring.Visible = true;
            ringStart = Clock.Time;
            ResumeUpdates();
        }
    }

    protected override void OnUpdate()
    {
        // between bursts the ring waits off the frame's update list
        if (ring == null || ringStart < 0) { SuspendUpdates(); return; }
        float t = (Clock.Time - ringStart) / ringSeconds;
        if (t >= 1f)
        {
            ring.Visible = false;
            ringStart = -1f;
            SuspendUpdates();
            return;
        }
        float r = 6f + 22f * (1f - (1f - t) * (1f - t));
        ring.Owner.LocalScale = new Vector2(r, r);
        ring.OutlineWidth = 3f * (1f - t) / r;
        ring.Alpha = 1f - t;
    }

    void Place(Vector2 at, float rotation)
    {
        Owner.Position = at;
        Owner.Rotation = rotation;
    }

    void Colour(ColorRgba c)
    {
        drops!.StartColor = ColorRgba.Lerp(c, ColorRgba.White, 0.3f);
        drops.EndColor = ColorRgba.Lerp(c, ColorRgba.Black, 0.35f).Fade(0.6f);
    }
}
