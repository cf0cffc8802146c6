using System.Numerics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Weapon;

/// <summary>
/// The scene's weapon effects: muzzle flashes, impact sparks, splashes, electric zaps, the charged shot's trail and
/// blasts. Each is one fixed-capacity particle system that is moved to the spot and emits there, so a shot or a hit
/// makes no new objects. One per scene, found through <see cref="Of"/>. Drawing only: nothing here touches the game.
/// </summary>
public sealed class WeaponEffects : Component
{
    ParticleSystem flash = null!, glow = null!, smoke = null!, sparks = null!, splash = null!, zap = null!, fire = null!;

    /// <summary>The scene's effects, made on first use.</summary>
    public static WeaponEffects Of(Scene scene)
    {
        var fx = scene.GetService<WeaponEffects>();
        if (fx.IsAlive()) return fx!;
        fx = scene.CreateObject("WeaponEffects").AddComponent<WeaponEffects>();
        scene.AddService(fx);
        fx.Build();
        return fx;
    }

    /// <summary>Particles emitted since the scene began (tests and the dump read it).</summary>
    public int Emitted { get; private set; }

    void Build()
    {
        flash = System("Flash", ParticleShape.Circle, 128, "#fff3b0", "#ff8a1e", 0.04f, 0.09f, 10f, 60f, 1.6f, 3.2f, 0.2f);
        flash.Additive = true;
        // one soft bloom of light a shot, lighting the barrel's end for two frames
        glow = System("MuzzleGlow", ParticleShape.Circle, 64, "#ffe6a0", "#ff9a3c", 0.05f, 0.07f, 0f, 2f, 5f, 7f, 1.4f);
        glow.StartColor = glow.StartColor.Fade(0.55f);
        glow.Additive = true;
        glow.Gravity = Vector2.Zero;
        smoke = System("Smoke", ParticleShape.Circle, 256, "#c8ccd4", "#8a909c", 0.35f, 0.7f, 4f, 14f, 1.5f, 2.6f, 2.4f);
        smoke.StartColor = smoke.StartColor.Fade(0.55f);
        smoke.EndColor = smoke.EndColor.Fade(0f);
        smoke.Drag = 2.5f;
        sparks = System("Sparks", ParticleShape.Streak, 512, "#fff1a8", "#ff7a1a", 0.12f, 0.3f, 50f, 140f, 0.5f, 0.9f, 0.3f);
        sparks.GravityScale = 12f;
        sparks.Additive = true;
        splash = System("Splash", ParticleShape.Circle, 384, "#bfe9ff", "#3aa0ff", 0.25f, 0.5f, 30f, 90f, 0.8f, 1.6f, 0.4f);
        splash.GravityScale = 14f;
        zap = System("Zap", ParticleShape.Streak, 512, "#ffffff", "#4de1ff", 0.08f, 0.22f, 30f, 120f, 0.4f, 0.8f, 0.2f);
        zap.Additive = true;
        fire = System("Fire", ParticleShape.Circle, 256, "#fff0a0", "#ff3d1a", 0.2f, 0.5f, 20f, 110f, 3f, 6f, 1.8f);
        fire.Additive = true;
        fire.Drag = 3f;
        BulletMarks.Of(Scene);
    }

    ParticleSystem System(string name, ParticleShape shape, int capacity, string start, string end,
        float lifeMin, float lifeMax, float speedMin, float speedMax, float sizeMin, float sizeMax, float endSize)
    {
        var ps = Scene.CreateObject(name, Owner).AddComponent<ParticleSystem>();
        ps.Shape = shape;
        ps.Capacity = capacity;
        ps.StartColor = ColorRgba.FromHex(start);
        ps.EndColor = ColorRgba.FromHex(end).Fade(0f);
        ps.LifetimeMin = lifeMin; ps.LifetimeMax = lifeMax;
        ps.SpeedMin = speedMin; ps.SpeedMax = speedMax;
        ps.SizeMin = sizeMin; ps.SizeMax = sizeMax;
        ps.EndSizeFactor = endSize;
        ps.Direction = 0f;
        ps.Looping = false;
        ps.SortingLayer = SortingLayers.Effects;
        ps.Gravity = new Vector2(0, -9.81f);
        ps.Reserve(); // every shot and hit uses these: their stores are made with the scene, not mid-fight
        return ps;
    }

    void Emit(ParticleSystem ps, Vector2 at, Vector2 dir, float spread, int count, float radius = 0f)
    {
        ps.Owner.Position = at;
        ps.Owner.Rotation = MathF.Atan2(dir.Y, dir.X) * (180f / MathF.PI);
        ps.Spread = spread;
        ps.EmitRadius = radius;
        ps.Emit(count);
        Emitted += count;
    }

    /// <summary>The flash and smoke of a shot at the muzzle, towards <paramref name="direction"/>.</summary>
    public void MuzzleFlash(Vector2 at, Vector2 direction, string colour, bool big, float scale = 1f)
    {
        int n = (int)MathF.Round((big ? 7 : 4) * scale);
        Emit(flash, at + direction * 1.2f * scale, direction, 35f, n, 0.4f * scale);
        Emit(glow, at + direction * 1.5f * scale, direction, 0f, 1, 0f);
        Emit(smoke, at, direction, 50f, big ? 4 : 2, 0.5f);
    }

    /// <summary>What a hit leaves at <paramref name="at"/>; <paramref name="normal"/> points back the way the shot came.</summary>
    public void Impact(Vector2 at, Vector2 normal, string kind, int count = 8)
    {
        switch (kind)
        {
            case "splash":
                Emit(splash, at, normal, 150f, count + 4, 0.5f);
                break;
            case "zap":
                Emit(zap, at, normal, 200f, count, 0.3f);
                break;
            case "blast":
                Blast(at, 12f);
                break;
            case "flame":
                Emit(fire, at, normal, 160f, 1, 0.6f);
                if (count > 2) Emit(smoke, at, Vector2.UnitY, 60f, 1, 0.5f);
                break;
            default:
                Emit(sparks, at, normal, 120f, count + count / 2, 0.2f);
                Emit(glow, at + normal * 0.5f, normal, 0f, 1, 0f);
                Emit(smoke, at, normal, 90f, 1, 0.3f);
                break;
        }
    }

    /// <summary>The charged shot's trail: crackling light along the line.</summary>
    public void Beam(Vector2 from, Vector2 to, string colour)
    {
        Vector2 d = to - from;
        float len = d.Length();
        if (len < 1e-3f) return;
        Vector2 u = d / len;
        int n = Math.Min(60, (int)(len / 5f));
        for (int i = 0; i < n; i++) Emit(zap, from + u * (len * i / n), u, 360f, 1, 1f);
    }

    /// <summary>A fireball of <paramref name="radius"/> with smoke and sparks.</summary>
    public void Blast(Vector2 at, float radius)
    {
        Emit(fire, at, Vector2.UnitY, 360f, 26, radius * 0.25f);
        Emit(smoke, at, Vector2.UnitY, 360f, 14, radius * 0.4f);
        Emit(sparks, at, Vector2.UnitY, 360f, 24, radius * 0.1f);
    }
}
