using System.Security.Cryptography;
using Parball.Game.Menus;
using Parball.Game.Rules;
using Parball.Game.Services;
using Parball.Runtime.Core;

namespace Parball.Game.Data;

/// <summary>
/// Keeps the current player record in the save file and in the cloud saved game of the same name.
/// The file holds nothing but the encrypted record. Every write replaces the file in one step and
/// keeps the previous good file beside it, so a crash in the middle of a save costs at most that
/// save; a file that cannot be read is moved aside, never deleted, and the backup is tried before
/// the player starts afresh.
/// </summary>
public static class SaveStorage
{
    /// <summary>The save file's base name and the cloud saved game's name.</summary>
    public const string SaveName = "playerData";

    /// <summary>Where the save lives when the host has not said otherwise; tests point it at a folder of their own.</summary>
    public static Func<string>? DataFolderOverride { get; set; }

    public static string DataFolder => DataFolderOverride?.Invoke() ?? Parball.Runtime.Storage.DataFolder.Path;

    public static string GetSavePath() => Path.Combine(DataFolder, SaveName + ".cdg");

    /// <summary>The previous good save, kept by every write.</summary>
    public static string GetBackupPath() => GetSavePath() + ".bak";

    /// <summary>Where an unreadable save is moved (a number follows when that name is taken).</summary>
    public static string GetCorruptPath() => GetSavePath() + ".corrupt";

    /// <summary>Writes the current record to the save file.</summary>
    public static void SaveLocal() => WriteLocal(SaveFileCodec.Encode(PlayerDataSaved.Current));

    /// <summary>
    /// Writes the save file and uploads the same bytes. Before the menu has loaded the save
    /// (<see cref="LevelCatalog.IsDataReady"/> false) nothing happens at all and onDone never runs,
    /// so an empty record can never overwrite real progress.
    /// </summary>
    public static void SaveAndUpload(Action<CloudRequestStatus, SavedGameDescriptor?> onDone)
    {
        if (!LevelCatalog.IsDataReady)
        {
            return;
        }

        // The bytes just encoded are the bytes just written; uploading them rather than reading
        // the file back also uploads when the disk refused the write.
        var bytes = SaveFileCodec.Encode(PlayerDataSaved.Current);
        WriteLocal(bytes);
        GameServicesManager.WriteSavedGame(SaveName, bytes, onDone);
    }

    public static void Save() => SaveAndUpload((_, _) => { });

    public static void ResetData() => PlayerDataSaved.SetCurrent(new PlayerDataSaved());

    /// <summary>
    /// Makes the save file's record current. No file: a fresh record, nothing written. An
    /// unreadable or missing file with traces of earlier saves beside it: the save being written
    /// when the game stopped is taken when it is complete, else the backup; only when neither
    /// can be read does the player start afresh and hear about it. An unreadable file is moved
    /// aside, never deleted.
    /// </summary>
    public static void Load()
    {
        var path = GetSavePath();
        var temporary = AtomicFile.TemporaryPath(path);
        var backup = GetBackupPath();
        var keepBackup = true;
        var hadSave = File.Exists(path) || File.Exists(backup);
        if (File.Exists(path))
        {
            if (TryReadFile(path, out var record, out var problem))
            {
                PlayerDataSaved.SetCurrent(record);
                return;
            }

            Log.Warning($"The save file {path} cannot be read ({problem}).");

            // Should the damaged file stay where it is, the next write must not make it the backup.
            keepBackup = MoveAside(path);
        }
        else if (!File.Exists(temporary) && !File.Exists(backup))
        {
            ResetData();
            return;
        }
        else
        {
            // A replace that stopped half-way can leave the old save under the backup's name and
            // the new one under the temporary name, with nothing under the save's own.
            Log.Warning($"The save file {path} is missing, but earlier saves left files beside it.");
        }

        if (TryRestore(temporary, "the save that was being written when the game stopped", keepBackup)
            || TryRestore(backup, "the previous save", keepBackup))
        {
            return;
        }

        ResetData();
        if (!hadSave)
        {
            // Only the very first save was cut short: no progress was ever stored, so this is
            // a first start like any other.
            return;
        }

        WriteLocal(SaveFileCodec.Encode(PlayerDataSaved.Current), keepBackup);
        PendingMessages.Show("ErrorReadingSaveFile");
    }

    // A temporary file counts only when it reads in full: the stream's own end record and the
    // padding check turn down any file cut short.
    private static bool TryRestore(string candidate, string what, bool keepBackup)
    {
        if (!File.Exists(candidate))
        {
            return false;
        }

        if (!TryReadFile(candidate, out var record, out var problem))
        {
            Log.Warning($"{candidate}, {what}, cannot be read either ({problem}).");
            return false;
        }

        Log.Warning($"The progress of {what} was restored from {candidate}.");
        PlayerDataSaved.SetCurrent(record);
        WriteLocal(SaveFileCodec.Encode(PlayerDataSaved.Current), keepBackup);
        return true;
    }

    /// <summary>
    /// Fetches the cloud saved game; when it comes with data, it replaces the local file (which is
    /// kept as the backup). Then loads the local file and reports whether the cloud had data.
    /// </summary>
    public static void LoadFromCloud(Action<CloudRequestStatus, bool> onDone)
    {
        GameServicesManager.ReadSavedGame(SaveName, (status, bytes) =>
        {
            bytes ??= [];
            if (status == CloudRequestStatus.Success && bytes.Length > 0)
            {
                WriteLocal(bytes);
            }
            else if (bytes.Length > 0)
            {
                PendingMessages.Show(
                    "Ошибка загрузки данных из " + GameServicesManager.PlatformName + ": \nstatus= {0}",
                    status.ToString());
            }

            Load();
            onDone(status, bytes.Length > 0);
        });
    }

    /// <summary>AES-256-CBC with ISO 10126 padding and the save file's key and IV.</summary>
    public static Aes CreateCipher() => SaveCipher.Create();

    /// <summary>Reads a save file without touching it.</summary>
    public static bool TryReadFile(string path, out PlayerDataSaved? record, out string? problem)
    {
        byte[] bytes;
        try
        {
            var length = new FileInfo(path).Length;
            if (length > SaveFileCodec.MaxFileLength)
            {
                record = null;
                problem = $"the file is {length} bytes long, far more than any save";
                return false;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            record = null;
            problem = "it cannot be opened: " + exception.Message;
            return false;
        }

        return SaveFileCodec.TryDecode(bytes, out record, out problem);
    }

    private static void WriteLocal(byte[] bytes, bool keepBackup = true)
    {
        try
        {
            AtomicFile.Write(GetSavePath(), bytes, keepBackup ? GetBackupPath() : null);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The record stays in memory and the next save tries again; the old file is intact.
            Log.Error($"The save file {GetSavePath()} could not be written: {exception.Message}");
        }
    }

    private static bool MoveAside(string path)
    {
        var aside = GetCorruptPath();
        for (var number = 2; File.Exists(aside); number++)
        {
            aside = GetCorruptPath() + "." + number;
        }

        try
        {
            File.Move(path, aside);
            Log.Warning("The unreadable save was kept as " + aside + ".");
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The unreadable save {path} could not be moved aside: {exception.Message}");
            return false;
        }
    }
}
