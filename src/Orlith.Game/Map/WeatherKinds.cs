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

    static void Configure(int kind, ParticleSystem ps, WeatherFit fit)
    {
        switch (kind)
        {
            case 0: // rain: quick slanted streaks from above the view
                ps.Capacity = 700;
                ps.Shape = ParticleShape.Streak;
                ps.StreakSeconds = 0.035f;
                ps.RatePerSecond = 420;
                ps.LifetimeMin = 0.5f; ps.LifetimeMax = 0.8f;
                ps.SpeedMin = 300; ps.SpeedMax = 360;
                ps.Direction = 258; ps.Spread = 3;
                ps.SizeMin = 0.45f; ps.SizeMax = 0.6f;
                ps.EndSizeFactor = 1f;
                ps.StartColor = ColorRgba.FromHex("#cfe3ffa0");
                ps.EndColor = ColorRgba.FromHex("#cfe3ff60");
                fit.heightFactor = 1.25f; fit.widthFactor = 1.5f; fit.prewarm = 260;
                break;
            case 1: // snow: slow flakes that fill the view
                ps.Capacity = 500;
                ps.RatePerSecond = 55;
                ps.LifetimeMin = 7; ps.LifetimeMax = 10;
                ps.SpeedMin = 7; ps.SpeedMax = 15;
                ps.Direction = 265; ps.Spread = 40;
                ps.SizeMin = 0.7f; ps.SizeMax = 1.7f;
                ps.EndSizeFactor = 0.7f;
                ps.StartColor = ColorRgba.FromHex("#ffffffe6");
                ps.EndColor = ColorRgba.FromHex("#ffffff40");
                fit.heightFactor = 0.9f; fit.widthFactor = 1.25f; fit.prewarm = 240;
                break;
            case 2: // leaves tumbling down on the wind
                ps.Capacity = 200;
                ps.Shape = ParticleShape.Leaf;
                ps.RatePerSecond = 14;
                ps.LifetimeMin = 6; ps.LifetimeMax = 9;
                ps.SpeedMin = 12; ps.SpeedMax = 22;
                ps.Direction = 240; ps.Spread = 40;
                ps.SizeMin = 2.2f; ps.SizeMax = 3.4f;
                ps.EndSizeFactor = 0.85f;
                ps.SpinMin = 40; ps.SpinMax = 150;
                ps.Sway = 7f; ps.SwayRate = 1.3f;
                ps.StartColor = ColorRgba.FromHex("#f0922ef5");
                ps.EndColor = ColorRgba.FromHex("#9c3d1e30");
                fit.heightFactor = 0.9f; fit.widthFactor = 1.3f; fit.prewarm = 60;
                break;
            case 3: // dust motes hanging in the light
                ps.Capacity = 300;
                ps.Additive = true;
                ps.Shape = ParticleShape.Soft;
                ps.RatePerSecond = 40;
                ps.LifetimeMin = 3; ps.LifetimeMax = 6;
                ps.SpeedMin = 2; ps.SpeedMax = 6;
                ps.Direction = 10; ps.Spread = 360;
                ps.SizeMin = 0.6f; ps.SizeMax = 1.6f;
                ps.EndSizeFactor = 0.7f;
                ps.Sway = 1.5f; ps.SwayRate = 0.8f;
                ps.StartColor = ColorRgba.FromHex("#fff1d0a0");
                ps.EndColor = ColorRgba.FromHex("#fff1d000");
                fit.heightFactor = 0; fit.widthFactor = 1f; fit.prewarm = 150;
                break;
            default: // fireflies: slow glowing sparks
                ps.Capacity = 160;
                ps.Additive = true;
                ps.RatePerSecond = 14;
                ps.LifetimeMin = 2.5f; ps.LifetimeMax = 5;
                ps.SpeedMin = 2; ps.SpeedMax = 6;
                ps.Direction = 90; ps.Spread = 360;
                ps.Shape = ParticleShape.Soft;
                ps.SizeMin = 1.6f; ps.SizeMax = 2.6f;
                ps.EndSizeFactor = 0.3f;
                ps.StartColor = ColorRgba.FromHex("#e9ff8cff");
                ps.EndColor = ColorRgba.FromHex("#9cff5a00");
                fit.heightFactor = -0.2f; fit.widthFactor = 1f; fit.prewarm = 45;
                break;
        }
    }
}
