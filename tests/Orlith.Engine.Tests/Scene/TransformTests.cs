/*
 * Checks how scene objects combine local position, rotation and scale with those of their parents
 * into a world pose, and how they convert back. Each test builds a small hierarchy and runs no
 * frame, so a pose must be current as soon as a property is set. Rotations are in degrees, and
 * Near accepts a distance below 0.001.
 */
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
        // The parent's 90 degrees turn the local (2, 0) into (0, 2), and adding (10, 5) gives (10,
        // 7). The angles add up to 120.
        Near(new Vector2(10, 7), child.Position);
        Assert.Equal(120, child.Rotation, 3);

        parent.Rotation = 0;
        parent.LocalScale = new Vector2(-1, 1); // mirrored, as a spider facing left
        // Mirroring turns the offset (2, 0) into (-2, 0), hence (8, 5), and reverses the sense of
        // the child's 30 degrees.
        Near(new Vector2(8, 5), child.Position);
        Assert.Equal(-30, child.Rotation, 3);
        Assert.True(parent.Right.X < 0);
    }

    [Fact]
    public void UnturnedChildrenFollowEveryTurnOfTheirParent()
    {
        using var run = new SteppedRunner();
        var parent = run.Scene.CreateObject("P");
        var child = run.Scene.CreateObject("C", parent);
        child.LocalPosition = new Vector3(2, 0, 0);
        var grandchild = run.Scene.CreateObject("G", child);
        grandchild.LocalPosition = new Vector3(0, 1, 0);
        // drawing reads the turn's cosine and sine as the object keeps them
        var mark = grandchild.AddComponent<Orlith.Engine.Rendering.ShapeSprite>().SetPolygon(new Vector2[] { new(3, 0), new(3, 1), new(2, 0) });
        var list = new Orlith.Engine.Rendering.DrawList();
        // each turn read through the child and the grandchild, which share the parent's angle, after the parent's
        // own turn was used (its cosine and sine already worked out) and before
        foreach (float turn in new[] { 30f, 30f, 90f, -45f, 0f, 180f })
        {
            // The list holds 30 twice, so setting an unchanged angle is covered as well.
            parent.Rotation = turn;
            // Makes the parent use its new angle first, except at 90, where the child is the first
            // to read it.
            if (turn != 90f) parent.TransformPoint(Vector2.One);
            float r = turn * MathF.PI / 180f;
            // The parent's turned X and Y axes. At 90 degrees they are (0, 1) and (-1, 0), which
            // puts the grandchild at (-1, 2).
            Vector2 along = new(MathF.Cos(r), MathF.Sin(r)), up = new(-MathF.Sin(r), MathF.Cos(r));
            Near(along * 2, child.Position);
            Near(along * 2 + up, grandchild.Position);
            Near(along * 2 + up + along * 3, grandchild.TransformPoint(new Vector2(3, 0)));
            Near(new Vector2(3, 0), grandchild.InverseTransformPoint(along * 2 + up + along * 3));
            list.Clear();
            Orlith.Engine.Rendering.SceneRenderer.Record(run.Scene, list);
            list.Sort();
            // The polygon's corner (3, 0) lies 3 further along from the grandchild, hence 5 in
            // all. Its index among the recorded vertices is left open.
            Assert.Contains(Enumerable.Range(0, list[0].Count), k => Vector2.Distance(list.VertexAt(list[0], k), along * 5 + up) < 1e-3f);
        }
    }

    [Fact]
    public void SettingWorldPoseUnderAParentRoundTrips()
    {
        using var run = new SteppedRunner();
        var parent = run.Scene.CreateObject("P");
        parent.SetPose(new Vector2(-4, 3), 45);
        parent.LocalScale = new Vector2(2, 2);
        var child = run.Scene.CreateObject("C", parent);
        // The world pose has to be converted through the parent's offset, 45 degree turn and scale
        // of 2 before it can be stored locally.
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
        // The item is already a child of a, so this call would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(item));
    }
}
