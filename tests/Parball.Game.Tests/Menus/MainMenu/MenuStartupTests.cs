/*
 * Drives the main menu from launch to quit, with services that record their calls and a save file
 * on disk. A test first prepares what startup reads (save file, services, language, date server),
 * then opens the menu: OpenMenuAndWait lets loading finish, while OpenMenu leaves the test to step
 * frames and look at the locked state in between. Relaunch makes the next opening a new launch,
 * whereas loading a level and coming back keeps the player record in memory. The order matters,
 * because a setting made after the opening would miss the startup that should read it.
 */
using Parball.Game.Data;
using Parball.Game.Menus;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Menus.Settings;
using Parball.Game.Rules;
using Parball.Game.Settings;
using Parball.Game.Tests.Rules;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Platform;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Menus.MainMenu;

public sealed class MenuStartupTests : MenuFixture
{
    [Fact]
    public void First_launch_offline_gives_the_welcome_coins_once_and_keeps_the_signed_in_buttons_off()
    {
        // Guards the precondition: with a save already on disk this would not be a first launch,
        // and the gift checks below would mean nothing.
        Assert.False(File.Exists(SavePath));

        OpenMenuAndWait();

        // The whole list is compared, so an offline launch that also sent a score or committed
        // data would fail here.
        Assert.Equal(["initialize", "authenticate"], Services.Calls);
        Assert.Equal(1, Messages.QueuedCount);
        var message = Messages._text!;
        Assert.Contains("+500", message.PlainText, StringComparison.Ordinal);
        Assert.Contains(message.Runs, run => run.Value == "+500" && run.Color == UiTheme.Highlight);
        Assert.Equal("500", Menu.CointsText!.Value);
        Assert.Equal("0/175", Menu.PointsText!.Value);
        Assert.Equal(MenuScene.StartPanelName, Menu.ShownPanelName);

        Assert.All(Menu.DisableButtonsForNotAutch, button => Assert.False(button.Interactable));
        Assert.True(Find<Button>(MenuScene.ShowGroupsButtonName).Interactable);
        Assert.False(Menu.LoadingDisplay!.Entity.ActiveSelf);

        var saved = ReadSaveFile();
        // IsFirstGame is already false on disk next to the 500 coins, so a player who quits right
        // after the gift does not get it a second time.
        Assert.Equal((500, false, "1.16"), (saved.Coins, saved.IsFirstGame, saved.LastUpgradeVersion));
    }

    [Fact]
    public void Second_launch_shows_no_gift_and_the_saved_coins_and_points()
    {
        OpenMenuAndWait();
        // The menu has already saved by now, so this change needs its own Save to outlive the
        // relaunch. Two steps on this one level are worth the 5 in "5/175" below.
        LevelProgress.GetProgress(SceneId.Level0_1).StepCount = 2;
        SaveStorage.Save();

        Relaunch();
        OpenMenuAndWait();

        // No queued message and still 500 coins: a repeated gift would show up as a message here
        // and as 1000 coins in the next check.
        Assert.Equal(0, Messages.QueuedCount);
        Assert.Equal(("500", "5/175"), (Menu.CointsText!.Value, Menu.PointsText!.Value));
    }

    [Fact]
    public void Returning_from_a_level_signs_in_no_more_reads_no_file_and_unlocks_at_the_first_check()
    {
        OpenMenuAndWait();
        Messages.OnCloseClick();
        Host.LoadScene("Level0_1");
        Host.RunFrames(1);
        // Only the record in memory counts now: the file is not read again on the way back.
        PlayerDataSaved.Current.Coins = 777;
        // Three bytes cannot hold the record, so the 777 coins expected below can come from memory
        // alone.
        File.WriteAllBytes(SavePath, [1, 2, 3]);
        // Remembers how many calls the first opening made; Skip(callsBefore) then leaves out its
        // own "authenticate", which would otherwise fail the check.
        var callsBefore = Services.Calls.Count;

        // OpenMenu instead of OpenMenuAndWait, because the state before the first check is wanted:
        // plugins already count as loaded, yet Play is still locked and the loading display is up.
        // One frame later both have changed.
        OpenMenu();

        var play = Find<Button>(MenuScene.ShowGroupsButtonName);
        Assert.True(Menu.IsLoadedPlugins);
        Assert.False(play.Interactable);
        Assert.True(Menu.LoadingDisplay!.Entity.ActiveSelf);

        Host.RunFrames(1);

        Assert.True(play.Interactable);
        Assert.False(Menu.LoadingDisplay.Entity.ActiveSelf);
        Assert.DoesNotContain("authenticate", Services.Calls.Skip(callsBefore));
        Assert.Equal("777", Menu.CointsText!.Value);
        Assert.Equal(MenuScene.StartPanelName, Menu.ShownPanelName);
        Assert.False(Messages.IsShown);
    }

    // The settings button joins the start panel before the menu reads its texts.
    [Theory]
    [InlineData("English", "Settings")]
    [InlineData("Russian", "Настройки")]
    public void The_settings_button_is_labelled_in_the_system_language(string language, string label)
    {
        // Has to come before the menu opens, since the label gets its text during the opening.
        ApplicationInfo.OverrideSystemLanguage(language);

        OpenMenuAndWait();

        var button = SceneManager.Current.ActiveScene.FindEntity(SettingsPanelTemplate.OpenButtonName)!;
        Assert.Equal(label, button.Find("Label")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_signed_in_player_gets_the_buttons_the_leaderboard_score_and_the_email_stored()
    {
        // Both values are set before the opening, because startup is when the menu looks at the
        // sign-in and copies the email into the player record.
        Services.IsAuthenticated = true;
        Services.Email = "player@example.org";

        OpenMenuAndWait();

        Assert.All(Menu.DisableButtonsForNotAutch, button => Assert.True(button.Interactable));
        Assert.Equal("player@example.org", PlayerDataSaved.Current.Email);
        // The calls are matched by their first word or words, so the score and the committed data
        // themselves are not pinned down here.
        Assert.Contains(Services.Calls, call => call.StartsWith("score ", StringComparison.Ordinal));
        Assert.Contains(Services.Calls, call => call.StartsWith("commit playerData", StringComparison.Ordinal));
    }

    [Fact]
    public void An_email_longer_than_any_address_is_not_stored_and_the_save_still_reads()
    {
        // Signed in already, as on a return to the menu: the record in memory is the run's own.
        PlayerDataSaved.Current.Email = "earlier@example.org";
        Services.IsAuthenticated = true;
        Services.Email = new string('a', 4_500_000) + "@example.org";

        OpenMenuAndWait();

        Assert.Equal("earlier@example.org", PlayerDataSaved.Current.Email);
        Assert.True(SaveStorage.TryReadFile(SavePath, out var saved, out var problem), problem);
        Assert.Equal("earlier@example.org", saved!.Email);
    }

    [Fact]
    public void The_menu_saves_again_a_minute_later_while_it_is_shown()
    {
        OpenMenuAndWait();
        // The bytes serve as the sign of a save: the test changes nothing about the player, and a
        // new save still writes different bytes. The file must stay the same for 59 seconds and
        // differ once 60.1 have passed.
        var first = File.ReadAllBytes(SavePath);

        Host.RunSeconds(59);
        Assert.Equal(first, File.ReadAllBytes(SavePath));
        Host.RunSeconds(1.1);

        Assert.NotEqual(first, File.ReadAllBytes(SavePath));
        Assert.Contains(LogLines, line => line.EndsWith(" - saved data", StringComparison.Ordinal));
    }

    [Fact]
    public void Quitting_asks_first_and_only_yes_signs_out_and_quits()
    {
        OpenMenuAndWait();
        // The training and the welcome message both have to be out of the way before the tap, or
        // it would not reach the quit button.
        LeaveTrainingOut();
        Messages.OnCloseClick();

        Tap(Find<Button>("QuitButton"));
        Assert.Equal(("Quit the game?", true), (Question._text!.PlainText, Question.IsShown));
        Question.OnNoClick();
        Assert.False(Application.IsQuitRequested);

        // Asks a second time after the "no", now by calling the handler directly, to show that a
        // refusal does not block a later quit.
        Menu.OnQuitButtonClick();
        Question.OnYesClick();

        Assert.True(Application.IsQuitRequested);
        // The count is taken over the whole run, so a sign-out on the earlier "no" would make it
        // 2.
        Assert.Equal(1, Services.Calls.Count(call => call == "sign out"));
    }

    [Fact]
    public void Escape_closes_the_message_then_steps_back_a_panel_at_a_time_and_finally_asks_to_quit()
    {
        OpenMenuAndWait();

        // The welcome message is on top after a first launch, so it takes this first Escape and
        // the menu below stays where it is.
        PressKey(Key.Escape);
        Assert.False(Messages.IsShown);

        Tap(Find<Button>(MenuScene.ShowGroupsButtonName));
        // The panel change gets a few frames to go through before the next one is asked for.
        Host.RunFrames(4);
        Menu.ShowLevelsPanel(LevelGroup.Group0);
        Host.RunFrames(4);
        Assert.Equal(MenuScene.LevelsPanelName, Menu.ShownPanelName);

        PressKey(Key.Escape);
        Assert.Equal(MenuScene.GroupsPanelName, Menu.ShownPanelName);
        PressKey(Key.Escape);
        Assert.Equal(MenuScene.StartPanelName, Menu.ShownPanelName);
        PressKey(Key.Escape);
        Assert.True(Question.IsShown);
        // With the question open, Escape counts as "no": the question goes away and no quit is
        // requested.
        PressKey(Key.Escape);
        Assert.False(Question.IsShown);
        Assert.False(Application.IsQuitRequested);
    }

    [Fact]
    public void A_bonus_level_played_yesterday_gets_its_plays_back_and_one_played_today_keeps_its_count()
    {
        // The server and the device clock both stand at 18:47:51 on 10 March. One day back is 9
        // March; two hours back is 16:47:51 on the same date, so the two records fall on different
        // days whatever the real date is.
        using var date = NetworkDate.Serving(new DateTime(2025, 3, 10, 18, 47, 51, DateTimeKind.Local));
        OpenMenuAndWait();
        // The records are changed in memory after the first opening. ReturnToMenu keeps that
        // memory, so the same two objects show the result at the end.
        var yesterday = LevelProgress.GetProgress(SceneId.Level1_16);
        yesterday.EndGameCount = 5;
        yesterday.DatePassage = date.Now.AddDays(-1);
        var today = LevelProgress.GetProgress(SceneId.Level1_17);
        today.EndGameCount = 3;
        today.DatePassage = date.Now.AddHours(-2);

        ReturnToMenu();

        Assert.Equal((0, 3), (yesterday.EndGameCount, today.EndGameCount));
    }

    [Fact]
    public void A_date_server_that_never_answers_frees_the_buttons_at_once_and_the_levels_grid_waits_for_its_time_limit()
    {
        using var server = DateHeaderServer.Silent();
        GameSettings.Current.NetworkDateUrl = server.Url;
        // One second keeps the wait short. The address and the limit must both be in place before
        // OpenMenu, which starts the request.
        GameSettings.Current.NetworkDateTimeoutSeconds = 1;

        OpenMenu();
        // Two frames are far less than the one-second limit, so buttons that are free by now did
        // not wait for the date.
        Host.RunFrames(2);

        Assert.True(Menu.IsLoadedPlugins);
        Assert.True(Find<Button>(MenuScene.ShowGroupsButtonName).Interactable);
        Assert.False(Menu.IsNetworkDateSettled);

        Menu.ShowLevelsPanel(LevelGroup.Group1);
        Host.RunFrames(3);
        // The panel was asked for, but the date is not settled yet, so no tile exists.
        Assert.Empty(Menu.levelTiles);

        var longest = TimeSpan.Zero;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // The time limit runs on the real clock, so the loop waits in real time, one frame a turn,
        // until ten tiles exist. The ten-second deadline turns a grid that does not come into a
        // failure instead of an endless loop.
        while (Menu.levelTiles.Count < 10)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(10), "the levels grid was never built");
            Thread.Sleep(1);
            // Times the frame alone, without the sleep before it. The longest one is kept, because
            // a single blocked frame is what the player would notice.
            var watch = System.Diagnostics.Stopwatch.StartNew();
            Host.RunFrames(1);
            longest = watch.Elapsed > longest ? watch.Elapsed : longest;
        }

        // The grid builds from the answer that came, without asking the silent server again.
        Assert.True(longest < TimeSpan.FromSeconds(0.5), $"a frame of the levels grid took {longest.TotalSeconds:0.00} s");
        // No date arrived, so the record keeps its starting value instead of taking the device's
        // time.
        Assert.Equal(DateTime.MinValue, PlayerDataSaved.Current.LastAuthDate);
        Assert.Contains(LogLines, line => line.Contains("did not arrive within 1 s", StringComparison.Ordinal));
        Assert.NotEmpty(Menu.levelTiles);
    }
}
