using System.Globalization;

namespace Orlith.UI;

/// <summary>
/// The HUD's number texts, each made once and kept: a counter that ticks every shot must not make a new string
/// every time it changes. Bounded: past a few thousand distinct texts the cache starts again.
/// </summary>
public sealed class HudText
{
    /// <summary>How a number reads.</summary>
    public enum Kind { Pair, Wear, Fuel, EnemiesLeft }

    const int Limit = 4096;
    readonly Dictionary<(Kind, int, int), string> cache = new();

    /// <summary>"a / b", e.g. "12 / 14".</summary>
    public string Pair(int a, int b) => Get(Kind.Pair, a, b);

    /// <summary>A blade's wear left, "WEAR 80%".</summary>
    public string Wear(int percent) => Get(Kind.Wear, percent, 0);

    /// <summary>The flame's fuel left, "FUEL 40%".</summary>
    public string Fuel(int percent) => Get(Kind.Fuel, percent, 0);

    /// <summary>"1 ENEMY LEFT", "3 ENEMIES LEFT".</summary>
    public string EnemiesLeft(int count) => Get(Kind.EnemiesLeft, count, 0);

    string Get(Kind kind, int a, int b)
    {
        if (cache.TryGetValue((kind, a, b), out var s)) return s;
        if (cache.Count >= Limit) cache.Clear();
        s = kind switch
        {
            Kind.Pair => string.Create(CultureInfo.InvariantCulture, $"{a} / {b}"),
            Kind.Wear => string.Create(CultureInfo.InvariantCulture, $"WEAR {a}%"),
            Kind.Fuel => string.Create(CultureInfo.InvariantCulture, $"FUEL {a}%"),
            _ => a == 1 ? "1 ENEMY LEFT" : string.Create(CultureInfo.InvariantCulture, $"{a} ENEMIES LEFT"),
        };
        cache[(kind, a, b)] = s;
        return s;
    }
}
