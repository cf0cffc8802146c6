using System.Numerics;
using Orlith.Engine.Audio;
using Orlith.Engine.Physics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Interfaces;
using Orlith.Other;

namespace Orlith.Map.Platform;

/// <summary>
/// A turret that burns whatever its beam touches: every rendered frame a ray goes from the muzzle along the
/// turret's down direction, stops at what the hit mask names, and deals <see cref="damage"/> to it. The beam may
/// rest and burn in turns (a faint aiming line warns before it lights again).
/// </summary>
public sealed class LaserTurret : Component
{
    /// <summary>How far the ray looks, units.</summary>
    public const float RayLength = 1000f;
    /// <summary>The push a burn gives, along the beam.</summary>
    public const float BurnForce = 400f;
    /// <summary>Seconds before lighting again that the aiming line shows.</summary>
    public const float WarnSeconds = 0.7f;

    /// <summary>What stops the beam: the rock, moving scenery, spiders and weapons.</summary>
    public static readonly LayerMask DefaultHitMask = LayerMask.GetMask("World", "DynamicWorld", "Player", "Pickup", "Weapon");

    public float damage = 10f;
    public LayerMask hitLayerMask = DefaultHitMask;
    public LineStrip? laserbeam;
    public SceneObject? startRaycastPoint;
    public SceneObject? endLaser;
    public float maxLaserDistance = 120f;
    public bool isStart = true;
    public ParticleSystem? lineFX;
    /// <summary>The wide soft glow along the beam.</summary>
    public LineStrip? light;
    /// <summary>Seconds of game time on and off in turn; no rest when <see cref="offSeconds"/> is 0.</summary>
    public float onSeconds = 3f, offSeconds;
    public AudioSource? humAudio;

    LineStrip? warnLine;
    ShapeSprite? endGlow, lens;
    float sparkDebt;
    Orlith.Spider.SpiderHealthSystem? lastBurned;

    /// <summary>Hits dealt since the turret was made (tests read it).</summary>
    public int Burns { get; private set; }
    /// <summary>The turret's down direction, unit: the beam's way.</summary>
    public Vector2 Down => -Owner.TransformDirection(Vector2.UnitY);
    /// <summary>Where the beam starts and ends now, world units (the end is kept while the beam rests).</summary>
    public Vector2 BeamStart => startRaycastPoint?.Position ?? Owner.Position;
    public Vector2 BeamEnd => endLaser?.Position ?? Owner.Position;

    /// <summary>Whether the beam is burning at <paramref name="time"/> seconds of game time.</summary>
    public bool IsOnAt(float time)
    {
        if (offSeconds <= 0f) return true;
        float period = onSeconds + offSeconds;
        return time % period < onSeconds;
    }

    /// <summary>Seconds until the beam next lights, 0 when it burns.</summary>
    float UntilOn(float time)
    {
        if (offSeconds <= 0f) return 0f;
        float period = onSeconds + offSeconds, t = time % period;
        return t < onSeconds ? 0f : period - t;
    }

    protected override void OnUpdate()
    {
        // a spider burned last frame that died of it counts as a hazard's kill
        if (lastBurned != null && lastBurned.dead)
        {
            HazardRegistry.Of(Scene).HazardDeaths++;
            lastBurned = null;
        }
        lastBurned = null;
        float now = Clock.Time;
        isStart = IsOnAt(now);
        if (laserbeam != null) laserbeam.Visible = isStart;
        if (light != null) light.Visible = isStart;
        if (endGlow != null) endGlow.Visible = isStart;
        if (lineFX != null && !isStart && lineFX.IsPlaying) lineFX.Stop();
        if (humAudio != null)
        {
            if (isStart && !humAudio.IsPlaying) humAudio.Play();
            else if (!isStart && humAudio.IsPlaying) humAudio.Stop();
        }
        if (lens != null) lens.FillColor = isStart ? LensOn : (UntilOn(now) < WarnSeconds ? LensWarn : LensOff);
        Vector2 start = BeamStart, down = Down;
        if (!isStart)
        {
            bool warn = UntilOn(now) < WarnSeconds;
            if (warnLine != null)
            {
                warnLine.Visible = warn;
                if (warn) { Trace(start, down, false); SetLine(warnLine, start, BeamEnd); }
            }
            return;
        }
        if (warnLine != null) warnLine.Visible = false;
        Trace(start, down, true);
        Vector2 end = BeamEnd;
        if (laserbeam != null) SetLine(laserbeam, start, end);
        if (light != null) SetLine(light, start, end);
        if (endGlow != null) endGlow.Owner.Position = end;
        Sparkle(start, end);
    }

    // the beam stands still on the rock: what the fixed scenery gives it is kept, only what moves is cast every frame
    readonly KeptRay beamRay = new();

    /// <summary>Casts the beam, moves its end marker, and burns what it hit when <paramref name="burn"/>.</summary>
    void Trace(Vector2 start, Vector2 down, bool burn)
    {
        Vector2 end;
        if (Scene.Physics.RayCast(start, down, RayLength, hitLayerMask, beamRay, out var hit))
        {
            end = hit.Point;
            if (burn && (hit.Collider.Owner.GetComponentInParent<IDamageable>() ?? hit.Body?.Owner.GetComponentInParent<IDamageable>()) is { } target)
            {
                target.Damage(damage, new Vector3(down * BurnForce, 0), new Vector3(hit.Point, 0), false, null, true);
                Burns++;
                if (target.Spider()?.health is { dead: false } burned) lastBurned = burned;
            }
        }
        else end = Owner.Position + down * maxLaserDistance;
        if (endLaser != null) endLaser.Position = end;
    }

    static void SetLine(LineStrip line, Vector2 a, Vector2 b)
    {
        line.SetPoint(0, a);
        line.SetPoint(1, b);
    }

    // sparkles drift off the beam at half a particle per unit of its length each second
    void Sparkle(Vector2 start, Vector2 end)
    {
        if (lineFX == null) return;
        float len = Vector2.Distance(start, end);
        sparkDebt += MathF.Abs(len * 0.5f) * Clock.DeltaTime;
        while (sparkDebt >= 1f)
        {
            sparkDebt -= 1f;
            lineFX.Owner.Position = Vector2.Lerp(start, end, (float)Scene.Random.NextDouble());
            lineFX.Emit(1);
        }
    }

    static readonly ColorRgba LensOn = ColorRgba.FromHex("#ff3b2f"), LensWarn = ColorRgba.FromHex("#ffb02e"), LensOff = ColorRgba.FromHex("#5a1e1e");

    protected override void OnStart() => HazardRegistry.Of(Scene).Add(this);
    protected override void OnDestroy() => HazardRegistry.Of(Scene).Remove(this);

    /// <summary>Builds a turret from a map entry: the housing, the lens, the beam with its glow and sparkles, and the hum.</summary>
    internal static void Build(SceneObject o, MapFeatureDefinition f, LaserTurretSettings s)
    {
        o.LocalRotation = f.Rotation;
        var t = o.AddComponent<LaserTurret>();
        t.damage = s.Damage;
        t.maxLaserDistance = s.MaxLaserDistance;
        t.onSeconds = s.OnSeconds;
        t.offSeconds = s.OffSeconds;
        var scene = o.Scene;

        var mount = scene.CreateObject("Mount", o).AddComponent<ShapeSprite>().SetRoundedRectangle(new Vector2(14f, 5f), 1.5f);
        mount.Owner.LocalPosition = new Vector3(0, 1.5f, 0);
        mount.FillColor = ColorRgba.FromHex("#4a3a3a");
        mount.FillBottomColor = ColorRgba.FromHex("#2a1f22");
        mount.OutlineColor = ColorRgba.FromHex("#120c0e");
        mount.OutlineWidth = 0.7f;
        mount.SortingLayer = MapTemplate.GroundSortingLayer;
        mount.OrderInLayer = 5;
        var head = scene.CreateObject("Head", o).AddComponent<ShapeSprite>().SetPolygon([new(-4.5f, 0), new(4.5f, 0), new(2.6f, -5.5f), new(-2.6f, -5.5f)]);
        head.FillColor = ColorRgba.FromHex("#6b5656");
        head.FillBottomColor = ColorRgba.FromHex("#3c2d2f");
        head.OutlineColor = ColorRgba.FromHex("#120c0e");
        head.OutlineWidth = 0.7f;
        head.SortingLayer = MapTemplate.GroundSortingLayer;
        head.OrderInLayer = 6;
        var lens = scene.CreateObject("Lens", o).AddComponent<ShapeSprite>().SetCircle(1.6f);
        lens.Owner.LocalPosition = new Vector3(0, -5.2f, 0);
        lens.FillColor = LensOn;
        lens.OutlineColor = ColorRgba.FromHex("#ffd0c0");
        lens.OutlineWidth = 0.4f;
        lens.SortingLayer = MapTemplate.GroundSortingLayer;
        lens.OrderInLayer = 7;
        t.lens = lens;

        t.startRaycastPoint = scene.CreateObject("StartRaycastPoint", o);
        t.startRaycastPoint.LocalPosition = new Vector3(0, -6.2f, 0);
        t.endLaser = scene.CreateObject("EndLaser", o);
        t.endLaser.LocalPosition = new Vector3(0, -s.MaxLaserDistance, 0);

        t.light = Line(scene, o, "Light", 7f, ColorRgba.FromHex("#ff4a3a").Fade(0.22f), 1);
        t.laserbeam = Line(scene, o, "Beam", 1.3f, ColorRgba.FromHex("#fff0e8"), 3);
        t.warnLine = Line(scene, o, "Aim", 0.35f, ColorRgba.FromHex("#ff6a4a").Fade(0.55f), 2);
        t.warnLine.Visible = false;

        var glow = scene.CreateObject("EndGlow", o).AddComponent<ShapeSprite>().SetCircle(3.2f);
        glow.FillColor = ColorRgba.FromHex("#ffd2a8").Fade(0.9f);
        glow.FillCenterColor = ColorRgba.FromHex("#ffffff");
        glow.Additive = true;
        glow.SortingLayer = SortingLayers.Effects;
        t.endGlow = glow;

        var fx = EffectParts.Particles(o, "LineFX", "laserTurret.sparkles");
        t.lineFX = fx;
        t.humAudio = HazardSounds.Source(o, HazardSounds.Hum, 0.12f, loop: true);
    }

    static LineStrip Line(Scene scene, SceneObject parent, string name, float width, ColorRgba colour, int order)
    {
        var line = EffectParts.BeamLine(scene.CreateObject(name, parent), colour, width);
        line.OrderInLayer = order;
        return line;
    }
}
