using System.Security.Cryptography;
using Parball.Game.Menus;
using Parball.Game.Rules;
using Parball.Game.Services;
using Parball.Runtime.Core;
using Parball.Runtime.Storage;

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

    /// <summary>The message when nothing could be read and the game starts afresh.</summary>
    public const string StartedAfreshKey = "ErrorReadingSaveFile";

    /// <summary>The message when the save was damaged and an earlier one was taken instead.</summary>
    public const string RestoredKey = "SaveRestoredMessage";

    /// <summary>The message when the cloud copy was damaged and the local save was kept.</summary>
    public const string CloudRejectedKey = "CloudSaveRejectedMessage";

    private static readonly string[] NoticeOrder = [StartedAfreshKey, RestoredKey, CloudRejectedKey];

    // The hash of the bytes the save file holds, as far as this run wrote or read them.
    private static string? _localHash;
    private static string? _notice;

    // The record as last saved to the disk and, where the player is signed in, to the cloud.
    private static ulong? _settled;

    public static string DataFolder => DataFolderOverride?.Invoke() ?? Parball.Runtime.Storage.DataFolder.Path;

    public static string GetSavePath() => Path.Combine(DataFolder, SaveName + ".cdg");

    /// <summary>The previous good save, kept by every write.</summary>
    public static string GetBackupPath() => GetSavePath() + ".bak";

    /// <summary>Where an unreadable save is moved (a number follows when that name is taken).</summary>
    public static string GetCorruptPath() => GetSavePath() + ".corrupt";

    /// <summary>Writes the current record to the save file.</summary>
    public static void SaveLocal()
    {
        if (TryEncode(PlayerDataSaved.Current, out var bytes))
        {
            SaveFileWriter.WaitForPending();
            WriteLocal(bytes);
        }
    }

    /// <summary>
    /// Writes the save file and uploads the same bytes. Before the menu has loaded the save
    /// (<see cref="LevelCatalog.IsDataReady"/> false) nothing happens at all and onDone never runs,
    /// so an empty record can never overwrite real progress. A record too large for the reader
    /// is neither written nor uploaded (onDone hears <see cref="CloudRequestStatus.BadInputError"/>).
    /// The record is encoded at the call; the file is written by <see cref="SaveFileWriter"/>,
    /// and the upload starts once that write is done.
    /// </summary>
    public static void SaveAndUpload(Action<CloudRequestStatus, SavedGameDescriptor?> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        if (!LevelCatalog.IsDataReady)
        {
            return;
        }

        var started = SaveTimings.Start();
        var fingerprint = PlayerRecordFingerprint.Of(PlayerDataSaved.Current);
        if (!TryEncode(PlayerDataSaved.Current, out var bytes))
        {
            onDone(CloudRequestStatus.BadInputError, null);
            return;
        }

        var path = GetSavePath();
        var backup = GetBackupPath();
        SaveFileWriter.Write(
            () => AtomicFile.Write(path, bytes, backup),
            failure => Upload(bytes, fingerprint, WrittenLocal(bytes, path, failure), onDone));
        SaveTimings.SaveEnded(started);
    }

    /// <summary>
    /// The autosave: saves as <see cref="SaveAndUpload"/> does, but only when the record has
    /// changed since the last save that reached both the disk and the cloud (or the disk, for a
    /// player who is not signed in, whose upload cannot go through until the next start). A save
    /// whose write or upload failed leaves the record unsettled, so the next call tries again.
    /// Returns whether a save was started; checking costs no allocation.
    /// </summary>
    public static bool SaveIfChanged(Action<CloudRequestStatus, SavedGameDescriptor?> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        if (!LevelCatalog.IsDataReady || _settled == PlayerRecordFingerprint.Of(PlayerDataSaved.Current))
        {
            return false;
        }

        SaveAndUpload(onDone);
        return true;
    }

    /// <summary>From now on the save file is written off the frame loop (<see cref="SaveFileWriter"/>); the game's run turns it on.</summary>
    public static void WriteInBackground() => SaveFileWriter.InBackground = true;

    /// <summary>Blocks until the save files asked for so far are written; the end of a run calls it before the data folder is let go.</summary>
    public static void WaitForPendingWrites() => SaveFileWriter.WaitForPending();

    /// <summary>
    /// The end of a run: waits for the pending writes and plays out the answers they posted to the
    /// frame loop, since a cloud copy is committed only once its open has answered there; a run
    /// whose last frame came before that answer would otherwise leave the cloud a save behind.
    /// A few rounds at most, within <paramref name="limit"/>, so an answer that keeps asking
    /// cannot hold the quit.
    /// </summary>
    public static void SettlePendingWork(TimeSpan limit)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        SaveFileWriter.WaitForPending();
        for (var round = 0; round < 8 && MainThreadQueue.PendingCount > 0 && clock.Elapsed < limit; round++)
        {
            MainThreadQueue.RunQueued(error => Log.Error("Work left for the frame loop failed as the run ended: " + error.Message));
            SaveFileWriter.WaitForPending();
        }
    }

    private static void Upload(byte[] bytes, ulong fingerprint, bool written, Action<CloudRequestStatus, SavedGameDescriptor?> onDone)
    {
        // The bytes just encoded are the bytes just written; uploading them rather than reading
        // the file back also uploads when the disk refused the write.
        var localAtSave = _localHash;
        UploadPause.Reached();
        GameServicesManager.WriteSavedGame(SaveName, bytes, (status, game) =>
        {
            if (status == CloudRequestStatus.Success)
            {
                ConfirmUpload(bytes, written, localAtSave);
            }

            if (written && status is CloudRequestStatus.Success or CloudRequestStatus.AuthenticationError)
            {
                _settled = fingerprint;
            }

            onDone(status, game);
        });
    }

    public static void Save() => SaveAndUpload((_, _) => { });

    public static void ResetData() => PlayerDataSaved.SetCurrent(new PlayerDataSaved());

    /// <summary>Forgets what this run knew of the files; tests call it between runs.</summary>
    public static void Reset()
    {
        SaveFileWriter.WaitForPending();
        SaveFileWriter.InBackground = false;
        _localHash = null;
        _notice = null;
        _settled = null;
        SaveHealth.Reset();
        SaveTimings.Reset();
    }

    // The cloud now holds the uploaded bytes. The marker names the local save the cloud is at
    // least as new as: the uploaded bytes when they reached the disk too; when the disk refused
    // them, the older file still there, so that the next start takes the newer cloud copy; and
    // when a later save has written the file since, the uploaded bytes, which no longer match it,
    // so that the newer local file wins and goes up again.
    private static void ConfirmUpload(byte[] uploaded, bool written, string? localAtSave)
    {
        var hash = !written && localAtSave is not null && localAtSave == _localHash
            ? localAtSave
            : CloudSyncMarker.Hash(uploaded);
        CloudSyncMarker.Write(hash);
    }

    /// <summary>
    /// Makes the save file's record current. No file: a fresh record, nothing written. An
    /// unreadable or missing file with traces of earlier saves beside it: the save being written
    /// when the game stopped is taken when it is complete, else the backup; only when neither
    /// can be read does the player start afresh and hear about it. An unreadable file is moved
    /// aside, never deleted.
    /// </summary>
    public static void Load()
    {
        SaveFileWriter.WaitForPending();
        var started = SaveTimings.Start();
        LoadFile();
        SaveTimings.LoadEnded(started);
        ShowNotice();
    }

    private static void LoadFile()
    {
        var path = GetSavePath();
        var temporary = AtomicFile.TemporaryPath(path);
        var backup = GetBackupPath();
        var keepBackup = true;
        var hadSave = Occupied(path) || File.Exists(backup);
        if (Occupied(path))
        {
            if (TryReadFile(path, out var bytes, out var record, out var problem))
            {
                _localHash = CloudSyncMarker.Hash(bytes);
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

        // The save being written is the newest there is: taking it loses nothing to tell of.
        if (TryRestore(temporary, "the save that was being written when the game stopped", keepBackup))
        {
            return;
        }

        if (TryRestore(backup, "the previous save", keepBackup))
        {
            Notify(RestoredKey);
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
        Notify(StartedAfreshKey);
    }

    // A folder, a pipe or a link to nothing under the save's name is something to move aside,
    // not an absent save.
    private static bool Occupied(string path) =>
        File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    // A temporary file counts only when it reads in full: the stream's own end record and the
    // padding check turn down any file cut short.
    private static bool TryRestore(string candidate, string what, bool keepBackup)
    {
        if (!File.Exists(candidate))
        {
            return false;
        }

        if (!TryReadFile(candidate, out _, out var record, out var problem))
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
    /// Fetches the cloud saved game and settles it against the local file, then loads the local
    /// file and reports whether the cloud had data. The cloud copy replaces the local file (kept
    /// as the backup) when it reads and the local file is the one the cloud was last known to
    /// hold, or there is none; a local file written after the last confirmed upload is kept, and
    /// the menu's first save uploads it. A cloud copy that does not read, or holds impossible
    /// values, never replaces anything: it is kept aside and the player is told.
    /// </summary>
    public static void LoadFromCloud(Action<CloudRequestStatus, bool> onDone)
    {
        GameServicesManager.ReadSavedGame(SaveName, (status, bytes) =>
        {
            bytes ??= [];
            SaveFileWriter.WaitForPending();
            if (status == CloudRequestStatus.Success && bytes.Length > 0)
            {
                TakeCloudCopy(bytes);
            }
            else if (bytes.Length > 0)
            {
                PendingMessages.Show(
                    "Ошибка загрузки данных из " + GameServicesManager.PlatformName + ": \nstatus= {0}",
                    status.ToString());
            }
            else if (status == CloudRequestStatus.Success && CloudSyncMarker.Read() is null)
            {
                // From now on any local save is one the cloud has not seen.
                CloudSyncMarker.Write(CloudSyncMarker.EmptyCloud);
            }

            var started = SaveTimings.Start();
            LoadFile();
            SaveTimings.LoadEnded(started);
            ShowNotice();
            onDone(status, bytes.Length > 0);
        });
    }

    private static void TakeCloudCopy(byte[] cloud)
    {
        if (!SaveFileCodec.TryDecode(cloud, out var cloudRecord, out var problem))
        {
            RejectCloudCopy(cloud, problem);
            return;
        }

        if (cloudRecord is not null && SaveRecordCheck.FindImpossibleValue(cloudRecord) is { } impossible)
        {
            RejectCloudCopy(cloud, "it holds impossible values: " + impossible);
            return;
        }

        var path = GetSavePath();
        var marker = CloudSyncMarker.Read();
        var hasLocal = TryReadFile(path, out var local, out _, out _);
        if (hasLocal && local.AsSpan().SequenceEqual(cloud))
        {
            CloudSyncMarker.Write(CloudSyncMarker.Hash(cloud));
            return;
        }

        if (hasLocal && marker is not null && marker != CloudSyncMarker.Hash(local))
        {
            Log.Info("The local save was written after the last upload the cloud confirmed; it is kept and will be uploaded.");
            return;
        }

        if (WriteLocal(cloud))
        {
            CloudSyncMarker.Write(CloudSyncMarker.Hash(cloud));
        }
    }

    /// <summary>AES-256-CBC with ISO 10126 padding and the save file's key and IV.</summary>
    public static Aes CreateCipher() => SaveCipher.Create();

    /// <summary>Reads a save file without touching it; a record with impossible values counts as unreadable.</summary>
    public static bool TryReadFile(string path, out PlayerDataSaved? record, out string? problem) =>
        TryReadFile(path, out _, out record, out problem);

    /// <summary>Reads and decodes a save file whatever values it holds; tools that show a damaged record use it.</summary>
    public static bool TryReadFileAsIs(string path, out PlayerDataSaved? record, out string? problem)
    {
        record = null;
        return BoundedFile.TryReadAllBytes(path, SaveFileCodec.MaxFileLength, out var bytes, out problem)
            && SaveFileCodec.TryDecode(bytes, out record, out problem);
    }

    private static bool TryReadFile(string path, out byte[] bytes, out PlayerDataSaved? record, out string? problem)
    {
        record = null;
        if (!BoundedFile.TryReadAllBytes(path, SaveFileCodec.MaxFileLength, out bytes, out problem))
        {
            return false;
        }

        if (!SaveFileCodec.TryDecode(bytes, out record, out problem))
        {
            return false;
        }

        if (record is not null && SaveRecordCheck.FindImpossibleValue(record) is { } impossible)
        {
            record = null;
            problem = "it holds impossible values: " + impossible;
            return false;
        }

        return true;
    }

    private static bool TryEncode(PlayerDataSaved record, out byte[] bytes)
    {
        try
        {
            bytes = SaveFileCodec.Encode(record);
            return true;
        }
        catch (SaveFormatException exception)
        {
            bytes = [];
            Log.Error("The progress was not saved: " + exception.Message);
            SaveHealth.Failed();
            return false;
        }
    }

    private static bool WriteLocal(byte[] bytes, bool keepBackup = true)
    {
        var path = GetSavePath();
        Exception? failure = null;
        try
        {
            AtomicFile.Write(path, bytes, keepBackup ? GetBackupPath() : null);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            failure = exception;
        }

        return WrittenLocal(bytes, path, failure);
    }

    // The outcome of a write of the save file, taken on the frame loop.
    private static bool WrittenLocal(byte[] bytes, string path, Exception? failure)
    {
        if (failure is not null)
        {
            // The record stays in memory and the next save tries again; the old file is intact.
            Log.Error($"The save file {path} could not be written: {failure.Message}");
            SaveHealth.Failed();
            return false;
        }

        _localHash = CloudSyncMarker.Hash(bytes);
        SaveHealth.Succeeded();
        return true;
    }

    // One message per load however many things were mended: the most serious one.
    private static void Notify(string key)
    {
        if (_notice is null || Array.IndexOf(NoticeOrder, key) < Array.IndexOf(NoticeOrder, _notice))
        {
            _notice = key;
        }
    }

    private static void ShowNotice()
    {
        if (_notice is { } key)
        {
            _notice = null;
            PendingMessages.Show(key);
        }
    }

    private static void RejectCloudCopy(byte[] cloud, string? problem)
    {
        var aside = KeepAside(cloud, GetSavePath() + ".cloud-rejected");
        Log.Warning($"The cloud copy of the save cannot be used ({problem}); it was kept as {aside ?? "nothing"}, the local save stays and is uploaded over it.");
        Notify(CloudRejectedKey);
    }

    private static string? KeepAside(byte[] bytes, string path)
    {
        var aside = path;
        for (var number = 2; File.Exists(aside); number++)
        {
            aside = path + "." + number;
        }

        try
        {
            AtomicFile.Write(aside, bytes, backupPath: null);
            return aside;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The rejected cloud copy could not be kept as {aside}: {exception.Message}");
            return null;
        }
    }

    private static bool MoveAside(string path)
    {
        var aside = GetCorruptPath();
        for (var number = 2; Occupied(aside); number++)
        {
            aside = GetCorruptPath() + "." + number;
        }

        try
        {
            // A link is moved as itself; whatever it points at is left alone.
            if (Directory.Exists(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside);
            }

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
