using Orlith.Engine.Scene;

namespace Orlith.Map;

/// <summary>Shows one backdrop at a time. The backdrop set by the last style stays on after its map is gone.</summary>
public sealed class BackgroundManager : Singleton<BackgroundManager>
{
    /// <summary>The backdrops, in order; a style's id picks one.</summary>
    public SceneObject[] bgs = [];

    /// <summary>The backdrop shown, or -1 for none.</summary>
    public int Current { get; private set; } = -1;

    /// <summary>Shows backdrop <paramref name="id"/> (0 when past the last one) and hides the others; a negative id hides them all.</summary>
    public void LoadBackground(int id)
    {
        if (id >= bgs.Length) id = 0;
        Current = id < bgs.Length ? id : -1;
        for (int i = 0; i < bgs.Length; i++)
            if (bgs[i].IsAlive()) bgs[i].SetActive(i == id);
    }

    /// <summary>Hides every backdrop.</summary>
    public void RemoveBackground() => LoadBackground(-1);
}
