using Parball.Game.Data;
using Parball.Game.Menus;
using Parball.Game.Services;

namespace Parball.Game.Tests.Data.SaveFiles;

/// <summary>
/// A clean slate for save tests: every shared static reset, the save pointed at a fresh folder
/// of its own, and the player messages caught in a list. Dispose puts everything back.
/// </summary>
internal sealed class SaveTestState : IDisposable
{
    public SaveTestState()
    {
        ResetAll();
        Folder = Directory.CreateTempSubdirectory("parball-save-").FullName;
        SaveStorage.DataFolderOverride = () => Folder;
        PendingMessages.AttachSink((key, _) => Messages.Add(key));
    }

    public string Folder { get; }

    public List<string> Messages { get; } = [];

    public static string SavePath => SaveStorage.GetSavePath();

    public void Dispose()
    {
        ResetAll();
        Directory.Delete(Folder, recursive: true);
    }

    private static void ResetAll()
    {
        StaticStateCollection.Reset();
        SaveStorage.DataFolderOverride = null;
        PendingMessages.Reset();
        GameServicesManager.Reset();
        DataUpgrader.Reset();
    }
}
