using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Controller;

/// <summary>The drawn markers on a spawner's points are for map authors only; the game hides them on start.</summary>
static class SpawnPointMarkers
{
    // one per thread: arenas built side by side on other threads fill their own
    [ThreadStatic] static List<Renderer>? markersOfThread;
    static List<Renderer> markers => markersOfThread ??= new();

    public static void Hide(SceneObject spawner)
    {
        markers.Clear();
        spawner.GetComponentsInChildren(markers);
        foreach (var r in markers) r.Enabled = false;
        markers.Clear();
    }
}
