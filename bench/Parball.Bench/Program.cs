using BenchmarkDotNet.Running;

namespace Parball.Bench;

/// <summary>
/// Runs the benchmarks (<c>dotnet run -c Release --project bench/Parball.Bench -- --filter '*'</c>),
/// or one of the measuring commands that BenchmarkDotNet cannot host: <c>exe</c>, <c>session</c>
/// and <c>derivations</c> (see docs/performance.md).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var rest = args.Skip(1).ToArray();
        switch (args.FirstOrDefault())
        {
            case "exe": return ExeFigures.Run(rest);
            case "session": return PlaySession.Run(rest);
            case "derivations": return DerivationCount.Run(rest);
            case "gate": return PerformanceGate.Run(rest);
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }
}
