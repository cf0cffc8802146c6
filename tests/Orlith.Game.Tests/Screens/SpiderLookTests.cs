/*
 * Checks what is drawn around the spiders in a live match: the player's direction arrow, and the
 * TextPrompts labels that give an enemy's distance or turn into a pointer. The tests build a
 * MatchStage, play on to the fighting, then change the stick, a body's position, its health or the
 * match points. Frames have to run after such a change before the arrow or label is read.
 */
using System.Numerics;
using Orlith.Camera;
using Orlith.Controller;
using Orlith.Game.Tests.Controller;
using Orlith.Game.Tests.Save_System;
using Orlith.Spider;

namespace Orlith.Game.Tests.Screens;

[Collection(PlayerRecordCollection.Name)]
public class SpiderLookTests
{
    [Fact]
    public void ThePlayersArrowShowsOnlyWhileTheStickIsPushedAndPointsWhereItIs()
    {
        using var m = new MatchStage();
        m.PlayToFighting();
        var player = m.Game.player!;
        var arrow = player._arrowDirection!;
        Assert.True(arrow.Owner.ActiveInHierarchy);
        Assert.True(player.Owner.GetComponentInChildren<PlayerMarker>()!.IsActiveAndEnabled);

        // A push of 0.05 is too small to count and leaves the arrow hidden. Angles run
        // counter-clockwise from the right, so up is 90 and left is 180.
        foreach (var (input, shown, angle) in new[] { (new Vector2(0.05f, 0), false, 0f), (new Vector2(0, 1), true, 90f), (new Vector2(-1, 0), true, 180f) })
        {
            InputController.gInstance!.OnJoystickMove(input);
            m.Run.Frames(2);
            Assert.Equal(shown, arrow.arrow!.ActiveSelf);
            // Brings the rotation into 0 to 360 before comparing, since left may be stored as
            // -180: -180 + 360 = 180.
            if (shown) Assert.Equal(angle, ((arrow.Owner.Rotation % 360) + 360) % 360, 1);
        }

        // the enemies carry no arrow and no marker
        var enemy = m.Enemy(40);
        m.Run.Frames(2);
        Assert.False(enemy._arrowDirection!.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void TheDistanceLabelIsEmptyOverASpiderInViewAndReadsMetresForOneOutside()
    {
        using var m = new MatchStage();
        m.PlayToFighting();
        var enemy = m.Enemy(20);
        var label = enemy.Owner.GetComponentInChildren<TextPrompts>()!;
        m.Run.Frames(3);
        Assert.Equal("", label.Text);

        var rig = CameraController.gInstance!.Rig!;
        label.offset = Vector2.Zero;
        var fresh = enemy.Owner.AddComponent<TextPrompts>();
        fresh.offset = Vector2.Zero;
        enemy.Freeze(false);
        float halfW = rig.HalfHeight * rig.Aspect;
        // Puts the body 123 units past the right edge. The label then reads 12m, which fits ten
        // units to the metre, shown in whole metres.
        enemy.bodyRigidbody2D!.Position = rig.ViewCenter + new Vector2(halfW + 123f, 0);
        m.Run.Frames(1);
        // The edge is worked out again because the camera may have moved or zoomed during the
        // frame.
        Assert.Equal(rig.ViewCenter.X + rig.HalfHeight * rig.Aspect, fresh.LabelPosition.X, 2f);   // at the screen's edge
        Assert.Equal("12m", fresh.Text);

        // The body is still out of view, so the text can only go empty because the enemy is dead.
        enemy.health!.Die(Vector3.Zero, null);
        m.Run.Frames(1);
        Assert.Equal("", fresh.Text);
    }

    [Fact]
    public void OnceThePointsAreInTheLabelOfAnEnemyLeftOffTheScreenTurnsIntoTheGoldPointer()
    {
        using var m = new MatchStage();
        m.PlayToFighting();
        var enemy = m.Enemy(20);
        var label = enemy.Owner.GetComponentInChildren<TextPrompts>()!;
        var rig = CameraController.gInstance!.Rig!;
        enemy.Freeze(false);
        // Measures from the right edge of the current view: positive values lie outside it,
        // negative ones inside.
        void Place(float beyondEdge)
        {
            enemy.bodyRigidbody2D!.Position = rig.ViewCenter + new Vector2(rig.HalfHeight * rig.Aspect + beyondEdge, 0);
            m.Run.Frames(1);
        }

        Place(120f);
        Assert.False(label.Hunted, "a pointer before the points are in");
        Assert.NotEqual("", label.Text);

        // Sets the score straight to the target, so the points are in while this enemy is still
        // alive.
        m.Game.currentMatchPoint = m.Game.TargetPoint;
        Place(120f);
        Assert.True(label.Hunted, $"no pointer with the points in and the enemy off the screen: '{label.Text}'");
        Assert.EndsWith("m", label.Text);
        Assert.False(m.Game.player!.Owner.GetComponentInChildren<TextPrompts>()!.Hunted, "the player's own label points");

        // Minus half the view's width cancels the distance to the edge and puts the enemy at the
        // centre of the view.
        Place(-rig.HalfHeight * rig.Aspect);
        Assert.False(label.Hunted, "a pointer over an enemy in view");
    }
}
