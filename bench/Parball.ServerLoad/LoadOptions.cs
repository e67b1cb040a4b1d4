/*
 * Turns name and value pairs from the command line into the run's settings, starting from defaults
 * and holding each number within fixed bounds.
 */
using System.Globalization;

namespace Parball.ServerLoad;

/// <summary>The run's size and database, from "--players 1000 --rounds 5 --connections 256 --postgres CONNECTION".</summary>
internal sealed record LoadOptions(int Players, int Rounds, int Connections, string? Postgres)
{
    public static LoadOptions Parse(string[] args)
    {
        var options = new LoadOptions(1000, 5, 256, null);
        // Arguments are taken two at a time, so a last name without a value is not read. A
        // repeated option keeps its last value.
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            // Numbers out of range are clamped, not refused: 50000 players become 20000, and 0
            // becomes 1. Text that is no integer throws.
            options = args[i] switch
            {
                "--players" => options with { Players = Math.Clamp(int.Parse(args[i + 1], CultureInfo.InvariantCulture), 1, 20_000) },
                "--rounds" => options with { Rounds = Math.Clamp(int.Parse(args[i + 1], CultureInfo.InvariantCulture), 1, 100) },
                "--connections" => options with { Connections = Math.Clamp(int.Parse(args[i + 1], CultureInfo.InvariantCulture), 1, 4096) },
                "--postgres" => options with { Postgres = args[i + 1] },
                _ => throw new ArgumentException($"unknown option {args[i]}"),
            };
        }

        return options;
    }
}
