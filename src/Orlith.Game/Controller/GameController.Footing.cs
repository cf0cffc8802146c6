using System.Collections;
using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Engine.Time;
using Orlith.Spider;

namespace Orlith.Controller;

public sealed partial class GameController
{
    /// <summary>How far below its spawn point a spider looks for the ground to stand on, units.</summary>
    const float FootingReach = 40f;

    readonly List<Collider> footingColliders = new();

    /// <summary>
    /// Holds a newly spawned player spider still standing on the ground below its spawn point rather than hanging
    /// in the air above it while the player picks a loadout: once its bodies are in the world (the next physics
    /// step) it is lowered until its lowest part meets the ground, then frozen there.
    /// </summary>
    IEnumerator FreezeOnGround(SpiderController spider)
    {
        yield return Wait.NextPhysicsStep;
        if (!spider.IsAlive() || spider.freeze || State == MatchState.Fighting) yield break;
        float drop = DropToGround(spider);
        if (drop > 0.01f && spider.health != null)
            spider.SetPosition(new Vector3(spider.health.Owner.Position - new Vector2(0, drop), 0));
        spider.Freeze(false);
    }

    /// <summary>The distance the spider can move straight down before any of its solid parts touches the ground, or 0.</summary>
    float DropToGround(SpiderController spider)
    {
        footingColliders.Clear();
        spider.Owner.GetComponentsInChildren(footingColliders, includeInactive: false);
        var ground = LayerMask.GetMask("World", "DynamicWorld");
        float drop = float.MaxValue;
        foreach (var c in footingColliders)
        {
            if (c.IsTrigger) continue;
            Vector2 lowest = c.ClosestPoint(c.Owner.Position - new Vector2(0, 1000f));
            if (Scene.Physics.RayCast(lowest + new Vector2(0, 0.05f), -Vector2.UnitY, FootingReach, ground, out var hit))
                drop = MathF.Min(drop, hit.Distance - 0.05f);
        }
        return drop == float.MaxValue ? 0f : MathF.Max(0f, drop);
    }
}
