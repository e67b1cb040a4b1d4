namespace Parball.Game.Data.Nrbf;

/// <summary>
/// The metadata of one class as it goes into the stream: its name, the library it lives in
/// (none for system classes) and its members in declaration order.
/// </summary>
internal sealed class NrbfClassLayout(string name, int? libraryId, params NrbfMember[] members)
{
    public string Name { get; } = name;

    /// <summary>Null for a class of the system library, which the stream names without a library record.</summary>
    public int? LibraryId { get; } = libraryId;

    public IReadOnlyList<NrbfMember> Members { get; } = members;
}
