namespace Orlith.Engine.Physics;

/// <summary>
/// The physics layers' names; a scene object's <c>Layer</c> is an index into them. The engine names only layer 0
/// ("Default"); the game supplies the rest with <see cref="Define"/> at start, before any of its lookups.
/// </summary>
public static class Layers
{
    /// <summary>How many layers there are (the collision matrix is this square).</summary>
    public const int Count = 32;

    public const int Default = 0;

    static readonly object gate = new();
    static string?[] names = DefaultNames();
    static bool defined;

    static string?[] DefaultNames()
    {
        var n = new string?[Count];
        n[Default] = "Default";
        return n;
    }

    /// <summary>
    /// Names the layers. Once defined the table stays: masks worked out from it live on, so defining it again with
    /// different names is refused; the same table again is fine. Layer 0 is "Default" unless the table names it.
    /// </summary>
    public static void Define(IReadOnlyList<(int Layer, string Name)> table)
    {
        var n = DefaultNames();
        foreach (var (layer, name) in table)
        {
            if ((uint)layer >= Count) throw new ArgumentException($"layer {layer} of \"{name}\" is outside 0 to {Count - 1}", nameof(table));
            if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException($"layer {layer} has no name", nameof(table));
            if (Array.IndexOf(n, name) is int other and >= 0 && other != layer) throw new ArgumentException($"\"{name}\" names layers {other} and {layer}", nameof(table));
            n[layer] = name;
        }
        lock (gate)
        {
            if (defined && !n.AsSpan().SequenceEqual(names)) throw new InvalidOperationException("the layer table is defined already, with other names");
            names = n;
            defined = true;
        }
    }

    /// <summary>The layer index of <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(names, name);

    /// <summary>The name of layer <paramref name="layer"/>, or "" for an unnamed or out-of-range index.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? names[layer] ?? "" : "";
}
