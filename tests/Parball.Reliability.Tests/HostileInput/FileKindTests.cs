/*
 * Crosses six file readers with four kinds of path that are not ordinary files. For each pair the
 * test plants the object where the reader will look, runs the reader on a worker thread under a
 * time limit, then checks the log and the memory allocated. Read holds the result expected from
 * each reader and returns the number of warnings and errors, which must be exactly one.
 */
using System.Diagnostics;
using Parball.Game.Scenes;
using Parball.Game.Services;
using Parball.Game.Services.Local;
using Parball.Game.Settings;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Storage;
using LocalizationTable = Parball.Runtime.Localization.Localization;

namespace Parball.Reliability.Tests.HostileInput;

/// <summary>
/// Any file the game reads may turn out to be a folder, a named pipe that blocks whoever opens
/// it, an endless device, or a symlink to one of these. Each reader gives up at once with one
/// line and carries on with nothing read: no hang, no memory taken.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class FileKindTests : IDisposable
{
    private readonly HostileState _state = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("parball-file-kinds-").FullName;

    public void Dispose()
    {
        // The statics are reset before the folder is deleted, since the localization case points
        // ContentFolder at it.
        _state.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        // Six readers times four kinds give 24 cases. The names must match the switches in Read
        // and Plant, where an unknown one falls into the default branch.
        foreach (var reader in new[] { "input script", "level file", "localization table", "settings", "cloud profile", "avatar" })
        {
            foreach (var kind in new[] { "folder", "named pipe", "link to /dev/zero", "link to a folder" })
            {
                cases.Add(reader, kind);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Every_reader_gives_up_at_once_with_one_line(string reader, string kind)
    {
        // Named pipes made with mkfifo and /dev/zero need a Unix system, so on Windows the case
        // passes without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // The localization and profile readers are given a folder and build the file path
        // themselves, so the object must sit under exactly these names. The others take the path
        // directly.
        var path = reader switch
        {
            "localization table" => Path.Combine(_folder, "Localization.csv"),
            "cloud profile" => Path.Combine(_folder, "profiles", "Alice", "profile.json"),
            _ => Path.Combine(_folder, "target.json"),
        };
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        await Plant(path, kind);
        // Taken after planting, so that starting mkfifo does not count against the reader's 64 MB.
        var before = GC.GetTotalAllocatedBytes(precise: true);

        // The readers run on the frame loop; a blocked open would hang the test run instead.
        var lines = await Task.Run(() => Read(reader, path)).WaitAsync(TimeSpan.FromSeconds(15));

        Assert.Equal(1, lines);
        Assert.InRange(GC.GetTotalAllocatedBytes(precise: true) - before, 0, 64L << 20);
    }

    private int Read(string reader, string path)
    {
        switch (reader)
        {
            case "input script":
                Assert.Equal(0, ScriptedInputSource.Load(path).LineCount);
                break;
            case "level file":
                Assert.Null(LevelFile.Read(path, []));
                break;
            case "localization table":
                ContentFolder.Override(_folder);
                Assert.False(LocalizationTable.Table.Load("Localization"));
                break;
            case "settings":
                // The password stands in for all settings: equal to that of a new GameSettings
                // means nothing was read.
                Assert.Equal(new GameSettings().SavePassword, GameSettingsFile.Load(path).SavePassword);
                break;
            case "cloud profile":
                var client = new LocalGameServicesClient(new LocalProfile("Alice", "", ""), _folder);
                client.Authenticate((_, _) => { });
                // Signing in reads the planted profile; with nothing read, no scope may count as
                // granted.
                Assert.False(client.HasPermission(GameServicesManager.EmailScope));
                break;
            default:
                var request = AvatarLoader.Load(path, TimeSpan.FromSeconds(5));
                // This loop has no deadline of its own; the 15 s wait around Read ends the test if
                // the request never finishes.
                while (!_state.Host.RunUntil(() => request.IsDone, 1))
                {
                    SpinWait.SpinUntil(() => MainThreadQueue.PendingCount > 0, 20);
                }

                Assert.Equal(AvatarLoadStatus.Failed, request.Status);
                break;
        }

        // Info lines are left out, so a reader may log progress without breaking the one-line
        // rule.
        return _state.Lines.Count(line => line.Level is LogLevel.Warning or LogLevel.Error);
    }

    private async Task Plant(string path, string kind)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "named pipe":
                // Nobody ever writes to the pipe, so a plain blocking open for reading would wait
                // forever.
                using (var process = Process.Start("mkfifo", [path]))
                {
                    await process.WaitForExitAsync();
                }

                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                // The target folder is created first, so the link leads to a real folder and is
                // not dangling.
                File.CreateSymbolicLink(path, Directory.CreateDirectory(Path.Combine(_folder, "elsewhere")).FullName);
                break;
        }
    }
}
