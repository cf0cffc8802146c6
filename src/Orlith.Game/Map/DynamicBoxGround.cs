using System.Numerics;
using Orlith.Engine.Physics;

namespace Orlith.Map;

/// <summary>
/// A moving box (a crate). It has no real outline: four points at the world origin, so walking queries send a
/// spider straight at its goal. Spiders still stand on it through its collider.
/// </summary>
public sealed class DynamicBoxGround : WorldGround
{
    static readonly Vector2[] Origin = new Vector2[4];
    BoxCollider? _boxCollider2D;

    public override void InitPath() => UpdatePath();

    public override void UpdatePath()
    {
        _boxCollider2D ??= GetComponent<BoxCollider>();
        Outline.SetPoints(Origin);
    }

    protected override void OnUpdate() => UpdatePath();
}
