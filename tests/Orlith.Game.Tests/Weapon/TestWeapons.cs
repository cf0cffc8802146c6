/*
 * Supplies a catalogue entry with simple, known numbers for code that spawns weapons. The
 * constructor wraps Build in a template, and instantiating that template runs Build on a new root
 * object, which takes its id, mass and VIP flag from this entry.
 */
using System.Numerics;
using Orlith.Data;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Weapon;

namespace Orlith.Game.Tests.Weapon;

/// <summary>A plain catalogue weapon for spawning tests: a bar-shaped body on the "Pickup" layer with 10 shots and the pick-up effects.</summary>
sealed class TestWeapon : ICatalogueWeapon
{
    public TestWeapon(int id, bool vip = false, float mass = 0.15f, bool makes = true)
    {
        WeaponId = id;
        IsVipItem = vip;
        Mass = mass;
        // With makes false the template stays null, which gives an entry that can be listed but
        // not built.
        Template = makes ? new Template($"TestWeapon{id}", Build) : null;
    }

    public int WeaponId { get; }
    public string WeaponName => $"test weapon {WeaponId}";
    public long Price => 100 + WeaponId;
    public bool IsShopItem => true;
    public bool IsVipItem { get; }
    public float Mass { get; }
    public IReadOnlyList<WeaponParameterType> ParameterTypes => [WeaponParameterType.Ammo];
    /// <summary>
    /// Each read makes a new object, so two weapons built from one entry do not share their
    /// parameters.
    /// </summary>
    public WeaponProperty Property => new() { WeaponParameters = [new WeaponParameter { type = WeaponParameterType.Ammo, baseValue = 10, maxValue = 20 }] };
    public Template? Template { get; }

    void Build(SceneObject root)
    {
        var scene = root.Scene;
        WeaponLayers.Configure(scene.Physics);
        root.Layer = WeaponLayers.Pickup;
        var body = root.AddComponent<Body>();
        // The bar stands upright at rotation 0, reaching from -6 to 6; the grip at -3 is therefore
        // halfway between its centre and its lower end.
        root.AddComponent<BoxCollider>().Size = new Vector2(3f, 12f);
        body.Mass = Mass;
        var grip = scene.CreateObject("Grip", root);
        grip.LocalPosition = new Vector3(0, -3f, 0);
        var weapon = root.AddComponent<Orlith.Weapon.Weapon>();
        weapon.WeaponIdentifier = new WeaponIdentifier { weaponId = WeaponId, weaponName = WeaponName, IsVipItem = IsVipItem };
        weapon.Property = Property;
        weapon.rb2D = body;
        weapon.grip = grip;
        PickupEffects.AddTo(root);
    }
}
