using System.Diagnostics;

namespace Parball.Bench;

/// <summary>
/// Runs the gate in a process whose code is compiled once, fully optimised, on first call: no
/// tiers, no precompiled images and no profile-guided recompiling. With the runtime's defaults a
/// level measured straight after loading runs unoptimised code for much of its frames, and the
/// optimised code that follows is shaped by whichever workload ran first, so the same level came
/// out two to three times dearer alone than after others, and the yardstick itself doubled after
/// a level had run. Fixed this way, a figure depends on the code measured, not on the order.
/// </summary>
public static class SteadyJit
{
    private static readonly (string Name, string Value)[] _settings =
    [
        ("DOTNET_TieredCompilation", "0"),
        ("DOTNET_ReadyToRun", "0"),
        ("DOTNET_TieredPGO", "0"),
    ];

    /// <summary>Whether this process already runs with the fixed settings.</summary>
    public static bool IsOn => _settings.All(s => Environment.GetEnvironmentVariable(s.Name) == s.Value);

    /// <summary>Runs this program again with the same arguments and the fixed settings; its exit code, or null when it cannot be started.</summary>
    public static int? RunAgain(IEnumerable<string> args)
    {
        if (Environment.ProcessPath is not { } self)
        {
            return null;
        }

        var start = new ProcessStartInfo(self) { UseShellExecute = false };

        // Started as "dotnet Parball.Bench.dll", the program is the host's first argument.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet" && typeof(SteadyJit).Assembly.Location is { Length: > 0 } program)
        {
            start.ArgumentList.Add(program);
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in _settings)
        {
            start.Environment[name] = value;
        }

        using var child = Process.Start(start);
        if (child is null)
        {
            return null;
        }

        child.WaitForExit();
        return child.ExitCode;
    }
}
