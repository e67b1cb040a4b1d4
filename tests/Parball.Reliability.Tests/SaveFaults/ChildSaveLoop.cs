/*
 * Builds the start information for a child process that saves over and over into a given folder,
 * optionally under a tracing program; the caller starts it and reads its redirected output.
 */
using System.Diagnostics;

namespace Parball.Reliability.Tests.SaveFaults;

/// <summary>The game's hidden save loop ("parball save soak") in a child process.</summary>
internal static class ChildSaveLoop
{
    public static ProcessStartInfo StartInfo(string folder, int count, string? tracer = null, params string[] tracerArguments)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(tracer ?? dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Under a tracer, dotnet is no longer the program but an argument, and must follow the
        // tracer's own options and precede parball.dll.
        if (tracer is not null)
        {
            foreach (var argument in tracerArguments)
            {
                start.ArgumentList.Add(argument);
            }

            start.ArgumentList.Add(dotnet);
        }

        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "parball.dll"));
        foreach (var argument in new[] { "save", "soak", "--data-dir", folder, "--count", count.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }
}
