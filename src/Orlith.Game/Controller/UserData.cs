using Orlith.Engine.Storage;
using Orlith.Equipment;
using Orlith.Save_System;

namespace Orlith.Controller;

/// <summary>
/// The persistent player record. Scalar progress, owned equipment, the chosen loadout and the shuffle bags live in
/// the key/value store: every property reads its key on each access and writes it on each assignment, then raises
/// its change event. Owned weapons and their upgrade levels live in the inventory file (see UserData.Inventory).
/// Main thread only.
/// </summary>
public static partial class UserData
{
    /// <summary>Number of map styles the style bag cycles through.</summary>
    public const int StyleCount = 5;
    /// <summary>The highest battle-pass point count a read returns.</summary>
    public const int MaxBattlePassPoint = 4900;
    /// <summary>
    /// The highest level: the level counter stops here (the enemies' skill tops out at 100 already, and the
    /// analytics band "play_099" is the last with three digits). Reads and writes hold the level to 1 … this,
    /// so the health, speed and points sums made from it stay small.
    /// </summary>
    public const int MaxLevel = 999;
    /// <summary>The most coins a read returns (twelve digits); sums of rewards on top of it cannot overflow.</summary>
    public const long MaxCoin = 999_999_999_999;
    /// <summary>The most gems a read returns.</summary>
    public const int MaxGem = 999_999_999;

    const string KeyCurrentLevel = "CurrentLevel", KeyCoin = "Coin", KeyGem = "Gem", KeyBattlePassPoint = "BattlePassPoint",
        KeyEquippingWeaponID = "EquippingWeaponID", KeyEquippingHatID = "EquippingHatID", KeyEquippingCoatID = "EquippingCoatID",
        KeyEquippingGlovesID = "EquippingGlovesID", KeyEquippingShoesID = "EquippingShoesID",
        KeyUnlockedHats = "UnlockedHats", KeyUnlockedCoats = "UnlockedCoats", KeyUnlockedGloves = "UnlockedGloves", KeyUnlockedShoes = "UnlockedShoes",
        KeyEasyMapLeft = "EasyMapLeft", KeyMapLeft = "MapLeft", KeyStyleLeft = "StyleLeft",
        KeyShowDamage = "ShowDamage", KeyVibration = "Vibration";

    static KeyValueStore? store;
    static string? dataFolder;
    static Random? random;

    /// <summary>
    /// Binds the record to a store, the data folder that holds "Save Data/InventoryData.save", and the game's random
    /// source for the shuffle bags. Forgets the cached inventory and every event subscriber.
    /// </summary>
    public static void Init(KeyValueStore keyValueStore, string dataFolderPath, Random randomSource)
    {
        store = keyValueStore ?? throw new ArgumentNullException(nameof(keyValueStore));
        dataFolder = dataFolderPath ?? throw new ArgumentNullException(nameof(dataFolderPath));
        random = randomSource ?? throw new ArgumentNullException(nameof(randomSource));
        InventoryData = null;
        dataChange = true;
        OnCoinChange = null;
        OnGemChange = null;
        OnBattlePassPointChange = null;
        OnUnlockWeapon = null;
        OnUnlockEquipment = null;
        OnUpgradeWeaponParameter = null;
        OnEquipWeapon = null;
        onEquipEquipment = null;
    }

    /// <summary>The record has been bound to a store (a bare spider in a test scene runs without one).</summary>
    public static bool IsReady => store != null;

    /// <summary>The key/value store the record uses; other owners of keys share it.</summary>
    public static KeyValueStore Store => store ?? throw new InvalidOperationException("UserData.Init has not been called.");
    static Random Random => random ?? throw new InvalidOperationException("UserData.Init has not been called.");
    static string DataFolderPath => dataFolder ?? throw new InvalidOperationException("UserData.Init has not been called.");

    /// <summary>Raised by the <see cref="Coin"/> setter after storing.</summary>
    public static event Action? OnCoinChange;
    /// <summary>Raised by the <see cref="Gem"/> setter after storing.</summary>
    public static event Action? OnGemChange;
    /// <summary>Raised by the <see cref="BattlePassPoint"/> setter after storing.</summary>
    public static event Action? OnBattlePassPointChange;
    /// <summary>Raised by <see cref="UnlockWeapon"/> after saving the new weapon.</summary>
    public static event Action? OnUnlockWeapon;
    /// <summary>Raised by every <see cref="UnlockEquipment"/> call, even one that changed nothing.</summary>
    public static event Action? OnUnlockEquipment;
    /// <summary>Raised by <see cref="UpgradeParameter"/> after saving.</summary>
    public static event Action? OnUpgradeWeaponParameter;
    /// <summary>Raised by the <see cref="EquippingWeaponID"/> setter after storing.</summary>
    public static event Action? OnEquipWeapon;
    /// <summary>Raised by the four equipping setters with the type and the new id.</summary>
    public static event Action<EquipmentType, int>? onEquipEquipment;

    /// <summary>The player's level, from 1; one more per won match.</summary>
    public static int CurrentLevel
    {
        get => Math.Clamp(Store.GetInt(KeyCurrentLevel, 1), 1, MaxLevel);
        set => Store.SetInt(KeyCurrentLevel, Math.Clamp(value, 1, MaxLevel));
    }

    /// <summary>Coins, kept as decimal text so they can exceed the int range; held to 0 … <see cref="MaxCoin"/>.</summary>
    public static long Coin
    {
        get => Math.Clamp(UserDataText.ParseLong(Store.GetString(KeyCoin, "0"), KeyCoin), 0, MaxCoin);
        set
        {
            Store.SetString(KeyCoin, UserDataText.Format(Math.Clamp(value, 0, MaxCoin)));
            OnCoinChange?.Invoke();
        }
    }

    /// <summary>Gems, held to 0 … <see cref="MaxGem"/>.</summary>
    public static int Gem
    {
        get => Math.Clamp(Store.GetInt(KeyGem, 0), 0, MaxGem);
        set
        {
            Store.SetInt(KeyGem, Math.Clamp(value, 0, MaxGem));
            OnGemChange?.Invoke();
        }
    }

    /// <summary>Battle-pass points; reads are clamped to [0, 4900], the stored value is left as written.</summary>
    public static int BattlePassPoint
    {
        get => Math.Clamp(Store.GetInt(KeyBattlePassPoint, 0), 0, MaxBattlePassPoint);
        set
        {
            Store.SetInt(KeyBattlePassPoint, value);
            OnBattlePassPointChange?.Invoke();
        }
    }

    /// <summary>Battle-pass level 0-49: a level per hundred points.</summary>
    public static int BattlePassLevel => BattlePassPoint / 100;

    /// <summary>Show floating damage numbers.</summary>
    public static bool ShowDamage
    {
        get => Store.GetInt(KeyShowDamage, 0) == 1;
        set => Store.SetInt(KeyShowDamage, value ? 1 : 0);
    }

    /// <summary>Vibrate on hits and explosions.</summary>
    public static bool Vibration
    {
        get => Store.GetInt(KeyVibration, 0) == 1;
        set => Store.SetInt(KeyVibration, value ? 1 : 0);
    }

    /// <summary>The loadout weapon's catalogue id; 0 when the stored one is not owned (the stored value is kept).</summary>
    public static int EquippingWeaponID
    {
        get
        {
            int id = Store.GetInt(KeyEquippingWeaponID, 0);
            return IsHasWeapon(id) ? id : 0;
        }
        set
        {
            Store.SetInt(KeyEquippingWeaponID, value);
            OnEquipWeapon?.Invoke();
        }
    }

    /// <summary>The worn hat's id; -1 for none or when the stored one is not owned.</summary>
    public static int EquippingHatID { get => ReadEquipping(EquipmentType.Hat); set => WriteEquipping(EquipmentType.Hat, value); }
    /// <summary>The worn coat's id; -1 for none or when the stored one is not owned.</summary>
    public static int EquippingCoatID { get => ReadEquipping(EquipmentType.Coat); set => WriteEquipping(EquipmentType.Coat, value); }
    /// <summary>The worn gloves' id; -1 for none or when the stored one is not owned.</summary>
    public static int EquippingGlovesID { get => ReadEquipping(EquipmentType.Gloves); set => WriteEquipping(EquipmentType.Gloves, value); }
    /// <summary>The worn shoes' id; -1 for none or when the stored one is not owned.</summary>
    public static int EquippingShoesID { get => ReadEquipping(EquipmentType.Shoes); set => WriteEquipping(EquipmentType.Shoes, value); }

    static string EquippingKey(EquipmentType type) => type switch
    {
        EquipmentType.Hat => KeyEquippingHatID,
        EquipmentType.Coat => KeyEquippingCoatID,
        EquipmentType.Gloves => KeyEquippingGlovesID,
        _ => KeyEquippingShoesID,
    };

    static int ReadEquipping(EquipmentType type)
    {
        int id = Store.GetInt(EquippingKey(type), -1);
        return IsHasEquipment(type, id) ? id : -1;
    }

    static void WriteEquipping(EquipmentType type, int id)
    {
        Store.SetInt(EquippingKey(type), id);
        onEquipEquipment?.Invoke(type, id);
    }
}
