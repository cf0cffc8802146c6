namespace Orlith.Engine.Host;

/// <summary>
/// Verbs that scripts may use beyond the harness's own (click, key, dump, shot, quit). Game code registers the
/// operations a player performs (move, jump, fire...) so a script drives them exactly as the controls do.
/// A per-scene service.
/// </summary>
public sealed class ScriptCommands
{
    readonly Dictionary<string, Action<string[]>> handlers = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the handler of <paramref name="verb"/>; it receives the words after the verb.</summary>
    public void Register(string verb, Action<string[]> handler) => handlers[verb] = handler;

    public bool TryRun(string verb, string[] args)
    {
        if (!handlers.TryGetValue(verb, out var h)) return false;
        h(args);
        return true;
    }

    public bool Has(string verb) => handlers.ContainsKey(verb);
}
