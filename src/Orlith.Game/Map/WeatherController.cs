using Orlith.Engine.Scene;

namespace Orlith.Map;

/// <summary>Runs one weather effect at a time; only a running map has weather.</summary>
public sealed class WeatherController : Singleton<WeatherController>
{
    /// <summary>The weather effect objects (rain, snow, leaves, dust, fireflies).</summary>
    public SceneObject[] weathers = [];

    /// <summary>The weather running, or -1.</summary>
    public int Current { get; private set; } = -1;

    protected override void LoadOnceTime()
    {
        DisableWeather();
        // "weather leaves" in a script shows one weather (pictures, looks), "weather off" none
        Scene.GetService<Orlith.Engine.Host.ScriptCommands>()?.Register("weather", "weather KIND|off", a => Show(WeatherKinds.IndexOf(a[0])),
            Orlith.Engine.Host.ScriptValue.Checked("KIND", w => w == "off" || WeatherKinds.IndexOf(w) >= 0 ? null
                : $"expected a weather ({string.Join(", ", WeatherKinds.Names)}) or off, got '{w}'"));
    }

    object? requester;

    /// <summary>Switches on one weather drawn uniformly from the scene's random source, and the others off.</summary>
    public void RandomWeather() => RandomWeather(null);

    /// <summary>
    /// Like <see cref="RandomWeather()"/>, remembering who asked, so only that map's end switches it off; the draw is
    /// among <paramref name="allowed"/> (indices) when the map names some, else among all.
    /// </summary>
    public void RandomWeather(object? map, IReadOnlyList<int>? allowed = null)
    {
        requester = map;
        if (weathers.Length == 0) return;
        if (allowed is { Count: > 0 } && allowed.All(i => i >= 0 && i < weathers.Length)) Show(allowed[Scene.Random.Next(0, allowed.Count)]);
        else Show(Scene.Random.Next(0, weathers.Length));
    }

    /// <summary>Switches every weather off.</summary>
    public void DisableWeather() => Show(-1);

    /// <summary>Switches the weather off if <paramref name="map"/> was the last to ask for one.</summary>
    public void DisableWeather(object map)
    {
        if (requester == map) DisableWeather();
    }

    void Show(int index)
    {
        Current = index;
        for (int i = 0; i < weathers.Length; i++)
            if (weathers[i].IsAlive()) weathers[i].SetActive(i == index);
    }
}
