/*
 * Writes malformed or extreme save streams record by record with NrbfWriter and expects
 * PlayerDataDeserializer to answer each with a SaveFormatException. Build picks the stream by its
 * case name, and the layouts declare a root with just the one member that the case needs. Object
 * ids tie the records together: the library is 2, the root is 1, and the list cases use 3 for the
 * list and 4 for its array.
 */
using Parball.Game.Data;
using Parball.Game.Data.Nrbf;

namespace Parball.Game.Tests.Data.SaveFormat;

/// <summary>
/// Streams built to hurt a reader: each must come back as an unreadable save, without running
/// out of memory, looping or overflowing the stack.
/// </summary>
public sealed class HostileStreamTests
{
    private const int Library = 2;

    private static readonly NrbfClassLayout RootWithLevels = new(
        "PlayerDataSaved", Library, NrbfMember.SystemClass("_progressGameLevels", SaveLayouts.ProgressGameLevelList.Name));

    private static readonly NrbfClassLayout RootWithBonus = new(
        "PlayerDataSaved", Library, NrbfMember.Class("_bonusInfo", SaveLayouts.BonusInfoModelName, Library));

    private static readonly NrbfClassLayout RootWithNest = new(
        "PlayerDataSaved", Library, NrbfMember.Class("_bonusInfo", "Nest", Library));

    /// <summary>
    /// The only member of a Nest is another Nest, so objects can be chained to any depth.
    /// </summary>
    private static readonly NrbfClassLayout Nest = new("Nest", Library, NrbfMember.Class("_next", "Nest", Library));

    /// <summary>
    /// Each name must match a case label in Build. A name without one would give a stream with no
    /// root object, and the test would no longer try what its name says.
    /// </summary>
    public static TheoryData<string> Cases => ["huge array", "huge array of nulls", "deep nesting", "root refers to itself", "list holds itself"];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_stream_is_unreadable(string kind)
    {
        var bytes = Build(kind);

        Assert.Throws<SaveFormatException>(() => PlayerDataDeserializer.Read(new MemoryStream(bytes)));
    }

    private static byte[] Build(string kind)
    {
        using var stream = new MemoryStream();
        using (var writer = new NrbfWriter(stream))
        {
            writer.WriteHeader(1);
            writer.WriteLibrary(Library, SaveLayouts.LibraryName);
            switch (kind)
            {
                case "huge array":
                    WriteRootWithList(writer, () =>
                    {
                        // Declares two billion slots and fills a few before the stream ends.
                        writer.BeginClassArray(4, int.MaxValue, SaveLayouts.ProgressGameLevelName, Library);
                        writer.WriteNulls(3);
                    });
                    break;
                case "huge array of nulls":
                    WriteRootWithList(writer, () =>
                    {
                        // The nulls written equal the declared length, 2,147,483,583, so this
                        // array is complete and cannot be refused for ending early.
                        writer.BeginClassArray(4, int.MaxValue - 64, SaveLayouts.ProgressGameLevelName, Library);
                        writer.WriteNulls(int.MaxValue - 64);
                    });
                    break;
                case "deep nesting":
                    writer.BeginClass(1, RootWithNest);
                    // Each object opens inside the only member of the one before, and the single
                    // null closes the innermost. Ids start at 10 to stay clear of the root and the
                    // library.
                    for (var depth = 0; depth < 200_000; depth++)
                    {
                        writer.BeginClass(10 + depth, Nest);
                    }

                    writer.WriteNull();
                    break;
                case "root refers to itself":
                    writer.BeginClass(1, RootWithBonus);
                    // The bonus member points back at object 1, the root that is still being read
                    // and is of another class than the member declares.
                    writer.WriteReference(1);
                    break;
                case "list holds itself":
                    WriteRootWithList(writer, () =>
                    {
                        writer.BeginClassArray(4, 1, SaveLayouts.ProgressGameLevelName, Library);
                        // The array's only slot refers to object 3, the list that owns the array.
                        // The size of 1 makes that slot count as an element.
                        writer.WriteReference(3);
                    }, size: 1);
                    break;
            }

            writer.WriteMessageEnd();
        }

        return stream.ToArray();
    }

    /// <summary>
    /// Writes the root, then the list as a reference to array 4, a size and a zero. The array
    /// follows its reference, so writeArray must begin it with id 4.
    /// </summary>
    private static void WriteRootWithList(NrbfWriter writer, Action writeArray, int size = 0)
    {
        writer.BeginClass(1, RootWithLevels);
        writer.BeginClass(3, SaveLayouts.ProgressGameLevelList);
        writer.WriteReference(4);
        writer.WriteInt32(size);
        writer.WriteInt32(0);
        writeArray();
    }
}
