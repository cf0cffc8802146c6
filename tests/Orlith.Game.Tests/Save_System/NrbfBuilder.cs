using System.Text;

namespace Orlith.Game.Tests.Save_System;

/// <summary>Writes MS-NRBF records one by one, so tests can build the hostile files a real writer never makes.</summary>
sealed class NrbfBuilder : IDisposable
{
    public const byte Primitive = 0, SystemClassType = 3, ClassType = 4;
    public const byte PrimInt32 = 8, PrimInt64 = 9;

    readonly MemoryStream stream = new();
    readonly BinaryWriter w;

    public NrbfBuilder() => w = new BinaryWriter(stream, new UTF8Encoding(false));

    public byte[] Bytes { get { w.Flush(); return stream.ToArray(); } }

    public void Dispose() => w.Dispose(); // and the stream it writes to

    public NrbfBuilder Header(int rootId = 1) { w.Write((byte)0); w.Write(rootId); w.Write(-1); w.Write(1); w.Write(0); return this; }
    public NrbfBuilder Library(int id, string name) { w.Write((byte)12); w.Write(id); w.Write(name); return this; }
    public NrbfBuilder End() { w.Write((byte)11); return this; }
    public NrbfBuilder Int(int value) { w.Write(value); return this; }
    public NrbfBuilder Long(long value) { w.Write(value); return this; }
    public NrbfBuilder Ref(int id) { w.Write((byte)9); w.Write(id); return this; }
    public NrbfBuilder Null() { w.Write((byte)10); return this; }
    public NrbfBuilder String(int id, string value) { w.Write((byte)6); w.Write(id); w.Write(value); return this; }
    public NrbfBuilder ClassWithId(int id, int metadataId) { w.Write((byte)1); w.Write(id); w.Write(metadataId); return this; }

    /// <summary>A class record header; each member is (name, binary type, extra) with extra a primitive code, a class name, or (class name, library).</summary>
    public NrbfBuilder Class(int id, string name, int? libraryId, params (string Name, byte Type, object? Extra)[] members)
    {
        w.Write(libraryId.HasValue ? (byte)5 : (byte)4);
        w.Write(id);
        w.Write(name);
        w.Write(members.Length);
        foreach (var m in members) w.Write(m.Name);
        foreach (var m in members) w.Write(m.Type);
        foreach (var m in members)
        {
            switch (m.Extra)
            {
                case byte code: w.Write(code); break;
                case string systemClass: w.Write(systemClass); break;
                case (string className, int library): w.Write(className); w.Write(library); break;
            }
        }
        if (libraryId.HasValue) w.Write(libraryId.Value);
        return this;
    }

    /// <summary>A one-dimensional array of class instances; the caller writes <paramref name="length"/> elements (or null runs).</summary>
    public NrbfBuilder ClassArray(int id, int length, string elementName, int libraryId)
    {
        w.Write((byte)7); w.Write(id); w.Write((byte)0); w.Write(1); w.Write(length);
        w.Write(ClassType); w.Write(elementName); w.Write(libraryId);
        return this;
    }

    public NrbfBuilder NullRun(int count) { w.Write((byte)14); w.Write(count); return this; }
}
