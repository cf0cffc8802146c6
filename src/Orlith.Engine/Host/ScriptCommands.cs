namespace Orlith.Engine.Host;

/// <summary>
/// Verbs that scripts may use beyond the harness's own (click, key, dump, shot, quit). Game code registers the
/// operations a player performs (move, jump, fire...) so a script drives them exactly as the controls do.
/// A per-scene service.
/// </summary>
public sealed class ScriptCommands
{
    readonly Dictionary<string, Action<string[]>> handlers = new(StringComparer.Ordinal);
    readonly Dictionary<string, (int Args, string Usage)> shapes = new(StringComparer.Ordinal);
    readonly Dictionary<string, ScriptValue[]> values = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the handler of <paramref name="verb"/>; it receives the words after the verb.</summary>
    public void Register(string verb, Action<string[]> handler) => Register(verb, 0, verb, handler);

    /// <summary>
    /// Registers a verb that needs at least <paramref name="args"/> words, written as <paramref name="usage"/>
    /// ("move X Y"); a script line with fewer is refused before the run starts.
    /// </summary>
    public void Register(string verb, int args, string usage, Action<string[]> handler)
    {
        handlers[verb] = handler;
        shapes[verb] = (args, usage);
        values.Remove(verb);
    }

    /// <summary>
    /// Registers a verb that takes <paramref name="takes"/> in order (the optional ones last), written as
    /// <paramref name="usage"/>: a script line whose values are missing or out of range is refused before the run
    /// starts, so the handler sees only values the game handles.
    /// </summary>
    public void Register(string verb, string usage, Action<string[]> handler, params ScriptValue[] takes)
    {
        int needed = 0;
        while (needed < takes.Length && !takes[needed].IsOptional) needed++;
        Register(verb, needed, usage, handler);
        values[verb] = takes;
    }

    /// <summary>What is wrong with <paramref name="args"/> as the values of <paramref name="verb"/>; null when nothing is (or the verb checks none).</summary>
    public string? Check(string verb, string[] args)
    {
        if (!values.TryGetValue(verb, out var takes)) return null;
        for (int i = 0; i < Math.Min(args.Length, takes.Length); i++)
            if (takes[i].Problem(args[i]) is string problem) return $"'{verb}' {takes[i].Name}: {problem}";
        return null;
    }

    /// <summary>How many words <paramref name="verb"/> needs and how it is written; false for an unknown verb.</summary>
    public bool TryGetShape(string verb, out int args, out string usage)
    {
        bool known = shapes.TryGetValue(verb, out var shape);
        (args, usage) = known ? shape : (0, "");
        return known;
    }

    public bool TryRun(string verb, string[] args)
    {
        if (!handlers.TryGetValue(verb, out var h)) return false;
        h(args);
        return true;
    }

    public bool Has(string verb) => handlers.ContainsKey(verb);
}
