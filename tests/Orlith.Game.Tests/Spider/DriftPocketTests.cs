using System.Text.Json;
using Orlith.Controller;
using Orlith.Engine;
using Orlith.Engine.Host;
using Orlith.Game.Tests.Save_System;

namespace Orlith.Game.Tests.Spider;

/// <summary>
/// Drift, with no gravity, autoplayed. In this seeded series a loose slab drifts into the floor's left corner and
/// closes a pocket round the player's spider; the armed enemies outside stood at one spot that gave them no line of
/// fire and held still there, and the third match ran on for minutes without a shot.
/// </summary>
[Collection(PlayerRecordCollection.Name)]
public class DriftPocketTests
{
    static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void ArmedSpidersKeepLookingForALineOfFireRoundADriftedSlab()
    {
        using var run = new SteppedRunner(seed: 6);
        string data = Directory.CreateTempSubdirectory("orlith-drift-").FullName;
        try
        {
            Orlith.Engine.Storage.KeyValueStore.OpenInFolder(data).SetInt(TutorialController.KeyIsPlayTutorial, 1);
            var driver = MatchDriver.Boot(run.Host, new GameOptions { DataDir = SeenToday.Plant(data), ContentDir = Content, Headless = true, Autoplay = true, MapId = 7, Level = 20 });
            var output = new StringWriter();
            var series = new MatchSeries(driver, 3, output);
            Assert.True(driver.Until(() => series.Done, 60 * 60 * 20), $"only {series.Finished} matches finished");
            foreach (var line in output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries))
                Assert.True(JsonDocument.Parse(line).RootElement.GetProperty("seconds").GetDouble() < 200, line);
        }
        finally
        {
            Log.ResetSink();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
