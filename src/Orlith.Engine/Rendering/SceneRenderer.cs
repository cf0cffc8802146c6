namespace Orlith.Engine.Rendering;

/// <summary>Phase 6 of the frame: records the scene's camera and every visible renderer into world space.</summary>
public static class SceneRenderer
{
    public static void Record(Orlith.Engine.Scene.Scene scene, DrawList list)
    {
        RendererRegistry? reg = scene.GetService<RendererRegistry>();
        if (reg == null) return;
        IReadOnlyList<Camera> cameras = reg.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (!cameras[i].IsActiveAndEnabled) continue;
            list.Camera = cameras[i].View;
            break;
        }
        // the registry's own list of the renderers that may draw, not its read-only face: the walk is made every frame
        List<Renderer> renderers = reg.Walk;
        var meter = scene.AllocationMeter;
        bool plain = scene.PlainDrawing;
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer r = renderers[i];
            // the list holds only renderers enabled on active objects (disabling, deactivating and destroying take
            // them out at once) that are visible, not wholly faded and not idle (hiding, fading out and a particle
            // system coming to rest take them out too), so a renderer with nothing to draw is not visited at all
            if (r.IsDestroyed || (plain && r.Ornament)) continue;
            list.Additive = r.Additive;
            long at = meter == null ? 0 : meter.Now;
            try { r.Record(list); }
            catch (Exception e) { scene.ExceptionHandler(e, r); }
            meter?.Add("draw", r.GetType(), at);
            list.Additive = false;
        }
    }
}
