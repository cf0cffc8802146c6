namespace Orlith.Engine.Rendering;

/// <summary>
/// The renderers and cameras of one scene that are enabled on active objects, in the order they were enabled
/// (which breaks ties between equal sorting keys). Lives in the scene's services and dies with it.
/// </summary>
public sealed class RendererRegistry
{
    readonly List<Renderer> renderers = new();
    readonly List<Camera> cameras = new();

    public static RendererRegistry Of(Orlith.Engine.Scene.Scene scene) => scene.GetOrAddService(() => new RendererRegistry());

    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<Camera> Cameras => cameras;
    internal List<Renderer> Walk => renderers;

    /// <summary>Makes room for <paramref name="count"/> renderers drawn at once.</summary>
    public void Reserve(int count)
    {
        if (renderers.Capacity < count) renderers.Capacity = count;
    }

    internal void Add(Renderer r) { if (!renderers.Contains(r)) renderers.Add(r); }
    // ordered removal keeps the tie-break order of the others stable
    internal void Remove(Renderer r) => renderers.Remove(r);
    internal void Add(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void Remove(Camera c) => cameras.Remove(c);
}
