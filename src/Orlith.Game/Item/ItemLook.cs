using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Other;
using Orlith.Weapon;

namespace Orlith.Item;

/// <summary>
/// Builds the item token and the announcement before it: a glowing disc with the icon of each kind (a red cross to
/// heal, a snowflake to freeze the enemies, cartridges for ammunition, a shield for immortality, a bolt for speed),
/// and a ring of light turning in on the spot where the next item will come.
/// </summary>
public static class ItemLook
{
    static readonly ColorRgba Ink = ColorRgba.FromHex("#141824");

    /// <summary>The particle presets of an item taken and of the announcement before one.</summary>
    public const string PickUpPreset = "item.pickUp", ArrivalPreset = "itemArrival.motes";

    public static readonly (InGameItem.ItemType Type, string Colour)[] Colours =
    [
        (InGameItem.ItemType.Heal, "#ff4d5e"), (InGameItem.ItemType.Freeze, "#6fd8ff"), (InGameItem.ItemType.AmmoRestore, "#ffc43d"),
        (InGameItem.ItemType.Immortal, "#c08bff"), (InGameItem.ItemType.MoveSpeed, "#5dff8a"),
    ];

    /// <summary>The item a spawner makes: the token, every kind's icon (one shown at a time) and the trigger that takes it.</summary>
    public static Template CreateItemTemplate() => new("InGameItem", root =>
    {
        var scene = root.Scene;
        WeaponLayers.Configure(scene.Physics);
        root.Layer = WeaponLayers.Sensor;
        // a body of its own, so its trigger is parked, not remade, each time the store hands the token out again
        var body = root.AddComponent<Body>();
        body.Type = BodyType.Kinematic;
        var trigger = root.AddComponent<CircleCollider>();
        trigger.Radius = 5f;
        trigger.IsTrigger = true;
        var item = root.AddComponent<InGameItem>();
        item.halo = EffectParts.Glow(root, "Halo", 9f, -1);
        var tokenObject = scene.CreateObject("Token", root);
        var token = tokenObject.AddComponent<ShapeSprite>().SetCircle(4.2f);
        token.OutlineColor = Ink;
        token.OutlineWidth = 0.5f;
        token.SortingLayer = SortingLayers.Effects;
        token.OrderInLayer = 2;
        item.token = token;
        var icons = new InGameItem.TypeWithSprite[Colours.Length];
        for (int i = 0; i < Colours.Length; i++)
        {
            var (type, colour) = Colours[i];
            var icon = scene.CreateObject(type + "Icon", tokenObject);
            DrawIcon(icon, type);
            icons[i] = new InGameItem.TypeWithSprite(type, icon, ColorRgba.FromHex(colour));
        }
        item.typeWithSpritesData = icons;
        var burst = EffectParts.Particles(root, "PickUpFX", 64, looping: false);
        var presets = EffectPresets.Of(scene);
        presets.Apply(PickUpPreset, burst);
        item.pickUpFX = burst;
        item.pickUpBurst = presets.Burst(PickUpPreset, 40);
        item.pickUpSound = WeaponSounds.Source(root);
        _ = WeaponSounds.ItemTaken;
    });

    static ShapeSprite Part(SceneObject icon, Vector2 at, float rotation, ColorRgba fill)
    {
        var o = icon.Scene.CreateObject("Part", icon);
        o.LocalPosition = new Vector3(at, 0);
        o.LocalRotation = rotation;
        var s = o.AddComponent<ShapeSprite>();
        s.FillColor = fill;
        s.OutlineColor = Ink;
        s.OutlineWidth = 0.3f;
        s.SortingLayer = SortingLayers.Effects;
        s.OrderInLayer = 4;
        return s;
    }

    static void DrawIcon(SceneObject icon, InGameItem.ItemType type)
    {
        var white = ColorRgba.FromHex("#fffdf4");
        switch (type)
        {
            case InGameItem.ItemType.Heal:
                Part(icon, Vector2.Zero, 0f, white).SetRoundedRectangle(new Vector2(1.6f, 5f), 0.4f);
                Part(icon, Vector2.Zero, 0f, white).SetRoundedRectangle(new Vector2(5f, 1.6f), 0.4f);
                break;
            case InGameItem.ItemType.Freeze:
                for (int i = 0; i < 3; i++) Part(icon, Vector2.Zero, i * 60f, white).SetRoundedRectangle(new Vector2(0.8f, 5.6f), 0.3f);
                Part(icon, Vector2.Zero, 0f, ColorRgba.FromHex("#bdf0ff")).SetCircle(0.9f);
                break;
            case InGameItem.ItemType.AmmoRestore:
                for (int i = -1; i <= 1; i++)
                {
                    Part(icon, new Vector2(i * 1.5f, -0.5f), 0f, ColorRgba.FromHex("#c98a2a")).SetRoundedRectangle(new Vector2(1.1f, 3f), 0.2f);
                    Part(icon, new Vector2(i * 1.5f, 1.5f), 0f, white).SetCircle(0.55f);
                }
                break;
            case InGameItem.ItemType.Immortal:
                Part(icon, Vector2.Zero, 0f, white).SetPolygon([new(-2.2f, 2f), new(2.2f, 2f), new(2f, -0.5f), new(0f, -2.6f), new(-2f, -0.5f)]);
                Part(icon, new Vector2(0, 0.2f), 0f, ColorRgba.FromHex("#c08bff")).SetPolygon([new(-1.1f, 1.2f), new(1.1f, 1.2f), new(1f, -0.3f), new(0f, -1.4f), new(-1f, -0.3f)]);
                break;
            default:
                Part(icon, Vector2.Zero, 0f, white).SetPolygon([new(0.6f, 2.8f), new(-1.8f, -0.2f), new(-0.1f, -0.2f), new(-0.7f, -2.8f), new(1.8f, 0.5f), new(0.2f, 0.5f)]);
                break;
        }
    }
}
