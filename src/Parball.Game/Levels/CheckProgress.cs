namespace Parball.Game.Levels;

/// <summary>
/// Where a level check has got to: plays tried, how many throws deep the search looks, how near
/// the finish the ball has come to rest (<see cref="LevelChecker.Score"/>), and the fewest throws
/// that finished the level so far, if any.
/// </summary>
public readonly record struct CheckProgress(int Plays, int Depth, float Nearest, int? FewestSteps)
{
    /// <summary>The search's best so far in a few words, e.g. "best 4 throws" or "3 throws deep, 1.2 from the finish".</summary>
    public string Describe()
    {
        var plays = Counts.Of(Plays, "play");
        return (FewestSteps, Depth) switch
        {
            ({ } steps, _) => $"best {Throws(steps)}, {plays}",
            (_, 0) => $"the ball settling at the start, {plays}",
            _ when float.IsFinite(Nearest) => FormattableString.Invariant($"{Throws(Depth)} deep, {Nearest:0.0} from the finish, {plays}"),
            _ => $"{Throws(Depth)} deep, {plays}",
        };
    }

    /// <summary>"1 throw", "2 throws".</summary>
    public static string Throws(int count) => Counts.Of(count, "throw");

    /// <summary>One line a worker process writes for its parent: "progress PLAYS DEPTH NEAREST FEWEST".</summary>
    public string ToLine() => FormattableString.Invariant($"{LinePrefix}{Plays} {Depth} {Nearest:0.###} {(FewestSteps is { } s ? s : -1)}");

    public const string LinePrefix = "progress ";

    /// <summary>Reads a line written by <see cref="ToLine"/>; null for any other line.</summary>
    public static CheckProgress? FromLine(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (!line.StartsWith(LinePrefix, StringComparison.Ordinal))
        {
            return null;
        }

        var parts = line[LinePrefix.Length..].Split(' ');
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        if (parts.Length != 4
            || !int.TryParse(parts[0], culture, out var plays)
            || !int.TryParse(parts[1], culture, out var depth)
            || !float.TryParse(parts[2], culture, out var nearest)
            || !int.TryParse(parts[3], culture, out var fewest))
        {
            return null;
        }

        return new CheckProgress(plays, depth, nearest, fewest < 0 ? null : fewest);
    }
}
