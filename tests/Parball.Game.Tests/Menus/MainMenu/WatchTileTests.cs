using Parball.Game.Levels;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Replays;
using Parball.Game.Rules;
using Parball.Game.Tests.Services;
using Parball.Runtime.Storage;

namespace Parball.Game.Tests.Menus.MainMenu;

/// <summary>"Watch" on a finished level's tile: offered only where a best run is kept, and it opens the level with the run to watch.</summary>
public sealed class WatchTileTests : MenuFixture
{
    [Fact]
    public void A_finished_level_with_a_best_run_offers_watch_and_the_tap_opens_the_level_watching_it()
    {
        OpenMenuAndWait();
        ProgressFixture.FinishAtPar([SceneId.Level0_1, SceneId.Level0_2]);
        var proof = ReplayFile.Read(ProofRuns.PathOf(SceneId.Level0_1), out var problem);
        Assert.True(proof is not null, problem);
        PrivateFiles.CreateDirectory(ReplayKeeper.Folder);
        ReplayFile.Write(ReplayKeeper.BestPath(SceneId.Level0_1), proof);
        ReturnToMenu();

        // Level0_2 is finished too, but no run of it is kept; Level0_3 was never finished.
        var tiles = Tiles(LevelGroup.Group0);
        Assert.True(tiles[SceneId.Level0_1].WatchButton!.Entity.ActiveSelf);
        Assert.False(tiles[SceneId.Level0_2].WatchButton!.Entity.ActiveSelf);
        Assert.False(tiles[SceneId.Level0_3].WatchButton!.Entity.ActiveSelf);

        // The level itself is a stub here; the watch tests play what it is handed.
        var loads = new List<string>();
        SceneLoader.Handler = loads.Add;
        Tap(tiles[SceneId.Level0_1].WatchButton!);
        Assert.Equal(["Level0_1"], loads);
        Assert.Equal(proof.Throws, ReplayLaunch.Pending?.Throws);
    }

    [Fact]
    public void A_best_run_made_on_another_version_of_the_level_is_refused_with_a_message_and_the_menu_stays()
    {
        OpenMenuAndWait();
        ProgressFixture.FinishAtPar([SceneId.Level0_1]);
        var proof = ReplayFile.Read(ProofRuns.PathOf(SceneId.Level0_1), out _)!;
        PrivateFiles.CreateDirectory(ReplayKeeper.Folder);
        ReplayFile.Write(ReplayKeeper.BestPath(SceneId.Level0_1), proof with { LevelHash = new string('0', 64) });
        ReturnToMenu();

        Tap(Tiles(LevelGroup.Group0)[SceneId.Level0_1].WatchButton!);
        Host.RunFrames(2);
        Assert.Equal(SceneId.Menu.name(), Host.Scenes.ActiveScene.Name);
        Assert.True(Messages.IsShown, "the player is not told why the run does not play");
    }

    private Dictionary<SceneId, LevelInfo> Tiles(LevelGroup group)
    {
        Messages.OnCloseClick();
        LeaveTrainingOut();
        Game.Data.PlayerDataSaved.Current.TrainingStageInfos.Add(new Game.Data.PlayerDataSaved.TrainingStageInfoModel { Type = TrainingStageType.Level, IsCompleted = true });
        Menu.ShowLevelsPanel(group);
        Host.RunFrames(10);
        return Menu.levelTiles.Select(tile => tile.GetComponent<LevelInfo>()!).Where(info => info.Entity.ActiveSelf).ToDictionary(info => info.sceneEnum);
    }
}
