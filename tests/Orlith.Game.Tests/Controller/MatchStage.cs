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
/// The whole gameplay scene on a stepped headless run, with a fresh player record: clicks go through the
/// pointer path to the named buttons, as the harness's do.
/// </summary>
sealed class MatchStage : IDisposable, IInputSource
{
    public readonly PlayerRecordFixture Record;
    public readonly SteppedRunner Run = new(seed: 3);
    public readonly GameController Game;
    Vector2? clickAt;
    int clickFrames;

    public MatchStage(int level = 1)
    {
        Record = new PlayerRecordFixture();
        UserData.CurrentLevel = level;
        Run.Host.AddInputSource(this);
        Game = MatchScene.Build(Run.Scene, new ContentLoader());
        Run.Frames(2);
    }

    public float GameTime => Run.Scene.Clock.Time;
    public float RealTime => Run.Scene.Clock.RealTime;
    public MatchState State => Game.State;

    /// <summary>Presses and releases the named visible button; false when none is showing.</summary>
    public bool Click(string name)
    {
        var centre = Run.Scene.Ui.FindCentre(name);
        if (centre == null) return false;
        clickAt = centre;
        clickFrames = 1;
        Run.Frames(3);
        return true;
    }

    public void Read(InputFrameBuilder frame)
    {
        if (clickAt == null) return;
        if (clickFrames-- > 0) frame.SetTouch(0, clickAt.Value);
        else clickAt = null;
    }

    /// <summary>Steps until the state is <paramref name="state"/>; returns the game time it was first seen.</summary>
    public float WaitFor(MatchState state, int maxFrames = 900)
    {
        Assert.True(Run.Until(() => Game.State == state, maxFrames), $"never reached {state}; stuck in {Game.State}");
        return GameTime;
    }

    /// <summary>From the menu to the fight through the buttons.</summary>
    public void PlayToFighting()
    {
        Assert.True(Click("ClickPlay"));
        WaitFor(MatchState.Loadout);
        Assert.True(Click("ClickFight"));
        Assert.True(Run.Until(() => IngameChallengerUI.gInstance!.IsShow, 120));
        Assert.True(Click("ClickGo"));
        WaitFor(MatchState.Fighting);
    }

    /// <summary>From a match being created to the fight through the buttons.</summary>
    public void PlayToFightingFromCreating()
    {
        WaitFor(MatchState.Loadout);
        Assert.True(Click("ClickFight"));
        Assert.True(Run.Until(() => IngameChallengerUI.gInstance!.IsShow, 120));
        Assert.True(Click("ClickGo"));
        WaitFor(MatchState.Fighting);
    }

    public SpiderController Enemy(float x = 40f) => Game.SpawnEnemy(new Vector3(x, 14, 0), pushEventDie: true);

    public void Dispose()
    {
        Run.Dispose();
        Record.Dispose();
    }
}
