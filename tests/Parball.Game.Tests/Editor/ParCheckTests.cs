/*
 * Drives a par check from an edited level to its answer: a document goes to ParCheck, which starts
 * the program as a second process, and the outcome is compared with the par the author set. The
 * tests go through RunCheck, which keeps a headless host's frames turning until the check leaves
 * its running state. One test also replays the throws that were found, to show that they finish
 * the level in the reported number. Static state is reset around each test and saves go to a
 * temporary folder, so the class shares a collection with other tests that touch that state.
 */
using System.Numerics;
using Parball.Game.Data;
using Parball.Game.Editor;
using Parball.Game.Levels;
using Parball.Runtime.Core;

namespace Parball.Game.Tests.Editor;

/// <summary>
/// A level made in the editor from nothing is saved, opened again, checked by the real worker
/// process with its progress coming back through the frame loop, and played with the throws the
/// check found.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class ParCheckTests : IDisposable
{
    /// <summary>
    /// The dotnet command line hands its own path to child processes in this variable; without it
    /// the host is looked up on the PATH. The program's dll must lie beside the test assembly.
    /// </summary>
    private static readonly WorkerCommand Worker = new(
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
        [Path.Combine(AppContext.BaseDirectory, "parball.dll")]);

    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("parball-parcheck-");

    public ParCheckTests()
    {
        StaticStateCollection.Reset();
        // Set after the reset, so that nothing the reset does can undo it.
        SaveStorage.DataFolderOverride = () => _data.FullName;
    }

    public void Dispose()
    {
        StaticStateCollection.Reset();
        _data.Delete(recursive: true);
    }

    [Fact]
    public void A_level_built_from_nothing_is_saved_loaded_checked_in_the_worker_and_played()
    {
        var editor = new LevelEditor(LevelDocument.CreateNew("Ramp"));
        editor.Place(ElementKind.Coin, new Vector2(0f, 0.5f));
        editor.Place(ElementKind.Shape, new Vector2(1f, 0.5f));
        editor.SetPar(2);
        var saved = LevelSaver.Save(editor.Document, developer: false);
        Assert.True(saved.Saved, string.Join(" ", saved.Problems));
        // The check gets the document read back from disk, not the editor's, so a value lost in
        // saving would show up here.
        var document = LevelDocument.Open(saved.Path!, [])!;

        var (check, seen) = RunCheck(document, CheckOptions.Default);

        Assert.Equal(ParCheckStatus.Finished, check.Status);
        Assert.NotNull(check.Result);
        // With a par of 2, finding 1 or 2 throws leaves the par reachable, which the next
        // assertion relies on.
        Assert.InRange(check.FewestFound!.Value, 1, 2);
        Assert.False(check.IsParBelowFound);
        // Strictly between none and the full count: a single report at the end would not pass.
        Assert.Contains(seen, p => p.Plays > 0 && p.Plays < check.Result.Trials); // progress arrived while it ran
        Assert.Equal(1, check.Result.CoinsTotal);

        // The replay takes the check's own seed and rest time, since the throws are only known to
        // finish under those conditions.
        var play = LevelPlaythrough.Open(document.Name, LevelJson.Clone(document.Data), document.PlaySettings())
            .Play(check.Result.Throws, CheckOptions.Default.Seed, CheckOptions.Default.RestSeconds);
        Assert.True(play.Finished);
        Assert.Equal(check.FewestFound, play.Steps);
    }

    [Fact]
    public void A_finish_buried_in_a_solid_flags_the_par_as_below_what_the_check_finds()
    {
        var editor = new LevelEditor(LevelDocument.CreateNew("Buried"));
        // A solid 3 by 3 square, x from 2.5 to 5.5 and y from 0 to 3, closes in the finish. No
        // throw count is found then, yet the par still counts as below what was found.
        editor.PlacePolygon(ElementKind.Shape, [new(2.5f, 0f), new(5.5f, 0f), new(5.5f, 3f), new(2.5f, 3f)]);
        editor.SetPar(1);

        var (check, _) = RunCheck(editor.Document, CheckOptions.Default with { MaxTrials = 120 });

        Assert.Equal(ParCheckStatus.Finished, check.Status);
        Assert.Null(check.FewestFound);
        Assert.True(check.IsParBelowFound);
    }

    [Fact]
    public void A_worker_that_cannot_start_fails_with_a_reason_and_the_editor_keeps_going()
    {
        var (check, _) = RunCheck(LevelDocument.CreateNew(), CheckOptions.Default, new WorkerCommand("/nonexistent/parball", []));

        Assert.Equal(ParCheckStatus.Failed, check.Status);
        Assert.Contains("could not run", check.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Gives up after 120 seconds and returns the check still running, so a hung worker fails the
    /// caller's status assertion instead of blocking the run.
    /// </summary>
    private static (ParCheck Check, List<CheckProgress> Seen) RunCheck(LevelDocument document, CheckOptions options, WorkerCommand? worker = null)
    {
        var host = new HeadlessHost();
        var check = ParCheck.Start(document, worker ?? Worker, options);
        var seen = new List<CheckProgress>();
        var deadline = DateTime.UtcNow.AddSeconds(120);
        while (check.Status == ParCheckStatus.Running && DateTime.UtcNow < deadline)
        {
            // The frame loop runs what the reading thread posts; the worker runs on real time.
            host.RunFrames(1);
            seen.Add(check.Progress);
            Thread.Sleep(5);
        }

        return (check, seen);
    }
}
