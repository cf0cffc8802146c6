using System.Text.Json;
using Orlith.Controller;
using Orlith.Engine;
using Orlith.Engine.Host;
using Orlith.Game.Tests.Save_System;

namespace Orlith.Game.Tests.Controller;

/// <summary>
/// The end of a won match, autoplayed on Gateway at level 1. In this seeded match the points are in at 48 s. When the
/// player's spider fought the last enemy as it fights before that (half-second bursts, then seconds of backing off),
/// the two went round after each other through the portals and the match ran on for another 86 s; it now ends about
/// 9 s after the points are in.
/// </summary>
[Collection(PlayerRecordCollection.Name)]
public class LastEnemyTests
{
    static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void OnceThePointsAreInTheLastEnemyIsDownWithinTheBound()
    {
        using var run = new SteppedRunner(seed: 47);
        string data = Directory.CreateTempSubdirectory("orlith-last-enemy-").FullName;
        try
        {
            Orlith.Engine.Storage.KeyValueStore.OpenInFolder(data).SetInt(TutorialController.KeyIsPlayTutorial, 1);
            var driver = MatchDriver.Boot(run.Host, new GameOptions { DataDir = SeenToday.Plant(data), ContentDir = Content, Headless = true, Autoplay = true, MapId = 6, Level = 1 });
            var output = new StringWriter();
            var series = new MatchSeries(driver, 1, output);
            Assert.True(driver.Until(() => series.Done, 60 * 60 * 5), "the match did not end within 5 minutes");
            var row = JsonDocument.Parse(output.ToString()).RootElement;
            Assert.True(row.GetProperty("won").GetBoolean(), output.ToString());
            double tail = row.GetProperty("seconds").GetDouble() - row.GetProperty("targetAt").GetDouble();
            Assert.True(tail < 45, $"{tail:0.0} s from the points being in to the end: {output}");
        }
        finally
        {
            Log.ResetSink();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
