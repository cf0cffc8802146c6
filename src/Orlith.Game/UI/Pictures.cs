using Orlith.Data;
using Orlith.Engine.Scene;
using Orlith.Equipment;
using Orlith.Weapon;

namespace Orlith.UI;

/// <summary>
/// Pictures of weapons and equipment for the screens, made from the very shapes the arena draws: the look is
/// built once on a scratch object, taken into a <see cref="ShapePicture"/> and the scratch object destroyed.
/// </summary>
public static class Pictures
{
    /// <summary>The weapon lying on its side, muzzle to the right, grip down; an entry without a look gives an empty picture.</summary>
    public static ShapePicture Weapon(Scene scene, ICatalogueWeapon weapon, string name = "Picture")
    {
        var picture = new ShapePicture(name);
        if (weapon is not WeaponDefinition def) return picture;
        var scratch = scene.CreateObject("PictureScratch");
        try
        {
            WeaponLook.Build(scratch, def.look, out _);
            // drawn along its up axis with the grip on +x: a quarter turn clockwise lays it muzzle-right, grip-down
            picture.Take(scratch, -90f);
        }
        finally { scene.Destroy(scratch); }
        return picture;
    }

    /// <summary>The piece as it sits on the spider, upright; the "nothing worn" entry gives an empty picture.</summary>
    public static ShapePicture Equipment(Scene scene, EquipmentProperty? entry, string name = "Picture")
    {
        var picture = new ShapePicture(name);
        if (entry == null || entry.id < 0) return picture;
        var scratch = scene.CreateObject("PictureScratch");
        try
        {
            EquipmentArt.Build(scratch, entry);
            picture.Take(scratch);
        }
        finally { scene.Destroy(scratch); }
        return picture;
    }
}
