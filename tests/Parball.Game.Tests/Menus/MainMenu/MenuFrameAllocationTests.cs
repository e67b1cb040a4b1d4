using Parball.Game.Data;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Services.Ads;
using Parball.Game.Settings;
using Xunit.Abstractions;

namespace Parball.Game.Tests.Menus.MainMenu;

/// <summary>The real menu with its house-ad banner, left alone by the player for minutes.</summary>
public sealed class MenuFrameAllocationTests(ITestOutputHelper output) : MenuFixture
{
    private CanvasHouseAdPresenter OpenMenuWithBanner()
    {
        var presenter = new CanvasHouseAdPresenter(Host.Scenes);
        HouseAdsClient.Install(GameSettings.Current, Host.Scenes, presenter);
        OpenMenuAndWait();

        // The first minute's autosave stores what the start-up added to the record (the entries
        // its look-ups create); from then on nothing changes.
        Host.RunSeconds(MenuController.AutoSaveSeconds + 5);
        return presenter;
    }

    [Fact]
    public void The_menu_allocates_nothing_a_frame_across_an_autosave_that_finds_nothing_new()
    {
        var presenter = OpenMenuWithBanner();
        Assert.NotNull(presenter.BannerOnScreen);
        Assert.Equal(PlayerDataJson.Format(PlayerDataSaved.Current), PlayerDataJson.Format(ReadSaveFile()));
        var saveBefore = File.ReadAllBytes(SavePath);
        var frames = (int)((MenuController.AutoSaveSeconds + 10) * 60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(frames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        output.WriteLine($"{allocated} bytes over {frames} frames");
        Assert.Equal(0, allocated);
        Assert.Equal(saveBefore, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void A_change_made_in_the_menu_is_saved_at_the_next_autosave()
    {
        OpenMenuWithBanner();
        PlayerDataSaved.Current.BonusInfo.BounceCount += 1;

        Host.RunSeconds(MenuController.AutoSaveSeconds + 1);

        Assert.Equal(1, ReadSaveFile().BonusInfo.BounceCount);
    }
}
