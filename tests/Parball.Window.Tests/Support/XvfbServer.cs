using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Parball.Window.Tests.Support;

/// <summary>A private virtual X display for the length of a test class, on a display number nobody uses.</summary>
public sealed partial class XvfbServer : IDisposable
{
    private const int SigTerm = 15;

    private readonly Process _process;

    private XvfbServer(Process process, string display)
    {
        _process = process;
        Display = display;
    }

    /// <summary>The value for DISPLAY, e.g. ":93".</summary>
    public string Display { get; }

    public static XvfbServer Start(string xvfb, int width, int height)
    {
        // Xvfb picks a free display itself and writes its number once it listens there. Guessing
        // a number from the lock files raced other test classes and other people's runs: two
        // servers tried one number, the one that lost had not yet exited when the winner's socket
        // appeared, and its tests drew on a display that went away with the other test class.
        var start = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string argument in new[] { "-displayfd", "1", "-screen", "0", width + "x" + height + "x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }

        var process = Process.Start(start)!;
        var number = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, line) =>
        {
            if (!string.IsNullOrWhiteSpace(line.Data))
            {
                number.TrySetResult(line.Data.Trim());
            }
        };
        process.ErrorDataReceived += static (_, _) => { };
        process.Exited += (_, _) => number.TrySetResult("exited");
        process.EnableRaisingEvents = true;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        // A guard against a server that never comes up, not a speed limit: a loaded machine can
        // take seconds to start one.
        if (number.Task.Wait(TimeSpan.FromSeconds(120)) && int.TryParse(number.Task.Result, out int display))
        {
            return new XvfbServer(process, ":" + display.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        if (!process.HasExited)
        {
            process.Kill();
        }

        process.Dispose();
        throw new InvalidOperationException("Xvfb did not start a display within 120 s (" + (number.Task.IsCompleted ? number.Task.Result : "no answer") + ")");
    }

    public void Dispose()
    {
        // A polite stop lets Xvfb remove its lock and socket; killed outright it leaves both behind.
        if (!_process.HasExited && (Kill(_process.Id, SigTerm) != 0 || !_process.WaitForExit(5000)))
        {
            _process.Kill();
            _process.WaitForExit(5000);
        }

        _process.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
