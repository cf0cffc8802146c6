using System.Numerics;
using Orlith.Controller;
using Orlith.Engine.Input;
using Orlith.Engine.Scene;
using Orlith.Game.Tests.Save_System;
using Orlith.UI;
using Orlith.Weapon;

namespace Orlith.Game.Tests.Controller;

/// <summary>
/// The first start's tutorial on the whole scene: its six lessons complete in order from the keys on its own
/// ground, the reward is paid once and the tutorial never comes back; the pause panel skips it; a death resumes
/// the lesson; any death of the practice enemy completes it.
/// </summary>
[Collection(PlayerRecordCollection.Name)]
public class TutorialTests
{
    sealed class Keys : IInputSource
    {
        public readonly HashSet<Key> Down = new();
        public void Read(InputFrameBuilder frame) { foreach (var k in Down) frame.SetKey(k, true); }
    }

    static TutorialController Tutorial => TutorialController.gInstance!;
    static TutorialLesson? Lesson => TutorialController.gInstance?.CurrentLesson;

    static (MatchStage M, Keys K) FirstStart()
    {
        var m = new MatchStage(tutorial: true);
        var k = new Keys();
        m.Run.Host.AddInputSource(k);
        return (m, k);
    }

    // holds the keys each frame as asked until the lesson moves on
    static void PlayUntilLessonChanges(MatchStage m, Keys k, Func<int, Key[]> keysAtFrame, int maxFrames)
    {
        var from = Lesson;
        for (int f = 0; f < maxFrames && Lesson == from; f++)
        {
            k.Down.Clear();
            foreach (var key in keysAtFrame(f)) k.Down.Add(key);
            m.Run.Frames(1);
        }
        k.Down.Clear();
        m.Run.Frames(1);
        Assert.True(Lesson != from, $"the {from} lesson never completed; the spider at {m.Game.player?.health?.Owner.Position}, armed {m.Game.player?.weaponManager?.IsArmed}");
    }

    // towards the nearest free weapon: sideways, or down when it is below
    static Key[] Towards(MatchStage m, int frame)
    {
        var p = m.Game.player!.health!.Owner.Position;
        var w = WeaponSpawnedManager.gInstance!.GetNearestFreeWeapon(p);
        if (w == null) return [Key.A];
        float dx = w.Owner.Position.X - p.X;
        // straight below: let go of the ceiling with a jump, which pushes off it
        if (MathF.Abs(dx) < 6f) return frame % 40 < 3 && w.Owner.Position.Y < p.Y - 10 ? [Key.Space] : [];
        return [dx < 0 ? Key.A : Key.D];
    }

    [Fact]
    public void AFirstStartTeachesTheSixLessonsInOrderFromTheKeysPaysOnceAndNeverComesBack()
    {
        var (m, k) = FirstStart();
        using var _ = m;
        long coins = UserData.Coin;
        Assert.Equal(GameMode.Tutorial, GameModes.Current);
        Assert.False(MenuUI.gInstance!.IsShow);
        Assert.Equal("Tutorial", InGameUI.gInstance!.LevelText);
        Assert.Equal(1000f, m.Game.player!.health!.MaxHealth);
        Assert.Equal(TutorialLesson.Move, Lesson);
        Assert.Equal("MOVE", TutorialHintUI.gInstance!.TitleText);
        // the weapons wait for their lesson
        Assert.Equal(0, WeaponSpawnedManager.gInstance!.FreeWeaponCount);

        var seen = new List<TutorialLesson> { TutorialLesson.Move };
        // a jump before its lesson does not count
        k.Down.Add(Key.Space);
        m.Run.Frames(2);
        k.Down.Clear();
        m.Run.Seconds(1f);
        Assert.False(Tutorial.jump);
        PlayUntilLessonChanges(m, k, f => [f < 90 ? Key.A : Key.D], 60 * 12);
        seen.Add(Lesson!.Value);
        m.Run.Seconds(1f);
        // jump, then jump again in the air for the web
        PlayUntilLessonChanges(m, k, f => (f % 120) switch { < 6 => [Key.Space], < 14 => [], < 50 => [Key.Space], _ => [] }, 60 * 10);
        seen.Add(Lesson!.Value);
        Assert.Equal(2, WeaponSpawnedManager.gInstance.WeaponCount);
        PlayUntilLessonChanges(m, k, f => Towards(m, f), 60 * 15);
        seen.Add(Lesson!.Value);
        PlayUntilLessonChanges(m, k, _ => [Key.J], 60 * 5);
        seen.Add(Lesson!.Value);
        PlayUntilLessonChanges(m, k, f => f % 20 < 2 ? [Key.E] : [], 60 * 3);
        seen.Add(Lesson!.Value);
        Assert.Equal([TutorialLesson.Move, TutorialLesson.Jump, TutorialLesson.Pickup, TutorialLesson.Attack, TutorialLesson.Throw, TutorialLesson.Kill], seen);

        // the practice enemy: green, 50 health, and harmless
        var enemy = Tutorial.enemy!;
        Assert.Equal(50f, enemy.health!.MaxHealth);
        float health = m.Game.player!.health!.CurrentHealth;
        PlayUntilLessonChanges(m, k, f => m.Game.player!.weaponManager!.IsArmed ? (f % 12 < 4 ? [Key.J] : []) : Towards(m, f), 60 * 30);
        Assert.Null(Lesson);
        Assert.Equal(health, m.Game.player!.health!.CurrentHealth);

        Assert.True(m.Run.Until(() => TutorialCompleteUI.gInstance!.IsShow, 30));
        Assert.Equal(coins + TutorialController.Reward, UserData.Coin);
        // stored before the screen: closing the game on it starts without the tutorial
        Assert.Equal(1, UserData.Store.GetInt(TutorialController.KeyIsPlayTutorial));
        m.Run.Seconds(0.4f);
        Assert.True(m.Click("ClickMenu"));
        Assert.True(m.Run.Until(() => MenuUI.gInstance.IsShowButton, 120));
        Assert.Null(TutorialController.gInstance);
        Assert.Equal(GameMode.Menu, GameModes.Current);
        Assert.False(m.Game.player.IsAlive());
        Assert.Equal(coins + TutorialController.Reward, UserData.Coin);
    }

    [Fact]
    public void AStartAfterTheTutorialGoesStraightToTheMenu()
    {
        using var m = new MatchStage();
        Assert.Null(TutorialController.gInstance);
        Assert.True(MenuUI.gInstance!.IsShowButton);
        Assert.Equal(GameMode.Menu, GameModes.Current);
    }

    [Fact]
    public void ThePausePanelSkipsTheTutorialWithoutItsReward()
    {
        var (m, k) = FirstStart();
        using var _ = m;
        long coins = UserData.Coin;
        k.Down.Add(Key.Escape);
        m.Run.Frames(1);
        k.Down.Clear();
        m.Run.Frames(1);
        Assert.True(PauseUI.gInstance!.IsShow);
        Assert.Null(m.Run.Scene.Ui.FindVisible("ClickMenu"));
        m.Run.Seconds(0.4f);
        Assert.True(m.Click("ClickSkipTutorial"));
        Assert.True(m.Run.Until(() => MenuUI.gInstance!.IsShowButton, 120));
        Assert.Equal(1, UserData.Store.GetInt(TutorialController.KeyIsPlayTutorial));
        Assert.Equal(coins, UserData.Coin);
        Assert.Equal(1f, m.Run.Scene.Clock.TimeScale);
        Assert.Equal(MatchState.Menu, m.State);
        // and the match flow goes on as after any first start
        m.PlayToFighting();
    }

    [Fact]
    public void TheTutorialsBarIsGoneBeforeTheDailyRewardComesUp()
    {
        using var m = new MatchStage(tutorial: true, seenToday: false);
        var k = new Keys();
        m.Run.Host.AddInputSource(k);
        k.Down.Add(Key.Escape);
        m.Run.Frames(1);
        k.Down.Clear();
        m.Run.Seconds(0.4f);
        Assert.True(m.Click("ClickSkipTutorial"));
        var inGame = InGameUI.gInstance!;
        // from the frame the daily reward starts to show, nothing of the tutorial's bar (its "Tutorial" label) is drawn under it
        Assert.True(m.Run.Until(() => DailyRewardUI.gInstance!.IsShow, 120), "the daily reward never came");
        for (int f = 0; f < 40; f++, m.Run.Frames(1))
            Assert.False(inGame.Group.IsActiveInTree && inGame.Group.AlphaInTree > 0.002f, $"the tutorial's bar shows {f} frames into the daily reward");
    }

    [Fact]
    public void ADeathInTheShootLessonBringsANewSpiderThatCountsFromZero()
    {
        var (m, _) = FirstStart();
        using var __ = m;
        var t = Tutorial;
        t.move = t.jumpAndWebmaker = t.pickup = true;
        m.Run.Frames(2);
        Assert.Equal(TutorialLesson.Attack, Lesson);
        var first = t.player!;
        first.stat.shoot = 1;
        first.health!.Die(Vector3.Zero, null);
        m.Run.Seconds(1.9f);
        Assert.Same(first, t.player);
        Assert.True(m.Run.Until(() => t.player != first, 12));
        Assert.Equal(0, t.player!.stat.shoot);
        Assert.Equal(t.player.health!.MaxHealth, t.player.health.CurrentHealth);
        Assert.True(InputController.gInstance!.CanControl);
        Assert.Equal(TutorialLesson.Attack, Lesson);
    }

    [Fact]
    public void AnyDeathOfThePracticeEnemyCompletesTheTutorialAndEnterTakesItsScreenToTheMenu()
    {
        var (m, k) = FirstStart();
        using var __ = m;
        var t = Tutorial;
        t.move = t.jumpAndWebmaker = t.pickup = t.attack = t.throwWeapon = true;
        Assert.True(m.Run.Until(() => t.enemy.IsAlive(), 10));
        // no match points for it, whoever kills it
        t.enemy!.health!.Die(Vector3.Zero, null);
        Assert.True(m.Run.Until(() => TutorialCompleteUI.gInstance!.IsShow, 30));
        Assert.Equal(0f, m.Game.currentMatchPoint);
        m.Run.Seconds(0.4f);
        k.Down.Add(Key.Enter);
        m.Run.Frames(1);
        k.Down.Clear();
        Assert.True(m.Run.Until(() => MenuUI.gInstance!.IsShowButton, 120));
    }
}
