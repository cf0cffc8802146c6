/*
 * Turns the bytes of a saved inventory into an InventoryData, or fails with one exception type.
 * Read decodes the stream into records, then walks from the root to its weapon list and from each
 * weapon to its parameter list. At each level Expect confirms the record's type and members before
 * values are taken, and ListItems unwraps a list's backing array. Rejections are
 * InvalidDataExceptions made by Bad, which InventoryFile.TryDecode turns into null with a reason.
 */
using System.Formats.Nrbf;
using System.Reflection.Metadata;
using Orlith.Weapon;

namespace Orlith.Save_System;

/// <summary>
/// Reads an inventory file. The bytes are outside input: the decoder only parses records and never creates a type
/// named by the file; we then accept exactly the record shapes <see cref="NrbfInventoryWriter"/> writes (class
/// names, library, member names in order, member types) within fixed caps, and reject everything else.
/// </summary>
static class NrbfInventoryReader
{
    /// <summary>
    /// Type names are limited to 8 nodes; a list of one element type needs 3 (the constructed type,
    /// its definition and its argument). Truncated type names are not repaired.
    /// </summary>
    static readonly PayloadOptions Options = new()
    {
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 8 },
        UndoTruncatedTypeNames = false,
    };

    /// <summary>The inventory in <paramref name="bytes"/>; throws <see cref="InvalidDataException"/> saying why it is not one.</summary>
    public static InventoryData Read(byte[] bytes)
    {
        // Checked before decoding, so an oversized array costs no parsing.
        if (bytes.Length > InventorySchema.MaxFileBytes) throw Bad($"{bytes.Length} bytes is larger than an inventory can be");
        SerializationRecord root;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            root = NrbfDecoder.Decode(stream, Options);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Malformed input can raise several exception types; folding them into one lets
            // TryDecode catch just that. Running out of memory is let through, as it says nothing
            // about the file.
            throw Bad("not a readable record stream: " + e.Message);
        }

        // Exceptions from Bad are not in this block's filter, so they leave with their own
        // message.
        try
        {
            var rootRecord = Expect(root, InventorySchema.Inventory, InventorySchema.InventoryMembers);
            var inventory = new InventoryData();
            foreach (var weaponRecord in ListItems(rootRecord, "WeaponSaveDatas", InventorySchema.Weapon, InventorySchema.MaxWeapons))
            {
                // ListItems checks the array's declared element type; each item's own type and
                // members are checked here.
                var weapon = Expect(weaponRecord, InventorySchema.Weapon, InventorySchema.WeaponMembers);
                var parameters = new List<WeaponParameterData>();
                foreach (var parameterRecord in ListItems(weapon, "ParameterSaveDatas", InventorySchema.Parameter, InventorySchema.MaxParameters))
                    parameters.Add(Parameter(Expect(parameterRecord, InventorySchema.Parameter, InventorySchema.ParameterMembers)));
                // Added only once its parameters have all passed. One bad parameter rejects the
                // whole inventory instead of dropping a weapon, and InventoryFile.Load then turns
                // to the backup.
                inventory.WeaponSaveDatas.Add(new WeaponSaveData(weapon.GetInt32("Id"), parameters));
            }
            return inventory;
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidCastException or KeyNotFoundException
                                      or ArgumentException or NotSupportedException or System.Runtime.Serialization.SerializationException)
        {
            // The decoder's typed getters throw these when a member holds another kind of value.
            throw Bad(e.Message);
        }
    }

    static WeaponParameterData Parameter(ClassRecord record)
    {
        // An enum value is stored as a nested record with a single number inside, hence the extra
        // step before the stat can be read.
        var boxed = Expect(record.GetSerializationRecord("type"), InventorySchema.ParameterType, [InventorySchema.EnumValueMember]);
        int level = record.GetInt32("level");
        // Level 0 is accepted; -1 is refused.
        if (level < 0) throw Bad($"upgrade level {level} is negative");
        // Stats this build does not know are kept as numbers, so saving again does not drop them.
        return new WeaponParameterData((WeaponParameterType)boxed.GetInt32(InventorySchema.EnumValueMember), level);
    }

    /// <summary>The first _size items of the generic list held in <paramref name="member"/>.</summary>
    static IEnumerable<SerializationRecord> ListItems(ClassRecord owner, string member, string element, int cap)
    {
        // As this is an iterator, nothing here runs until the caller's foreach asks for the first
        // item. A failure therefore surfaces inside the loop in Read, within its try block.
        var list = owner.GetSerializationRecord(member) ?? throw Bad($"{member} is null");
        if (list is not ClassRecord listRecord || !IsListOf(listRecord.TypeName, element)) throw Bad($"{member} is a {list.TypeName.FullName}, not a list of {element}");
        ExpectMembers(listRecord, InventorySchema.ListMembers);
        int size = listRecord.GetInt32("_size");
        var items = listRecord.GetArrayRecord("_items") ?? throw Bad($"{member} has no items array");
        if (items.Rank != 1 || items.Lengths.Length != 1) throw Bad($"{member} items are not a one-dimensional array");
        int length = items.Lengths[0];
        // The item count and the array length differ normally: a list grown from 4 to hold a fifth
        // item has size 5 and length 8, which passes. Size 9 with length 8 would run past the end
        // and is refused.
        if (size < 0 || size > cap || size > length) throw Bad($"{member} claims {size} items in an array of {length}; the limit is {cap}");
        // Must stay ahead of GetArray, which allocates the full length, spare room included. A
        // length of 65536 passes and 65537 does not.
        if (length > InventorySchema.MaxListCapacity) throw Bad($"{member} has room for {length} items; the most a list may keep is {InventorySchema.MaxListCapacity}");
        if (items is not SZArrayRecord<SerializationRecord> records || items.TypeName.FullName != element + "[]")
            throw Bad($"{member} items are a {items.TypeName.FullName}, not {element}[]");
        var array = records.GetArray();
        // Stops at size, because the slots after it are spare and may be null. With size 5 and
        // length 8, slots 5 to 7 are ignored, while a null in slots 0 to 4 is an error.
        for (int i = 0; i < size; i++)
            yield return array[i] ?? throw Bad($"{member}[{i}] is null");
    }

    /// <summary>
    /// A null record fails the first test and is reported as "null". Only the library's simple name
    /// is compared, so a different version number in the file does not reject it.
    /// </summary>
    static ClassRecord Expect(SerializationRecord? record, string typeName, string[] members)
    {
        if (record is not ClassRecord classRecord) throw Bad($"expected {typeName}, found {(record == null ? "null" : record.RecordType.ToString())}");
        var name = classRecord.TypeName;
        if (name.FullName != typeName || name.AssemblyName?.Name != InventorySchema.LibraryName)
            throw Bad($"expected {typeName}, found {name.AssemblyQualifiedName}");
        ExpectMembers(classRecord, members);
        return classRecord;
    }

    /// <summary>
    /// Order and count both matter: [level, type] does not match [type, level].
    /// </summary>
    static void ExpectMembers(ClassRecord record, string[] members)
    {
        if (!record.MemberNames.SequenceEqual(members))
            throw Bad($"{record.TypeName.FullName} has members [{string.Join(", ", record.MemberNames)}], expected [{string.Join(", ", members)}]");
    }

    static bool IsListOf(TypeName name, string element)
    {
        // The generic test comes first because asking a non-generic name for its definition
        // throws.
        if (!name.IsConstructedGenericType || name.GetGenericTypeDefinition().FullName != InventorySchema.GenericList) return false;
        var args = name.GetGenericArguments();
        return args.Length == 1 && args[0].FullName == element && args[0].AssemblyName?.Name == InventorySchema.LibraryName;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "?? throw Bad(...)"
    /// inside an expression.
    /// </summary>
    static InvalidDataException Bad(string why) => new(why);
}
