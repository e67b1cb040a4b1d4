using Parball.Fuzz.Bounded;
using Parball.Fuzz.Targets;
using Parball.Runtime.Core;
using SharpFuzz;

namespace Parball.Fuzz;

/// <summary>
/// Fuzzing entry points for the readers the outside world can reach.
/// <code>
/// Parball.Fuzz afl TARGET            under afl-fuzz, one input per run on standard input
/// Parball.Fuzz corpus TARGET FOLDER  writes the target's seeds as the first corpus
/// Parball.Fuzz bounded TARGET SECONDS [SEED]   a timed run in this process, no AFL needed
/// Parball.Fuzz replay TARGET FILE... runs saved inputs again, to reproduce a finding
/// </code>
/// TARGET is save, csv or date.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Log.Quiet = true;
        if (args.Length < 2 || FuzzTargets.Find(args[1]) is not { } target)
        {
            Console.Error.WriteLine("usage: Parball.Fuzz afl|corpus|bounded|replay TARGET [...]; TARGET is one of: "
                + string.Join(", ", FuzzTargets.All.Select(known => known.Name)));
            return 2;
        }

        switch (args[0])
        {
            case "afl":
                Fuzzer.OutOfProcess.Run(stream =>
                {
                    using var buffer = new MemoryStream();
                    stream.CopyTo(buffer);
                    _ = target.Run(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
                });
                return 0;
            case "corpus" when args.Length == 3:
                Directory.CreateDirectory(args[2]);
                var seeds = target.Seeds();
                for (var i = 0; i < seeds.Count; i++)
                {
                    File.WriteAllBytes(Path.Combine(args[2], $"seed-{i}"), seeds[i]);
                }

                return 0;
            case "bounded" when args.Length >= 3:
                var seed = args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : Environment.TickCount;
                var result = new BoundedFuzzRun(target, TimeSpan.FromSeconds(double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture)), seed).Run();
                Console.WriteLine($"seed {seed}: {result}");
                foreach (var finding in result.Findings)
                {
                    Console.WriteLine(finding);
                }

                return result.Findings.Count == 0 ? 0 : 1;
            case "replay" when args.Length >= 3:
                foreach (var file in args.Skip(2))
                {
                    Console.WriteLine($"{file}: {target.Run(File.ReadAllBytes(file))}");
                }

                return 0;
            default:
                Console.Error.WriteLine("unknown command or missing arguments: " + string.Join(' ', args));
                return 2;
        }
    }
}
