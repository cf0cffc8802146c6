namespace Orlith.Engine.Content;

/// <summary>One problem of a content file: the file, the JSON path of the field ("$.hats[2].price") and what is wrong.</summary>
public readonly record struct ContentProblem(string File, string Path, string Problem)
{
    /// <summary>"content/file: $.path: problem", the form every content message takes.</summary>
    public override string ToString() =>
        string.IsNullOrEmpty(Path) || Path == "$" ? $"content/{File}: {Problem}" : $"content/{File}: {Path}: {Problem}";
}

/// <summary>
/// Checks the values of one content file after it is read: every number within the range the game handles, every
/// list within its length, no id twice. Errors refuse the file (or, through <see cref="Entries{T}"/>, one entry of
/// it); warnings name what was left out and let the game start with the rest. Each reader returns whether the value
/// passed, so a check can skip what depends on a broken value.
/// </summary>
public sealed class ContentChecker
{
    readonly List<ContentProblem> errors = new();
    readonly List<ContentProblem> warnings = new();

    /// <summary>A checker for <paramref name="file"/>, the path relative to the content folder.</summary>
    public ContentChecker(string file) => File = file;

    /// <summary>The file's path relative to the content folder.</summary>
    public string File { get; }
    public IReadOnlyList<ContentProblem> Errors => errors;
    /// <summary>What was left out, and why.</summary>
    public IReadOnlyList<ContentProblem> Warnings => warnings;
    public bool HasErrors => errors.Count > 0;

    /// <summary>Refuses the file (or the entry being checked) for <paramref name="problem"/> at <paramref name="path"/>.</summary>
    public void Error(string path, string problem) => errors.Add(new ContentProblem(File, path, problem));

    /// <summary>Notes something left out; the rest of the file is used.</summary>
    public void Warn(string path, string problem) => warnings.Add(new ContentProblem(File, path, problem));

    /// <summary>A finite number in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public bool Number(string path, float value, float min, float max)
    {
        if (float.IsFinite(value) && value >= min && value <= max) return true;
        Error(path, float.IsFinite(value) ? $"{value} lies outside {Range(min, max)}" : "must be a finite number");
        return false;
    }

    /// <summary>A finite number above <paramref name="above"/> (exclusive) and at most <paramref name="max"/>.</summary>
    public bool Positive(string path, float value, float max, float above = 0f)
    {
        if (float.IsFinite(value) && value > above && value <= max) return true;
        Error(path, float.IsFinite(value) ? $"{value} must be above {above} and at most {max}" : "must be a finite number");
        return false;
    }

    /// <summary>A whole number in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public bool Whole(string path, long value, long min, long max)
    {
        if (value >= min && value <= max) return true;
        Error(path, $"{value} lies outside {min} to {max}");
        return false;
    }

    /// <summary>A list (or text) length in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public bool Count(string path, int count, int min, int max)
    {
        if (count >= min && count <= max) return true;
        Error(path, count < min
            ? min == 1 ? "needs at least one entry" : $"has {count} entries; needs at least {min}"
            : $"has {count} entries; at most {max}");
        return false;
    }

    /// <summary>An [x, y] pair, both numbers within ±<paramref name="bound"/>.</summary>
    public bool Pair(string path, float[]? pair, float bound)
    {
        if (pair is not { Length: 2 }) { Error(path, "is an [x, y] pair of two numbers"); return false; }
        return Number(path + "[0]", pair[0], -bound, bound) & Number(path + "[1]", pair[1], -bound, bound);
    }

    /// <summary>Text that is not blank and at most <paramref name="maxLength"/> characters.</summary>
    public bool Name(string path, string? text, int maxLength = 64)
    {
        if (string.IsNullOrWhiteSpace(text)) { Error(path, "must not be empty"); return false; }
        if (text.Length > maxLength) { Error(path, $"is {text.Length} characters long; at most {maxLength}"); return false; }
        return true;
    }

    /// <summary>A colour written "#rrggbb" or "#rrggbbaa".</summary>
    public bool Colour(string path, string? text)
    {
        if (text is { Length: 7 or 9 } && text[0] == '#' && !text.AsSpan(1).ContainsAnyExcept(HexDigits)) return true;
        Error(path, "is a colour like \"#a0b0c0\"");
        return false;
    }

    /// <summary>
    /// No two items share a key: the second of each pair is an error at "<paramref name="listPath"/>[i].<paramref name="keyField"/>".
    /// </summary>
    public bool Unique<T, TKey>(string listPath, IReadOnlyList<T> items, Func<T, TKey> key, string keyField) where TKey : notnull
    {
        var seen = new HashSet<TKey>();
        bool ok = true;
        for (int i = 0; i < items.Count; i++)
        {
            var k = key(items[i]);
            if (seen.Add(k)) continue;
            Error($"{listPath}[{i}].{keyField}", $"{k} is listed twice");
            ok = false;
        }
        return ok;
    }

    /// <summary>
    /// Checks each entry of a list on its own: an entry with errors is left out with a warning naming its first
    /// problem, the others are kept in order. <paramref name="check"/> gets the entry and its path ("$.presets[3]").
    /// </summary>
    public List<T> Entries<T>(string listPath, IReadOnlyList<T> items, Action<T, string> check)
    {
        var kept = new List<T>(items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            int before = errors.Count;
            check(items[i], $"{listPath}[{i}]");
            if (errors.Count == before) { kept.Add(items[i]); continue; }
            var first = errors[before];
            string more = errors.Count - before > 1 ? $" (and {errors.Count - before - 1} more)" : "";
            errors.RemoveRange(before, errors.Count - before);
            Warn(first.Path, $"{first.Problem}{more}; the entry is left out");
        }
        return kept;
    }

    static string Range(float min, float max) => $"{min} to {max}";

    static readonly System.Buffers.SearchValues<char> HexDigits = System.Buffers.SearchValues.Create("0123456789abcdefABCDEF");
}
