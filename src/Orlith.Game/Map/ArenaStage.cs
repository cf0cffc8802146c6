using Orlith.Camera;
using Orlith.Data;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Map;

/// <summary>
/// The long-lived pieces around every arena: the camera rig, the backdrops (one per style, shown by the
/// <see cref="BackgroundManager"/>), the weathers (run by the <see cref="WeatherController"/>, travelling with
/// the view) and the decal container. Built once per scene; maps come and go in front of it.
/// </summary>
public sealed class ArenaStage
{
    ArenaStage(CameraController camera, BackgroundManager backgrounds, WeatherController weather, DecalManager decals)
    {
        Camera = camera;
        Backgrounds = backgrounds;
        Weather = weather;
        Decals = decals;
    }

    /// <summary>The stage of <paramref name="scene"/>, or null before it is built.</summary>
    public static ArenaStage? Of(Scene scene) => scene.GetService<ArenaStage>();

    /// <summary>The map every match of this run plays on (--map-file or --map), or null for the normal draw.</summary>
    public MapDefinition? ForcedMap { get; set; }

    public CameraController Camera { get; }
    public BackgroundManager Backgrounds { get; }
    public WeatherController Weather { get; }
    public DecalManager Decals { get; }

    /// <summary>Builds the stage with a backdrop for every style id from 0 to the highest (a missing id shows style 0's).</summary>
    public static ArenaStage Create(Scene scene, IReadOnlyList<MapStyle> styles)
    {
        var camera = CameraRigTemplate.Create(scene);
        Platform.FeatureKinds.Register(MapBuildHooks.Of(scene));
        var view = camera.Rig!.Owner;

        BackgroundManager? backgrounds = null;
        scene.Instantiate(new Template("Backdrops", root =>
        {
            int count = styles.Count == 0 ? 0 : styles.Max(s => s.Id) + 1;
            var bgs = new SceneObject[count];
            for (int id = 0; id < count; id++)
            {
                var style = styles.FirstOrDefault(s => s.Id == id) ?? styles[0];
                var o = scene.CreateObject($"Backdrop{id} {style.Name}", root);
                var r = o.AddComponent<BackdropRenderer>();
                r.SortingLayer = SortingLayers.Background;
                r.SetBackdrop(style.Backdrop);
                o.SetActive(false);
                bgs[id] = o;
            }
            backgrounds = root.AddComponent<BackgroundManager>();
            backgrounds.bgs = bgs;
        }));

        WeatherController? weather = null;
        scene.Instantiate(new Template("Weather", root =>
        {
            weather = root.AddComponent<WeatherController>();
            weather.weathers = WeatherKinds.Build(view);
        }));

        var decalsObject = scene.CreateObject("Decals");
        var decals = decalsObject.GetComponent<DecalManager>() ?? decalsObject.AddComponent<DecalManager>();
        var stage = new ArenaStage(camera, backgrounds!, weather!, DecalManager.Instance ?? decals);
        scene.AddService(stage);
        return stage;
    }

    /// <summary>
    /// Builds the match's arena: the forced map when there is one, else catalogue map <paramref name="mapId"/>, else
    /// the first catalogue map; dressed in <paramref name="style"/> and framed with the overview. Null with no map at all.
    /// </summary>
    public Map? CreateMap(int mapId, MapStyle? style)
    {
        var map = ForcedMap ?? GameplayData.GetMap(mapId) as MapDefinition ?? GameplayData.mapPool.OfType<MapDefinition>().FirstOrDefault();
        return map == null ? null : CreateMap(map, style);
    }

    /// <summary>Builds <paramref name="map"/> at the world origin, dresses it in <paramref name="style"/> and frames it with the overview.</summary>
    public Map CreateMap(MapDefinition map, MapStyle? style)
    {
        var scene = Camera.Scene;
        var root = scene.Instantiate(MapTemplate.Create(map), position: System.Numerics.Vector2.Zero);
        var built = root.GetComponent<Map>()!;
        if (style != null) built.SetStyle(style);
        Camera.EnableOverviewCamera(built.GetLevelBound());
        return built;
    }
}
