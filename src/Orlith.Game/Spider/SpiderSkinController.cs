using Orlith.Engine.Scene;
using Orlith.Engine.Rendering;
using Orlith.Equipment;

namespace Orlith.Spider;

/// <summary>The spider's colours by skin name; the drawing reads <see cref="spiderColor"/> and <see cref="accentColor"/>.</summary>
public sealed class SpiderSkinController : Component
{
    /// <summary>The current skin's main colour; blood effects take it.</summary>
    public ColorRgba spiderColor = SkinColors.Robot.Main;
    /// <summary>The current skin's second colour (joints, eye rims).</summary>
    public ColorRgba accentColor = SkinColors.Robot.Accent;
    public string SkinName { get; private set; } = "robot";

    /// <summary>The hat and coat slots.</summary>
    public SpiderEquipmentRenderer? renderSpiderEquipmentHead, renderSpiderEquipmentBody;
    /// <summary>One glove slot per hand and one shoe slot per foot.</summary>
    public SpiderEquipmentRenderer[] renderEquipmentGloves = [], renderEquipmentShoes = [];

    /// <summary>Shows <paramref name="equipmentProperty"/> in its slot (every glove or shoe slot for those).</summary>
    public void EquipEquipment(EquipmentProperty equipmentProperty)
    {
        int id = equipmentProperty.id;
        switch (equipmentProperty.type)
        {
            case EquipmentType.Hat: renderSpiderEquipmentHead?.SetEquipment(id); break;
            case EquipmentType.Coat: renderSpiderEquipmentBody?.SetEquipment(id); break;
            case EquipmentType.Gloves: foreach (var g in renderEquipmentGloves) g.SetEquipment(id); break;
            case EquipmentType.Shoes: foreach (var s in renderEquipmentShoes) s.SetEquipment(id); break;
        }
    }

    /// <summary>Every slot shows nothing.</summary>
    public void UnEquipEquipmentAll()
    {
        renderSpiderEquipmentHead?.SetEquipment(-1);
        renderSpiderEquipmentBody?.SetEquipment(-1);
        foreach (var g in renderEquipmentGloves) g.SetEquipment(-1);
        foreach (var s in renderEquipmentShoes) s.SetEquipment(-1);
    }

    /// <summary>Applies the named skin; an unknown name keeps the previous one.</summary>
    public void SetSkin(string skinName)
    {
        if (!SkinColors.TryGet(skinName, out var skin)) return;
        SkinName = skinName;
        spiderColor = skin.Main;
        accentColor = skin.Accent;
    }
}

/// <summary>The skins the game knows.</summary>
public static class SkinColors
{
    public readonly record struct Skin(ColorRgba Main, ColorRgba Accent);

    public static readonly Skin Robot = new(new ColorRgba(0x9a, 0xab, 0xca), new ColorRgba(0xff, 0xc8, 0x3d));
    public static readonly Skin Red = new(new ColorRgba(0xc8, 0x3a, 0x3a), new ColorRgba(0x3b, 0x16, 0x1a));
    public static readonly Skin Blue = new(new ColorRgba(0x2f, 0x6f, 0xd0), new ColorRgba(0x12, 0x23, 0x4a));
    public static readonly Skin Green = new(new ColorRgba(0x3f, 0xa3, 0x4d), new ColorRgba(0x14, 0x33, 0x1b));

    public static bool TryGet(string name, out Skin skin)
    {
        switch (name)
        {
            case "robot": skin = Robot; return true;
            case "red": skin = Red; return true;
            case "blue": skin = Blue; return true;
            case "green": skin = Green; return true;
            default: skin = default; return false;
        }
    }
}
