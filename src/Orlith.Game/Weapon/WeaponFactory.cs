using System.Numerics;
using Orlith.Data;
using Orlith.Engine.Scene;
using Orlith.Save_System;

namespace Orlith.Weapon;

/// <summary>Makes the weapon of a catalogue entry in a scene, with the given levels (null: level 0 everywhere).</summary>
public static class WeaponFactory
{
    /// <summary>The weapon at <paramref name="position"/>, or null when the entry has nothing to make.</summary>
    public static Weapon? Create(Scene scene, ICatalogueWeapon entry, WeaponParameterData[]? levels, Vector2 position, float rotation = 0f)
    {
        var template = entry.Template;
        if (template == null) return null;
        var root = scene.Instantiate(template, null, position, rotation);
        var weapon = root.GetComponent<Weapon>();
        if (weapon == null)
        {
            scene.Destroy(root);
            return null;
        }
        weapon.SetParameter(levels);
        return weapon;
    }
}
