/*
 * Tests that the sudden death of the process leaves a usable save file. Each round starts the game
 * as a child that prints the number of each save; the output handler keeps the newest number and
 * signals once a random target is reached, then the child is killed and the file's coins are
 * compared with that number. All rounds share one folder, so each child starts from what the
 * previous one left.
 */
using System.Diagnostics;
using Parball.Game.Data;

namespace Parball.Game.Tests.Data.SaveCrash;

/// <summary>
/// Runs the game's own save loop in a child process and kills it at random moments: every file
/// it leaves behind must load, holding the last save it finished or the one in flight.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class KillDuringSaveTests : IDisposable
{
    private const int Kills = 30;
    /// <summary>
    /// Checked between rounds, so a slow machine runs fewer than 30 kills instead of running on.
    /// </summary>
    private static readonly TimeSpan TimeCap = TimeSpan.FromSeconds(120);

    private readonly string _folder = Directory.CreateTempSubdirectory("parball-soak-").FullName;

    public KillDuringSaveTests() => StaticStateCollection.Reset();

    public void Dispose()
    {
        StaticStateCollection.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Every_file_left_by_a_killed_save_loop_loads_without_losing_finished_saves()
    {
        // The fixed seed repeats the same targets on each run; where in a save the kill lands
        // still depends on timing.
        var random = new Random(20240506);
        var clock = Stopwatch.StartNew();
        var killsMidLoop = 0;
        for (var round = 0; round < Kills && clock.Elapsed < TimeCap; round++)
        {
            var (lastFinished, killed) = RunAndKill(waitForSaves: random.Next(1, 120));
            // With no save reported there is nothing to compare with, so the round does not count.
            if (lastFinished == 0)
            {
                continue;
            }

            killsMidLoop += killed ? 1 : 0;
            var path = Path.Combine(_folder, "playerData.cdg");
            Assert.True(SaveStorage.TryReadFile(path, out var record, out var problem), $"round {round}: {problem}");
            // If 57 was the last number seen, the file may hold 57 or 58, as the kill can fall
            // between replacing the file and reporting it.
            Assert.InRange(record!.Coins, lastFinished, lastFinished + 1);
            Assert.Empty(Directory.GetFiles(_folder, "*.corrupt*"));
        }

        // Without this floor the test could pass with children that never started or ended by
        // themselves.
        Assert.True(killsMidLoop >= 5, $"only {killsMidLoop} kills landed in the middle of the loop");
    }

    private (int LastFinished, bool Killed) RunAndKill(int waitForSaves)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "parball.dll"));
        foreach (var argument in new[] { "save", "soak", "--data-dir", _folder, "--count", "100000" })
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var lastFinished = 0;
        var reachedTarget = new ManualResetEventSlim();
        process.OutputDataReceived += (_, line) =>
        {
            if (int.TryParse(line.Data, out var save))
            {
                // Output lines arrive on another thread, hence the volatile write here and the
                // volatile read at the end.
                Volatile.Write(ref lastFinished, save);
                if (save >= waitForSaves)
                {
                    reachedTarget.Set();
                }
            }
        };
        // Both redirected streams must be drained, or a full pipe would block the child.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        reachedTarget.Wait(TimeSpan.FromSeconds(30));
        // Read before Kill, since afterwards the process has exited either way.
        var killed = !process.HasExited;
        process.Kill(entireProcessTree: true);
        // Without a timeout this also waits for the redirected output to end, so lines printed
        // just before the kill still count.
        process.WaitForExit();
        return (Volatile.Read(ref lastFinished), killed);
    }
}
