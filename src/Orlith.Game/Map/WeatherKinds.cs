using System.Numerics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Map;

/// <summary>The five weathers an arena can have: rain, snow, drifting leaves, dust motes and fireflies.</summary>
public static class WeatherKinds
{
    public static readonly string[] Names = ["Rain", "Snow", "Leaves", "Dust", "Fireflies"];

    /// <summary>In front of the ground and its props, behind the spiders.</summary>
    public const int BehindSpiders = SortingLayers.Default - 5;

    /// <summary>The index of the weather called <paramref name="name"/> (any case), or -1.</summary>
    public static int IndexOf(string name) => Array.FindIndex(Names, n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Builds the weather objects under <paramref name="view"/> (the camera's object, so they travel with the view), inactive.</summary>
    public static SceneObject[] Build(SceneObject view)
    {
        var result = new SceneObject[Names.Length];
        for (int i = 0; i < Names.Length; i++)
        {
            var o = view.Scene.CreateObject(Names[i], view);
            o.SetActive(false);
            var ps = o.AddComponent<ParticleSystem>();
            // rain and snow fall in front of everything; leaves, dust and fireflies drift behind the fighters
            ps.SortingLayer = i <= 1 ? SortingLayers.Effects : BehindSpiders;
            ps.Looping = true;
            ps.PlayOnEnable = true;
            ps.SimulateInWorldSpace = true;
            var fit = o.AddComponent<WeatherFit>();
            Configure(i, ps, fit);
            // what falls stops on the ground instead of passing through the arena
            if (i <= 2)
            {
                var physics = view.Scene.Physics;
                var solid = Orlith.Engine.Physics.LayerMask.GetMask("World", "DynamicWorld");
                ps.CollisionTest = p => physics.OverlapPoint(p, solid) != null;
            }
            result[i] = o;
        }
        return result;
    }

    /// <summary>The particle preset of each weather, in the order of <see cref="Names"/>.</summary>
    public static readonly string[] Presets = ["weather.rain", "weather.snow", "weather.leaves", "weather.dust", "weather.fireflies"];

    // where each emitter sits over the view's centre (half view heights) and how wide it emits (half view widths):
    // rain and snow start above the view, dust fills it, fireflies hang low
    static readonly (float Height, float Width)[] Fits = [(1.25f, 1.5f), (0.9f, 1.25f), (0.9f, 1.3f), (0f, 1f), (-0.2f, 1f)];

    static void Configure(int kind, ParticleSystem ps, WeatherFit fit)
    {
        var presets = Orlith.Other.EffectPresets.Of(ps.Scene);
        presets.Apply(Presets[kind], ps);
        (fit.heightFactor, fit.widthFactor) = Fits[kind];
        // the burst fills the view at once when the weather starts
        fit.prewarm = presets.Burst(Presets[kind]);
    }
}
