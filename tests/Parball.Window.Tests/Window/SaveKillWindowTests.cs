using System.Text.Json;
using Parball.Game.Data;
using Parball.Window.Tests.Support;

namespace Parball.Window.Tests.Window;

/// <summary>
/// The real executable in its window, killed in the frame between writing a save and committing
/// it to the (local) cloud, loses nothing; and a second copy on the same data folder refuses to
/// run instead of saving over the first. The game stops at that moment because the
/// PARBALL_PAUSE_BEFORE_UPLOAD seam tells it to; the kill is a real SIGKILL.
/// </summary>
public sealed class SaveKillWindowTests : IDisposable
{
    private const string PauseVariable = "PARBALL_PAUSE_BEFORE_UPLOAD";
    private const string PausedLine = "parball: paused between a save and its upload";
    private static readonly TimeSpan PauseLimit = TimeSpan.FromSeconds(90);

    private readonly ParballWindowRun _runs = new("save-kill");

    public void Dispose() => _runs.Dispose();

    [WindowFact]
    public void A_kill_between_a_save_and_its_upload_loses_no_progress()
    {
        WriteSettings();

        // A first session: the start-up's saves reach the cloud; no lesson is done yet.
        DemoRun first = _runs.Run("--fixed-step", "--frames", "90");
        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.False(HasCompletedLesson(LocalRecord()));

        // The second session finishes the first menu lesson (tap "Play"), which saves. The game
        // is stopped right after the N-th save of the session is written and before its upload:
        // N counts up from the start-up's own saves until the lesson's save is the one caught.
        string script = _runs.Path("tap-play.txt");
        File.WriteAllText(script, "f60 press 530 440\nf62 release 530 440\n");
        string snapshot = _runs.Path("after-first-session");
        CopyFolder(_runs.DataFolder, snapshot);
        int caughtAt = 0;
        for (int save = 2; save <= 8 && caughtAt == 0; save++)
        {
            ReplaceFolder(snapshot, _runs.DataFolder);
            using var second = RunningParball.Start(_runs.Display, new Dictionary<string, string> { [PauseVariable] = save.ToString(System.Globalization.CultureInfo.InvariantCulture) },
                "--fixed-step", "--frames", "600", "--script", script, "--data-dir", _runs.DataFolder);
            Assert.True(second.WaitForLine(PausedLine, PauseLimit), $"the game never reached save {save}:\n" + second.Seen);
            second.Kill();
            if (HasCompletedLesson(LocalRecord()))
            {
                caughtAt = save;
            }
        }

        Assert.True(caughtAt > 0, "no save up to the 8th held the finished lesson");
        Assert.True(HasCompletedLesson(LocalRecord()), "the lesson's save was not written before the kill");
        Assert.False(HasCompletedLesson(CloudRecord()), "the cloud already had the lesson: the kill came too late to test anything");

        // The next start must keep the local save the cloud never got, and upload it.
        DemoRun third = _runs.Run("--fixed-step", "--frames", "60");
        Assert.True(third.ExitCode == 0, third.ToString());
        Assert.True(HasCompletedLesson(LocalRecord()), "the start-up replaced the newer local save with the cloud copy");
        Assert.True(HasCompletedLesson(CloudRecord()), "the kept local save was not uploaded");
    }

    [WindowFact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_leaves_it_alone()
    {
        WriteSettings();
        using (var holder = RunningParball.Start(null, new Dictionary<string, string> { [PauseVariable] = "1" },
            "--headless", "--frames", "100000", "--data-dir", _runs.DataFolder))
        {
            Assert.True(holder.WaitForLine(PausedLine, PauseLimit), "the first copy never saved:\n" + holder.Seen);
            byte[] saved = File.ReadAllBytes(SavePath);

            DemoRun headless = DemoRun.Run(DemoRun.ParballAssembly, null, "--headless", "--frames", "30", "--data-dir", _runs.DataFolder);
            DemoRun window = _runs.Run("--fixed-step", "--frames", "30", "--screenshot", _runs.Path("second.png"));

            foreach (DemoRun second in new[] { headless, window })
            {
                Assert.Equal(4, second.ExitCode);
                string[] lines = second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                Assert.Single(lines, line => line.Contains("another copy of the game is already using the data folder", StringComparison.Ordinal));
            }

            Assert.Equal(saved, File.ReadAllBytes(SavePath));
            Assert.True(File.Exists(_runs.Path("second.png")), "the second copy's window drew nothing");
            holder.Kill();
        }

        // The lock died with the first copy.
        DemoRun after = DemoRun.Run(DemoRun.ParballAssembly, null, "--headless", "--frames", "30", "--data-dir", _runs.DataFolder);
        Assert.True(after.ExitCode == 0, after.ToString());
    }

    private string SavePath => Path.Combine(_runs.DataFolder, "playerData.cdg");

    private void WriteSettings()
    {
        Directory.CreateDirectory(_runs.DataFolder);
        File.WriteAllText(Path.Combine(_runs.DataFolder, "settings.json"), """
            { "adsEnabled": false, "networkDateUrl": "", "language": "English" }
            """);
    }

    private PlayerDataSaved LocalRecord()
    {
        Assert.True(SaveFileCodec.TryDecode(File.ReadAllBytes(SavePath), out var record, out var problem), problem);
        return record!;
    }

    // The newest stored version in the local cloud folder, as the next open would settle it.
    private PlayerDataSaved CloudRecord()
    {
        string folder = Directory.GetDirectories(Path.Combine(_runs.DataFolder, "cloud", "profiles")).Single();
        var versions = Directory.GetFiles(Path.Combine(folder, "saves", "playerData"), "*.json")
            .Select(path => JsonDocument.Parse(File.ReadAllText(path)).RootElement)
            .OrderBy(version => version.GetProperty("PlayedTimeTicks").GetInt64())
            .ThenBy(version => version.TryGetProperty("Sequence", out var sequence) ? sequence.GetInt64() : 0)
            .ToList();
        Assert.NotEmpty(versions);
        byte[] data = Convert.FromBase64String(versions[^1].GetProperty("Data").GetString()!);
        Assert.True(SaveFileCodec.TryDecode(data, out var record, out var problem), problem);
        return record!;
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string folder in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(folder.Replace(from, to, StringComparison.Ordinal));
        }

        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal), overwrite: true);
        }
    }

    private static void ReplaceFolder(string from, string to)
    {
        Directory.Delete(to, recursive: true);
        CopyFolder(from, to);
    }

    private static bool HasCompletedLesson(PlayerDataSaved record) => record.TrainingStageInfos.Any(stage => stage.IsCompleted);
}
