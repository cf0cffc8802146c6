using Orlith.Data;
using Orlith.Engine;

namespace Orlith.Map;

/// <summary>
/// The map the command line asks for: <c>--map-file PATH</c> (a map author's preview) or <c>--map ID</c> (a
/// catalogue map). Either one is played for every match of the run; a file or id that cannot be used is
/// logged and the normal draw carries on.
/// </summary>
public static class MapChoice
{
    /// <summary>The forced map, or null when none was asked for or the one asked for cannot be played.</summary>
    public static MapDefinition? Forced(GameOptions options, IReadOnlyList<ICatalogueMap> pool)
    {
        if (options.MapFile != null)
        {
            try { return MapFileReader.Load(options.MapFile); }
            catch (MapFileException e) { Log.Warning($"cannot play the map file: {e.Message}"); }
        }
        if (options.MapId is int id)
        {
            if (pool.FirstOrDefault(m => m.Id == id) is MapDefinition map) return map;
            Log.Warning($"no map with id {id}; the maps are {string.Join(", ", pool.Select(m => m.Id))}");
        }
        return null;
    }
}
