namespace Orlith.Equipment;

/// <summary>The four kinds of equipment a spider wears; the numbers are stored, so they never change.</summary>
public enum EquipmentType
{
    Hat = 0,
    Coat = 1,
    Gloves = 2,
    Shoes = 3,
}
