using Parball.Fuzz.Bounded;
using Parball.Fuzz.Targets;
using Xunit.Abstractions;

namespace Parball.Reliability.Tests.Fuzzing;

/// <summary>
/// A short fuzzing run of each reader in this process: any exception but the save reader's own
/// "unreadable", any input taking over a second, any input allocating past the fixed bound
/// fails. PARBALL_FUZZ_SECONDS sets the length of each run (CI: 25 s); the hours-long runs are
/// fuzz/run-afl.sh.
/// </summary>
public sealed class BoundedFuzzTests(ITestOutputHelper output)
{
    private static readonly double Seconds =
        double.TryParse(Environment.GetEnvironmentVariable("PARBALL_FUZZ_SECONDS"), System.Globalization.CultureInfo.InvariantCulture, out var seconds) ? seconds : 25;

    [Theory]
    [InlineData("save")]
    [InlineData("csv")]
    [InlineData("date")]
    public void A_bounded_run_finds_no_crash_hang_or_memory_blow_up(string name)
    {
        var target = FuzzTargets.Find(name)!;
        var seed = Environment.TickCount;

        var result = new BoundedFuzzRun(target, TimeSpan.FromSeconds(Seconds), seed).Run();

        output.WriteLine($"seed {seed}: {result}");
        Console.WriteLine($"seed {seed}: {result}");
        Assert.True(result.Findings.Count == 0, string.Join('\n', result.Findings));
        Assert.True(result.Executions > 1000, $"only {result.Executions} inputs ran");
        Assert.True(result.Outcomes > 1, "every input ended the same way; the mutations reach nothing");
    }

    [Fact]
    public void A_run_reports_a_crash_a_hang_and_a_memory_blow_up()
    {
        var run = new BoundedFuzzRun(new TroubleTarget(), TimeSpan.FromSeconds(3), seed: 1) { HangLimit = TimeSpan.FromMilliseconds(100), AllocationLimit = 1 << 20 };

        var kinds = run.Run().Findings.Select(finding => finding.Kind).ToHashSet();

        Assert.Superset(new HashSet<string> { "exception", "memory" }, kinds);
        Assert.True(kinds.Contains("slow") || kinds.Contains("hang"), string.Join(", ", kinds));
    }

    // Throws on a first byte of 1, allocates on 2, stalls on 3.
    private sealed class TroubleTarget : IFuzzTarget
    {
        public string Name => "trouble";

        public IReadOnlyList<byte[]> Seeds() => [[1], [2], [3]];

        public string Run(ReadOnlySpan<byte> input)
        {
            switch (input.Length > 0 ? input[0] : 0)
            {
                case 1:
                    throw new InvalidOperationException("boom");
                case 2:
                    GC.KeepAlive(new byte[4 << 20]);
                    break;
                case 3:
                    Thread.Sleep(300);
                    break;
            }

            return "ok";
        }
    }
}
