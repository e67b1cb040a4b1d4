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
        for (int number = 90; number < 200; number++)
        {
            if (File.Exists("/tmp/.X" + number + "-lock") || File.Exists("/tmp/.X11-unix/X" + number))
            {
                continue;
            }

            var start = new ProcessStartInfo(xvfb)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (string argument in new[] { ":" + number, "-screen", "0", width + "x" + height + "x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(argument);
            }

            var process = Process.Start(start)!;
            process.OutputDataReceived += static (_, _) => { };
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            var waited = Stopwatch.StartNew();
            while (waited.Elapsed < TimeSpan.FromSeconds(10) && !process.HasExited)
            {
                if (File.Exists("/tmp/.X11-unix/X" + number))
                {
                    return new XvfbServer(process, ":" + number);
                }

                Thread.Sleep(50);
            }

            // Lost a race for this number with another server, or it would not start; try the next.
            if (!process.HasExited)
            {
                process.Kill();
            }

            process.Dispose();
        }

        throw new InvalidOperationException("Xvfb would not start on any display from :90 to :199");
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
