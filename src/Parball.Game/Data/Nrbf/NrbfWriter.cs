using System.Text;

namespace Parball.Game.Data.Nrbf;

/// <summary>
/// Writes the records of a .NET binary serialization stream, one call per record. It knows the
/// wire layout of each record and nothing of what the records mean; the caller decides the
/// order, the identifiers and which objects are written inline or by reference. Class metadata
/// is written in full the first time a class appears and by reference to that first object
/// afterwards, as the format intends.
/// </summary>
internal sealed class NrbfWriter : IDisposable
{
    private enum RecordType : byte
    {
        SerializedStreamHeader = 0,
        ClassWithId = 1,
        SystemClassWithMembersAndTypes = 4,
        ClassWithMembersAndTypes = 5,
        BinaryObjectString = 6,
        BinaryArray = 7,
        MemberPrimitiveTyped = 8,
        MemberReference = 9,
        ObjectNull = 10,
        MessageEnd = 11,
        BinaryLibrary = 12,
        ObjectNullMultiple256 = 13,
        ObjectNullMultiple = 14,
    }

    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;

    private readonly BinaryWriter _out;
    private readonly Dictionary<NrbfClassLayout, int> _firstObjectOfClass = new(ReferenceEqualityComparer.Instance);

    public NrbfWriter(Stream output) => _out = new BinaryWriter(output, new UTF8Encoding(false), leaveOpen: true);

    public void WriteHeader(int rootId)
    {
        Write(RecordType.SerializedStreamHeader);
        _out.Write(rootId);
        _out.Write(-1);
        _out.Write(1);
        _out.Write(0);
    }

    public void WriteLibrary(int libraryId, string name)
    {
        Write(RecordType.BinaryLibrary);
        _out.Write(libraryId);
        _out.Write(name);
    }

    /// <summary>Opens a class record; the member values follow in the layout's order.</summary>
    public void BeginClass(int objectId, NrbfClassLayout layout)
    {
        if (_firstObjectOfClass.TryGetValue(layout, out var metadataId))
        {
            Write(RecordType.ClassWithId);
            _out.Write(objectId);
            _out.Write(metadataId);
            return;
        }

        _firstObjectOfClass.Add(layout, objectId);
        Write(layout.LibraryId is null ? RecordType.SystemClassWithMembersAndTypes : RecordType.ClassWithMembersAndTypes);
        _out.Write(objectId);
        _out.Write(layout.Name);
        _out.Write(layout.Members.Count);
        foreach (var member in layout.Members)
        {
            _out.Write(member.Name);
        }

        foreach (var member in layout.Members)
        {
            _out.Write((byte)member.Type);
        }

        foreach (var member in layout.Members)
        {
            WriteAdditionalInfo(member.Type, member.Primitive, member.ClassName, member.LibraryId);
        }

        if (layout.LibraryId is { } libraryId)
        {
            _out.Write(libraryId);
        }
    }

    /// <summary>Opens a one-dimensional array of class instances; its elements follow.</summary>
    public void BeginClassArray(int objectId, int length, string elementClassName, int libraryId)
    {
        Write(RecordType.BinaryArray);
        _out.Write(objectId);
        _out.Write((byte)0); // a single-dimension array without offsets
        _out.Write(1);
        _out.Write(length);
        _out.Write((byte)NrbfBinaryType.Class);
        WriteAdditionalInfo(NrbfBinaryType.Class, default, elementClassName, libraryId);
    }

    public void WriteString(int objectId, string value)
    {
        Write(RecordType.BinaryObjectString);
        _out.Write(objectId);
        _out.Write(value);
    }

    public void WriteReference(int objectId)
    {
        Write(RecordType.MemberReference);
        _out.Write(objectId);
    }

    public void WriteNull() => Write(RecordType.ObjectNull);

    /// <summary>A run of null array slots, in the shortest record that holds it.</summary>
    public void WriteNulls(int count)
    {
        if (count <= 0)
        {
            return;
        }

        if (count == 1)
        {
            WriteNull();
        }
        else if (count < 256)
        {
            Write(RecordType.ObjectNullMultiple256);
            _out.Write((byte)count);
        }
        else
        {
            Write(RecordType.ObjectNullMultiple);
            _out.Write(count);
        }
    }

    /// <summary>A Boolean where the member is declared as a class (how a nullable value travels).</summary>
    public void WriteBoxedBoolean(bool value)
    {
        Write(RecordType.MemberPrimitiveTyped);
        _out.Write((byte)NrbfPrimitiveType.Boolean);
        _out.Write(value);
    }

    public void WriteBoolean(bool value) => _out.Write(value);

    public void WriteInt32(int value) => _out.Write(value);

    public void WriteInt64(long value) => _out.Write(value);

    public void WriteSingle(float value) => _out.Write(value);

    /// <summary>The tick count in the low 62 bits and the kind (unspecified, UTC, local) above it.</summary>
    public void WriteDateTime(DateTime value) =>
        _out.Write((value.Ticks & TicksMask) | ((long)value.Kind << 62));

    public void WriteMessageEnd()
    {
        Write(RecordType.MessageEnd);
        _out.Flush();
    }

    public void Dispose() => _out.Dispose();

    private void WriteAdditionalInfo(NrbfBinaryType type, NrbfPrimitiveType primitive, string? className, int libraryId)
    {
        switch (type)
        {
            case NrbfBinaryType.Primitive:
            case NrbfBinaryType.PrimitiveArray:
                _out.Write((byte)primitive);
                break;
            case NrbfBinaryType.SystemClass:
                _out.Write(className ?? throw new ArgumentException("A system class member needs its class name.", nameof(className)));
                break;
            case NrbfBinaryType.Class:
                _out.Write(className ?? throw new ArgumentException("A class member needs its class name.", nameof(className)));
                _out.Write(libraryId);
                break;
        }
    }

    private void Write(RecordType type) => _out.Write((byte)type);
}
