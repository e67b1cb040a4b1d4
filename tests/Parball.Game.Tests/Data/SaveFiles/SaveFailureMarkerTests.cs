/*
 * Follows a save failure from the storage to the screen. The test makes saving fail by pointing
 * the data folder at a plain file, runs a frame so that the marker can react, then restores the
 * folder and saves again. The storage override, file system and language table are static, so the
 * tests share a collection and restore state through Dispose.
 */
using Parball.Game.Data;
using Parball.Game.Menus.SaveMarker;
using Parball.Game.Rules;
using Parball.Game.Services;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;
using LocalizationTable = Parball.Runtime.Localization.Localization;

namespace Parball.Game.Tests.Data.SaveFiles;

/// <summary>A failing save shows in the game: one message, and a marker in every scene until a save goes through.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class SaveFailureMarkerTests : IDisposable
{
    private readonly SaveTestState _state = new();

    public SaveFailureMarkerTests()
    {
        LocalizationTable.Table.LoadFromText("Localization", "key,Russian,English\nSaveFailedMarker,Не сохранено,Not saved\n");
        LocalizationTable.CurrentLanguage = "English";
        LevelCatalog.IsDataReady = true;
    }

    public void Dispose()
    {
        AtomicFile.FileSystem = DiskSaveFileSystem.Instance;
        _state.Dispose();
    }

    [Fact]
    public void The_marker_shows_from_the_first_failed_save_until_one_succeeds_and_the_message_comes_once()
    {
        var host = new HeadlessHost();
        // DeveloperTools.AddTo fills the scene, and the marker looked up below comes from there.
        host.Scenes.Register("Any", DeveloperTools.AddTo);
        host.LoadScene("Any");
        host.RunFrames(2);
        var card = host.Scenes.ActiveScene.FindFirst<SaveFailureMarker>()!.Card!;
        Assert.Equal(SaveFailureMarkerTemplate.CardName, card.Name);
        Assert.False(card.ActiveInHierarchy);

        // The data folder is a file now: every write fails as on a read-only disk.
        var folder = Path.Combine(_state.Folder, "gone");
        File.WriteAllText(folder, "");
        SaveStorage.DataFolderOverride = () => folder;
        // Saves twice on purpose: both fail, yet the assertion below allows a single message.
        SaveStorage.Save();
        SaveStorage.Save();
        host.RunFrames(1);

        Assert.True(card.ActiveInHierarchy);
        Assert.Equal("Not saved", card.GetComponentInChildren<Text>()!.Value);
        Assert.Equal([SaveHealth.FailedMessageKey], _state.Messages);

        // With the folder back the next save succeeds, and the marker hides on the following
        // frame.
        SaveStorage.DataFolderOverride = () => _state.Folder;
        SaveStorage.Save();
        host.RunFrames(1);
        Assert.False(card.ActiveInHierarchy);
    }
}
