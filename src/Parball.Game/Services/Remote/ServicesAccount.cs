using System.Text.Json;
using Parball.Game.Data;
using Parball.Runtime.Core;
using Parball.Runtime.Storage;

namespace Parball.Game.Services.Remote;

/// <summary>
/// The device token the server issued on first contact, with the profile it last answered, kept
/// in the data folder per server address. Copying this file to another computer's data folder
/// signs that computer in as the same player.
/// </summary>
internal sealed class ServicesAccount
{
    private const long MaxFileBytes = 16L << 20;

    public const string FileName = "account.json";

    public string PlayerId { get; set; } = "";

    public string Token { get; set; } = "";

    public string DisplayName { get; set; } = "";

    public string? Email { get; set; }

    /// <summary>The account for this server, or null when there is none yet (or the file cannot be read).</summary>
    public static ServicesAccount? Load(string folder, Uri server)
    {
        var accounts = ReadAll(folder);
        return accounts.TryGetValue(server.AbsoluteUri, out var account) && account.Token.Length > 0 ? account : null;
    }

    /// <exception cref="IOException">The file cannot be written.</exception>
    public void Save(string folder, Uri server)
    {
        var accounts = ReadAll(folder);
        accounts[server.AbsoluteUri] = this;
        Directory.CreateDirectory(folder);
        AtomicFile.Write(Path.Combine(folder, FileName), JsonSerializer.SerializeToUtf8Bytes(accounts, ServicesReply.Json), backupPath: null);
    }

    private static Dictionary<string, ServicesAccount> ReadAll(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
        {
            return [];
        }

        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, ServicesAccount>>(ReadBounded(path), ServicesReply.Json) ?? [];
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The game-services account file {path} cannot be read ({error.Message}); a new account is made on sign-in.");
            return [];
        }
    }

    // A folder, a pipe or a huge file under this name is read as broken, never waited on or held whole.
    private static byte[] ReadBounded(string path)
    {
        var read = BoundedFile.ReadAllBytes(path, MaxFileBytes);
        return read.IsRead ? read.Bytes! : throw new IOException(read.Description);
    }
}
