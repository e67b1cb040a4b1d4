using System.Diagnostics;
using Parball.Game.Data;

namespace Parball.Reliability.Tests.SaveFaults;

/// <summary>
/// Kills the game's save loop at random moments, over and over, in one folder: every time, the
/// load must find the last save that finished or the one in flight, with nothing set aside as
/// damaged and nothing said to the player. CI runs a bounded number of kills; set
/// PARBALL_KILLS and PARBALL_KILL_SECONDS for the long run.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class KillDuringSaveTests
{
    private static readonly int Kills = Setting("PARBALL_KILLS", 1000);
    private static readonly TimeSpan TimeCap = TimeSpan.FromSeconds(Setting("PARBALL_KILL_SECONDS", 45));

    [Fact]
    public void No_kill_at_any_moment_loses_a_finished_save()
    {
        using var folder = new SaveFolder();
        var random = new Random(20240507);
        var clock = Stopwatch.StartNew();
        var rounds = 0;
        var midSave = 0;
        while (rounds < Kills && clock.Elapsed < TimeCap)
        {
            var (lastFinished, killed) = RunAndKill(folder.Path, waitForSaves: random.Next(1, 60), extraMicroseconds: random.Next(0, 3000));
            rounds++;
            if (lastFinished == 0)
            {
                continue;
            }

            midSave += killed ? 1 : 0;
            PlayerDataSaved.SetCurrent(null);
            SaveStorage.Load();
            Assert.InRange(PlayerDataSaved.Current.Coins, lastFinished, lastFinished + 1);
            Assert.Empty(folder.Messages);
            Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt*"));
        }

        Console.WriteLine($"save loop killed {rounds} times, {midSave} of them with the loop still running; nothing lost");
        Assert.True(midSave >= Math.Min(20, rounds / 2), $"only {midSave} of {rounds} kills landed in the middle of the loop");
    }

    private static (int LastFinished, bool Killed) RunAndKill(string folder, int waitForSaves, int extraMicroseconds)
    {
        using var process = Process.Start(ChildSaveLoop.StartInfo(folder, 100_000))!;
        var lastFinished = 0;
        using var reachedTarget = new ManualResetEventSlim();
        process.OutputDataReceived += (_, line) =>
        {
            if (int.TryParse(line.Data, out var save))
            {
                Volatile.Write(ref lastFinished, save);
                if (save >= waitForSaves)
                {
                    reachedTarget.Set();
                }
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        reachedTarget.Wait(TimeSpan.FromSeconds(30));

        // A few microseconds more put the kill anywhere inside the save under way.
        var spin = Stopwatch.StartNew();
        while (spin.Elapsed.TotalMicroseconds < extraMicroseconds)
        {
            Thread.SpinWait(20);
        }

        var killed = !process.HasExited;
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return (Volatile.Read(ref lastFinished), killed);
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out var value) ? value : fallback;
}
