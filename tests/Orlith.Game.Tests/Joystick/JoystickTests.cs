/*
 * Checks the on-screen stick, from touch position to the direction it reports. OnPress and OnDrag
 * change its state, and Update, called once a frame, sends the current direction through
 * OnJoyStickMove while the stick is held. Make returns a stick together with the list that
 * collects what it sends.
 */
using System.Numerics;
using Orlith.Joystick;

namespace Orlith.Game.Tests.Joystick;

public class JoystickTests
{
    static (JoystickMove Stick, List<Vector2> Sent) Make()
    {
        var stick = new JoystickMove(new Vector2(-400, -200)) { radius = 70 };
        var sent = new List<Vector2>();
        stick.OnJoyStickMove += sent.Add;
        return (stick, sent);
    }

    [Fact]
    public void ATouchWithoutDragSendsZeroEveryFrameUntilTheFirstDrag()
    {
        var (stick, sent) = Make();
        stick.OnPress(true, new Vector2(-300, -100));
        Assert.Equal(new Vector2(-300, -100), stick.BasePosition);
        Assert.Equal(1f, stick.BaseAlpha);
        stick.Update();
        stick.Update();
        Assert.Equal([Vector2.Zero, Vector2.Zero], sent);

        stick.OnDrag(new Vector2(-300 + 20, -100 + 20));
        stick.Update();
        // The drag of (20, 20) is well inside the radius of 70, yet the length sent is 1.
        Assert.Equal(1f, sent[^1].Length(), 4);           // a pure direction, however far it is pushed
        Assert.Equal(Vector2.Normalize(new Vector2(1, 1)), sent[^1]);
    }

    [Fact]
    public void AKnobBeyondTheRadiusStaysOnTheRimWithTheArrowPointingAtTheFinger()
    {
        var (stick, _) = Make();
        stick.OnPress(true, Vector2.Zero);
        stick.OnDrag(new Vector2(0, 200));
        // The finger is 200 above the base, so the knob stops at 70 in the same direction, and
        // straight up is 90 degrees.
        Assert.Equal(new Vector2(0, 70), stick.KnobLocal);
        Assert.True(stick.ArrowVisible);
        Assert.Equal(90f, stick.ArrowRotation, 3);
        stick.OnDrag(new Vector2(-30, 0));
        Assert.Equal(new Vector2(-30, 0), stick.KnobLocal);
        Assert.False(stick.ArrowVisible);
    }

    [Fact]
    public void ReleasingSendsOneZeroAndStopsReporting()
    {
        var (stick, sent) = Make();
        stick.OnPress(true, Vector2.Zero);
        stick.OnDrag(new Vector2(100, 0));
        stick.Update();
        stick.OnPress(false, new Vector2(100, 0));
        int count = sent.Count;
        // The zero is sent by the release itself, before any further Update.
        Assert.Equal(Vector2.Zero, sent[^1]);
        stick.Update();
        stick.Update();
        Assert.Equal(count, sent.Count);
        Assert.Equal(stick.baseParentPosition, stick.BasePosition);
        Assert.Equal(0.2f, stick.BaseAlpha);
        Assert.False(stick.ArrowVisible);
    }

    /// <summary>
    /// The centre of a 1280 by 720 screen becomes the origin: x turns into x - 640 and y into 360 -
    /// y, so (1280, 720) gives (640, -360).
    /// </summary>
    [Theory]
    [InlineData(640f, 360f, 0f, 0f)]
    [InlineData(0f, 0f, -640f, 360f)]      // top-left: y up in joystick space
    [InlineData(1280f, 720f, 640f, -360f)]
    public void TouchesBecomeScreenCentredYUp(float x, float y, float lx, float ly)
        => Assert.Equal(new Vector2(lx, ly), CustomJoystick.GetLocalMousePos(new Vector2(x, y), 1280, 720));
}
