using System.Numerics;
using Orlith.Controller.StandIn;
using Orlith.Engine.Host;
using Orlith.Engine.Scene;
using Orlith.Map;
using Orlith.Spider;

namespace Orlith.Game.Tests.Spider;

/// <summary>A stepped headless run with one spider in it: on the stand-in arena, or on a shipped map.</summary>
sealed class SpiderStage : IDisposable
{
    static readonly Lazy<MapCatalog> catalog = new(() => MapCatalog.Load(Path.Combine(AppContext.BaseDirectory, "content")));

    public readonly SteppedRunner Run;
    public readonly TestArena? Arena;
    public readonly Orlith.Map.Map? Map;
    public readonly SpiderController Spider;

    public SpiderStage(Vector2 at, SpiderTuning? tuning = null)
    {
        Run = new SteppedRunner(seed: 1);
        Arena = TestArena.Build(Run.Scene);
        Spider = Place(at, tuning);
    }

    SpiderStage(int mapId, Vector2 at)
    {
        Run = new SteppedRunner(seed: 3);
        var stage = ArenaStage.Create(Run.Scene, Catalog.Styles);
        Map = stage.CreateMap(Catalog.GetMap(mapId)!, Catalog.Styles[0]);
        Spider = Place(at, null);
    }

    /// <summary>A spider at <paramref name="at"/> on shipped map <paramref name="mapId"/>.</summary>
    public static SpiderStage OnMap(int mapId, Vector2 at) => new(mapId, at);

    public static MapCatalog Catalog => catalog.Value;

    SpiderController Place(Vector2 at, SpiderTuning? tuning)
    {
        var root = Run.Scene.Instantiate(SpiderTemplate.Create(tuning ?? new SpiderTuning()));
        var spider = root.GetComponent<SpiderController>()!;
        spider.SetBrain(false);
        spider.SetPosition(new Vector3(at, 0));
        return spider;
    }

    public Scene Scene => Run.Scene;
    public Vector2 Position => Spider.GetPosition();
    public Vector2 Velocity => Spider.bodyRigidbody2D!.Velocity;
    public bool Grounded => Spider.IsGrounded();
    public string Describe() => $"pos {Position} vel {Velocity} grounded {Grounded} dir {Spider.bodyStabilizer!.closestGroundDirection} rot {Spider.bodyRigidbody2D!.Rotation:0.0} h {Spider.bodyStabilizer.HeightFromGround:0.0}";

    /// <summary>Holds <paramref name="input"/> on the stick for <paramref name="frames"/> frames, sent every frame as the controls do.</summary>
    public void Hold(Vector2 input, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Spider.OnMove(input);
            Run.Frames(1);
        }
    }

    public void Dispose() => Run.Dispose();
}
