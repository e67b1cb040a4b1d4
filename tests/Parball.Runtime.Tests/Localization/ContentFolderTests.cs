/*
 * Checks how ContentFolder locates the content directory, either by searching upwards from a start
 * directory or through an explicit override. Each test builds its own temporary tree below _root.
 * The override is process-wide, so Reset runs before and after each test, and the collection keeps
 * these tests from overlapping with others that use the same state.
 */
using Parball.Runtime.Storage;

namespace Parball.Runtime.Tests.Localization;

[Collection(LocalizationStateCollection.Name)]
public sealed class ContentFolderTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("parball-content-").FullName;

    public ContentFolderTests() => ContentFolder.Reset();

    public void Dispose()
    {
        ContentFolder.Reset();
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void The_search_walks_up_past_content_folders_without_the_table()
    {
        var start = Directory.CreateDirectory(Path.Combine(_root, "src", "bin", "Debug")).FullName;
        // A decoy: this folder is nearer to the start but holds no Localization.csv, so the search
        // has to pass it and go on to the one in _root.
        Directory.CreateDirectory(Path.Combine(_root, "src", "content"));
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(_root, "content")).FullName, "Localization.csv"), "key,Russian,English\n");

        Assert.Equal(Path.Combine(_root, "content"), ContentFolder.Find(start));
    }

    [Fact]
    public void A_content_folder_beside_the_executable_wins()
    {
        // This folder is left empty on purpose. Directly beside the start directory, existing is
        // enough, even though the folder further up does hold the table.
        var besideExecutable = Directory.CreateDirectory(Path.Combine(_root, "app", "content")).FullName;
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(_root, "content")).FullName, "Localization.csv"), "key,Russian,English\n");

        Assert.Equal(besideExecutable, ContentFolder.Find(Path.Combine(_root, "app")));
    }

    [Fact]
    public void No_content_folder_names_the_places_looked_at()
    {
        var start = Directory.CreateDirectory(Path.Combine(_root, "a", "b")).FullName;

        // Given the way the runtime reports its base directory, with a trailing separator.
        var error = Assert.Throws<DirectoryNotFoundException>(() => ContentFolder.Find(start + Path.DirectorySeparatorChar));

        // The message reflects the two rules: for the start directory it names the bare folder,
        // for each parent the table file inside the folder. The negative check would fail if the
        // trailing separator made the start count as its own parent.
        Assert.Contains(Path.Combine(start, "content"), error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(Path.Combine(start, "content", "Localization.csv"), error.Message, StringComparison.Ordinal);
        Assert.Contains(Path.Combine(_root, "a", "content", "Localization.csv"), error.Message, StringComparison.Ordinal);
        Assert.Contains(Path.Combine(_root, "content", "Localization.csv"), error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_override_replaces_the_search_until_it_is_cleared()
    {
        // Remembered so that clearing the override can be shown to bring back the same searched
        // path.
        var searched = ContentFolder.FullPath;

        ContentFolder.Override(_root);
        Assert.Equal(_root, ContentFolder.FullPath);
        Assert.Equal(Path.Combine(_root, "levels", "Level1_1.json"), ContentFolder.GetFile(Path.Combine("levels", "Level1_1.json")));

        ContentFolder.Override(null);
        Assert.Equal(searched, ContentFolder.FullPath);
        // A directory that doesn't exist is refused by Override itself, not later when a file is
        // requested.
        Assert.Throws<DirectoryNotFoundException>(() => ContentFolder.Override(Path.Combine(_root, "missing")));
    }
}
