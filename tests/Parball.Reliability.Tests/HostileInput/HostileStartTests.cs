/*
 * Runs the built game as a separate process on a data folder filled with bad settings and null
 * service data, then judges it by exit code, printed output and the untouched settings file.
 * RunGame starts the process, collects both output streams and enforces the time limit. A separate
 * process is used so that the whole start-up path is covered, including argument handling and
 * exit.
 */
using System.Diagnostics;
using Parball.Game.Services;
using Parball.Game.Services.Local;

namespace Parball.Reliability.Tests.HostileInput;

/// <summary>
/// The real executable started on a data folder where every file the player can edit is bad at
/// once: each value is reported in one line naming it, the start-up completes, the game exits
/// normally, and the settings file is left byte for byte as it was.
/// </summary>
public sealed class HostileStartTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("parball-hostile-start-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public async Task A_start_on_bad_settings_and_null_filled_service_files_completes()
    {
        // Mixes numbers out of range (1e39 is beyond a float's 3.4e38), a null character in a
        // folder name and text where a flag belongs, next to a valid profile name that leads the
        // game to the planted profile.
        const string settings = """
            {
              "volume": 1e39, "windowWidth": 0, "windowHeight": 100000, "targetFrameRate": -5,
              "cloudFolder": "cloud\u0000x", "muted": "yes", "networkDateUrl": "",
              "profileName": "Alice", "savePassword": "k2m9x7q4z"
            }
            """;
        File.WriteAllText(Path.Combine(_data, "settings.json"), settings);
        var cloud = Path.Combine(_data, LocalServices.DefaultCloudFolderName);
        Directory.CreateDirectory(Path.Combine(cloud, "profiles", "Alice"));
        File.WriteAllText(Path.Combine(cloud, "profiles", "Alice", "profile.json"), """{ "GrantedScopes": null }""");
        Directory.CreateDirectory(Path.Combine(cloud, "leaderboards"));
        // The file name is built with the game's own ToFileName, so the null entry lands under the
        // name of a real leaderboard.
        var leaderboard = AchievementRoles.All.First(role => role.Kind == AchievementKind.Leaderboard).Id;
        File.WriteAllText(Path.Combine(cloud, "leaderboards", LocalProfile.ToFileName(leaderboard) + ".json"), """{ "Bob": null }""");

        var (exitCode, output) = await RunGame("--headless", "--frames", "900", "--data-dir", _data);

        Assert.True(exitCode == 0, output);
        foreach (var key in new[] { "volume", "windowWidth", "windowHeight", "targetFrameRate", "cloudFolder", "muted" })
        {
            // Exactly one line may hold the quoted key: none means the bad value went unreported,
            // two that it was reported twice.
            Assert.Single(output.Split('\n'), line => line.Contains($"\"{key}\"", StringComparison.Ordinal));
        }

        // The password sits in the same file as the bad values, so reporting them must not print
        // it.
        Assert.DoesNotContain("k2m9x7q4z", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Equal(settings, File.ReadAllText(Path.Combine(_data, "settings.json")));
    }

    private static async Task<(int ExitCode, string Output)> RunGame(params string[] arguments)
    {
        // The dotnet command line sets DOTNET_HOST_PATH for its children; without it, dotnet is
        // looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "parball.dll"));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        // Both streams are read from the start. If they were read only after the exit, a full pipe
        // would block the game and the wait would never end.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        try
        {
            await process.WaitForExitAsync(deadline.Token);
        }
        catch (OperationCanceledException)
        {
            // Child processes are killed too, so none keeps the data folder in use when Dispose
            // deletes it.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish its start within 120 s");
        }

        var printed = await output;
        var complained = await errors;
        return (process.ExitCode, printed + "\n" + complained);
    }
}
