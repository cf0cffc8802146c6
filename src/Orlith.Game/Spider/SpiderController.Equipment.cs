using Orlith.Equipment;

namespace Orlith.Spider;

public sealed partial class SpiderController
{
    /// <summary>Worn equipment by slot (none when empty).</summary>
    public EquipmentProperty? equipingHat, equipingCoat, equipingGloves, equipingShoes;

    float Sum(Func<EquipmentProperty, float> of)
        => (equipingHat != null ? of(equipingHat) : 0f) + (equipingCoat != null ? of(equipingCoat) : 0f)
         + (equipingGloves != null ? of(equipingGloves) : 0f) + (equipingShoes != null ? of(equipingShoes) : 0f);

    static readonly Func<EquipmentProperty, float> MoveSpeedOf = e => e.moveSpeedIncreasePercent;
    static readonly Func<EquipmentProperty, float> HealthOf = e => e.healthIncreasePercent;
    static readonly Func<EquipmentProperty, float> DamageOf = e => e.damageIncreasePercent;

    /// <summary>Walking factor from the worn equipment: 1 + 2·S/100, S the summed move-speed percentages.</summary>
    public float GetTotalMoveSpeedMultiply => 1f + 2f * Sum(MoveSpeedOf) / 100f;
    /// <summary>Jump factor from the worn equipment: 1 + S/100 with the same move-speed sum.</summary>
    public float GetTotalJumpSpeedIncreasePercent => 1f + Sum(MoveSpeedOf) / 100f;
    /// <summary>Maximum-health factor from the worn equipment.</summary>
    public float GetTotalHealthMultiply => 1f + Sum(HealthOf) / 100f;
    /// <summary>Held-weapon damage factor from the worn equipment.</summary>
    public float GetTotalDamageMultiplyPercent => 1f + Sum(DamageOf) / 100f;

    /// <summary>Played when a real piece (not the "nothing" entry) is put on.</summary>
    public Orlith.Engine.Audio.AudioSource? equipEquipmentSound;
    float lastEquipSoundAt = float.NegativeInfinity;

    /// <summary>Puts a piece on in its slot, shows it, heals to full and, for a real piece, plays the sound; none does nothing.</summary>
    public void EquipEquipment(EquipmentProperty? equipmentProperty)
    {
        if (equipmentProperty == null) return;
        spiderSkinController?.EquipEquipment(equipmentProperty);
        switch (equipmentProperty.type)
        {
            case EquipmentType.Hat: equipingHat = equipmentProperty; break;
            case EquipmentType.Coat: equipingCoat = equipmentProperty; break;
            case EquipmentType.Gloves: equipingGloves = equipmentProperty; break;
            default: equipingShoes = equipmentProperty; break;
        }
        RestoreHealth(100);
        // a whole loadout put on at once sounds as one piece
        if (equipmentProperty.id != -1 && Clock.Time - lastEquipSoundAt > 0.15f)
        {
            lastEquipSoundAt = Clock.Time;
            SpiderSounds.Play(equipEquipmentSound, 1f);
        }
    }

    /// <summary>Takes every piece off and hides it; health is not touched.</summary>
    public void UnEquipEquipmentAll()
    {
        equipingHat = equipingCoat = equipingGloves = equipingShoes = null;
        spiderSkinController?.UnEquipEquipmentAll();
    }
}
