using Orlith.Engine.Physics;

namespace Orlith.Spider;

/// <summary>Which physics layers a spider's parts live on and what they touch.</summary>
public static class SpiderLayers
{
    /// <summary>What a spider stands on and its ground queries see (worked out once: the name lookup makes an array every call).</summary>
    public static readonly LayerMask WorldMask = LayerMask.GetMask("World", "DynamicWorld");

    /// <summary>
    /// Legs ("SpiderLegs") are driven by their pose and touch only the leg colliders of movable scenery; bodies and
    /// heads ("Player") meet the world and each other. Safe to call again.
    /// </summary>
    public static void Configure(PhysicsWorld physics)
    {
        ConfigureRemains(physics);
        int legs = Layers.NameToLayer("SpiderLegs");
        int legGround = Layers.NameToLayer("DynamicWorldLegCollider");
        if (physics.GetLayerCollisionMask(legs).Value == 1 << legGround) return;
        for (int layer = 0; layer < Layers.Count; layer++)
            physics.SetLayerCollision(legs, layer, layer == legGround);
    }

    /// <summary>The remains of a dead spider ("WorldOnly") fall on the scenery and pass through everything else.</summary>
    static void ConfigureRemains(PhysicsWorld physics)
    {
        int remains = Layers.NameToLayer("WorldOnly");
        int want = LayerMask.GetMask("World", "DynamicWorld", "DynamicWorldLegCollider").Value;
        if (physics.GetLayerCollisionMask(remains).Value == want) return;
        for (int layer = 0; layer < Layers.Count; layer++)
            physics.SetLayerCollision(remains, layer, (want & (1 << layer)) != 0);
    }
}
