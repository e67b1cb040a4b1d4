using System.Security.Cryptography;

namespace Parball.Game.Data;

/// <summary>
/// Turns a player record into the bytes of the save file and back: a binary serialization
/// stream of the record, encrypted whole, with nothing else in the file.
/// </summary>
public static class SaveFileCodec
{
    /// <summary>
    /// A real save is a few kilobytes; anything far larger is not one of ours and is refused
    /// before it is decrypted.
    /// </summary>
    public const int MaxFileLength = 4 * 1024 * 1024;

    /// <exception cref="SaveFormatException">The record is more than <see cref="Decode"/> reads back; nothing is encoded.</exception>
    public static byte[] Encode(PlayerDataSaved record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (LongestList(record) is { Count: > PlayerDataDeserializer.MaxListCapacity } list)
        {
            throw new SaveFormatException($"the list {list.Name} holds {list.Count} entries, more than a save reads back ({PlayerDataDeserializer.MaxListCapacity})");
        }

        using var plain = new MemoryStream();
        PlayerDataSerializer.Write(record, plain);
        using var aes = SaveCipher.Create();
        var bytes = aes.EncryptCbc(plain.GetBuffer().AsSpan(0, (int)plain.Length), aes.IV, PaddingMode.ISO10126);
        if (bytes.Length > MaxFileLength)
        {
            throw new SaveFormatException($"the save would be {bytes.Length} bytes long, more than a save reads back ({MaxFileLength})");
        }

        return bytes;
    }

    private static (string Name, int Count) LongestList(PlayerDataSaved record)
    {
        (string Name, int Count)[] lists =
        [
            ("progressGameLevels", record.RawProgressGameLevels?.Count ?? 0),
            ("trainingStageInfos", record.RawTrainingStageInfos?.Count ?? 0),
            ("usedRewards", record.RawUsedRewards?.Count ?? 0),
        ];
        return lists.MaxBy(list => list.Count);
    }

    /// <exception cref="SaveFormatException">The bytes are not a save file we can read.</exception>
    public static PlayerDataSaved Decode(ReadOnlySpan<byte> fileBytes)
    {
        if (fileBytes.Length > MaxFileLength)
        {
            throw new SaveFormatException($"the file is {fileBytes.Length} bytes long, far more than any save");
        }

        byte[] plain;
        try
        {
            using var aes = SaveCipher.Create();
            plain = aes.DecryptCbc(fileBytes, aes.IV, PaddingMode.ISO10126);
        }
        catch (CryptographicException exception)
        {
            throw new SaveFormatException("it does not decrypt: " + exception.Message.TrimEnd('.'), exception);
        }

        using var stream = new MemoryStream(plain, writable: false);
        return PlayerDataDeserializer.Read(stream);
    }

    /// <summary>Like <see cref="Decode"/>, but says what is wrong instead of throwing.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> fileBytes, out PlayerDataSaved? record, out string? problem)
    {
        try
        {
            record = Decode(fileBytes);
            problem = null;
            return true;
        }
        catch (SaveFormatException exception)
        {
            record = null;
            problem = exception.Message;
            return false;
        }
    }
}
