using System.Numerics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Spider;

/// <summary>
/// The movement arrow under the player's spider, on its own object (switched on for the player only): the object
/// rides on the body and turns to the stick's direction; its arrow shows while the stick is pushed past 0.1.
/// </summary>
public sealed class ArrowDirection : Component
{
    /// <summary>Distance of the arrow's point from the body's centre, units.</summary>
    public const float Reach = 13f;

    public SpiderController? _spiderController;
    /// <summary>The arrow's own object, hidden while the stick rests.</summary>
    public SceneObject? arrow;

    static readonly Vector2[] Chevron = MakeChevron();

    protected override void OnCreate()
    {
        _spiderController = Owner.GetComponentInParent<SpiderController>();
        arrow = Scene.CreateObject("ArrowShape", Owner);
        arrow.LocalPosition = new Vector3(Reach, 0, 0);
        var shape = arrow.AddComponent<ArrowShape>();
        shape.SortingLayer = SortingLayers.Foreground;
        shape.OrderInLayer = 20;
    }

    protected override void OnLateUpdate()
    {
        var spider = _spiderController;
        if (spider == null || !spider.IsAlive() || arrow == null) return;
        if (spider.bodyRigidbody2D is { } body) Owner.Position = body.Position;
        Vector2 input = spider._movementInput;
        bool show = input.Length() >= 0.1f && !spider.IsDead();
        if (arrow.ActiveSelf != show) arrow.SetActive(show);
        if (show) Owner.Rotation = MathF.Atan2(input.Y, input.X) * (180f / MathF.PI);
    }

    /// <summary>A soft-edged chevron pointing along +x, tip at the origin.</summary>
    static Vector2[] MakeChevron()
    {
        Vector2 tip = new(0, 0), left = new(-3.2f, 2.6f), notch = new(-2.1f, 0), right = new(-3.2f, -2.6f);
        return [tip, left, notch, tip, notch, right];
    }

    /// <summary>Draws the chevron with a dark rim, so it reads on snow and on night stone alike.</summary>
    sealed class ArrowShape : Renderer
    {
        static readonly ColorRgba Fill = ColorRgba.FromHex("#ffd84a"), Rim = ColorRgba.FromHex("#141824");
        static readonly Vector2[] RimLine = [new(0.6f, 0), new(-3.6f, 3.1f), new(-2.1f, 0), new(-3.6f, -3.1f)];

        protected override void Record(DrawList list)
        {
            var pose = new Affine2(Owner.Position, Owner.Rotation, Vector2.One);
            list.AddPolyline(DrawSpace.World, SortingLayer, OrderInLayer, RimLine, pose, 1.1f, Shade(Rim), true);
            list.AddTriangles(DrawSpace.World, SortingLayer, OrderInLayer + 1, Chevron, pose, Shade(Fill));
        }
    }
}
