/*
 * Builds byte streams in the binary save format that claim impossible sizes, nest too deep or
 * point back at themselves, and checks how the save loader takes them. Build writes three kinds
 * byte by byte and hands the others to BuildGraph, which goes through NrbfWriter. The test
 * encrypts the result, puts it at the save path and calls SaveStorage.Load, so the reader meets it
 * as it would a real save. The strings in Streams double as switch keys: a kind that matches no
 * case ends in BuildGraph's default, the cycle through a member.
 */
using Parball.Game.Data;
using Parball.Game.Data.Nrbf;
using Parball.Reliability.Tests.SaveFaults;

namespace Parball.Reliability.Tests.HostileInput;

/// <summary>
/// Save files built to hurt the reader, encrypted with the game's own key so they pass the
/// cipher: each loads as an unreadable save (set aside, fresh record, the player told) within a
/// fixed memory bound, without a stack overflow.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class SaveStreamTests
{
    private const int Library = 2;

    public static TheoryData<string> Streams => ["string of two billion characters", "array of two billion ints", "class array of two billion slots", "nesting a million deep", "root refers to itself", "member refers to the root"];

    [Theory]
    [MemberData(nameof(Streams))]
    public void A_hostile_stream_loads_as_an_unreadable_save(string kind)
    {
        using var folder = new SaveFolder();
        var plain = Build(kind);
        using (var aes = SaveCipher.Create())
        {
            File.WriteAllBytes(SaveFolder.SavePath, aes.EncryptCbc(plain, aes.IV, System.Security.Cryptography.PaddingMode.ISO10126));
        }

        // This counter adds up what the thread has allocated, garbage included, so buffers dropped
        // during the load still count towards the limit of 256L << 20, which is 268,435,456 bytes.
        var before = GC.GetAllocatedBytesForCurrentThread();
        SaveStorage.Load();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, PlayerDataSaved.Current.Coins);
        Assert.Equal(["ErrorReadingSaveFile"], folder.Messages);
        Assert.Single(Directory.GetFiles(folder.Path, "*.corrupt"));
        Assert.InRange(allocated, 0, 256L << 20);
    }

    private static byte[] Build(string kind)
    {
        using var stream = new MemoryStream();
        var writer = new BinaryWriter(stream);

        // The stream's header: root object 1, header id -1, format version 1.0.
        writer.Write((byte)0);
        writer.Write(1);
        writer.Write(-1);
        writer.Write(1);
        writer.Write(0);
        switch (kind)
        {
            case "string of two billion characters":
                writer.Write((byte)6);
                writer.Write(1);
                writer.Write(int.MaxValue);
                writer.Write("abc"u8);
                break;
            // Only 64 bytes, room for sixteen ints, follow a count of 2,147,483,647. Allocating by
            // the count would ask for about 8.6 GB before the data ran out.
            case "array of two billion ints":
                writer.Write((byte)15);
                writer.Write(1);
                writer.Write(int.MaxValue);
                writer.Write((byte)8);
                writer.Write(new byte[64]);
                break;
            case "class array of two billion slots":
                writer.Write((byte)16);
                writer.Write(1);
                writer.Write(int.MaxValue);
                writer.Write((byte)13);
                writer.Write(int.MaxValue);
                break;
            default:
                writer.Flush();
                // BuildGraph writes a header into a stream of its own, so the one begun here is
                // dropped.
                stream.SetLength(0);
                return BuildGraph(kind);
        }

        writer.Write((byte)11);
        writer.Flush();
        return stream.ToArray();
    }

    private static byte[] BuildGraph(string kind)
    {
        var nest = new NrbfClassLayout("Nest", Library, NrbfMember.Class("_next", "Nest", Library));
        var rootWithNest = new NrbfClassLayout("PlayerDataSaved", Library, NrbfMember.Class("_bonusInfo", "Nest", Library));
        var rootWithBonus = new NrbfClassLayout("PlayerDataSaved", Library, NrbfMember.Class("_bonusInfo", SaveLayouts.BonusInfoModelName, Library));
        var bonusWithCoins = new NrbfClassLayout(SaveLayouts.BonusInfoModelName, Library, NrbfMember.Class("_acceleratorCount", SaveLayouts.MyFloatName, Library));
        using var stream = new MemoryStream();
        using (var writer = new NrbfWriter(stream))
        {
            writer.WriteHeader(1);
            writer.WriteLibrary(Library, SaveLayouts.LibraryName);
            switch (kind)
            {
                case "nesting a million deep":
                    writer.BeginClass(1, rootWithNest);
                    // Each BeginClass fills the one open member of the object before it, so ids 10
                    // to 1,000,009 form a single chain that WriteNull ends. A reader that recursed
                    // once per level could exhaust the stack, which .NET code cannot catch.
                    for (var depth = 0; depth < 1_000_000; depth++)
                    {
                        writer.BeginClass(10 + depth, nest);
                    }

                    writer.WriteNull();
                    break;
                case "root refers to itself":
                    writer.BeginClass(1, rootWithBonus);
                    // Id 1 is the root itself, still unfinished here and of another class than the
                    // layout declares for _bonusInfo.
                    writer.WriteReference(1);
                    break;
                default:
                    writer.BeginClass(1, rootWithBonus);
                    writer.BeginClass(3, bonusWithCoins);
                    writer.WriteReference(1);
                    break;
            }

            writer.WriteMessageEnd();
        }

        return stream.ToArray();
    }
}
