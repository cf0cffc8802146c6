/*
 * Registers four probe entries as lambdas that look up the current map or camera rig each time
 * they run, so a new map needs no new registration and a missing or destroyed one gives null.
 */
using Orlith.Camera;
using Orlith.Engine.Host;

namespace Orlith.Map;

/// <summary>The arena's fields in the harness dump: <c>map</c> (id), <c>mapBounds</c>, <c>mapStyle</c> (style id) and <c>camera</c> (centre and half view height).</summary>
public static class ArenaProbe
{
    public static void Register(Probe probe, Func<Map?> currentMap, CameraController camera)
    {
        probe.Set("map", () => Alive(currentMap())?.id);
        probe.Set("mapBounds", () =>
        {
            if (Alive(currentMap()) is not { } map) return null;
            var b = map.GetLevelBound();
            return new { minX = R(b.Min.X), minY = R(b.Min.Y), maxX = R(b.Max.X), maxY = R(b.Max.Y) };
        });
        probe.Set("mapStyle", () => Alive(currentMap())?.Style?.Id);
        probe.Set("camera", () =>
        {
            var rig = camera.Rig;
            if (rig == null || rig.IsDestroyed) return null;
            // The shake is included, so the reported centre can move while ViewCenter stands
            // still.
            var at = rig.ViewCenter + rig.ShakeOffset;
            return new { x = R(at.X), y = R(at.Y), zoom = R(rig.HalfHeight) };
        });
    }

    static Map? Alive(Map? m) => m != null && !m.IsDestroyed ? m : null;
    /// <summary>
    /// Two decimals are kept, so 12.3456 becomes 12.35.
    /// </summary>
    static double R(float v) => Math.Round(v, 2);
}
