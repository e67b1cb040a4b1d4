/*
 * Starts a built program through dotnet in a process of its own, waits for it and makes its
 * printed text searchable. Start and Run both lead to RunWith, which prepares the environment,
 * collects both output streams and passes them to the private constructor. The constructor sorts
 * the lines by key once, and Value, Values and Numbers read from that table afterwards.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Parball.Window.Tests.Support;

/// <summary>One run of the window demo program: its exit code and the "key: value" lines it printed.</summary>
public sealed class DemoRun
{
    // A guard against a hung window, not a speed limit: the longest script (a new player's whole
    // first session) takes about 70 s on a quiet machine and more than twice that when software
    // GL shares the cores with other builds.
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(360);

    /// <summary>
    /// A key printed several times keeps all its values in printed order. A list is stored only to
    /// be filled at once, so none stays empty.
    /// </summary>
    private readonly Dictionary<string, List<string>> _values = new(StringComparer.Ordinal);

    private DemoRun(int exitCode, string output, string errors, TimeSpan elapsed)
    {
        ExitCode = exitCode;
        Output = output;
        Errors = errors;
        Elapsed = elapsed;
        foreach (string line in output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            // Splits at the first colon followed by a space: "a: b: c" becomes key "a" with value
            // "b: c". The test for more than 0 skips lines without a separator and lines with
            // nothing before it.
            int colon = line.IndexOf(": ", StringComparison.Ordinal);
            if (colon > 0)
            {
                string key = line[..colon];
                if (!_values.TryGetValue(key, out List<string>? list))
                {
                    _values[key] = list = [];
                }

                list.Add(line[(colon + 2)..]);
            }
        }
    }

    public int ExitCode { get; }

    public string Output { get; }

    public string Errors { get; }

    public TimeSpan Elapsed { get; }

    public static string DemoAssembly
    {
        get
        {
            // The path is read from metadata attached to the test assembly. A missing entry and a
            // missing file both end in the exception below.
            string? path = typeof(DemoRun).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .FirstOrDefault(a => a.Key == "DemoAssembly")?.Value;
            if (path is null || !File.Exists(path))
            {
                throw new FileNotFoundException("The window demo was not built where the test project expects it", path);
            }

            return path;
        }
    }

    /// <summary>The real <c>parball</c> executable, built alongside the tests.</summary>
    public static string ParballAssembly
    {
        get
        {
            string? path = typeof(DemoRun).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .FirstOrDefault(a => a.Key == "ParballAssembly")?.Value;
            if (path is null || !File.Exists(path))
            {
                throw new FileNotFoundException("parball was not built where the test project expects it", path);
            }

            return path;
        }
    }

    public static DemoRun Start(string? display, params string[] arguments) => Run(DemoAssembly, display, arguments);

    /// <summary>Runs <paramref name="assembly"/> with dotnet, on <paramref name="display"/> when given, and waits for it.</summary>
    public static DemoRun Run(string assembly, string? display, params string[] arguments) =>
        RunWith(assembly, display, new Dictionary<string, string?>(), arguments);

    /// <summary>As <see cref="Run"/>, with these environment variables set (null: removed).</summary>
    public static DemoRun RunWith(string assembly, string? display, IReadOnlyDictionary<string, string?> environment, params string[] arguments)
    {
        // Redirecting the streams and changing the environment both require the shell to be left
        // out.
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(assembly)!,
        };
        start.ArgumentList.Add(assembly);
        foreach (string argument in arguments)
        {
            // Added one by one, so arguments with spaces need no quoting.
            start.ArgumentList.Add(argument);
        }

        // Variables not named here are inherited from the test process.
        foreach ((string name, string? value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        // Applied after the caller's variables, so a given display overrides a DISPLAY set there.
        // With null, the inherited display stays in use.
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
            start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        }

        var clock = Stopwatch.StartNew();
        using Process process = Process.Start(start)!;
        // Both reads begin before the wait. A program that fills an unread pipe blocks on its next
        // write and would never exit.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            // Takes child processes down too, so that a hung run leaves nothing behind; its
            // partial output is not returned.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The window demo did not finish within " + Timeout.TotalSeconds + " s");
        }

        // Reading the results waits until both streams have ended. The elapsed time is taken after
        // that, so it includes starting up and draining the output.
        return new DemoRun(process.ExitCode, output.Result, errors.Result, clock.Elapsed);
    }

    /// <summary>
    /// Gives the first value printed for the key, or null if there was none; Values gives all of
    /// them, or an empty list.
    /// </summary>
    public string? Value(string key) => _values.TryGetValue(key, out List<string>? list) ? list[0] : null;

    public IReadOnlyList<string> Values(string key) => _values.TryGetValue(key, out List<string>? list) ? list : [];

    /// <summary>
    /// Reads the key's first line as whole numbers up to the first part that starts with '#': "800
    /// 600.7 # note" gives 800 and 600, as the cast drops the fraction. A missing line throws with
    /// the full output in the message, and a part that is no number throws while parsing.
    /// </summary>
    public int[] Numbers(string key)
    {
        string text = Value(key) ?? throw new InvalidOperationException("The demo printed no " + key + " line:\n" + Output);
        return text.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .TakeWhile(part => !part.StartsWith('#'))
            .Select(part => (int)double.Parse(part, CultureInfo.InvariantCulture))
            .ToArray();
    }

    public override string ToString() => "exit " + ExitCode + "\n" + Output + "\n" + Errors;
}
