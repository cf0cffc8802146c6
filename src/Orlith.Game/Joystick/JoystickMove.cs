using System.Numerics;
using Orlith.Other;

namespace Orlith.Joystick;

/// <summary>
/// The floating movement joystick: the base jumps to where the finger lands, and every frame while held it
/// reports the knob's direction from the centre as a unit vector (or zero at the centre). How far the knob is
/// pushed does not matter.
/// </summary>
public sealed class JoystickMove : CustomJoystick
{
    /// <summary>A finger is on the joystick.</summary>
    public bool isJoystickMove;
    /// <summary>The base's opacity: full while held, faint at rest.</summary>
    public float BaseAlpha { get; private set; } = 0.2f;

    /// <summary>Receives the movement direction.</summary>
    public event Action<Vector2>? OnJoyStickMove;

    public JoystickMove(Vector2 restPosition) : base(restPosition) { }

    public override void OnPress(bool isDown, Vector2 local)
    {
        if (isDown)
        {
            BasePosition = local;
            KnobLocal = Vector2.Zero;
            isJoystickMove = true;
            BaseAlpha = 1f;
            return;
        }
        BasePosition = baseParentPosition;
        KnobLocal = Vector2.Zero;
        OnJoyStickMove?.Invoke(Vector2.Zero);
        isJoystickMove = false;
        BaseAlpha = 0.2f;
        ArrowVisible = false;
    }

    /// <summary>Once per frame: while held, sends the knob's direction.</summary>
    public void Update()
    {
        if (isJoystickMove) OnJoyStickMove?.Invoke(VectorUtils.SafeNormalize(KnobLocal));
    }
}
