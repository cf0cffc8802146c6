using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Weapon;

/// <summary>
/// The scorch marks shots leave on rock and walls: a ring of the last <see cref="Capacity"/> marks, each a dark
/// spot with a lighter chipped rim that fades away after a few seconds of game time. Drawn over the ground and
/// under everything that moves. One per scene, found through <see cref="Of"/>. Drawing only.
/// </summary>
public sealed class BulletMarks : Renderer
{
    public const int Capacity = 64;
    /// <summary>How long a mark lasts, seconds of game time (the last second fades it).</summary>
    public const float Life = 9f;
    static readonly ColorRgba Scorch = new(12, 10, 14, 150), Chip = new(220, 210, 190, 60);

    readonly Vector2[] at = new Vector2[Capacity];
    readonly float[] born = new float[Capacity], size = new float[Capacity];
    int next, count;

    /// <summary>Marks showing now.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            float now = Clock.Time;
            for (int i = 0; i < count; i++) if (now - born[i] < Life) n++;
            return n;
        }
    }

    public static BulletMarks Of(Scene scene)
    {
        var m = scene.GetService<BulletMarks>();
        if (m.IsAlive()) return m!;
        m = scene.CreateObject("BulletMarks").AddComponent<BulletMarks>();
        scene.AddService(m);
        return m;
    }

    protected override void OnCreate()
    {
        SortingLayer = Orlith.Map.MapTemplate.GroundSortingLayer;
        OrderInLayer = 40;
    }

    /// <summary>A mark where a shot met <paramref name="hit"/>, when what it met is fixed scenery.</summary>
    public void Add(in RayHit hit)
    {
        if (hit.Body != null && hit.Body.Type != BodyType.Static) return;
        Add(hit.Point, 0.9f + 0.5f * ((next * 7919) % 11) / 10f);
    }

    public void Add(Vector2 point, float radius)
    {
        at[next] = point;
        born[next] = Clock.Time;
        size[next] = radius;
        next = (next + 1) % Capacity;
        count = Math.Max(count, next == 0 ? Capacity : next);
    }

    /// <summary>Takes every mark away (a new match).</summary>
    public void Clear() { next = 0; count = 0; }

    protected override void Record(DrawList list)
    {
        float now = Clock.Time;
        for (int i = 0; i < count; i++)
        {
            float age = now - born[i];
            if (age >= Life || age < 0) continue;
            float fade = Math.Clamp(Life - age, 0f, 1f);
            list.AddCircle(DrawSpace.World, SortingLayer, OrderInLayer, at[i], size[i] * 1.25f, Shade(Chip.Fade(fade)));
            list.AddCircle(DrawSpace.World, SortingLayer, OrderInLayer + 1, at[i], size[i], Shade(Scorch.Fade(fade)));
        }
    }
}
