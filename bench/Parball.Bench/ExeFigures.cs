/*
 * Launches a built executable again and again and turns the figures it prints into medians. Run
 * reads the options, then hands each executable to a Figures, whose StartUp and Frame choose the
 * arguments and collect one value a launch. Every launch goes through Exe, which waits for the
 * process to end and returns its output as an ExeRun; Number picks one figure out of that text,
 * and Print reduces the list to a line. Launches come strictly one after another. The network
 * conditions are set through a data folder whose settings name either a closed port or the
 * SilentServer, which must stay alive until the last launch.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;

namespace Parball.Bench;

/// <summary>
/// <c>-- exe [--runs N] [--exe PATH] [--baseline-exe PATH]</c>: the figures only the real game
/// can give, each the median of N runs of the built executable as its own process: start-up to
/// the first frame and to the usable menu, headless and in the window, with a network that
/// refuses at once and one that swallows requests; and a drawn frame of the heaviest level
/// against the same frames headless. Window figures need a display (Xvfb will do).
/// </summary>
public static class ExeFigures
{
    private const string HeaviestLevel = "Level0_5";
    private const string TypicalLevel = "Level0_1";
    /// <summary>
    /// Both modes of Frame ask for this many frames, so their averages cover the same length of
    /// play.
    /// </summary>
    private const int LevelFrames = 420;

    public static int Run(string[] args)
    {
        var runs = 7;
        string? exe = null;
        string? baseline = null;
        // Options come in pairs, name then value: "--runs 5 --exe PATH" takes two turns, with i at
        // 0 and then 2.
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--runs": runs = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--exe": exe = args[i + 1]; break;
                case "--baseline-exe": baseline = args[i + 1]; break;
                default: throw new ArgumentException("unknown option " + args[i]);
            }
        }

        // The repository is searched for only when no --exe was given, so a bench run from outside
        // it works as long as the path is passed.
        exe ??= Path.Combine(RepositoryRoot(), "src", "Parball", "bin", "Release", "net10.0", "parball");
        using var silent = new SilentServer();
        var window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        Console.WriteLine($"executable: {exe}; runs: {runs}; display: {(window ? Environment.GetEnvironmentVariable("DISPLAY") : "none, window figures skipped")}");
        foreach (var (label, path) in new[] { ("now", exe), ("baseline", baseline) })
        {
            // No baseline was asked for; the current executable is then measured alone.
            if (path is null)
            {
                continue;
            }

            var figures = new Figures(path, runs);
            figures.StartUp(label, "headless", ["--headless", "--frames", "1"], ["--headless", "--frames", "60"], silent.Url);
            if (window)
            {
                var shot = Path.Combine(Path.GetTempPath(), "parball-bench-first-frame.png");
                figures.StartUp(label, "window", ["--frames", "1", "--screenshot", shot], ["--frames", "60"], silent.Url);
            }
        }

        // Frames are measured for the current executable only, never the baseline, which is why
        // Frame prints under the fixed label "now".
        if (window)
        {
            var figures = new Figures(exe, runs);
            foreach (var level in new[] { HeaviestLevel, TypicalLevel })
            {
                figures.Frame(level, headless: true);
                figures.Frame(level, headless: false);
            }
        }

        return 0;
    }

    /// <summary>
    /// Climbs from the folder the bench runs in until one holds the solution file. Parent is null
    /// above the root, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Parball.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("Parball.slnx not found above " + AppContext.BaseDirectory + "; pass --exe.");
    }

    private sealed class Figures(string exe, int runs)
    {
        /// <summary>
        /// With 7 runs this makes 23 launches: 2 uncounted, 7 for the first frame and 7 for the
        /// usable menu on each of the two networks. The first-frame figures use the refusing
        /// network alone.
        /// </summary>
        public void StartUp(string label, string mode, string[] firstFrame, string[] interactive, string silentUrl)
        {
            var refusing = DataFolder(ClosedPortUrl());
            var swallowing = DataFolder(silentUrl);

            // One run first, not counted: it makes the save file, as any launch after the first finds it.
            Exe(refusing, firstFrame);
            Exe(swallowing, firstFrame);
            var process = new List<double>();
            var first = new List<double>();
            for (var i = 0; i < runs; i++)
            {
                var run = Exe(refusing, firstFrame);
                // Both figures come from the same launch: the wall time is taken here, outside the
                // process, while the first-frame time is the one the game reports.
                process.Add(run.WallMs);
                first.Add(run.Number("first-frame-ms"));
            }

            Print(label, $"{mode} --frames 1, whole process (ms)", process);
            Print(label, $"{mode} process start to first frame (ms)", first);
            foreach (var (network, folder) in new[] { ("refusing", refusing), ("swallowing", swallowing) })
            {
                var usable = new List<double>();
                for (var i = 0; i < runs; i++)
                {
                    usable.Add(Exe(folder, interactive).Number("interactive-ms"));
                }

                Print(label, $"{mode} process start to usable menu, network {network} (ms)", usable);
            }
        }

        public void Frame(string level, bool headless)
        {
            var folder = DataFolder(ClosedPortUrl());
            string[] arguments = headless
                ? ["--headless", "--frames", LevelFrames.ToString(CultureInfo.InvariantCulture), "--scene", level]
                : ["--frames", LevelFrames.ToString(CultureInfo.InvariantCulture), "--scene", level, "--fixed-step"];
            var frameMs = new List<double>();
            var bytes = new List<double>();
            for (var i = 0; i < runs; i++)
            {
                var run = Exe(folder, arguments);
                // The game reports a rate, and the figure wanted is a duration: 250 frames a
                // second become 4 ms.
                frameMs.Add(1000.0 / run.Number("fps"));
                bytes.Add(run.Number("allocated-bytes-per-frame"));
            }

            var mode = headless ? "headless" : "window 1280x720";
            Print("now", $"{level} {mode}, frame (ms)", frameMs);
            Print("now", $"{level} {mode}, allocated bytes per frame", bytes);
        }

        /// <summary>
        /// Makes a fresh folder for the game's data, so a measurement does not depend on settings
        /// or saves already on the machine. The window size written here is also spelled out in the
        /// label Frame prints, and the two must change together.
        /// </summary>
        private static string DataFolder(string dateUrl)
        {
            var folder = Directory.CreateTempSubdirectory("parball-bench-exe-").FullName;
            var settings = new Dictionary<string, object> { ["networkDateUrl"] = dateUrl, ["windowWidth"] = 1280, ["windowHeight"] = 720 };
            File.WriteAllText(Path.Combine(folder, "settings.json"), JsonSerializer.Serialize(settings));
            return folder;
        }

        /// <summary>
        /// Adds the arguments common to all launches after the caller's own. A nonzero exit code
        /// throws with the process's error text, so a failed launch never enters a median.
        /// </summary>
        private ExeRun Exe(string dataFolder, string[] arguments)
        {
            var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var argument in arguments)
            {
                start.ArgumentList.Add(argument);
            }

            start.ArgumentList.Add("--stats");
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(dataFolder);
            // Started before the process is created, so the wall time includes creating it as well
            // as its shutdown.
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            // Errors are drained in the background while the output is read below. Reading one
            // pipe to its end before touching the other could hang both sides once the game filled
            // the unread one and blocked.
            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var wall = clock.Elapsed.TotalMilliseconds;
            if (process.ExitCode != 0)
            {
                throw new InvalidOperationException($"{exe} {string.Join(' ', start.ArgumentList)} ended with {process.ExitCode}: {errors.Result}");
            }

            return new ExeRun(wall, output);
        }

        /// <summary>
        /// Sorts the caller's list in place and needs at least one value. Seven values give index
        /// 3, the true middle; an even count gives the upper of the two middle ones, index 2 of
        /// four.
        /// </summary>
        private static void Print(string label, string figure, List<double> values)
        {
            values.Sort();
            var median = values[values.Count / 2];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{label,-8} | {figure,-62} | median {median,9:0.###} | min {values[0]:0.###} | max {values[^1]:0.###}"));
        }
    }

    private sealed record ExeRun(double WallMs, string Output)
    {
        /// <summary>
        /// Takes the first line that starts with the key, a colon and a space, so a longer key with
        /// the same beginning does not match. For "fps: 250" the number starts at index 5; Trim
        /// drops a carriage return left by the split. A missing key throws with the whole output.
        /// </summary>
        public double Number(string key)
        {
            foreach (var line in Output.Split('\n'))
            {
                if (line.StartsWith(key + ": ", StringComparison.Ordinal))
                {
                    return double.Parse(line[(key.Length + 2)..].Trim(), CultureInfo.InvariantCulture);
                }
            }

            throw new InvalidOperationException($"no '{key}' in the output:\n{Output}");
        }
    }

    /// <summary>
    /// Port 0 lets the system pick a free port. Once the probe has stopped nothing listens there,
    /// so a connection is refused at once instead of timing out.
    /// </summary>
    private static string ClosedPortUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    /// <summary>A server that takes every connection and never says a word: a network that swallows requests.</summary>
    private sealed class SilentServer : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        /// <summary>
        /// Keeps accepted sockets referenced and open, so clients go on waiting for an answer.
        /// Locked, because the accept loop adds from a pool thread while Dispose walks the list.
        /// </summary>
        private readonly List<Socket> _held = [];

        public SilentServer()
        {
            // The listener must start before Url is built, since the real port number is known
            // only once it is bound.
            _listener.Start();
            Url = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";
            _ = Task.Run(async () =>
            {
                try
                {
                    while (true)
                    {
                        // Waits here between connections; stopping the listener makes this call
                        // throw, which is how the endless loop ends.
                        var socket = await _listener.AcceptSocketAsync().ConfigureAwait(false);
                        lock (_held)
                        {
                            _held.Add(socket);
                        }
                    }
                }
                catch (SocketException)
                {
                    // Stopped.
                }
                catch (ObjectDisposedException)
                {
                    // Stopped.
                }
            });
        }

        public string Url { get; }

        public void Dispose()
        {
            // Accepting is stopped before the held connections are closed.
            _listener.Stop();
            lock (_held)
            {
                _held.ForEach(socket => socket.Dispose());
            }
        }
    }
}
