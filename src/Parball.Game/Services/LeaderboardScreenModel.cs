namespace Parball.Game.Services;

/// <summary>What the leaderboard screen shows: the player's own score and the best scores, highest first.</summary>
public sealed class LeaderboardScreenModel
{
    private LeaderboardScreenModel(string title, IReadOnlyList<LeaderboardEntry> entries)
    {
        Title = title;
        Entries = entries;
        foreach (var entry in entries)
        {
            if (entry.IsPlayer)
            {
                PlayerEntry = entry;
                break;
            }
        }
    }

    public string Title { get; }

    public IReadOnlyList<LeaderboardEntry> Entries { get; }

    /// <summary>The player's row; none before their first reported score.</summary>
    public LeaderboardEntry? PlayerEntry { get; }

    /// <summary>Rows a server has ranked already, in its order; a row shown twice (the player among the best) is kept once.</summary>
    public static LeaderboardScreenModel FromRanked(string title, IEnumerable<LeaderboardEntry> rows)
    {
        var entries = new List<LeaderboardEntry>();
        foreach (var row in rows)
        {
            if (!entries.Contains(row))
            {
                entries.Add(row);
            }
        }

        return new LeaderboardScreenModel(title, entries);
    }

    /// <summary>Ranks the scores; the player's row is found by their profile key.</summary>
    public static LeaderboardScreenModel Build(string title, IEnumerable<(string Key, string Name, long Score)> scores, string playerKey)
    {
        var ordered = scores
            .OrderByDescending(score => score.Score)
            .ThenBy(score => score.Name, StringComparer.CurrentCulture)
            .ToList();
        var entries = new List<LeaderboardEntry>(ordered.Count);
        for (var i = 0; i < ordered.Count; i++)
        {
            var rank = i > 0 && ordered[i].Score == ordered[i - 1].Score ? entries[i - 1].Rank : i + 1;
            entries.Add(new LeaderboardEntry(rank, ordered[i].Name, ordered[i].Score, string.Equals(ordered[i].Key, playerKey, StringComparison.Ordinal)));
        }

        return new LeaderboardScreenModel(title, entries);
    }
}
