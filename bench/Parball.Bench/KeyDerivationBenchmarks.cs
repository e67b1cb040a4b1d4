using System.Security.Cryptography;
using System.Text;
using BenchmarkDotNet.Attributes;
using Parball.Game.Settings;

namespace Parball.Bench;

/// <summary>
/// What one derivation of the save file's key and IV costs (a thousand rounds of PBKDF2 with
/// HMAC-SHA1): the price every save would pay if the key were not kept.
/// <see cref="DerivationCount"/> shows that it is paid once a run.
/// </summary>
[MemoryDiagnoser]
public class KeyDerivationBenchmarks
{
    private readonly byte[] _password = Encoding.UTF8.GetBytes(new GameSettings().SavePassword);
    private readonly byte[] _salt = Convert.FromBase64String(new GameSettings().SaveSaltBase64);

    [Benchmark]
    public byte[] DeriveKeyAndIv() => Rfc2898DeriveBytes.Pbkdf2(_password, _salt, 1000, HashAlgorithmName.SHA1, 48);
}
