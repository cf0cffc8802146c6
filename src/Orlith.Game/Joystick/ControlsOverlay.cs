using System.Numerics;
using Orlith.Controller;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Engine.Ui;

namespace Orlith.Joystick;

/// <summary>
/// The on-screen controls shown while the player has control: the floating movement joystick on the left half
/// of the screen (it jumps to where the finger lands) and hold buttons for jump, fire and pick up on the right.
/// Mouse and touch both drive it through the UI's press and drag events. The controls show only while they are in
/// use: each fight opens without them, playing from the keys or a pad puts them away (releasing whatever they
/// held), and a touch or mouse press on the play area (not on a screen's button, such as the GO that started the
/// fight) brings them. While they show, the camera keeps the spiders above them.
/// </summary>
public sealed class ControlsOverlay : Component
{
    Widget root = null!;
    JoystickArea area = null!;
    TweenGroup? show;
    readonly List<(Button Button, Action Release)> holds = new();
    bool wanted, steppedAside;

    /// <summary>Share of the screen's height at the bottom the controls take, kept clear by the camera.</summary>
    public const float ControlsBand = 0.24f;

    /// <summary>The overlay is showing.</summary>
    public bool IsShown => root.Active;
    /// <summary>Put away because the player plays from the keys or a pad.</summary>
    public bool SteppedAside => steppedAside;

    protected override void OnCreate()
    {
        var ui = Scene.Ui;
        root = ui.Add(new Widget("Controls").Stretch());
        area = root.Add(new JoystickArea("JoystickArea").Place(Anchor.BottomLeft, 0, 0, 560, 520));
        HoldButton(root, "PressJump", "JUMP", -40, -40, 150, UiTheme.Default.Primary, () => InputController.gInstance?.PressJump(), () => InputController.gInstance?.ReleaseJump());
        HoldButton(root, "PressFire", "FIRE", -210, -70, 118, UiTheme.Default.Danger, () => InputController.gInstance?.PressFire(), () => InputController.gInstance?.ReleaseFire());
        HoldButton(root, "PressPickUp", "GRAB", -70, -215, 104, UiTheme.Default.Secondary, () => InputController.gInstance?.PressPickUp(), () => InputController.gInstance?.ReleasePickUp());
        show = new TweenGroup(ui).Add(Tween.Fade(root, 0f, 1f, 0.25f));
        root.Active = false;
        Scene.GetService<Orlith.Engine.Host.Probe>()?.Set("controlsVisible", () => IsShown);
    }

    protected override void OnStart()
    {
        if (InputController.gInstance is { } ic)
        {
            ic.OverlayShown += SetShown;
            area.Joystick = ic.joystickMove;
        }
    }

    protected override void OnDestroy()
    {
        if (InputController.gInstance is { } ic) ic.OverlayShown -= SetShown;
        root.Destroy();
    }

    void SetShown(bool shown)
    {
        // a fight opens with the controls put away until a touch on the play area asks for them
        if (shown && !wanted) steppedAside = true;
        wanted = shown;
        Apply();
    }

    /// <summary>Keyboard or pad play: the controls step aside until the next touch on the play area.</summary>
    public void StepAside()
    {
        if (steppedAside) return;
        steppedAside = true;
        Apply();
    }

    protected override void OnUpdate()
    {
        if (!steppedAside) return;
        var input = Scene.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            // the press itself still belongs to the game (the mouse button fires); the controls come back for the next
            if (t.Phase == Engine.Input.TouchPhase.Began && !Scene.Ui.IsTouchOverUi(t.Id))
            {
                steppedAside = false;
                Apply();
                return;
            }
        }
    }

    void Apply()
    {
        bool shown = wanted && !steppedAside;
        if (Orlith.Camera.CameraController.gInstance?.Rig is { } rig) rig.BottomBand = shown ? ControlsBand : 0f;
        if (shown == root.Active) return;
        root.Active = shown;
        if (shown) { root.BringToFront(); show?.Play(); }
        else ReleaseAll();
    }

    // hidden widgets get no release from the pointer, so let go of everything here
    void ReleaseAll()
    {
        area.Release();
        foreach (var (button, release) in holds)
            if (button.IsPressed) release();
    }

    void HoldButton(Widget parent, string name, string text, float x, float y, float size, ButtonStyle style, Action press, Action release)
    {
        var b = parent.Add(new Button(name, text, style).Place(Anchor.BottomRight, x, y, size, size));
        b.Focusable = false;
        holds.Add((b, release));
        b.CornerRadius = size / 2;
        b.Alpha = 0.85f;
        b.Label.FontSize = size * 0.22f;
        b.Pressed += _ => press();
        b.Released += _ => release();
    }

    /// <summary>The joystick's touch area; draws the base ring, the knob and the rim arrow.</summary>
    sealed class JoystickArea : Widget
    {
        public JoystickMove? Joystick;
        bool held;

        public JoystickArea(string name) : base(name)
        {
            BlocksInput = true;
            Pressed += e => Press(e, true);
            Released += e => Press(e, false);
            Dragged += e => Drag(e);
            DragBegan += e => Drag(e);
        }

        static Vector2 Local(Vector2 screen) => CustomJoystick.GetLocalMousePos(screen, UiRoot.VirtualWidth, UiRoot.VirtualHeight);

        void Press(in PointerEvent e, bool down)
        {
            if (Joystick == null || down == held) return;
            held = down;
            Joystick.OnPress(down, Local(e.Position));
        }

        void Drag(in PointerEvent e)
        {
            if (Joystick == null || !held) return;
            Joystick.OnDrag(Local(e.Position));
        }

        public void Release()
        {
            if (held && Joystick != null) Joystick.OnPress(false, Joystick.BasePosition);
            held = false;
        }

        protected override void OnRecord(UiDrawContext ctx, in UiFrame frame)
        {
            var j = Joystick;
            if (j == null) return;
            Vector2 centre = new(UiRoot.VirtualWidth / 2 + j.BasePosition.X, UiRoot.VirtualHeight / 2 - j.BasePosition.Y);
            byte a = (byte)(255 * Math.Clamp(j.BaseAlpha * frame.Alpha, 0f, 1f));
            ctx.Circle(centre, j.radius + 14, new ColorRgba(10, 14, 26, (byte)(a / 2)));
            ctx.Ring(centre, j.radius + 14, 5, new ColorRgba(255, 255, 255, a));
            Vector2 knob = centre + new Vector2(j.KnobLocal.X, -j.KnobLocal.Y);
            ctx.Circle(knob, 34, new ColorRgba(255, 255, 255, (byte)Math.Max(a, (byte)70)));
            ctx.Ring(knob, 34, 4, new ColorRgba(40, 52, 80, a));
            if (!j.ArrowVisible) return;
            float r = j.radius + 30;
            float rad = j.ArrowRotation * MathF.PI / 180f;
            Vector2 dir = new(MathF.Cos(rad), -MathF.Sin(rad));
            Vector2 side = new(-dir.Y, dir.X);
            Span<Vector2> tri = stackalloc Vector2[3];
            tri[0] = centre + dir * (r + 14);
            tri[1] = centre + dir * r + side * 12;
            tri[2] = centre + dir * r - side * 12;
            ctx.FillTriangles(tri, Vector2.Zero, 1f, 0f, UiTheme.Default.Accent);
        }
    }
}
