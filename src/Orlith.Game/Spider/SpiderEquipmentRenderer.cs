using System.Numerics;
using Orlith.Data;
using Orlith.Engine.Scene;
using Orlith.Equipment;

namespace Orlith.Spider;

/// <summary>
/// One equipment slot on the spider (the head's hat, the body's coat, a glove on a front leg's tip, a shoe on a
/// back leg's tip): object k of <see cref="equipment"/> is the look of the piece with id k, and exactly the worn
/// one is shown. A look is drawn the first time its piece is worn, so a spider that never wears anything carries
/// nothing. Hat and coat turn to face the way the spider faces. Drawing only.
/// </summary>
public sealed class SpiderEquipmentRenderer : Component
{
    /// <summary>The look of each id of this slot's type (index = id); null until first worn.</summary>
    public SceneObject?[] equipment = [];
    /// <summary>The kind of piece this slot shows.</summary>
    public EquipmentType type;
    /// <summary>Mirror the look with the spider's facing (hat and coat; the legs' pieces turn with the legs).</summary>
    public bool mirrorWithFacing;
    SpiderAnimator? animator;
    float appliedSide = 1f;

    /// <summary>The id shown now; −1 for none.</summary>
    public int ShownId { get; private set; } = -1;

    protected override void OnCreate() => animator = Owner.GetComponentInParent<SpiderController>()?.Owner.GetComponentInChildren<SpiderAnimator>();

    /// <summary>Shows the look of <paramref name="id"/> and hides the others; −1 (or an id the catalogue lacks) hides all.</summary>
    public void SetEquipment(int id)
    {
        var entry = id >= 0 ? GameplayData.GetEquipmentProperty(type, id) : null;
        if (entry != null)
        {
            if (id >= equipment.Length) Array.Resize(ref equipment, id + 1);
            if (!equipment[id].IsAlive())
            {
                var look = Scene.CreateObject(entry.name, Owner);
                EquipmentArt.Build(look, entry);
                equipment[id] = look;
            }
        }
        else id = -1;
        for (int k = 0; k < equipment.Length; k++)
            if (equipment[k].IsAlive()) equipment[k]!.SetActive(k == id);
        ShownId = id;
    }

    protected override void OnUpdate()
    {
        if (!mirrorWithFacing || animator == null || ShownId < 0) return;
        float side = animator.Facing >= 0 ? 1f : -1f;
        if (side == appliedSide) return;
        appliedSide = side;
        Owner.LocalScale = new Vector2(side, 1f);
    }

    /// <summary>
    /// Adds the slots to a freshly built spider: the hat on the face, the coat on the body, gloves on the outer
    /// leg of each side and shoes on the inner ones. Each slot's frame turns the looks' "up" to point away from
    /// what wears them.
    /// </summary>
    public static void Attach(SceneObject root, SpiderTuning t, SpiderSkinController skin)
    {
        var body = root.FindChild("Body")!;
        var face = body.FindChild("Head")?.FindChild("Face") ?? body.FindChild("Head") ?? body;
        skin.renderSpiderEquipmentHead = Slot(face, EquipmentType.Hat, Vector2.Zero, true);
        skin.renderSpiderEquipmentBody = Slot(body, EquipmentType.Coat, new Vector2(-t.body.radius * 0.1f, 0), true);
        var gloves = new List<SpiderEquipmentRenderer>();
        var shoes = new List<SpiderEquipmentRenderer>();
        for (int i = 0; i < t.legs.Length; i++)
        {
            var lower = root.FindChild($"Leg{i}Lower");
            if (lower == null) continue;
            float length = lower.GetComponent<Orlith.Engine.Physics.CapsuleCollider>()?.Size.X ?? 10f;
            bool outer = IsOuterLeg(t, i);
            var slot = Slot(lower, outer ? EquipmentType.Gloves : EquipmentType.Shoes, new Vector2(length, 0), false);
            (outer ? gloves : shoes).Add(slot);
        }
        skin.renderEquipmentGloves = gloves.ToArray();
        skin.renderEquipmentShoes = shoes.ToArray();
    }

    /// <summary>The leg whose foot reaches farthest along the ground on its side wears a glove (the spider's "hands").</summary>
    static bool IsOuterLeg(SpiderTuning t, int leg)
    {
        var l = t.legs[leg];
        for (int j = 0; j < t.legs.Length; j++)
            if (j != leg && t.legs[j].side == l.side && MathF.Abs(t.legs[j].Foot.Y) > MathF.Abs(l.Foot.Y)) return false;
        return true;
    }

    static SpiderEquipmentRenderer Slot(SceneObject parent, EquipmentType type, Vector2 at, bool mirror)
    {
        var o = parent.Scene.CreateObject(type + "Slot", parent);
        o.LocalPosition = new Vector3(at, 0);
        // the looks are drawn with "up" along +y; the slot turns that onto the part's outward +x
        o.LocalRotation = -90f;
        var r = o.AddComponent<SpiderEquipmentRenderer>();
        r.type = type;
        r.mirrorWithFacing = mirror;
        return r;
    }
}
