using Orlith.Engine.Physics;

namespace Orlith.Weapon;

/// <summary>The physics layers of weapons and what they meet.</summary>
public static class WeaponLayers
{
    /// <summary>A held weapon.</summary>
    public static int Weapon => Layers.NameToLayer("Weapon");
    /// <summary>A free weapon that a spider may pick up.</summary>
    public static int Pickup => Layers.NameToLayer("Pickup");

    /// <summary>The trigger circles of mines: they feel spiders only.</summary>
    public static int Sensor => Layers.NameToLayer("EnergyField");

    /// <summary>What a bullet stops at: the solid world, spiders, and weapons held or free.</summary>
    // the masks are worked out once: the layer names are fixed, and the name lookup makes an array every call
    public static readonly LayerMask ProjectileStops = LayerMask.GetMask("World", "DynamicWorld", "Player", "SpiderLegs", "Weapon", "Pickup");
    /// <summary>What splash damage and blasts reach.</summary>
    public static readonly LayerMask Creatures = LayerMask.GetMask("Player", "SpiderLegs", "Weapon", "Pickup");
    /// <summary>What the sights and piercing shots see as an obstacle.</summary>
    public static readonly LayerMask Solid = LayerMask.GetMask("World", "DynamicWorld");
    /// <summary>The fixed rock alone: a weapon inside it is lodged there (moving scenery carries its own out).</summary>
    public static readonly LayerMask FixedRock = LayerMask.GetMask("World");

    /// <summary>
    /// Weapons, held or free, bump into moving scenery and each other, and free ones rest on the fixed rock too, but
    /// they pass through spiders: a free gun lying where a spider walks never trips it, and a held one is steered by
    /// the arm alone (through the rock as well: a gun pressed into a deck never anchors its spider). Safe to call again.
    /// </summary>
    public static void Configure(PhysicsWorld physics)
    {
        int weapon = Weapon, pickup = Pickup;
        int world = Layers.NameToLayer("World"), dynamicWorld = Layers.NameToLayer("DynamicWorld");
        int sensor = Sensor, player = Layers.NameToLayer("Player"), legs = Layers.NameToLayer("SpiderLegs");
        if (physics.GetLayerCollisionMask(sensor).Value != ((1 << player) | (1 << legs)))
            for (int layer = 0; layer < Layers.Count; layer++) physics.SetLayerCollision(sensor, layer, layer == player || layer == legs);
        if (physics.GetLayerCollisionMask(pickup).Value == ((1 << dynamicWorld) | (1 << weapon) | (1 << pickup) | (1 << world))
            && physics.GetLayerCollisionMask(weapon).Value == ((1 << dynamicWorld) | (1 << weapon) | (1 << pickup))) return;
        for (int layer = 0; layer < Layers.Count; layer++)
        {
            bool solid = layer == world || layer == dynamicWorld || layer == weapon || layer == pickup;
            physics.SetLayerCollision(pickup, layer, solid);
            // a held weapon passes through the fixed rock: the arm aims it true at a target below a deck without
            // the gun digging in and holding its spider there; moving scenery still knocks it
            physics.SetLayerCollision(weapon, layer, solid && layer != world);
        }
    }
}
