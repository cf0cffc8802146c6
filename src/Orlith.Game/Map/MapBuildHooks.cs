using Orlith.Engine;
using Orlith.Engine.Scene;

namespace Orlith.Map;

/// <summary>
/// How other parts of the game add to an arena as it is built (a per-scene service): builders for platform and
/// hazard kinds named in map files, and callbacks that put spawner components on the map's spawn-point
/// containers. A kind no builder knows is logged and skipped, so maps can name kinds before they exist.
/// </summary>
public sealed class MapBuildHooks
{
    readonly Dictionary<string, Action<SceneObject, MapFeatureDefinition>> platformKinds = new(StringComparer.Ordinal);
    readonly Dictionary<string, Action<SceneObject, MapFeatureDefinition>> hazardKinds = new(StringComparer.Ordinal);
    readonly List<Action<Map>> mapBuilt = new();

    /// <summary>The hooks of <paramref name="scene"/>, made on first use.</summary>
    public static MapBuildHooks Of(Scene scene) => scene.GetOrAddService(() => new MapBuildHooks());

    /// <summary>Builds platforms of <paramref name="kind"/>: the builder fills the given object (placed at the feature's position).</summary>
    public void RegisterPlatform(string kind, Action<SceneObject, MapFeatureDefinition> build) => platformKinds[kind] = build;

    public void RegisterHazard(string kind, Action<SceneObject, MapFeatureDefinition> build) => hazardKinds[kind] = build;

    /// <summary>Called for every map as it is built, inside its instantiation (add spawner components here).</summary>
    public void OnMapBuilt(Action<Map> callback) => mapBuilt.Add(callback);

    internal void BuildFeature(SceneObject holder, MapFeatureDefinition feature, bool isPlatform, string mapName)
    {
        var kinds = isPlatform ? platformKinds : hazardKinds;
        if (kinds.TryGetValue(feature.Kind, out var build)) build(holder, feature);
        else Log.Warning($"{mapName}: no {(isPlatform ? "platform" : "hazard")} kind \"{feature.Kind}\" yet; left out");
    }

    internal void RaiseMapBuilt(Map map)
    {
        foreach (var callback in mapBuilt) callback(map);
    }
}
