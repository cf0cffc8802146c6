/*
 * Draws the arena from its colliders, so the look follows the physics shapes. Attach adds a sky,
 * then gives each direct child of the root that has a box or polygon collider a matching sprite.
 * Paint colours these sprites, and AddTopEdge lays a strip on the boxes alone. The colliders must
 * exist before Attach runs.
 */
using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Controller.StandIn;

/// <summary>The stand-in arena's look: a dusky sky, stone blocks with a mossy top edge, a lighter platform.</summary>
public static class ArenaVisual
{
    static readonly ColorRgba Rock = ColorRgba.FromHex("#3d4a63");
    static readonly ColorRgba RockDark = ColorRgba.FromHex("#262f42");
    static readonly ColorRgba Edge = ColorRgba.FromHex("#6fcf7d");
    static readonly ColorRgba Outline = ColorRgba.FromHex("#151a26");

    public static void Attach(TestArena arena)
    {
        var root = arena.Owner;
        var sky = root.Scene.CreateObject("Sky", root);
        sky.Position = new Vector2(0, TestArena.Height / 2);
        var s = sky.AddComponent<ShapeSprite>().SetRoundedRectangle(new Vector2(TestArena.Width + 400, TestArena.Height + 300), 0);
        s.FillColor = ColorRgba.FromHex("#5a7bb0");
        s.FillBottomColor = ColorRgba.FromHex("#e8b38a");
        s.SortingLayer = SortingLayers.Background;

        // The sky is already a child here but was given no collider, so both tests pass it by.
        // Edge strips go under the block, not the root, so this loop adds nothing to the list it
        // walks.
        foreach (var child in root.Children)
        {
            if (child.GetComponent<BoxCollider>() is { } box)
            {
                var shape = child.AddComponent<ShapeSprite>().SetRoundedRectangle(box.Size, 2.5f);
                Paint(shape, child.Name == "Platform" ? ColorRgba.FromHex("#8a6a4a") : Rock);
                AddTopEdge(child, box.Size);
            }
            else if (child.GetComponent<PolygonCollider>() is { } poly)
            {
                var points = new Vector2[poly.Points.Count];
                for (int i = 0; i < points.Length; i++) points[i] = poly.Points[i];
                Paint(child.AddComponent<ShapeSprite>().SetPolygon(points), Rock);
            }
        }
    }

    static void Paint(ShapeSprite s, ColorRgba c)
    {
        s.FillColor = c;
        s.FillBottomColor = ColorRgba.Lerp(c, RockDark, 0.6f);
        s.OutlineColor = Outline;
        s.OutlineWidth = 1.2f;
        s.SortingLayer = SortingLayers.Background + 10;
    }

    static void AddTopEdge(SceneObject block, Vector2 size)
    {
        var edge = block.Scene.CreateObject("Edge", block);
        // For the 40 by 8 platform the centre is at 3.2, so the 2.2 high strip spans 2.1 to 4.3,
        // just over the top face at 4.
        edge.LocalPosition = new Vector3(0, size.Y / 2 - 0.8f, 0);
        var e = edge.AddComponent<ShapeSprite>().SetRoundedRectangle(new Vector2(size.X - 1, 2.2f), 1.1f);
        e.FillColor = Edge;
        e.SortingLayer = SortingLayers.Background + 11;
    }
}
