/*
 * Saves levels through LevelSaver and checks where the file goes, what it contains and what is
 * reported when saving is refused. TempFolder redirects the player's data folder, so each test
 * sees just the files it made. A save can end in a written file, an invalid level, a bad name or a
 * disk failure, and the result's message key tells these apart. The developer flag decides whether
 * a shipped level goes to the player's copy or over its own file.
 */
using System.Numerics;
using Parball.Game.Data;
using Parball.Game.Editor;
using Parball.Game.Rules;
using Parball.Game.Scenes;
using Parball.Game.Tests.Play;

namespace Parball.Game.Tests.Editor;

[Collection(StaticStateCollection.Name)]
public sealed class LevelSaverTests : PlayFixture
{
    [Fact]
    public void A_level_built_from_nothing_saves_into_the_players_folder_and_reads_back_the_same()
    {
        using var folder = new TempFolder();
        var editor = new LevelEditor(LevelDocument.CreateNew("First"));
        // Uses every kind of element, so a kind the writer or the reader forgets shows up in the
        // comparison below. The finish is set apart from the pile at x = 0.
        foreach (var kind in Enum.GetValues<ElementKind>())
        {
            editor.Place(kind, new Vector2(kind == ElementKind.Finish ? 5f : 0f, 3f));
        }

        editor.DefineMaterial("rubber", 0.9f, 0.6f);
        editor.SetMaterial("rubber");
        // SetProperty acts on the selection, so the shape whose depth is read back later must be
        // selected first.
        editor.Selection.Set(new ElementRef(ElementKind.Shape, 0));
        editor.SetProperty("depth", 0f);
        editor.SetPar(2);
        editor.SetTimeLimit(45f);

        var result = LevelSaver.Save(editor.Document, developer: false);

        Assert.True(result.Saved, string.Join(" ", result.Problems));
        Assert.Equal(Path.Combine(folder.Path, "levels", "First.json"), result.Path);
        // No temporary file may stay beside the finished level.
        Assert.False(File.Exists(result.Path + ".tmp"));
        var problems = new List<string>();
        var reopened = LevelDocument.Open(result.Path!, problems);
        Assert.NotNull(reopened);
        Assert.Empty(problems);
        // The snapshot covers the whole document, so this one comparison catches any value lost
        // between writing and reading.
        Assert.Equal(editor.Document.Snapshot(), reopened.Snapshot());
        Assert.Equal((2, 45f), (reopened.Par, reopened.TimeLimit));
        Assert.Equal(0f, reopened.Data.Shapes[0].Depth); // a default the reader would not guess
        Assert.Equal(["First"], PlayerLevels.List());
    }

    [Fact]
    public void A_level_the_reader_would_correct_is_not_saved_and_nothing_is_written()
    {
        using var folder = new TempFolder();
        var document = LevelDocument.CreateNew("Broken");
        // Two different faults are planted, an undefined material and an outline of two points.
        // Both must be named, so the check may not stop at the first.
        document.Data.Shapes[0].Material = "mud";
        document.Data.Shapes.Add(new ShapeData { Name = "Flat", Paths = [[Vector2.Zero, Vector2.One]] });

        var result = LevelSaver.Save(document, developer: false);

        Assert.False(result.Saved);
        Assert.Equal(LevelSaver.InvalidKey, result.MessageKey);
        Assert.Contains(result.Problems, p => p.Contains("'mud'", StringComparison.Ordinal));
        Assert.Contains(result.Problems, p => p.Contains("Flat", StringComparison.Ordinal));
        // The levels folder may have been created by then, but it must hold nothing, not even a
        // temporary file.
        Assert.False(Directory.Exists(Path.Combine(folder.Path, "levels")) && Directory.EnumerateFileSystemEntries(Path.Combine(folder.Path, "levels")).Any());
    }

    [Fact]
    public void A_save_the_disk_refuses_says_why_and_leaves_the_level_in_the_editor()
    {
        using var folder = new TempFolder();
        // A file already has the folder's name, so the folder cannot be created and the save fails
        // on any system, without touching permissions.
        File.WriteAllText(Path.Combine(folder.Path, PlayerLevels.FolderName), "a file where the folder belongs");
        var document = LevelDocument.CreateNew("Blocked");
        var before = document.Snapshot();

        var result = LevelSaver.Save(document, developer: false);

        Assert.False(result.Saved);
        Assert.Equal(LevelSaver.FailedKey, result.MessageKey);
        // The first problem carries the reason the player is shown, so it must not be empty.
        Assert.NotEmpty(result.Problems[0]);
        Assert.Equal(before, document.Snapshot());
    }

    /// <summary>
    /// The cases are an empty name, a path leading out of the folder, a space inside, and a name
    /// with an extension.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../escape")]
    [InlineData("a b")]
    [InlineData("con.json")]
    public void A_name_that_is_not_a_plain_file_name_is_refused(string name)
    {
        using var folder = new TempFolder();
        var result = LevelSaver.Save(LevelDocument.CreateNew(name), developer: false);
        Assert.Equal(LevelSaver.BadNameKey, result.MessageKey);
        Assert.False(result.Saved);
    }

    [Fact]
    public void A_shipped_level_is_saved_as_the_players_copy_and_its_own_file_is_left_alone()
    {
        using var folder = new TempFolder();
        var shipped = GameScenes.LevelPath(SceneId.Level0_1);
        var original = File.ReadAllText(shipped);
        var document = LevelDocument.Open(shipped, [])!;
        Assert.True(document.IsShipped);
        Assert.Equal(2, document.Par);
        var editor = new LevelEditor(document);
        // The edit makes the document differ from the file, so an overwrite would show in the text
        // comparison at the end.
        editor.Place(ElementKind.Coin, new Vector2(0f, 2f));

        var result = LevelSaver.Save(document, developer: false);

        Assert.True(result.Saved, string.Join(" ", result.Problems));
        Assert.StartsWith(folder.Path, result.Path, StringComparison.Ordinal);
        Assert.Equal(original, File.ReadAllText(shipped));
    }

    [Fact]
    public void In_developer_mode_a_shipped_level_is_saved_over_its_own_file_without_the_catalogues_values()
    {
        using var folder = new TempFolder();
        // Works on a copy in a temporary content folder, because a developer save writes over the
        // shipped file. The content folder is overridden before the level is opened, so the copy
        // counts as shipped.
        var content = Directory.CreateDirectory(Path.Combine(folder.Path, "content", GameScenes.LevelsFolderName));
        var shipped = Path.Combine(content.FullName, "Level0_1.json");
        File.Copy(GameScenes.LevelPath(SceneId.Level0_1), shipped);
        Runtime.Storage.ContentFolder.Override(content.Parent!.FullName);
        var editor = new LevelEditor(LevelDocument.Open(shipped, [])!);
        editor.Place(ElementKind.Coin, new Vector2(0f, 2f));
        editor.SetPar(9);

        var result = LevelSaver.Save(editor.Document, developer: true);

        Assert.True(result.Saved, string.Join(" ", result.Problems));
        Assert.Equal(Path.GetFullPath(shipped), Path.GetFullPath(result.Path!));
        // Read back from the file itself: the added coin must be there, while the par of 9 set in
        // the editor must not, since a shipped level's par is kept in the catalogue.
        var written = LevelFile.Read(shipped, [])!;
        Assert.Equal(editor.Data.Coins.Count, written.Coins.Count);
        Assert.Null(written.Par);
        Assert.False(Directory.Exists(Path.Combine(folder.Path, PlayerLevels.FolderName)));
    }

    /// <summary>
    /// Points the save storage at a fresh folder for as long as it lives. Declare it with using
    /// before anything that saves, or the level goes to the real data folder.
    /// </summary>
    private sealed class TempFolder : IDisposable
    {
        private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("parball-editor-");

        public TempFolder() => SaveStorage.DataFolderOverride = () => _folder.FullName;

        public string Path => _folder.FullName;

        /// <summary>
        /// The override is lifted before the folder is deleted, so the storage never points at a
        /// folder that is gone.
        /// </summary>
        public void Dispose()
        {
            SaveStorage.DataFolderOverride = null;
            _folder.Delete(recursive: true);
        }
    }
}
