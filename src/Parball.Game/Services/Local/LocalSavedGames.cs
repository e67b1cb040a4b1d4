using System.Text.Json;
using Parball.Game.Data;
using Parball.Runtime.Core;

namespace Parball.Game.Services.Local;

/// <summary>
/// The saved games of one local profile: a folder per saved game, one file per stored version.
/// A commit writes a new version and removes the one it was opened from, so two games sharing
/// the folder that both commit on the same version leave two versions behind; the next open
/// keeps the one with the longest played time, as the services' conflict rule says.
/// </summary>
internal sealed class LocalSavedGames
{
    private const string VersionExtension = ".json";

    private readonly string _folder;

    public LocalSavedGames(string folder) => _folder = folder;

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
            var stored = TryReadVersion(path);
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
            Log.Debug($"Cloud saved game '{name}': the version {Path.GetFileName(loser)} lost to {Path.GetFileName(winner!.FilePath)}, which has the longer played time.");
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
        var stored = TryReadVersion(path) ?? throw new IOException($"the version {game.Version} of '{game.Name}' is gone or unreadable");
        return Convert.FromBase64String(stored.Data ?? "");
    }

    /// <summary>Stores the bytes as the newest version and retires the one they replace.</summary>
    public SavedGameDescriptor Commit(SavedGameDescriptor game, byte[] data, TimeSpan playedTime, string description)
    {
        var folder = FolderOf(game.Name);
        Directory.CreateDirectory(folder);

        // Played time leads the file name so a listing reads oldest to newest; the random tail
        // keeps two games committing the same played time from taking each other's file.
        var version = playedTime.Ticks.ToString("D19", System.Globalization.CultureInfo.InvariantCulture)
            + "-" + Guid.NewGuid().ToString("N")[..12] + VersionExtension;
        var stored = new StoredVersion
        {
            Name = game.Name,
            PlayedTimeTicks = playedTime.Ticks,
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

    private static bool Wins(StoredVersion candidate, string candidatePath, StoredVersion holder, string holderPath) =>
        candidate.PlayedTimeTicks != holder.PlayedTimeTicks
            ? candidate.PlayedTimeTicks > holder.PlayedTimeTicks
            : string.CompareOrdinal(Path.GetFileName(candidatePath), Path.GetFileName(holderPath)) > 0;

    private static StoredVersion? TryReadVersion(string path)
    {
        try
        {
            var stored = JsonSerializer.Deserialize<StoredVersion>(File.ReadAllBytes(path));
            if (stored is null)
            {
                return null;
            }

            // A damaged version stays on disk for whoever wants to look at it; it simply takes
            // no part in the open.
            _ = Convert.FromBase64String(stored.Data ?? "");
            stored.FilePath = path;
            return stored;
        }
        catch (Exception error) when (error is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The cloud saved-game version {path} cannot be read ({error.Message}); it is left out.");
            return null;
        }
    }

    private string FolderOf(string name) => Path.Combine(_folder, LocalProfile.ToFileName(name));

    private sealed class StoredVersion
    {
        public string? Name { get; set; }

        public long PlayedTimeTicks { get; set; }

        public string? Description { get; set; }

        public string? Data { get; set; }

        [System.Text.Json.Serialization.JsonIgnore]
        public string FilePath { get; set; } = "";
    }
}
