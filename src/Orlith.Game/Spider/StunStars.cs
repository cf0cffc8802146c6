/*
 * Attach builds three star sprites, hidden at first, as children of the owner. Play and Stop
 * switch their visibility together with the flag that lets the per-frame update move them around a
 * point above the followed object.
 */
using System.Numerics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Spider;

/// <summary>Three little stars circling over a stunned spider's head; drawing only.</summary>
public sealed class StunStars : Component
{
    readonly List<SceneObject> stars = new();
    SceneObject? follow;
    /// <summary>
    /// Orbit angle in radians; Play and Stop leave it alone, so a replay continues from the last
    /// angle.
    /// </summary>
    float phase;

    /// <summary>Height above the followed object, units; orbit radii, units; turns per second.</summary>
    public float height = 7f, radiusX = 8f, radiusY = 2.6f, turnsPerSecond = 1.1f;

    public bool IsPlaying { get; private set; }

    /// <summary>Adds the stars to <paramref name="owner"/>, circling over <paramref name="head"/>.</summary>
    public static StunStars Attach(SceneObject owner, SceneObject head)
    {
        var s = owner.AddComponent<StunStars>();
        s.follow = head;
        // One outline serves all three sprites, 3.4 units to the tips and 1.5 to the notches.
        var star = StarPoints(3.4f, 1.5f);
        for (int i = 0; i < 3; i++)
        {
            var o = owner.Scene.CreateObject("Star", owner);
            var sprite = o.AddComponent<ShapeSprite>().SetPolygon(star);
            sprite.FillColor = ColorRgba.FromHex("#fff3a0");
            sprite.FillBottomColor = ColorRgba.FromHex("#ffc21a");
            sprite.OutlineColor = ColorRgba.FromHex("#6b4a00");
            sprite.OutlineWidth = 0.45f;
            sprite.SortingLayer = SortingLayers.Effects;
            sprite.Visible = false;
            s.stars.Add(o);
        }
        return s;
    }

    static Vector2[] StarPoints(float outer, float inner)
    {
        var p = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten corners 36° apart, starting straight up: even ones are tips, odd ones notches,
            // so i = 1 is a notch at 126°.
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            p[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return p;
    }

    public void Play()
    {
        IsPlaying = true;
        foreach (var o in stars) o.GetComponent<ShapeSprite>()!.Visible = true;
    }

    public void Stop()
    {
        IsPlaying = false;
        foreach (var o in stars) o.GetComponent<ShapeSprite>()!.Visible = false;
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying || !follow.IsAlive()) return;
        // At 1.1 turns per second, a 1/60 s frame adds about 0.115 radians.
        phase += Clock.DeltaTime * turnsPerSecond * MathF.Tau;
        Vector2 centre = follow!.Position + new Vector2(0, height);
        for (int i = 0; i < stars.Count; i++)
        {
            // Equal spacing round the orbit: three stars sit 120° apart.
            float a = phase + i * MathF.Tau / stars.Count;
            // the star in front (lower half of the orbit) is drawn larger, as if nearer
            float depth = 0.8f + 0.25f * -MathF.Sin(a);
            // Set in world space, so the stars circle the followed object wherever their parent
            // is.
            stars[i].Position = centre + new Vector2(MathF.Cos(a) * radiusX, MathF.Sin(a) * radiusY);
            stars[i].Rotation = a * 40f;
            // Scale runs from 0.55 at the top of the orbit to 1.05 at the bottom.
            stars[i].LocalScale = new Vector2(depth, depth);
        }
    }
}
