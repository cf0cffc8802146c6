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
    /// <summary>Cone of a tear, degrees; speeds of the drops, units per second.</summary>
    public float tearSpread = 70f, tearSpeedMin = 40f, tearSpeedMax = 140f;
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
        ps.SizeMin = 1.4f;
        ps.SizeMax = 3.2f;
        ps.EndSizeFactor = 0.35f;
        ps.Gravity = new Vector2(0, -320f);
        ps.GravityScale = 1f;
        ps.Drag = 1.5f;
        ps.Shape = ParticleShape.Circle;
        blood.drops = ps;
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
        LastEmitted = Math.Max(3, (int)count);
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
    }

    void Place(Vector2 at, float rotation)
    {
        Owner.Position = at;
        Owner.Rotation = rotation;
    }

    void Colour(ColorRgba c)
    {
        drops!.StartColor = ColorRgba.Lerp(c, ColorRgba.White, 0.1f);
        drops.EndColor = ColorRgba.Lerp(c, ColorRgba.Black, 0.35f).Fade(0.6f);
    }
}
