using System.Security.Cryptography;
using System.Text;
using Parball.Runtime.Core;
using Parball.Runtime.Storage;

namespace Parball.Game.Data;

/// <summary>
/// A small file beside the save naming the save bytes the cloud is known to hold: the hash of
/// the last upload the services confirmed, or of the cloud copy the last start-up took. At the
/// next start-up it tells a local save that never reached the cloud (the game stopped before the
/// upload was confirmed, or the cloud refused it) from one that the cloud already has, so the
/// cloud copy can replace only the second kind.
/// </summary>
internal static class CloudSyncMarker
{
    /// <summary>What the marker holds after a start-up found the cloud empty.</summary>
    public const string EmptyCloud = "empty";

    private const int MaxLength = 256;

    public static string Path => SaveStorage.GetSavePath() + ".cloud";

    public static string Hash(ReadOnlySpan<byte> bytes) => Convert.ToHexString(SHA256.HashData(bytes));

    /// <summary>The recorded hash; null when there is no marker (saves from before it existed) or it does not read.</summary>
    public static string? Read()
    {
        if (!File.Exists(Path))
        {
            return null;
        }

        if (!BoundedFile.TryReadAllBytes(Path, MaxLength, out var bytes, out var problem))
        {
            Log.Warning($"The cloud marker {Path} cannot be read ({problem}); it counts as absent.");
            return null;
        }

        var text = Encoding.ASCII.GetString(bytes).Trim();
        return text.Length == 0 ? null : text;
    }

    public static void Write(string hash)
    {
        try
        {
            AtomicFile.Write(Path, Encoding.ASCII.GetBytes(hash + "\n"), backupPath: null);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // An old marker only makes the next start-up keep the local save and upload it again.
            Log.Warning($"The cloud marker {Path} could not be written: {exception.Message}");
        }
    }
}
