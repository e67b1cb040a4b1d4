namespace Parball.Game.Data.Nrbf;

/// <summary>
/// One member of a class record as the stream declares it: its name, its kind and the extra
/// type information that kind carries (a primitive type, a system class name, or a class name
/// in a library).
/// </summary>
internal readonly record struct NrbfMember(
    string Name,
    NrbfBinaryType Type,
    NrbfPrimitiveType Primitive = default,
    string? ClassName = null,
    int LibraryId = 0)
{
    public static NrbfMember Of(string name, NrbfPrimitiveType primitive) => new(name, NrbfBinaryType.Primitive, primitive);

    public static NrbfMember String(string name) => new(name, NrbfBinaryType.String);

    public static NrbfMember SystemClass(string name, string className) => new(name, NrbfBinaryType.SystemClass, ClassName: className);

    public static NrbfMember Class(string name, string className, int libraryId) =>
        new(name, NrbfBinaryType.Class, ClassName: className, LibraryId: libraryId);
}
