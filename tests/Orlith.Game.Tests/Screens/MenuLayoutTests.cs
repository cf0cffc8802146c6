/*
 * Checks the bar in two passes over the live widget tree, once the menu has appeared and settled.
 * The first compares button rectangles in virtual screen units. The second is a breadth-first walk
 * that starts at PLAY and presses the four arrows on each widget it reaches, through a key source
 * added to the host.
 */
using System.Numerics;
using Orlith.Engine.Input;
using Orlith.Engine.Ui;
using Orlith.Game.Tests.Controller;
using Orlith.Game.Tests.Save_System;
using Orlith.UI;

namespace Orlith.Game.Tests.Screens;

/// <summary>
/// The menu's bar on the whole game: every screen's entry button, and a few more to come, fits the screen apart
/// from the others and from PLAY, and the arrow keys reach each of them.
/// </summary>
[Collection(PlayerRecordCollection.Name)]
public class MenuLayoutTests
{
    sealed class Keys : IInputSource
    {
        public readonly HashSet<Key> Down = new();
        /// <summary>
        /// Reports the keys in Down as held on each read, so a key stays pressed until the test
        /// removes it.
        /// </summary>
        public void Read(InputFrameBuilder frame) { foreach (var k in Down) frame.SetKey(k, true); }
    }

    /// <summary>
    /// Waits up to 30 frames for the focused widget to take input, and goes on even if it does not.
    /// The frame after the release makes the next tap a new press.
    /// </summary>
    static void Tap(MatchStage m, Keys k, Key key)
    {
        m.Run.Until(() => m.Run.Scene.Ui.Focused is { AcceptsInputNow: true }, 30);
        k.Down.Add(key);
        m.Run.Frames(1);
        k.Down.Remove(key);
        m.Run.Frames(1);
    }

    /// <summary>
    /// Strict comparisons, so buttons that only touch do not overlap: one from 0 to 150 and one
    /// starting at 150 pass.
    /// </summary>
    static bool Overlap(UiRect a, UiRect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void EveryButtonFitsApartAndTheArrowsReachEachOne(int extraButtons)
    {
        using var m = new MatchStage();
        var k = new Keys();
        m.Run.Host.AddInputSource(k);
        var menu = MenuUI.gInstance!;
        for (int i = 0; i < extraButtons; i++) menu.AddMenuButton("ClickExtra" + i, "EXTRA " + i, () => { });
        Assert.True(m.Run.Until(() => menu.IsShowButton, 120));
        m.Run.Seconds(1f);

        var row = menu.ButtonRow.Children.Where(c => c.Active).ToList();
        Assert.True(row.Count >= 7 + extraButtons, $"only {row.Count} buttons in the bar");
        // Buttons added later must go in before Quit, which keeps the end of the bar.
        Assert.Equal("ClickQuit", row[^1].Name);
        var play = m.Run.Scene.Ui.FindVisible("ClickPlay")!;
        var screen = new UiRect(0, 0, UiRoot.VirtualWidth, UiRoot.VirtualHeight);
        foreach (var b in row.Append(play))
        {
            var r = b.ScreenRect;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= screen.Width && r.Y + r.Height <= screen.Height, $"{b.Name} at {r} runs off the screen");
            Assert.True(r.Width >= 150 && r.Height >= 50, $"{b.Name} is squeezed to {r.Size}");
            foreach (var other in row.Append(play))
                Assert.False(other != b && Overlap(r, other.ScreenRect), $"{b.Name} overlaps {other.Name}");
        }

        // every button is reached from PLAY by the arrows: walk each way from each button reached so far
        var ui = m.Run.Scene.Ui;
        Assert.Same(play, ui.Focused);
        var reached = new HashSet<Widget> { play };
        var open = new Queue<Widget>(reached);
        // A widget is queued only the first time it is reached, so the walk ends.
        while (open.TryDequeue(out var from))
            foreach (var key in new[] { Key.Left, Key.Right, Key.Up, Key.Down })
            {
                // The previous arrow may have moved the focus, so it is put back before each key.
                ui.SetFocus(from);
                Tap(m, k, key);
                if (ui.Focused is { } to && reached.Add(to)) open.Enqueue(to);
            }
        Assert.Empty(row.Except(reached).Select(b => b.Name));
    }
}
