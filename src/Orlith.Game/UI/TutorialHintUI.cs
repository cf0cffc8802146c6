/*
 * Turns a lesson into a hint card. Show asks Texts for the title and body, fills the labels made
 * by Build and plays the card's entrance; HideAll takes the card away at once. Texts reads the
 * input map on each Show, so a binding changed while a card is up appears only with the next Show.
 */
using Orlith.Controller;
using Orlith.Engine.Input;
using Orlith.Engine.Rendering;
using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>
/// The tutorial's hint card under the top bar: the lesson's number and name and what to press, written with the
/// keys and pad buttons the player has bound now (the input map), never a phone's gestures. One lesson at a time;
/// each card drops in when its lesson starts.
/// </summary>
public sealed class TutorialHintUI : GameUI<TutorialHintUI>
{
    Label step = null!, title = null!, body = null!;

    /// <summary>The lesson whose card shows, or null.</summary>
    public TutorialLesson? Shown { get; private set; }
    /// <summary>
    /// Reads the label itself, so it still gives the last lesson's title after HideAll; use Shown
    /// to tell whether a lesson is current.
    /// </summary>
    public string TitleText => title.Text;
    public string BodyText => body.Text;

    protected override void Build(Widget group)
    {
        var card = group.Add(new Panel("TutorialHint").Place(Anchor.Top, 0, 70, 760, 128));
        card.Outline = UiTheme.Default.Accent;
        card.OutlineWidth = 3f;
        // Lets pointer input through to whatever lies under the card.
        card.BlocksInput = false;
        step = card.Add(new Label("HintStep", "", 17) { Bold = true, Color = UiTheme.Default.Accent }.Place(Anchor.Top, 0, 8, 700, 22));
        title = card.Add(new Label("HintTitle", "", 30) { Bold = true, OutlineWidth = 2.5f }.Place(Anchor.Top, 0, 28, 700, 38));
        body = card.Add(new Label("HintBody", "", 21) { WordWrap = true, OutlineWidth = 1.5f }.Place(Anchor.Top, 0, 66, 720, 56));
        body.Color = ColorRgba.FromHex("#e8edf8");
        // Added to the group, not the card: the card ends at 70 + 128 = 198, so this line at 200
        // sits just below it.
        group.Add(new Label("HintPause", "Esc: pause or skip the tutorial", 18) { Color = UiTheme.Default.TextDim, OutlineWidth = 1.5f }
            .Place(Anchor.Top, 0, 200, 600, 24));
    }

    /// <summary>Shows the card of <paramref name="lesson"/>.</summary>
    public void Show(TutorialLesson lesson)
    {
        var map = InputMap.Of(Scene);
        // The number is the enum value plus one, so value 0 reads "LESSON 1 OF 6". The total is
        // fixed text and must change along with the number of lessons.
        step.Text = $"LESSON {(int)lesson + 1} OF 6";
        (title.Text, body.Text) = Texts(lesson, map);
        Shown = lesson;
        // A card already up is hidden without animation first, so that SShow starts from hidden
        // and the new card drops in as well.
        if (IsShow) SetShownInstantly(false);
        SShow();
    }

    public void HideAll()
    {
        // Cleared even when the card is already hidden, so Shown never names a lesson after this
        // call.
        Shown = null;
        if (IsShow) SetShownInstantly(false);
    }

    /// <summary>
    /// K gives the label of the key bound to an action and P that of the pad button, both looked up
    /// in the map passed in.
    /// </summary>
    static string K(InputMap map, ControlAction a) => InputMap.KeyLabel(map.KeyFor(a));
    static string P(InputMap map, ControlAction a) => PadControls.Label(map.PadFor(a));

    /// <summary>
    /// Returns title and body in that order, as Show unpacks them. Pickup and Throw both name the
    /// PickUp action, since one control does both. Any lesson without its own case gets the last
    /// text, so a new lesson needs a case here.
    /// </summary>
    static (string, string) Texts(TutorialLesson lesson, InputMap map)
    {
        string stick = map.RightStickMoves ? "right stick" : "left stick";
        return lesson switch
        {
            TutorialLesson.Move => ("MOVE",
                $"Walk with {K(map, ControlAction.MoveLeft)} and {K(map, ControlAction.MoveRight)} (or the arrows; pad: the {stick}). Walk up the wall and on along the ceiling!"),
            TutorialLesson.Jump => ("JUMP AND WEB",
                $"{K(map, ControlAction.Jump)} jumps (pad: {P(map, ControlAction.Jump)}). Press it again in the air to shoot a web and swing; let go to cut it."),
            TutorialLesson.Pickup => ("PICK UP A WEAPON",
                $"Weapons have dropped in. Walk over one to take it, or hold {K(map, ControlAction.PickUp)} near it to pull it in (pad: {P(map, ControlAction.PickUp)})."),
            TutorialLesson.Attack => ("SHOOT",
                $"Hold {K(map, ControlAction.Fire)} or the left mouse button to fire (pad: {P(map, ControlAction.Fire)}). The gun aims itself. Fire a few shots."),
            TutorialLesson.Throw => ("THROW IT",
                $"Press {K(map, ControlAction.PickUp)} while holding the weapon to throw it away (pad: {P(map, ControlAction.PickUp)}). A thrown gun hurts what it hits."),
            _ => ("KILL THE ENEMY",
                "A practice spider has come in. It will not fight back: take a weapon again and finish it!"),
        };
    }
}
