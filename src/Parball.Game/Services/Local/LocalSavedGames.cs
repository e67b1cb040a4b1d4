using System.Text.Json;
using Parball.Game.Data;
using Parball.Runtime.Core;
using Parball.Runtime.Storage;

namespace Parball.Game.Services.Local;

/// <summary>
/// The saved games of one local profile: a folder per saved game, one file per stored version.
/// A commit writes a new version and removes the one it was opened from, so two games sharing
/// the folder that both commit on the same version leave two versions behind; the next open
/// keeps the one with the longest played time, as the services' conflict rule says, and of two
/// with the same played time the one committed last. A version that cannot be trusted (no
/// readable data, a played time no player could have, contents its reader refuses) takes no
/// part: it is moved aside, so it can neither win nor make a good version be deleted.
/// </summary>
internal sealed class LocalSavedGames
{
    /// <summary>A century of play; every commit adds only a minute.</summary>
    public static readonly TimeSpan MaxPlayedTime = TimeSpan.FromDays(36_525);

    private const string VersionExtension = ".json";
    private const string RejectedExtension = ".rejected";

    /// <summary>A stored version is a small save in base64; anything far larger is not one.</summary>
    private const int MaxVersionLength = 8 * 1024 * 1024;

    private static long _lastSequence;

    private readonly string _folder;
    private readonly Func<string, byte[], string?>? _findProblem;

    /// <param name="folder">The profile's folder of saved games.</param>
    /// <param name="findProblem">Says what is wrong with a saved game's data (by name), or null when it can be used.</param>
    public LocalSavedGames(string folder, Func<string, byte[], string?>? findProblem = null)
    {
        _folder = folder;
        _findProblem = findProblem;
    }

    /// <summary>Opens a saved game, settling conflicts; a name never written opens empty.</summary>
    public SavedGameDescriptor Open(string name)
    {
        var folder = FolderOf(name);
        if (!Directory.Exists(folder))
        {
            return new SavedGameDescriptor(name, TimeSpan.Zero, "");
        }

        StoredVersion? winner = null;
        var losers = new List<string>();
        foreach (var path in Directory.EnumerateFiles(folder, "*" + VersionExtension))
        {
            var stored = TryReadVersion(path, name);
            if (stored is null)
            {
                continue;
            }

            if (winner is null || Wins(stored, path, winner, winner.FilePath))
            {
                if (winner is not null)
                {
                    losers.Add(winner.FilePath);
                }

                winner = stored;
            }
            else
            {
                losers.Add(path);
            }
        }

        foreach (var loser in losers)
        {
            Log.Debug($"Cloud saved game '{name}': the version {Path.GetFileName(loser)} lost to {Path.GetFileName(winner!.FilePath)}, which has the longer played time or, at equal time, was committed later.");
            File.Delete(loser);
        }

        return winner is null
            ? new SavedGameDescriptor(name, TimeSpan.Zero, "")
            : new SavedGameDescriptor(name, TimeSpan.FromTicks(winner.PlayedTimeTicks), winner.Description ?? "") { Version = Path.GetFileName(winner.FilePath) };
    }

    /// <summary>The bytes of the opened version; an empty saved game has none.</summary>
    /// <exception cref="IOException">The version is gone or unreadable.</exception>
    public byte[] Read(SavedGameDescriptor game)
    {
        if (game.Version is null)
        {
            return [];
        }

        var path = Path.Combine(FolderOf(game.Name), game.Version);
        var stored = TryReadVersion(path, game.Name) ?? throw new IOException($"the version {game.Version} of '{game.Name}' is gone or unreadable");
        return Convert.FromBase64String(stored.Data ?? "");
    }

    /// <summary>Stores the bytes as the newest version and retires the one they replace.</summary>
    public SavedGameDescriptor Commit(SavedGameDescriptor game, byte[] data, TimeSpan playedTime, string description)
    {
        var folder = FolderOf(game.Name);
        PrivateFiles.CreateDirectory(folder);

        // Played time leads the file name so a listing reads oldest to newest; the random tail
        // keeps two games committing the same played time from taking each other's file.
        var version = playedTime.Ticks.ToString("D19", System.Globalization.CultureInfo.InvariantCulture)
            + "-" + Guid.NewGuid().ToString("N")[..12] + VersionExtension;
        var stored = new StoredVersion
        {
            Name = game.Name,
            PlayedTimeTicks = playedTime.Ticks,
            Sequence = NextSequence(),
            Description = description,
            Data = Convert.ToBase64String(data),
        };
        AtomicFile.Write(Path.Combine(folder, version), JsonSerializer.SerializeToUtf8Bytes(stored), backupPath: null);

        if (game.Version is { } replaced && replaced != version)
        {
            var replacedPath = Path.Combine(folder, replaced);
            if (File.Exists(replacedPath))
            {
                File.Delete(replacedPath);
            }
        }

        return new SavedGameDescriptor(game.Name, playedTime, description) { Version = version };
    }

    // Several saves in one frame all open the same version and commit the same played time:
    // the commit order, not chance, must decide which of them the next open keeps.
    private static bool Wins(StoredVersion candidate, string candidatePath, StoredVersion holder, string holderPath) =>
        candidate.PlayedTimeTicks != holder.PlayedTimeTicks ? candidate.PlayedTimeTicks > holder.PlayedTimeTicks
            : candidate.Sequence != holder.Sequence ? candidate.Sequence > holder.Sequence
            : string.CompareOrdinal(Path.GetFileName(candidatePath), Path.GetFileName(holderPath)) > 0;

    // Commit time in ticks, strictly rising within the process; games sharing a folder from
    // other processes or machines are ordered by their clocks.
    private static long NextSequence()
    {
        var now = WallClock.LocalNow.ToUniversalTime().Ticks;
        long last, next;
        do
        {
            last = Interlocked.Read(ref _lastSequence);
            next = Math.Max(now, last + 1);
        }
        while (Interlocked.CompareExchange(ref _lastSequence, next, last) != last);

        return next;
    }

    private StoredVersion? TryReadVersion(string path, string name)
    {
        string? problem;
        StoredVersion? stored = null;
        try
        {
            if (!BoundedFile.TryReadAllBytes(path, MaxVersionLength, out var bytes, out problem))
            {
                // Unreadable now is not damaged for good (a permission, a lock); it is left where it is.
                Log.Warning($"The cloud saved-game version {path} cannot be read ({problem}); it is left out.");
                return null;
            }

            stored = JsonSerializer.Deserialize<StoredVersion>(bytes);
            problem = stored is null ? "it holds no version" : FindProblem(stored, name);
        }
        catch (Exception error) when (error is JsonException or FormatException)
        {
            problem = error.Message;
        }

        if (problem is not null)
        {
            MoveAside(path, problem);
            return null;
        }

        stored!.FilePath = path;
        return stored;
    }

    private string? FindProblem(StoredVersion stored, string name)
    {
        if (stored.PlayedTimeTicks < 0 || stored.PlayedTimeTicks > MaxPlayedTime.Ticks)
        {
            return $"a played time of {stored.PlayedTimeTicks} ticks";
        }

        var data = Convert.FromBase64String(stored.Data ?? "");
        return data.Length > 0 && _findProblem is { } check ? check(name, data) : null;
    }

    // Kept for whoever wants to look at it, under a name the open does not list.
    private static void MoveAside(string path, string problem)
    {
        var aside = Path.ChangeExtension(path, RejectedExtension);
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Warning($"The cloud saved-game version {path} cannot be used ({problem}); it was moved aside as {Path.GetFileName(aside)}.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The cloud saved-game version {path} cannot be used ({problem}) and could not be moved aside ({error.Message}); it is left out.");
        }
    }

    private string FolderOf(string name) => Path.Combine(_folder, LocalProfile.ToFileName(name));

    private sealed class StoredVersion
    {
        public string? Name { get; set; }

        public long PlayedTimeTicks { get; set; }

        /// <summary>When it was committed; versions from before it was kept have 0.</summary>
        public long Sequence { get; set; }

        public string? Description { get; set; }

        public string? Data { get; set; }

        [System.Text.Json.Serialization.JsonIgnore]
        public string FilePath { get; set; } = "";
    }
}
