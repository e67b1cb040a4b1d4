using Parball.Game.Data;
using Parball.Game.Menus;
using Parball.Runtime.Core;

namespace Parball.Reliability.Tests.SaveFaults;

/// <summary>
/// A clean slate for save tests: the shared statics reset, the save in a fresh folder, the
/// player's messages and the log's error lines caught in lists.
/// </summary>
internal sealed class SaveFolder : IDisposable
{
    public SaveFolder(string? folder = null)
    {
        StaticStateCollection.Reset();
        Path = folder ?? Directory.CreateTempSubdirectory("parball-faults-").FullName;
        SaveStorage.DataFolderOverride = () => Path;
        PendingMessages.AttachSink((key, _) => Messages.Add(key));
        Log.MessageLogged += (level, message) =>
        {
            if (level == LogLevel.Error)
            {
                Errors.Add(message);
            }
        };
    }

    public string Path { get; }

    public List<string> Messages { get; } = [];

    public List<string> Errors { get; } = [];

    public static string SavePath => SaveStorage.GetSavePath();

    public static string TemporaryPath => SavePath + ".tmp";

    public static string BackupPath => SaveStorage.GetBackupPath();

    public static byte[] Encode(int coins) => SaveFileCodec.Encode(new PlayerDataSaved { Coins = coins });

    /// <summary>The coins of the file's record, or null when it does not read.</summary>
    public static int? CoinsIn(string path) =>
        File.Exists(path) && SaveStorage.TryReadFile(path, out var record, out _) ? record!.Coins : null;

    public void Dispose()
    {
        StaticStateCollection.Reset();
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}
