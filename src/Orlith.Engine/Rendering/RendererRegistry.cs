namespace Orlith.Engine.Rendering;

/// <summary>
/// The renderers and cameras of one scene that are enabled on active objects, in the order they were enabled
/// (which breaks ties between equal sorting keys). Lives in the scene's services and dies with it.
/// Beside them it keeps the ones that may draw now, in the same order: a hidden, wholly faded or idle renderer (a
/// particle system at rest) leaves that list as it turns so and comes back in its place, so drawing never visits it.
/// </summary>
public sealed class RendererRegistry
{
    readonly List<Renderer> renderers = new();
    readonly List<Renderer> drawable = new();
    readonly List<Camera> cameras = new();
    // stamps the renderers in the order they join: the drawable list is kept in stamp order
    long joined;

    public static RendererRegistry Of(Orlith.Engine.Scene.Scene scene) => scene.GetOrAddService(() => new RendererRegistry());

    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<Camera> Cameras => cameras;
    /// <summary>The renderers that may draw now (visible, not wholly faded, not idle), in enable order.</summary>
    internal List<Renderer> Walk => drawable;

    /// <summary>Makes room for <paramref name="count"/> renderers drawn at once.</summary>
    public void Reserve(int count)
    {
        if (renderers.Capacity < count) renderers.Capacity = count;
        if (drawable.Capacity < count) drawable.Capacity = count;
    }

    internal void Add(Renderer r)
    {
        if (r.registry == this) return;
        r.registry = this;
        r.joinedAt = ++joined;
        renderers.Add(r);
        if (r.MayDraw) drawable.Add(r);
    }

    // ordered removal keeps the tie-break order of the others stable; both lists are in stamp order, so the
    // renderer is found by halving rather than by walking a thousand of them each time one is disabled
    internal void Remove(Renderer r)
    {
        if (r.registry != this) return;
        r.registry = null;
        int at = IndexIn(renderers, r);
        if (at >= 0) renderers.RemoveAt(at);
        at = IndexIn(drawable, r);
        if (at >= 0) drawable.RemoveAt(at);
    }

    /// <summary>A registered renderer turned drawable or not: it joins the drawable list in its place or leaves it.</summary>
    internal void DrawableChanged(Renderer r)
    {
        int at = IndexIn(drawable, r);
        if (r.MayDraw)
        {
            if (at < 0) drawable.Insert(~at, r);
        }
        else if (at >= 0) drawable.RemoveAt(at);
    }

    // the renderer's index in a list kept in stamp order, or the complement of where it would go
    static int IndexIn(List<Renderer> list, Renderer r)
    {
        int lo = 0, hi = list.Count - 1;
        long key = r.joinedAt;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            long k = list[mid].joinedAt;
            if (k == key) return mid;
            if (k < key) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }

    internal void Add(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void Remove(Camera c) => cameras.Remove(c);
}
