/*
 * Checks keyboard focus on a small menu built by Menu, which returns the harness, three buttons
 * and a list that collects the names of clicked ones. Each key press goes through the harness, and
 * the tests then read Root.Focused or that list. Changes made directly to widgets or to the
 * pointer need a Frame before the focus follows.
 */
using System.Numerics;
using Orlith.Engine.Input;
using Orlith.Engine.Ui;

namespace Orlith.Engine.Tests.Ui;

/// <summary>Keyboard focus: the default button takes it, arrows move it by position, Enter clicks, a modal scope keeps it.</summary>
public class FocusTests
{
    static (UiHarness Ui, Button Play, Button Shop, Button Quit, List<string> Clicks) Menu()
    {
        // The pointer is parked off the screen, since entering a button would move the focus and
        // disturb the keyboard tests.
        var ui = new UiHarness { Pointer = new Vector2(-100, -100) };
        var clicks = new List<string>();
        Button Add(string name, float x, float y)
        {
            var b = ui.Root.Add(new Button(name, name).Place(Anchor.Centre, x, y, 200, 80));
            b.Clicked += _ => clicks.Add(name);
            return b;
        }
        // Offsets are from the screen centre with y growing downwards: Shop is to the right of
        // Play, and Quit is below Play.
        var play = Add("Play", 0, 0);
        var shop = Add("Shop", 260, 0);
        var quit = Add("Quit", 0, 140);
        play.DefaultFocus = true;
        ui.Frame();
        return (ui, play, shop, quit, clicks);
    }

    [Fact]
    public void TheDefaultButtonTakesTheFocusArrowsMoveItAndEnterOrSpaceClicks()
    {
        var (ui, play, shop, quit, clicks) = Menu();
        Assert.Same(play, ui.Root.Focused);
        ui.Press(Key.Enter);
        Assert.Equal(["Play"], clicks);

        ui.Press(Key.Right);
        Assert.Same(shop, ui.Root.Focused);
        ui.Press(Key.Right); // nothing further right: stays
        Assert.Same(shop, ui.Root.Focused);
        // Quit lies down and to the left of Shop, so a target need not be straight below.
        ui.Press(Key.Down);
        Assert.Same(quit, ui.Root.Focused);
        // Play and Shop are both 140 px higher; Play wins because it is directly above, while Shop
        // is 260 px to the side.
        ui.Press(Key.Up);
        Assert.Same(play, ui.Root.Focused);
        // Tab goes to the next button, here from Play to Shop, without regard to an arrow
        // direction.
        ui.Press(Key.Tab);
        Assert.Same(shop, ui.Root.Focused);
        ui.Press(Key.Space);
        Assert.Equal(["Play", "Shop"], clicks);
    }

    [Fact]
    public void AModalScopeHoldsTheFocusAndHiddenOrDisabledButtonsLoseIt()
    {
        var (ui, play, _, quit, clicks) = Menu();
        var modal = ui.Root.Add(new Widget("Modal") { FocusScope = true }.Stretch());
        // Stay is not marked as default, yet it takes the focus as the button inside the active
        // scope.
        var stay = modal.Add(new Button("Stay", "Stay").Place(Anchor.Centre, 0, 260, 200, 80));
        stay.Clicked += _ => clicks.Add("Stay");
        ui.Frame();
        Assert.Same(stay, ui.Root.Focused);
        ui.Press(Key.Up); // the menu's buttons are outside the scope
        Assert.Same(stay, ui.Root.Focused);

        modal.Active = false;
        ui.Frame();
        Assert.Same(play, ui.Root.Focused);
        play.Interactable = false;
        ui.Frame();
        // Only the loss of focus is fixed here, not which button gets it. Enter may click another
        // one, so the list is checked just for "Play".
        Assert.NotSame(play, ui.Root.Focused);
        ui.Press(Key.Enter);
        Assert.DoesNotContain("Play", clicks);
    }

    [Fact]
    public void ThePointerEnteringAButtonMovesTheFocusThere()
    {
        var (ui, _, _, quit, _) = Menu();
        ui.Pointer = quit.ScreenRect.Centre;
        ui.Frame();
        Assert.Same(quit, ui.Root.Focused);
    }
}
