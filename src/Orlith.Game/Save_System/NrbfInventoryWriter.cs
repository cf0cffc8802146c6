using System.Text;

namespace Orlith.Save_System;

/// <summary>
/// Writes an inventory as an MS-NRBF record stream with one fixed shape, laid out the way the runtime's binary
/// serializer lays out the same objects: the root InventoryData first, then every referenced object in the order it
/// was first referenced; the lists as the generic list (items array, size, version); each stat's type as a boxed
/// enum with "value__", written in place because it is a value.
/// </summary>
static class NrbfInventoryWriter
{
    // Record kinds and type codes of the MS-NRBF format.
    const byte SerializedStreamHeader = 0, ClassWithId = 1, SystemClassWithMembersAndTypes = 4, ClassWithMembersAndTypes = 5,
        BinaryArray = 7, MemberReference = 9, MessageEnd = 11, BinaryLibrary = 12;
    const byte TypePrimitive = 0, TypeSystemClass = 3, TypeClass = 4;
    const byte PrimitiveInt32 = 8;
    const byte ArraySingle = 0;
    const int RootId = 1, LibraryId = 2;

    public static byte[] Write(InventoryData inventory)
    {
        using var memory = new MemoryStream();
        using (var w = new BinaryWriter(memory, new UTF8Encoding(false), leaveOpen: true))
            new State(w).WriteAll(inventory);
        return memory.ToArray();
    }

    enum Kind { WeaponList, WeaponArray, Weapon, ParameterList, ParameterArray, Parameter }

    readonly record struct Pending(int Id, Kind Kind, object Value);

    sealed class State(BinaryWriter w)
    {
        readonly Queue<Pending> pending = new();
        int nextId = LibraryId + 1;
        // The first record of each class carries its member names and types; later ones point back to it.
        int weaponMeta, parameterMeta, enumMeta, weaponListMeta, parameterListMeta;

        public void WriteAll(InventoryData inventory)
        {
            w.Write(SerializedStreamHeader);
            w.Write(RootId);
            w.Write(-1);
            w.Write(1);
            w.Write(0);
            w.Write(BinaryLibrary);
            w.Write(LibraryId);
            w.Write(InventorySchema.LibraryFullName);

            w.Write(ClassWithMembersAndTypes);
            ClassInfo(RootId, InventorySchema.Inventory, InventorySchema.InventoryMembers);
            w.Write(TypeSystemClass);
            w.Write(InventorySchema.ListOf(InventorySchema.Weapon));
            w.Write(LibraryId);
            Reference(Kind.WeaponList, inventory.WeaponSaveDatas);

            while (pending.TryDequeue(out var next))
            {
                switch (next.Kind)
                {
                    case Kind.WeaponList: WriteList(next.Id, ref weaponListMeta, InventorySchema.Weapon, Kind.WeaponArray, (List<WeaponSaveData>)next.Value, ((List<WeaponSaveData>)next.Value).Count); break;
                    case Kind.ParameterList: WriteList(next.Id, ref parameterListMeta, InventorySchema.Parameter, Kind.ParameterArray, next.Value, ((List<WeaponParameterData>)next.Value).Count); break;
                    case Kind.WeaponArray: WriteItems(next.Id, InventorySchema.Weapon, Kind.Weapon, (List<WeaponSaveData>)next.Value); break;
                    case Kind.ParameterArray: WriteItems(next.Id, InventorySchema.Parameter, Kind.Parameter, (List<WeaponParameterData>)next.Value); break;
                    case Kind.Weapon: Weapon(next.Id, (WeaponSaveData)next.Value); break;
                    case Kind.Parameter: Parameter(next.Id, (WeaponParameterData)next.Value); break;
                }
            }
            w.Write(MessageEnd);
        }

        void Reference(Kind kind, object value)
        {
            int id = nextId++;
            w.Write(MemberReference);
            w.Write(id);
            pending.Enqueue(new Pending(id, kind, value));
        }

        void WriteList(int id, ref int meta, string element, Kind arrayKind, object list, int count)
        {
            if (meta == 0)
            {
                meta = id;
                w.Write(SystemClassWithMembersAndTypes);
                ClassInfo(id, InventorySchema.ListOf(element), InventorySchema.ListMembers);
                w.Write([TypeClass, TypePrimitive, TypePrimitive]);
                w.Write(element + "[]");
                w.Write(LibraryId);
                w.Write(PrimitiveInt32);
                w.Write(PrimitiveInt32);
            }
            else ClassWithIdHeader(id, meta);
            Reference(arrayKind, list);
            w.Write(count);
            w.Write(0);
        }

        void WriteItems<T>(int id, string element, Kind itemKind, List<T> items) where T : class
        {
            w.Write(BinaryArray);
            w.Write(id);
            w.Write(ArraySingle);
            w.Write(1);
            w.Write(items.Count);
            w.Write(TypeClass);
            w.Write(element);
            w.Write(LibraryId);
            foreach (var item in items) Reference(itemKind, item);
        }

        void Weapon(int id, WeaponSaveData weapon)
        {
            if (ClassHeader(id, ref weaponMeta, InventorySchema.Weapon, InventorySchema.WeaponMembers))
            {
                w.Write([TypePrimitive, TypeSystemClass]);
                w.Write(PrimitiveInt32);
                w.Write(InventorySchema.ListOf(InventorySchema.Parameter));
                w.Write(LibraryId);
            }
            w.Write(weapon.Id);
            Reference(Kind.ParameterList, weapon.ParameterSaveDatas);
        }

        void Parameter(int id, WeaponParameterData parameter)
        {
            if (ClassHeader(id, ref parameterMeta, InventorySchema.Parameter, InventorySchema.ParameterMembers))
            {
                w.Write([TypeClass, TypePrimitive]);
                w.Write(InventorySchema.ParameterType);
                w.Write(LibraryId);
                w.Write(PrimitiveInt32);
                w.Write(LibraryId);
            }
            if (ClassHeader(nextId++, ref enumMeta, InventorySchema.ParameterType, [InventorySchema.EnumValueMember]))
            {
                w.Write(TypePrimitive);
                w.Write(PrimitiveInt32);
                w.Write(LibraryId);
            }
            w.Write((int)parameter.type);
            // The reader refuses negative levels; never write a file that cannot be read back.
            w.Write(Math.Max(0, parameter.level));
        }

        /// <summary>Writes a class record's header; true when it is the first of its class and its member types must follow.</summary>
        bool ClassHeader(int id, ref int meta, string name, string[] members)
        {
            if (meta != 0)
            {
                ClassWithIdHeader(id, meta);
                return false;
            }
            meta = id;
            w.Write(ClassWithMembersAndTypes);
            ClassInfo(id, name, members);
            return true;
        }

        void ClassWithIdHeader(int id, int meta)
        {
            w.Write(ClassWithId);
            w.Write(id);
            w.Write(meta);
        }

        void ClassInfo(int id, string name, string[] members)
        {
            w.Write(id);
            w.Write(name);
            w.Write(members.Length);
            foreach (string m in members) w.Write(m);
        }
    }
}
