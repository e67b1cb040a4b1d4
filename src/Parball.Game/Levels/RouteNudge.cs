using System.Globalization;
using System.Text.Json.Serialization;

namespace Parball.Game.Levels;

/// <summary>
/// How much aim a level asks for: the checker's proving route played again with every throw's
/// angle and drag nudged at random, on a ladder of ever larger nudges, counting the nudged routes
/// that still finish within par. A player never repeats a throw exactly; a level whose route holds
/// under large nudges forgives that, one that breaks under the smallest asks for a steady hand
/// on every throw. <see cref="HoldsToStep"/> is the largest rung at which at least half the routes
/// still finished (every rung up to it as well).
/// </summary>
public readonly record struct RouteNudge(int Runs, int Held, int HoldsToStep)
{
    /// <summary>The smallest nudge's reach in angle, degrees either way; each rung doubles it.</summary>
    public const float FirstAngle = 0.5f;

    /// <summary>The smallest nudge's reach in drag length, as a share either way; each rung doubles it.</summary>
    public const float FirstStretch = 0.01f;

    /// <summary>The share of nudged routes that missed par, 0 (forgiving) to 1 (exacting); NaN when nothing was played.</summary>
    [JsonIgnore]
    public double Difficulty => Runs == 0 ? double.NaN : 1.0 - ((double)Held / Runs);

    /// <summary>The reach of rung <paramref name="step"/> (from 1): degrees of angle and share of drag length, either way.</summary>
    public static (float Degrees, float Stretch) Reach(int step)
    {
        var scale = MathF.Pow(2f, Math.Max(0, step - 1));
        return (FirstAngle * scale, FirstStretch * scale);
    }

    /// <summary>"±2° and ±4 %": the reach of a rung as the tables print it.</summary>
    public static string Describe(int step)
    {
        var (degrees, stretch) = Reach(step);
        return string.Create(CultureInfo.InvariantCulture, $"±{degrees:0.#}° and ±{100 * stretch:0} %");
    }

    /// <summary>
    /// Plays <paramref name="routesPerStep"/> nudged copies of <paramref name="route"/> on each of
    /// <paramref name="steps"/> rungs, every throw nudged on its own by a generator seeded with
    /// <paramref name="seed"/>, so the same seed always gives the same figure.
    /// </summary>
    public static RouteNudge Measure(Func<CheckedThrow[], PlayOutcome> play, IReadOnlyList<CheckedThrow> route, int par, int routesPerStep, int steps, int seed)
    {
        ArgumentNullException.ThrowIfNull(play);
        ArgumentNullException.ThrowIfNull(route);
        var plans = Plans(route, par, routesPerStep, steps, seed);
        if (plans.Count == 0)
        {
            return default;
        }

        var held = 0;
        var holdsTo = 0;
        for (var step = 1; step <= steps; step++)
        {
            var heldHere = 0;
            for (var run = 0; run < routesPerStep; run++)
            {
                var outcome = play(plans[((step - 1) * routesPerStep) + run]);
                if (outcome.Finished && outcome.Steps <= par)
                {
                    heldHere++;
                }
            }

            held += heldHere;
            if (holdsTo == step - 1 && 2 * heldHere >= routesPerStep)
            {
                holdsTo = step;
            }
        }

        return new RouteNudge(steps * routesPerStep, held, holdsTo);
    }

    /// <summary>
    /// The nudged routes <see cref="Measure"/> plays, rung after rung in its order (none when it
    /// plays nothing). The nudges do not hang on how a route ends, so they can all be played
    /// ahead side by side.
    /// </summary>
    public static List<CheckedThrow[]> Plans(IReadOnlyList<CheckedThrow> route, int par, int routesPerStep, int steps, int seed)
    {
        ArgumentNullException.ThrowIfNull(route);
        var plans = new List<CheckedThrow[]>();
        if (route.Count == 0 || par <= 0 || routesPerStep <= 0 || steps <= 0)
        {
            return plans;
        }

        var stream = new SplitMix(seed);
        for (var step = 1; step <= steps; step++)
        {
            var (degrees, stretch) = Reach(step);
            for (var run = 0; run < routesPerStep; run++)
            {
                var plan = new CheckedThrow[route.Count];
                for (var i = 0; i < plan.Length; i++)
                {
                    var exact = route[i];
                    plan[i] = new CheckedThrow(
                        Hundredths(exact.AngleDegrees + (degrees * (float)stream.NextSigned())),
                        Hundredths(exact.Length * (1f + (stretch * (float)stream.NextSigned()))));
                }

                plans.Add(plan);
            }
        }

        return plans;
    }

    // Kept to a hundredth, as the checker's own throws are, so a printed nudged throw replays to the same bits.
    private static float Hundredths(float value) => MathF.Round(value, 2);
}
