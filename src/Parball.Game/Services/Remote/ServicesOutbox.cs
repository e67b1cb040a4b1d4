using System.Text.Json;
using Parball.Game.Data;
using Parball.Runtime.Core;
using Parball.Runtime.Storage;

namespace Parball.Game.Services.Remote;

/// <summary>
/// Work the server did not take because it could not be reached: the newest upload of each saved
/// game, the highest progress of each achievement and the best score of each board. Kept in the
/// data folder on every change, so quitting the game offline loses none of it; sent when the
/// server answers again. Any thread may use it.
/// </summary>
internal sealed class ServicesOutbox
{
    private const long MaxFileBytes = 16L << 20;

    public const string FileName = "outbox.json";

    private readonly object _gate = new();
    private readonly string _path;
    private readonly Contents _contents;

    public ServicesOutbox(string folder)
    {
        _path = Path.Combine(folder, FileName);
        _contents = Load(_path);
    }

    public bool IsEmpty
    {
        get
        {
            lock (_gate)
            {
                return _contents.Saves.Count == 0 && _contents.Progress.Count == 0 && _contents.Scores.Count == 0;
            }
        }
    }

    /// <summary>Keeps this upload in place of any older one of the same saved game.</summary>
    public void PutSave(PendingSave save)
    {
        lock (_gate)
        {
            _contents.Saves[save.Name] = save;
            Persist();
        }
    }

    public void PutProgress(string id, double percent)
    {
        lock (_gate)
        {
            if (!_contents.Progress.TryGetValue(id, out var held) || percent > held)
            {
                _contents.Progress[id] = percent;
                Persist();
            }
        }
    }

    public void PutScore(string board, long score)
    {
        lock (_gate)
        {
            if (!_contents.Scores.TryGetValue(board, out var held) || score > held)
            {
                _contents.Scores[board] = score;
                Persist();
            }
        }
    }

    /// <summary>Whether this very upload still waits here, not taken by the server nor replaced by a newer one.</summary>
    public bool Holds(PendingSave save)
    {
        lock (_gate)
        {
            return _contents.Saves.TryGetValue(save.Name, out var held) && ReferenceEquals(held, save);
        }
    }

    public PendingSave? SaveOf(string name)
    {
        lock (_gate)
        {
            return _contents.Saves.GetValueOrDefault(name);
        }
    }

    public (List<PendingSave> Saves, Dictionary<string, double> Progress, Dictionary<string, long> Scores) Snapshot()
    {
        lock (_gate)
        {
            return ([.. _contents.Saves.Values], new(_contents.Progress), new(_contents.Scores));
        }
    }

    /// <summary>Forgets an upload once it is settled, unless a newer one took its place meanwhile.</summary>
    public void RemoveSave(PendingSave sent)
    {
        lock (_gate)
        {
            if (_contents.Saves.TryGetValue(sent.Name, out var held) && ReferenceEquals(held, sent))
            {
                _contents.Saves.Remove(sent.Name);
                Persist();
            }
        }
    }

    public void RemoveProgress(string id, double sent)
    {
        lock (_gate)
        {
            if (_contents.Progress.TryGetValue(id, out var held) && held <= sent)
            {
                _contents.Progress.Remove(id);
                Persist();
            }
        }
    }

    public void RemoveScore(string board, long sent)
    {
        lock (_gate)
        {
            if (_contents.Scores.TryGetValue(board, out var held) && held <= sent)
            {
                _contents.Scores.Remove(board);
                Persist();
            }
        }
    }

    private static Contents Load(string path)
    {
        if (!File.Exists(path))
        {
            return new Contents();
        }

        try
        {
            return JsonSerializer.Deserialize<Contents>(ReadBounded(path), ServicesReply.Json) ?? new Contents();
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            // The broken file is kept aside for whoever wants to look; the local save still holds the progress.
            Log.Warning($"The game-services outbox {path} cannot be read ({error.Message}); it is kept as {path}.bad and the outbox starts empty.");
            try
            {
                File.Move(path, path + ".bad", overwrite: true);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"{path} could not be set aside: {moveError.Message}");
            }

            return new Contents();
        }
    }

    private void Persist()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            AtomicFile.Write(_path, JsonSerializer.SerializeToUtf8Bytes(_contents, ServicesReply.Json), backupPath: null);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The game-services outbox {_path} cannot be written ({error.Message}); queued work lives only until the game quits.");
        }
    }

    private sealed class Contents
    {
        public Dictionary<string, PendingSave> Saves { get; set; } = [];

        public Dictionary<string, double> Progress { get; set; } = [];

        public Dictionary<string, long> Scores { get; set; } = [];
    }

    // A folder, a pipe or a huge file under this name is read as broken, never waited on or held whole.
    private static byte[] ReadBounded(string path)
    {
        var read = BoundedFile.ReadAllBytes(path, MaxFileBytes);
        return read.IsRead ? read.Bytes! : throw new IOException(read.Description);
    }
}
