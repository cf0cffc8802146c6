using System.Numerics;
using Orlith.Other;

namespace Orlith.Joystick;

/// <summary>
/// A joystick widget's logic: a base (ring) and a knob that tracks the finger inside a circle of fixed radius.
/// Positions are in the screen-centred joystick space: virtual pixels from the screen centre, y up.
/// </summary>
public class CustomJoystick
{
    /// <summary>Knob travel radius, virtual pixels.</summary>
    public float radius = 70f;
    /// <summary>The base's resting position.</summary>
    public Vector2 baseParentPosition;

    /// <summary>Where the base is now.</summary>
    public Vector2 BasePosition { get; protected set; }
    /// <summary>The knob relative to the base.</summary>
    public Vector2 KnobLocal { get; protected set; }
    /// <summary>The direction arrow is shown (the knob is at the rim).</summary>
    public bool ArrowVisible { get; protected set; }
    /// <summary>The arrow's rotation, degrees counter-clockwise from (1, 0).</summary>
    public float ArrowRotation { get; protected set; }

    public CustomJoystick(Vector2 restPosition)
    {
        baseParentPosition = restPosition;
        BasePosition = restPosition;
    }

    /// <summary>A touch in UI virtual pixels (y down) in joystick space: whole-pixel screen halves subtracted, y flipped.</summary>
    public static Vector2 GetLocalMousePos(Vector2 touch, int screenWidth, int screenHeight)
        => new(touch.X - screenWidth / 2, screenHeight / 2 - touch.Y);

    /// <summary>When the widget is enabled: base back at rest, knob centred.</summary>
    public virtual void OnEnable()
    {
        BasePosition = baseParentPosition;
        KnobLocal = Vector2.Zero;
    }

    /// <summary>A drag to <paramref name="local"/> (joystick space): the knob follows, held on the rim.</summary>
    public virtual void OnDrag(Vector2 local)
    {
        Vector2 k = local - BasePosition;
        float len = k.Length();
        KnobLocal = len >= radius && len > 0 ? k / len * radius : k;
        ArrowVisible = len >= radius;
        ArrowRotation = VectorUtils.SignedAngle(Vector2.UnitX, VectorUtils.SafeNormalize(KnobLocal));
    }

    /// <summary>A press (<paramref name="isDown"/>) or release at <paramref name="local"/>.</summary>
    public virtual void OnPress(bool isDown, Vector2 local)
    {
        if (isDown) return;
        BasePosition = baseParentPosition;
        KnobLocal = Vector2.Zero;
    }
}
