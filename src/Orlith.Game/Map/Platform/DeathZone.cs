using System.Numerics;
using Orlith.Controller;
using Orlith.Engine.Audio;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Other;
using Orlith.Spider;

namespace Orlith.Map.Platform;

/// <summary>
/// A sea of dissolving light that rises for ever along its up direction by <see cref="upSpeed"/> every physics
/// step of the fight, and dissolves every spider (immortal ones too), weapon and loose obstacle it reaches. The
/// zone is the band below its top edge, <see cref="width"/> wide; what touches it is tested every step.
/// </summary>
public sealed class DeathZone : Component
{
    /// <summary>How far below the top the zone reaches, units.</summary>
    public const float Depth = 400f;
    /// <summary>A spider's body is taken when it comes this close above the top (its legs are already in).</summary>
    public const float SpiderReach = 3f;

    public ParticleSystem? sizzleParticleSystem;
    public AudioSource? sizzleSound;
    public float upSpeed = 0.012f;
    public float width = 600f;
    /// <summary>Seconds of fight before the zone starts to rise.</summary>
    public float delay;
    float risenFor;

    readonly HashSet<object> inside = new(32);
    readonly List<object> left = new(32);
    Action<SpiderHealthSystem>? visitSpider;
    Action<Orlith.Weapon.Weapon>? visitWeapon;
    Action<PhysicsObstacle>? visitObstacle;
    ShapeSprite? surface;
    LineStrip? rim;
    ParticleSystem? bubbles;
    float bubbleDebt;
    float volume;

    /// <summary>Spiders it has dissolved (the match line's hazard deaths read the scene's tally).</summary>
    public int Taken { get; private set; }
    /// <summary>The zone's up direction, unit.</summary>
    public Vector2 Up => Owner.Up;
    /// <summary>The middle of the zone's top edge, world units.</summary>
    public Vector2 Top => Owner.Position;
    /// <summary>The sizzle's volume, 0 to 1.</summary>
    public float SizzleVolume => volume;

    /// <summary>How far <paramref name="point"/> lies above the top edge along the zone's up (negative inside); far away to the sides counts as far above.</summary>
    public float HeightAbove(Vector2 point)
    {
        Vector2 d = point - Top, up = Up;
        float across = MathF.Abs(d.X * up.Y - d.Y * up.X);
        if (across > width * 0.5f) return float.MaxValue;
        return Vector2.Dot(d, up);
    }

    /// <summary>Whether <paramref name="point"/> lies inside a death zone of <paramref name="scene"/>, or within <paramref name="margin"/> above one's top.</summary>
    public static bool Covers(Scene scene, Vector2 point, float margin = 0f)
    {
        var zones = HazardRegistry.Of(scene).Zones;
        for (int i = 0; i < zones.Count; i++)
            if (zones[i].IsActiveAndEnabled && zones[i].HeightAbove(point) < margin) return true;
        return false;
    }

    /// <summary>How far above a zone's top a spawn point must lie to be used, units.</summary>
    public const float SpawnMargin = 20f;

    /// <summary>
    /// Index of a spawn point among <paramref name="points"/> clear of every death zone: <paramref name="drawn"/>
    /// when it is clear, else one drawn among the clear ones other than <paramref name="avoid"/> when there are
    /// such, else the highest point. No one enters where the zone would take them at once.
    /// </summary>
    public static int ClearSpawn(Scene scene, IReadOnlyList<SceneObject> points, int drawn, int avoid = -1)
    {
        if (HazardRegistry.Of(scene).Zones.Count == 0 || !Covers(scene, points[drawn].Position, SpawnMargin)) return drawn;
        int clear = 0;
        for (int i = 0; i < points.Count; i++)
            if (i != avoid && !Covers(scene, points[i].Position, SpawnMargin)) clear++;
        if (clear > 0)
        {
            int pick = scene.Random.Next(0, clear);
            for (int i = 0; i < points.Count; i++)
                if (i != avoid && !Covers(scene, points[i].Position, SpawnMargin) && pick-- == 0) return i;
        }
        int highest = 0;
        for (int i = 1; i < points.Count; i++)
            if (points[i].Position.Y > points[highest].Position.Y) highest = i;
        return highest;
    }

    protected override void OnStart() => HazardRegistry.Of(Scene).Add(this);
    protected override void OnDestroy() => HazardRegistry.Of(Scene).Remove(this);

    static bool Rising()
    {
        var state = GameController.gInstance?.State;
        return state is null or MatchState.Fighting or MatchState.PlayerDown;
    }

    protected override void OnPhysicsStep()
    {
        if (Rising())
        {
            risenFor += Engine.Time.GameClock.FixedDeltaTime;
            if (risenFor >= delay) Owner.Position += Up * upSpeed;
        }
        volume += (0f - volume) * 0.05f;
        left.Clear();
        foreach (var o in inside) left.Add(o);
        Scene.ForEachActiveComponent(visitSpider ??= s =>
        {
            if (HeightAbove(s.Owner.Position) >= SpiderReach) return;
            if (!s.dead) { Taken++; HazardRegistry.Of(Scene).HazardDeaths++; }
            Contact(s, s.Owner.Position);
            s.Disintegrate(true);
        });
        Scene.ForEachActiveComponent(visitWeapon ??= w =>
        {
            if (w.InPool || HeightAbove(w.Owner.Position) >= 0f) return;
            Contact(w, w.Owner.Position);
            w.Disintegrate(true);
        });
        Scene.ForEachActiveComponent(visitObstacle ??= o =>
        {
            if (HeightAbove(o.Owner.Position) >= o.HalfHeight) return;
            Contact(o, o.Owner.Position);
            o.Disintegrate(true);
        });
        foreach (var o in left) inside.Remove(o);
        if (sizzleSound != null)
        {
            sizzleSound.Volume = volume;
            if (volume > 0.02f && !sizzleSound.IsPlaying) sizzleSound.Play();
            else if (volume <= 0.02f && sizzleSound.IsPlaying) sizzleSound.Stop();
        }
    }

    // something is in the zone this step: a first touch bursts and sizzles loud, staying keeps a low sizzle
    void Contact(object what, Vector2 at)
    {
        left.Remove(what);
        if (inside.Add(what))
        {
            volume = 0.7f;
            if (sizzleParticleSystem != null)
            {
                sizzleParticleSystem.Owner.Position = new Vector2(at.X, Top.Y);
                sizzleParticleSystem.Emit(100);
            }
        }
        else if (volume < 0.2f) volume = 0.2f;
    }

    /// <summary>Pauses the sizzle effect.</summary>
    public void PauseParticles() => sizzleParticleSystem?.Stop();

    protected override void OnUpdate()
    {
        // the surface shimmers: the rim's brightness breathes
        if (rim != null) rim.Color = RimColour.Fade(0.75f + 0.25f * MathF.Sin(Clock.Time * 4f));
        // bubbles rise off the whole surface all the time, so a still zone still reads as deadly
        if (bubbles == null) return;
        bubbleDebt += MathF.Min(90f, width / 5f) * Clock.DeltaTime;
        Vector2 right = Owner.Right;
        while (bubbleDebt >= 1f)
        {
            bubbleDebt -= 1f;
            bubbles.Owner.Position = Top + right * (((float)Scene.Random.NextDouble() - 0.5f) * width);
            bubbles.Emit(1);
        }
    }

    static readonly ColorRgba RimColour = ColorRgba.FromHex("#ff7bf2");

    /// <summary>Builds a zone from a map entry: its top edge at the entry's position, its body, rim, bubbles and sizzle.</summary>
    internal static void Build(SceneObject o, MapFeatureDefinition f, DeathZoneSettings s)
    {
        o.LocalRotation = f.Rotation;
        var zone = o.AddComponent<DeathZone>();
        zone.upSpeed = s.UpSpeed;
        zone.width = s.Width;
        zone.delay = s.Delay;
        var scene = o.Scene;

        var body = scene.CreateObject("Body", o).AddComponent<ShapeSprite>().SetRoundedRectangle(new Vector2(s.Width, Depth), 2f);
        body.Owner.LocalPosition = new Vector3(0, -Depth * 0.5f, 0);
        body.FillColor = ColorRgba.FromHex("#a02cc0").Fade(0.8f);
        body.FillBottomColor = ColorRgba.FromHex("#2a0838").Fade(0.95f);
        body.SortingLayer = SortingLayers.Foreground - 10;
        zone.surface = body;

        var rim = scene.CreateObject("Rim", o).AddComponent<LineStrip>();
        rim.PointCount = 2;
        rim.SetPoint(0, new Vector2(-s.Width * 0.5f, 0));
        rim.SetPoint(1, new Vector2(s.Width * 0.5f, 0));
        rim.Width = 2.2f;
        rim.Color = RimColour;
        rim.Additive = true;
        rim.SortingLayer = SortingLayers.Foreground - 9;
        zone.rim = rim;

        var bubbles = EffectParts.Particles(o, "Bubbles", "deathZone.bubbles");
        bubbles.SortingLayer = SortingLayers.Foreground - 8;
        zone.bubbles = bubbles;

        var sizzle = EffectParts.Particles(o, "Sizzle", "deathZone.sizzle");
        zone.sizzleParticleSystem = sizzle;
        zone.sizzleSound = HazardSounds.Source(o, HazardSounds.Sizzle, 0f, loop: true);
    }
}
