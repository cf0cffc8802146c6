using System.Numerics;
using Orlith.Engine.Host;
using Orlith.Engine.Scene;
using Orlith.Game.Tests.Spider;
using Orlith.Map;
using Orlith.Map.Platform;
using Orlith.Spider;

namespace Orlith.Game.Tests.Map;

/// <summary>
/// A stepped headless run on a small arena: a floor from x −200 to 200 at y 0, walls beyond the bounds and
/// whatever platforms and hazards the test adds (JSON entries), built through the game's own map path.
/// </summary>
sealed class HazardStage : IDisposable
{
    public readonly SteppedRunner Run = new(seed: 5);
    public readonly Orlith.Map.Map Map;

    public HazardStage(string platforms = "", string hazards = "", string extraGrounds = "")
    {
        string json = $$"""
        {
          "id": 90, "name": "Hazard Yard",
          "bounds": { "min": [-150, -10], "max": [150, 140] },
          "grounds": [
            { "points": [[-250, -60], [250, -60], [250, 200], [200, 200], [200, 0], [-200, 0], [-200, 200], [-250, 200]] }
            {{extraGrounds}}
          ],
          "playerSpawns": [[0, 12]],
          "enemySpawns": [[-70, 12], [70, 12]],
          "weaponSpawns": [[-40, 18]],
          "itemSpawns": [[40, 30]],
          "platforms": [{{platforms}}],
          "hazards": [{{hazards}}]
        }
        """;
        var def = MapFileReader.Parse(json, "hazard-yard.json");
        var arena = ArenaStage.Create(Run.Scene, SpiderStage.Catalog.Styles);
        Map = arena.CreateMap(def, SpiderStage.Catalog.Styles[0]);
        Run.Frames(1);
    }

    public Scene Scene => Run.Scene;
    public HazardRegistry Hazards => HazardRegistry.Of(Scene);

    public SpiderController Spider(Vector2 at)
    {
        var root = Scene.Instantiate(SpiderTemplate.Create(new SpiderTuning()));
        var spider = root.GetComponent<SpiderController>()!;
        spider.SetBrain(false);
        spider.SetPosition(new Vector3(at, 0));
        spider.RestoreHealth(100);
        return spider;
    }

    /// <summary>Steps physics steps (one 1/50 s step each frame of the headless run at its fixed rate).</summary>
    public void Seconds(float s) => Run.Seconds(s);

    public void Dispose() => Run.Dispose();
}
