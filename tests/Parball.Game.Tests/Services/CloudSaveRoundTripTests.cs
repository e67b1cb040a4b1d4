/*
 * Plays two machines one after the other in one process, with separate data folders and a shared
 * cloud folder and profile. The first uploads a save; the static state is then reset, the second
 * writes an older save of its own and loads from the cloud. The uploaded file's bytes are kept to
 * compare with the second machine's file.
 */
using Parball.Game.Data;
using Parball.Game.Rules;
using Parball.Game.Services;
using Parball.Game.Services.Local;
using Parball.Game.Settings;

namespace Parball.Game.Tests.Services;

[Collection(StaticStateCollection.Name)]
public sealed class CloudSaveRoundTripTests : IDisposable
{
    private readonly ServicesTestState _state = new();

    public void Dispose() => _state.Dispose();

    [Fact]
    public void A_save_on_one_data_folder_is_what_another_one_sharing_the_cloud_starts_with()
    {
        var cloud = _state.NewFolder();
        var settings = new GameSettings { CloudFolder = cloud, ProfileName = "Alice" };

        // First machine: the menu has loaded, the player finishes a level and the save goes up.
        StartUp(settings, _state.DataFolderPath);
        LevelCatalog.IsDataReady = true;
        PlayerDataSaved.Current.Coins = 321;
        LevelProgress.GetProgress(SceneId.Level1_2).StepCount = 6;
        CloudRequestStatus? uploaded = null;
        SaveStorage.SaveAndUpload((status, _) => uploaded = status);
        // The upload answers through its callback while the queue is drained, so the status is
        // still null before this.
        _state.Drain();
        Assert.Equal(CloudRequestStatus.Success, uploaded);
        var sent = File.ReadAllBytes(SaveStorage.GetSavePath());

        // Second machine, with an older save of its own: the cloud copy wins at start-up.
        StaticStateCollection.Reset();
        var second = _state.NewFolder();
        ServicesTestState.UseDataFolder(second);
        PlayerDataSaved.Current.Coins = 5;
        SaveStorage.SaveLocal();
        // Drops the 5-coin data from memory after it is on disk, so the 321 coins below have to
        // come from the load.
        PlayerDataSaved.SetCurrent(null);

        StartUp(settings, second);
        (CloudRequestStatus, bool)? loaded = null;
        SaveStorage.LoadFromCloud((status, hadData) => loaded = (status, hadData));
        _state.Drain();

        Assert.Equal((CloudRequestStatus.Success, true), loaded);
        // The second machine's own file is replaced too, byte for byte, not just the data in
        // memory.
        Assert.Equal(sent, File.ReadAllBytes(Path.Combine(second, "playerData.cdg")));
        Assert.Equal(321, PlayerDataSaved.Current.Coins);
        Assert.Equal(6, LevelProgress.GetProgress(SceneId.Level1_2).StepCount);
    }

    /// <summary>
    /// The services must be installed before they are initialized, and the sign-in is complete only
    /// once the queue has been drained.
    /// </summary>
    private void StartUp(GameSettings settings, string dataFolder)
    {
        LocalServices.Install(settings, dataFolder);
        GameServicesManager.Initialize(enableDebugLog: true);
        GameServicesManager.SignIn(_ => { });
        _state.Drain();
        Assert.True(GameServicesManager.IsSignedIn);
    }
}
