using System.Collections.Concurrent;

namespace Parball.ServerLoad;

/// <summary>Request latencies of one kind, in milliseconds, from any thread.</summary>
internal sealed class LatencyLog
{
    private readonly ConcurrentBag<double> _samples = [];

    public int Count => _samples.Count;

    public void Add(TimeSpan elapsed) => _samples.Add(elapsed.TotalMilliseconds);

    /// <summary>The nearest-rank percentile: the smallest sample that at least p of them do not exceed.</summary>
    public double Percentile(double p)
    {
        var sorted = _samples.Order().ToArray();
        if (sorted.Length == 0)
        {
            return double.NaN;
        }

        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
