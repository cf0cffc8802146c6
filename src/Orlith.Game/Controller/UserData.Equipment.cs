using Orlith.Data;
using Orlith.Equipment;

namespace Orlith.Controller;

public static partial class UserData
{
    /// <summary>Owned hat ids, kept as "0,3,7,".</summary>
    public static int[] UnlockedHats { get => ReadIds(KeyUnlockedHats); set => WriteIds(KeyUnlockedHats, value); }
    /// <summary>Owned coat ids.</summary>
    public static int[] UnlockedCoats { get => ReadIds(KeyUnlockedCoats); set => WriteIds(KeyUnlockedCoats, value); }
    /// <summary>Owned gloves ids.</summary>
    public static int[] UnlockedGloves { get => ReadIds(KeyUnlockedGloves); set => WriteIds(KeyUnlockedGloves, value); }
    /// <summary>Owned shoes ids.</summary>
    public static int[] UnlockedShoes { get => ReadIds(KeyUnlockedShoes); set => WriteIds(KeyUnlockedShoes, value); }

    /// <summary>Adds <paramref name="id"/> to the owned list of <paramref name="type"/> unless it is there; raises <see cref="OnUnlockEquipment"/> either way.</summary>
    public static void UnlockEquipment(EquipmentType type, int id)
    {
        string? key = UnlockedKey(type);
        if (key != null)
        {
            var ids = ReadIds(key);
            if (Array.IndexOf(ids, id) < 0) WriteIds(key, [.. ids, id]);
        }
        OnUnlockEquipment?.Invoke();
    }

    /// <summary>The owned ids of <paramref name="type"/>; null for a value that is not one of the four.</summary>
    public static int[]? GetUnlockedEquipmentsId(EquipmentType type)
    {
        string? key = UnlockedKey(type);
        return key == null ? null : ReadIds(key);
    }

    /// <summary>
    /// True when the catalogue has the entry and it is a VIP entry (owned from the start) or its id is in the owned
    /// list. An id the catalogue does not list is never owned.
    /// </summary>
    public static bool IsHasEquipment(EquipmentType type, int id)
    {
        var entry = GameplayData.GetEquipmentProperty(type, id);
        if (entry == null) return false;
        if (entry.IsVipItem) return true;
        var owned = GetUnlockedEquipmentsId(type);
        return owned != null && Array.IndexOf(owned, id) >= 0;
    }

    static string? UnlockedKey(EquipmentType type) => type switch
    {
        EquipmentType.Hat => KeyUnlockedHats,
        EquipmentType.Coat => KeyUnlockedCoats,
        EquipmentType.Gloves => KeyUnlockedGloves,
        EquipmentType.Shoes => KeyUnlockedShoes,
        _ => null,
    };

    static int[] ReadIds(string key) => UserDataText.Split(Store.GetString(key, ""), ',', key).ToArray();

    static void WriteIds(string key, IEnumerable<int>? ids) => Store.SetString(key, UserDataText.Join(ids ?? [], ','));
}
