using System.Numerics;
using Orlith.Controller;
using Orlith.Engine.Content;
using Orlith.Engine.Host;
using Orlith.Engine.Input;
using Orlith.Game.Tests.Save_System;
using Orlith.Spider;
using Orlith.UI;

namespace Orlith.Game.Tests.Controller;

/// <summary>
/// The whole gameplay scene on a stepped headless run, with a fresh player record, driven by the game's own
/// match driver: clicks go through the pointer path to the named buttons.
/// </summary>
sealed class MatchStage : IDisposable
{
    public readonly PlayerRecordFixture Record;
    public readonly SteppedRunner Run = new(seed: 3);
    public readonly GameController Game;
    public readonly MatchDriver Driver;

    /// <param name="enemiesEnter">Whether the map's spawner brings enemies in at "Fight!"; off, a test places its own.</param>
    /// <param name="register">Adds weapons or maps to the catalogue before it loads.</param>
    /// <param name="ads">How bonus offers answer: never ready unless a test asks for the card.</param>
    /// <param name="seenToday">The record has seen today's daily reward and coin bonus, so the scene opens on the menu.</param>
    /// <param name="tutorial">Whether this is a very first start, which opens in the tutorial; most tests start past it.</param>
    public MatchStage(int level = 1, bool enemiesEnter = false, Action<Orlith.Data.CatalogueRegistry>? register = null,
        Orlith.Services.AdsMode ads = Orlith.Services.AdsMode.Unready, bool seenToday = true, bool tutorial = false)
    {
        Record = new PlayerRecordFixture(register: register);
        if (!tutorial) Record.Store.SetInt(TutorialController.KeyIsPlayTutorial, 1);
        UserData.CurrentLevel = level;
        // a record that has seen today's reward and coin bonus: the scene starts at the menu (their own tests start without)
        if (seenToday) SeeTodaysScreens();
        Game = MatchScene.Build(Run.Scene, new ContentLoader(), new Orlith.Services.ServicesOptions { DataFolder = Record.DataFolder, Ads = ads });
        if (!enemiesEnter)
            Orlith.Map.MapBuildHooks.Of(Run.Scene).OnMapBuilt(map =>
            {
                if (map.EnemySpawns?.GetComponent<EnemySpawnController>() is { } spawner) spawner.Enabled = false;
            });
        Driver = new MatchDriver(Run.Host);
        Run.Frames(2);
    }

    /// <summary>Marks today's daily reward and coin bonus as offered in the record.</summary>
    public static void SeeTodaysScreens()
    {
        RewardClock.WriteDate(DailyRewardUI.KeyDailyRewardDay, RewardClock.Today);
        RewardClock.WriteDate(DailyRewardVIPUI.KeyDailyRewardVIPDay, RewardClock.Today);
    }

    public float GameTime => Run.Scene.Clock.Time;
    public float RealTime => Run.Scene.Clock.RealTime;
    public MatchState State => Game.State;

    /// <summary>Presses and releases the named button once it shows and takes clicks; false when it does not within a second.</summary>
    public bool Click(string name) => Driver.Click(name, maxFrames: 60);

    /// <summary>Steps until the state is <paramref name="state"/>; returns the game time it was first seen.</summary>
    public float WaitFor(MatchState state, int maxFrames = 900)
    {
        Assert.True(Driver.Until(() => Game.State == state, maxFrames), $"never reached {state}; stuck in {Game.State}");
        return GameTime;
    }

    /// <summary>From the menu, or a match being built, to the fight through the buttons.</summary>
    public void PlayToFighting() => Assert.True(Driver.PlayToFighting(), $"never reached the fight; stuck in {Game.State}");

    /// <summary>From a match being created to the fight through the buttons.</summary>
    public void PlayToFightingFromCreating() => PlayToFighting();

    public SpiderController Enemy(float x = 40f) => Game.SpawnEnemy(new Vector3(x, 14, 0), pushEventDie: true);

    public void Dispose()
    {
        Run.Dispose();
        Record.Dispose();
    }
}
