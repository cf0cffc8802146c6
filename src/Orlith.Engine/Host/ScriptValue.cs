using System.Globalization;

namespace Orlith.Engine.Host;

/// <summary>
/// One value a script verb takes, with the range the game handles: a script is checked against these before its
/// first frame, so a value out of range is an error naming the file and line, never a crash or a stall mid-run.
/// </summary>
public sealed class ScriptValue
{
    readonly Func<string, string?> problem;

    ScriptValue(string name, bool optional, Func<string, string?> problem)
    {
        Name = name;
        IsOptional = optional;
        this.problem = problem;
    }

    /// <summary>The value's name in the verb's form ("FX", "SECONDS").</summary>
    public string Name { get; }

    /// <summary>True when the verb may be written without it (it and every value after it).</summary>
    public bool IsOptional { get; }

    /// <summary>What is wrong with <paramref name="word"/> as this value; null when it is fine.</summary>
    public string? Problem(string word) => problem(word);

    /// <summary>The same value, which may be left out.</summary>
    public ScriptValue Optional() => new(Name, true, problem);

    /// <summary>A finite number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static ScriptValue Number(string name, float min, float max) => new(name, false, word =>
        !TryNumber(word, out float v) ? $"'{word}' is not a number"
        : v < min || v > max ? $"{word} is outside {Show(min)} to {Show(max)}"
        : null);

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static ScriptValue Whole(string name, int min, int max) => new(name, false, word =>
        !long.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v) ? $"'{word}' is not a whole number"
        : v < min || v > max ? $"{word} is outside {min} to {max}"
        : null);

    /// <summary>One of <paramref name="words"/>, written exactly.</summary>
    public static ScriptValue Word(string name, params string[] words) => new(name, false, word =>
        Array.IndexOf(words, word) >= 0 ? null : $"expected {string.Join(", ", words.SkipLast(1))}{(words.Length > 1 ? " or " : "")}{words[^1]}, got '{word}'");

    /// <summary>A value the game checks itself (an id its catalogue knows): <paramref name="problem"/> says what is wrong, or null.</summary>
    public static ScriptValue Checked(string name, Func<string, string?> problem) => new(name, false, problem);

    /// <summary>Any word at all (a label).</summary>
    public static ScriptValue Text(string name) => new(name, false, _ => null);

    /// <summary>Reads a number the way the checks do: invariant culture, finite.</summary>
    public static bool TryNumber(string word, out float value) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    static string Show(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
