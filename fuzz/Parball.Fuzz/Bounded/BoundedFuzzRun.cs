using System.Diagnostics;
using Parball.Fuzz.Targets;

namespace Parball.Fuzz.Bounded;

/// <summary>
/// Fuzzes one target in this process for a fixed time, without coverage feedback: it mutates
/// the seeds and keeps any input whose outcome it has not seen before. A worker thread runs the
/// inputs so that a hang is noticed even when the input never returns.
/// </summary>
public sealed class BoundedFuzzRun(IFuzzTarget target, TimeSpan duration, int seed)
{
    public TimeSpan HangLimit { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>Bytes one input may allocate; a reader that takes more is asking for an out-of-memory crash.</summary>
    public long AllocationLimit { get; init; } = 256L * 1024 * 1024;

    public int MaxInputLength { get; init; } = 64 * 1024;

    /// <summary>The run stops at the first findings of this many inputs.</summary>
    public int MaxFindings { get; init; } = 5;

    public FuzzRunResult Run()
    {
        var seeds = target.Seeds();
        var tokens = Tokens(target.Name);
        var mutator = new Mutator(seed, tokens, MaxInputLength);
        var pool = new List<byte[]>(seeds);
        var outcomes = new HashSet<string>(StringComparer.Ordinal);
        var findings = new List<FuzzFinding>();
        long executions = 0;
        double slowest = 0;
        long mostAllocated = 0;
        byte[]? current = null;
        long currentStarted = 0;
        var stop = false;
        var clock = Stopwatch.StartNew();

        var worker = new Thread(() =>
        {
            var queue = new Queue<byte[]>(seeds);
            while (!Volatile.Read(ref stop) && clock.Elapsed < duration)
            {
                var input = queue.Count > 0
                    ? queue.Dequeue()
                    : mutator.Mutate(pool[mutator.Next(pool.Count)], pool[mutator.Next(pool.Count)]);
                Volatile.Write(ref currentStarted, Stopwatch.GetTimestamp());
                Volatile.Write(ref current, input);
                var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                var started = Stopwatch.GetTimestamp();
                string? outcome = null;
                FuzzFinding? finding = null;
                try
                {
                    outcome = target.Run(input);
                }
                catch (Exception exception)
                {
                    finding = new FuzzFinding("exception", exception.GetType().FullName + ": " + exception.Message, input);
                }

                var elapsed = Stopwatch.GetElapsedTime(started);
                var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                Volatile.Write(ref current, null);
                lock (findings)
                {
                    executions++;
                    slowest = Math.Max(slowest, elapsed.TotalMilliseconds);
                    mostAllocated = Math.Max(mostAllocated, allocated);
                    if (finding is null && elapsed > HangLimit)
                    {
                        finding = new FuzzFinding("slow", $"{elapsed.TotalMilliseconds:0} ms", input);
                    }

                    if (finding is null && allocated > AllocationLimit)
                    {
                        finding = new FuzzFinding("memory", $"{allocated / 1024 / 1024} MB allocated", input);
                    }

                    if (finding is not null)
                    {
                        findings.Add(finding);
                        if (findings.Count >= MaxFindings)
                        {
                            return;
                        }
                    }
                    else if (outcome is not null && outcomes.Add(outcome))
                    {
                        pool.Add(input);
                    }
                }
            }
        }, maxStackSize: 1024 * 1024)
        {
            // A small stack on purpose: a reader that recurses once per level of nesting shows
            // it here long before it could on the main thread's larger one.
            IsBackground = true,
            Name = "fuzz " + target.Name,
        };
        worker.Start();

        while (!worker.Join(100))
        {
            var input = Volatile.Read(ref current);
            if (input is not null && Stopwatch.GetElapsedTime(Volatile.Read(ref currentStarted)) > HangLimit * 5)
            {
                // The input never came back; the worker is left spinning in the background.
                Volatile.Write(ref stop, true);
                lock (findings)
                {
                    findings.Add(new FuzzFinding("hang", $"still running after {(HangLimit * 5).TotalSeconds:0} s", input));
                }

                break;
            }
        }

        lock (findings)
        {
            return new FuzzRunResult(target.Name, executions, clock.Elapsed, outcomes.Count, pool.Count, slowest, mostAllocated, [.. findings]);
        }
    }

    private static readonly string[] CsvTokens = ["\"", "\"\"", ",", "\n", "\r\n", "[newline]", "[Newline]", "[comma]", "[quotes]", "\uFEFF", "{0}", "\"a,b\""];

    private static readonly string[] DateTokens = ["GMT", "UTC", ", ", ":", "-", " ", "0001", "9999", "Feb", "29", "60", "+0000", "Sunday"];

    private static byte[][] Tokens(string target) => target switch
    {
        "csv" => [.. CsvTokens.Select(System.Text.Encoding.UTF8.GetBytes)],
        "date" => [.. DateTokens.Select(System.Text.Encoding.ASCII.GetBytes)],
        _ => [],
    };
}
