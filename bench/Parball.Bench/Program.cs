using BenchmarkDotNet.Running;

namespace Parball.Bench;

/// <summary>
/// Runs the benchmarks (<c>dotnet run -c Release --project bench/Parball.Bench -- --filter '*'</c>),
/// or one of the measuring commands that BenchmarkDotNet cannot host: <c>exe</c>, <c>session</c>,
/// <c>derivations</c>, <c>plays</c>, <c>gate</c> and <c>frames</c> (see docs/performance.md).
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
            case "plays": return CheckerPlayCost.Run(rest);
            case "gate" when !SteadyJit.IsOn:
                if (SteadyJit.RunAgain(args) is { } exitCode)
                {
                    return exitCode;
                }

                Console.Error.WriteLine("warning: the gate could not start itself with fixed JIT settings; its times may depend on the order of the levels");
                return PerformanceGate.Run(rest);
            case "gate": return PerformanceGate.Run(rest);
            case "frames": return FrameBudget.Run(rest);
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }
}
