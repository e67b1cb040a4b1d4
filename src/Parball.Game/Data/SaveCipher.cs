using System.Security.Cryptography;
using System.Text;
using Parball.Game.Settings;
using Parball.Runtime.Core;

namespace Parball.Game.Data;

/// <summary>
/// The save file's AES key and IV, derived from the save password and salt settings. Deriving
/// costs a thousand hash rounds, so the result is kept until the settings change. Neither the
/// settings nor the derived bytes ever reach the log.
/// </summary>
internal static class SaveCipher
{
    private const int Iterations = 1000;
    private const int KeyLength = 32;
    private const int IvLength = 16;
    private const int SaltLength = 16;

    private static DerivedKey? _cached;

    /// <summary>How many times a key was derived; lets a test see that saves reuse it.</summary>
    internal static int DerivationCount { get; private set; }

    /// <summary>AES-256 in CBC mode with ISO 10126 padding, set to the save file's key and IV.</summary>
    public static Aes Create()
    {
        var key = CurrentKey();
        var aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.ISO10126;
        aes.Key = key.Key;
        aes.IV = key.IV;
        return aes;
    }

    private static DerivedKey CurrentKey()
    {
        var settings = GameSettings.Current;
        var password = settings.SavePassword;
        var salt = settings.SaveSaltBase64;
        if (_cached is { } cached && cached.Password == password && cached.Salt == salt)
        {
            return cached;
        }

        var saltBytes = DecodeSalt(salt);
        if (string.IsNullOrEmpty(password) || saltBytes is null)
        {
            // A broken setting must not make every save unreadable: fall back to the built-in
            // values, which is what wrote the file unless someone changed them on purpose.
            Log.Warning("The savePassword or saveSaltBase64 setting is empty or not 16 bytes of base64; the built-in values are used.");
            var defaults = new GameSettings();
            password = defaults.SavePassword;
            saltBytes = DecodeSalt(defaults.SaveSaltBase64)!;
        }

        var derived = Rfc2898DeriveBytes.Pbkdf2(
            Encoding.UTF8.GetBytes(password), saltBytes, Iterations, HashAlgorithmName.SHA1, KeyLength + IvLength);
        DerivationCount++;
        var key = new DerivedKey(settings.SavePassword, salt, derived[..KeyLength], derived[KeyLength..]);
        _cached = key;
        return key;
    }

    private static byte[]? DecodeSalt(string? base64)
    {
        var buffer = new byte[SaltLength + 3];
        return Convert.TryFromBase64String(base64 ?? "", buffer, out var written) && written == SaltLength
            ? buffer[..SaltLength]
            : null;
    }

    private sealed record DerivedKey(string Password, string Salt, byte[] Key, byte[] IV);
}
