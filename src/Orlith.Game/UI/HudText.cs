using System.Globalization;

namespace Orlith.UI;

/// <summary>
/// The HUD's number texts, made once at start: a counter that ticks every shot must not make a string each time
/// it changes. Numbers past the tables are made when needed (points of a very high level).
/// </summary>
public static class HudText
{
    const int NumberCount = 2048;
    static readonly string[] numbers = Make(NumberCount, i => i.ToString(CultureInfo.InvariantCulture));
    static readonly string[] wear = Make(101, i => string.Create(CultureInfo.InvariantCulture, $"WEAR {i}%"));
    static readonly string[] fuel = Make(101, i => string.Create(CultureInfo.InvariantCulture, $"FUEL {i}%"));
    static readonly string[] enemiesLeft = Make(33, i => i == 1 ? "1 ENEMY LEFT" : string.Create(CultureInfo.InvariantCulture, $"{i} ENEMIES LEFT"));

    /// <summary>Makes the tables now (at start, not in the first fight).</summary>
    public static void Ready() => _ = numbers.Length + wear.Length + fuel.Length + enemiesLeft.Length;

    /// <summary>A whole number, e.g. "12".</summary>
    public static string Number(int n) => (uint)n < NumberCount ? numbers[n] : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A blade's wear left, "WEAR 80%".</summary>
    public static string Wear(int percent) => wear[Math.Clamp(percent, 0, 100)];

    /// <summary>The flame's fuel left, "FUEL 40%".</summary>
    public static string Fuel(int percent) => fuel[Math.Clamp(percent, 0, 100)];

    /// <summary>"1 ENEMY LEFT", "3 ENEMIES LEFT".</summary>
    public static string EnemiesLeft(int count) => (uint)count < enemiesLeft.Length ? enemiesLeft[count] : string.Create(CultureInfo.InvariantCulture, $"{count} ENEMIES LEFT");

    static string[] Make(int n, Func<int, string> make)
    {
        var s = new string[n];
        for (int i = 0; i < n; i++) s[i] = make(i);
        return s;
    }
}
