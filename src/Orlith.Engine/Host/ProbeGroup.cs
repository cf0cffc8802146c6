namespace Orlith.Engine.Host;

/// <summary>
/// One object of the dump whose fields several subsystems contribute (the player's spider, say): each adds its own
/// readings next to its own code, and the group prints them in the order they were added, or null when its subject
/// is gone.
/// </summary>
public sealed class ProbeGroup<T> : IProbeGroup where T : class
{
    readonly Func<T?> subject;
    readonly List<(string Name, Func<T, object?> Read)> fields = new();

    internal ProbeGroup(Func<T?> subject) => this.subject = subject;

    /// <summary>Adds (or replaces) a field read from the subject at dump time.</summary>
    public ProbeGroup<T> Add(string name, Func<T, object?> read)
    {
        int i = fields.FindIndex(f => f.Name == name);
        if (i >= 0) fields[i] = (name, read); else fields.Add((name, read));
        return this;
    }

    object? IProbeGroup.Read()
    {
        if (subject() is not { } s) return null;
        var values = new Dictionary<string, object?>(fields.Count);
        foreach (var (name, read) in fields)
        {
            try { values[name] = read(s); }
            catch (Exception e) { values[name] = "error: " + e.Message; }
        }
        return values;
    }
}

interface IProbeGroup
{
    object? Read();
}
