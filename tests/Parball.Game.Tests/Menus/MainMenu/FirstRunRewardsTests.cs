/*
 * Follows a new player's reward from the consent question to the save file. A local server offers
 * the reward codes and the e-mail grants as CSV sheets, and the recording services hold back the
 * permission answer until the test gives it. The reward pass must wait for the address, then pay
 * the grant once and store both.
 */
using Parball.Tests.Shared;
using Parball.Game.Data;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Rules;
using Parball.Game.Settings;
using Parball.Game.Tests.Bonuses;

namespace Parball.Game.Tests.Menus.MainMenu;

public sealed class FirstRunRewardsTests : MenuFixture
{
    private const string Player = "new.player@example.com";

    [Fact]
    public void A_new_installation_pays_its_grants_on_the_first_run_once_the_email_is_granted()
    {
        using var sheets = new CsvSheetServer();
        var settings = GameSettings.Current;
        (settings.SheetHost, settings.RewardTableId, settings.RewardCodesGid, settings.RewardEmailsGid) = (sheets.Host, "doc", "codes", "emails");
        // Reward 7 pays 100 coins a unit, and the grant below gives 3 units of it: the 300 coins
        // expected on top of the first-game coins.
        sheets.Serve("codes", "RewardId,CoinsPerUnit,AchievementId,Bonuses,MarksTester\n7,100,,{},0\n");
        sheets.Serve("emails", $"GrantId,Email,Reward,Units,MessageRussian,MessageOther\n42,{Player},7,3,,\n");
        Services.IsAuthenticated = true;
        Services.EmailOnceGranted = Player;

        OpenMenuAndWait();

        // The consent question is still open: no address yet, and no pass spent on none.
        Assert.Equal(["request email"], Services.Calls.Where(call => call.StartsWith("request", StringComparison.Ordinal)));
        Host.RunFrames(30);
        Assert.False(LevelCatalog.IsRewardsChecked);
        Assert.DoesNotContain(sheets.RequestTargets, target => target.Contains("gid=emails", StringComparison.Ordinal));

        // Giving the held answers stands for the player's consent; only from here on can the
        // address reach the menu.
        foreach (var answer in Services.PendingPermissionAnswers)
        {
            answer();
        }

        Assert.True(LoopbackHttpServer.Pump(Host, () => LevelCatalog.IsRewardsChecked), "the reward pass never ended");
        Assert.Equal(Player, PlayerDataSaved.Current.Email);
        Assert.Equal(MenuController.FirstGameCoins + 300, PlayerDataSaved.Current.Coins);
        // The used reward is recorded under the grant's id, 42, not under the reward code 7.
        Assert.Equal([42L], PlayerDataSaved.Current.UsedRewards.Select(used => used.Id));
        Assert.Equal(Player, ReadSaveFile().Email);
    }
}
