/*
 * Carries the totals of one bounded run and formats them as a single summary line for the console.
 */
namespace Parball.Fuzz.Bounded;

/// <summary>What one bounded run did and found.</summary>
public sealed record FuzzRunResult(
    string Target,
    long Executions,
    TimeSpan Elapsed,
    int Outcomes,
    int PoolSize,
    double SlowestMilliseconds,
    long MostBytesAllocated,
    IReadOnlyList<FuzzFinding> Findings)
{
    /// <summary>
    /// The 0.001 s floor keeps the division finite: 5 executions in no measurable time print as
    /// 5000 per second.
    /// </summary>
    public override string ToString() =>
        $"{Target}: {Executions} executions in {Elapsed.TotalSeconds:0.0} s ({Executions / Math.Max(Elapsed.TotalSeconds, 0.001):0} per second), "
        + $"{Outcomes} distinct outcomes, pool {PoolSize}, slowest input {SlowestMilliseconds:0.0} ms, "
        + $"most allocated by one input {MostBytesAllocated / 1024.0 / 1024.0:0.0} MB, {Findings.Count} findings";
}
