using System.Numerics;
using Orlith.Engine.Host;

namespace Orlith.Engine.Tests.Scene;

public class TransformTests
{
    static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildPoseComposesThroughRotationScaleAndFlip()
    {
        using var run = new SteppedRunner();
        var parent = run.Scene.CreateObject("P");
        parent.Position = new Vector2(10, 5);
        parent.Rotation = 90;
        var child = run.Scene.CreateObject("C", parent);
        child.LocalPosition = new Vector3(2, 0, 0);
        child.LocalRotation = 30;
        Near(new Vector2(10, 7), child.Position);
        Assert.Equal(120, child.Rotation, 3);

        parent.Rotation = 0;
        parent.LocalScale = new Vector2(-1, 1); // mirrored, as a spider facing left
        Near(new Vector2(8, 5), child.Position);
        Assert.Equal(-30, child.Rotation, 3);
        Assert.True(parent.Right.X < 0);
    }

    [Fact]
    public void SettingWorldPoseUnderAParentRoundTrips()
    {
        using var run = new SteppedRunner();
        var parent = run.Scene.CreateObject("P");
        parent.SetPose(new Vector2(-4, 3), 45);
        parent.LocalScale = new Vector2(2, 2);
        var child = run.Scene.CreateObject("C", parent);
        child.SetPose(new Vector2(1, 1), 10);
        Near(new Vector2(1, 1), child.Position);
        Assert.Equal(10, child.Rotation, 3);
        Near(new Vector2(1, 1), parent.TransformPoint(parent.InverseTransformPoint(new Vector2(1, 1))));
    }

    [Fact]
    public void ReparentingKeepsTheWorldPose()
    {
        using var run = new SteppedRunner();
        var a = run.Scene.CreateObject("A");
        a.SetPose(new Vector2(5, 0), 90);
        var item = run.Scene.CreateObject("Item");
        item.SetPose(new Vector2(3, 3), 15);
        item.SetParent(a);
        Near(new Vector2(3, 3), item.Position);
        Assert.Equal(15, item.Rotation, 3);
        Assert.Same(a, item.Parent);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(item));
    }
}
