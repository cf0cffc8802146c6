using Orlith.Engine.Physics;

namespace Orlith.Spider;

/// <summary>Which physics layers a spider's parts live on and what they touch.</summary>
public static class SpiderLayers
{
    /// <summary>What a spider stands on and its ground queries see.</summary>
    public static LayerMask WorldMask => LayerMask.GetMask("World", "DynamicWorld");

    /// <summary>
    /// Legs ("SpiderLegs") are driven by their pose and touch only the leg colliders of movable scenery; bodies and
    /// heads ("Player") meet the world and each other. Safe to call again.
    /// </summary>
    public static void Configure(PhysicsWorld physics)
    {
        int legs = Layers.NameToLayer("SpiderLegs");
        int legGround = Layers.NameToLayer("DynamicWorldLegCollider");
        if (physics.GetLayerCollisionMask(legs).Value == 1 << legGround) return;
        for (int layer = 0; layer < Layers.Count; layer++)
            physics.SetLayerCollision(legs, layer, layer == legGround);
    }
}
