using System.Collections.Concurrent;
using System.Diagnostics;

namespace Parball.Window.Tests.Support;

/// <summary>
/// A copy of the real executable that the test does not wait for: it watches the copy's output
/// line by line and can kill it outright (SIGKILL), as a crash or a pulled plug would stop it.
/// </summary>
public sealed class RunningParball : IDisposable
{
    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = [];
    private readonly List<string> _seen = [];

    private RunningParball(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is { } text)
            {
                _lines.Add(text);
            }
        };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public static RunningParball Start(string? display, IReadOnlyDictionary<string, string> environment, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(DemoRun.ParballAssembly)!,
        };
        start.ArgumentList.Add(DemoRun.ParballAssembly);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
            start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        }

        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        return new RunningParball(Process.Start(start)!);
    }

    /// <summary>Waits until the copy prints the line; false when it exits or the time runs out first.</summary>
    public bool WaitForLine(string line, TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < deadline)
        {
            if (_lines.TryTake(out string? next, TimeSpan.FromMilliseconds(100)))
            {
                _seen.Add(next);
                if (next.Trim() == line)
                {
                    return true;
                }
            }
            else if (_process.HasExited && _lines.Count == 0)
            {
                return false;
            }
        }

        return false;
    }

    /// <summary>What the copy printed so far, for a failure message.</summary>
    public string Seen => string.Join('\n', _seen);

    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            Kill();
        }

        _process.Dispose();
        _lines.Dispose();
    }
}
