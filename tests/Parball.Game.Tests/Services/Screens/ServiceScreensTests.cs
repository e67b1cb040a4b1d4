/*
 * Drives the achievements and leaderboard pages through the real menu scene with simulated taps
 * and keys. Profile makes signed-in clients over one cloud folder, OpenMenu installs one of them
 * and loads the menu, and the tap and key helpers advance the headless host frame by frame. Tests
 * then read the shown rows and compare them with what was reported to the clients beforehand.
 * Static state is reset on both sides of each test because the client, settings and scene
 * singletons are shared.
 */
using Parball.Game.Data;
using Parball.Game.Menus;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Rules;
using Parball.Game.Services;
using Parball.Game.Services.Local;
using Parball.Game.Services.Screens;
using Parball.Game.Settings;
using Parball.Game.Tests.Rules;
using Parball.Game.Training;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Storage;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Services.Screens;

/// <summary>
/// The real menu signed in to the local services, whose cloud folder other profiles share; the
/// pages open from the menu's buttons through the façade and the client's screen requests.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class ServiceScreensTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("parball-screens-").FullName;
    private readonly string _cloud;
    private readonly HeadlessHost _host;
    /// <summary>
    /// Tests feed presses and keys in here; the event system attached to the host's loop turns them
    /// into clicks.
    /// </summary>
    private readonly ManualInputSource _input = new();
    private readonly EventSystem _events;

    public ServiceScreensTests()
    {
        // The reset comes before the overrides below, so each test starts from defaults and then
        // gets its own folder, language and network settings.
        StaticStateCollection.Reset();
        _cloud = Path.Combine(_data, "cloud");
        DataFolder.Override(_data);
        SaveStorage.DataFolderOverride = () => _data;
        // Nothing listens on this port, so the request for the network date fails on the local
        // machine and the test depends on no outside server; the timeout below bounds the wait.
        GameSettings.Current.NetworkDateUrl = DateHeaderServer.ClosedPortUrl();
        GameSettings.Current.NetworkDateTimeoutSeconds = 2;
        // The expected titles and statuses are English, whatever language the machine runs in.
        ApplicationInfo.OverrideSystemLanguage("English");
        _host = new HeadlessHost();
        _events = EventSystem.Attach(_host.Loop, _input);
        MenuScene.Register(_host.Scenes);
    }

    public void Dispose()
    {
        _events.Dispose();
        StaticStateCollection.Reset();
        // The folder goes last, once the event system is detached and the statics no longer hold
        // the overrides that point to it.
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void The_achievements_page_lists_every_role_with_its_progress_and_closes_on_the_button_and_on_Esc()
    {
        var alice = Profile("Alice");
        // Three reports give one role part of the way, one just short of full and one complete;
        // roles left unreported show how an untouched row looks.
        Report(alice, PlayServicesIds.AchievementLevels5, 40.0);
        Report(alice, PlayServicesIds.AchievementPoints150, 99.6);
        Report(alice, PlayServicesIds.AchievementFirstLevelPerfect, 100.0);
        alice.ReportScore(37, PlayServicesIds.LeaderboardTotalPoints, _ => { });
        OpenMenu(alice);

        TapButton("AchievementsButton");

        var page = _host.Scenes.FindFirst<AchievementsScreen>()!;
        Assert.True(page.IsShown);
        // Both pages exist in the scene while hidden, so the check is on IsShown and not on
        // whether the page is found.
        Assert.False(_host.Scenes.FindFirst<LeaderboardScreen>()!.IsShown);
        // The rows must follow the order of AchievementRoles.All as well as its contents.
        Assert.Equal(AchievementRoles.All.Select(role => role.Role), page.ShownRows.Select(row => row.Role!.Role));

        // (title, status, bar shown, fill) of the rows that tell the cases apart.
        Assert.Equal(("Welcome aboard", "Unlocked", false), Row(page, PlayServicesIds.AchievementFirstGame));
        Assert.Equal(("Off the mark", "Locked", false), Row(page, PlayServicesIds.AchievementFirstLevel));
        Assert.Equal(("Perfect start", "Unlocked", false), Row(page, PlayServicesIds.AchievementFirstLevelPerfect));
        Assert.Equal(("First steps", "Progress: 40%", true), Row(page, PlayServicesIds.AchievementLevels5));
        // The reported 99.6 is cut to 99 and not rounded to 100, so the text cannot claim a full
        // score while the role is still locked; the bar below keeps the exact 0.996.
        Assert.Equal(("Master thrower", "Progress: 99%", true), Row(page, PlayServicesIds.AchievementPoints150));
        Assert.Equal(("Total points", "Points: 37", false), Row(page, PlayServicesIds.LeaderboardTotalPoints));
        // The bar takes the percentage as a fraction: 40.0 becomes 0.4.
        Assert.Equal(0.4f, RowOf(page, PlayServicesIds.AchievementLevels5).BarFill!.FillAmount, 0.001f);
        Assert.Equal(0.996f, RowOf(page, PlayServicesIds.AchievementPoints150).BarFill!.FillAmount, 0.001f);
        Assert.Equal(0f, RowOf(page, PlayServicesIds.AchievementLevels30).BarFill!.FillAmount);
        Assert.Equal(UiTheme.Success, RowOf(page, PlayServicesIds.AchievementFirstGame).StatusText!.Color);
        // The two are the first-game role, which this test never reports itself, and the perfect
        // first level reported at 100.
        Assert.Equal("Unlocked: 2 of 12", page.SummaryText!.Value);

        Tap(page.CloseButton!);
        Assert.False(page.IsShown);
        Assert.True(MenuController.Instance!.Enabled);

        // A second showing refills the same rows with what the services hold now.
        Report(alice, PlayServicesIds.AchievementLevels5, 100.0);
        TapButton("AchievementsButton");
        // Still thirteen rows after a second showing: a page that appended instead of refilling
        // would have twenty-six. The summary's twelve is one lower, as the list also holds the
        // total-points row.
        Assert.Equal(13, page.ShownRows.Count);
        // The bar stays visible once this role is unlocked, whereas the perfect first level is
        // unlocked without one: the bar depends on the role, not on its status.
        Assert.Equal(("First steps", "Unlocked", true), Row(page, PlayServicesIds.AchievementLevels5));

        // Esc closes the page alone: the menu behind it must not ask whether to quit.
        PressKey(Key.Escape);
        Assert.False(page.IsShown);
        Assert.False(ConfirmingModal.Instance!.IsShown);
        Assert.True(MenuController.Instance!.Enabled);
        PressKey(Key.Escape);
        // The second Esc does reach the menu, which proves that the page had swallowed the first
        // and that the menu was listening again.
        Assert.True(ConfirmingModal.Instance.IsShown);
    }

    [Fact]
    public void The_leaderboard_ranks_the_local_profiles_best_first_with_the_player_highlighted()
    {
        var alice = Profile("Alice");
        // Each score is reported by its own client; they meet on one leaderboard only because
        // Profile gives them all the same cloud folder.
        foreach (var (name, score) in new[] { ("Bob", 40L), ("Carol", 60L), ("Dave", 50L) })
        {
            Profile(name).ReportScore(score, PlayServicesIds.LeaderboardTotalPoints, _ => { });
        }

        alice.ReportScore(50, PlayServicesIds.LeaderboardTotalPoints, _ => { });
        OpenMenu(alice);

        TapButton("LeaderboardButton");

        var page = _host.Scenes.FindFirst<LeaderboardScreen>()!;
        Assert.True(page.IsShown);
        Assert.False(_host.Scenes.FindFirst<AchievementsScreen>()!.IsShown);
        var rows = page.ShownRows.Select(row => (row.RankText!.Value, row.NameText!.Value, row.ScoreText!.Value, row.IsHighlighted)).ToList();
        // Equal scores share a rank and the next rank counts everyone ahead: Alice and Dave have
        // 50 and are both 2, so Bob with 40 is 4, not 3.
        Assert.Equal(
        [
            ("1", "Carol", "60", false),
            ("2", "Alice (You)", "50", true),
            ("2", "Dave", "50", false),
            ("4", "Bob", "40", false),
        ],
            rows);
        Assert.Equal(UiTheme.Accent, page.ShownRows.Single(row => row.IsHighlighted).Card!.Color);
        Assert.Equal("Your total: 50 points", page.SummaryText!.Value);
        Assert.False(page.EmptyText!.Entity.ActiveSelf);

        Tap(page.CloseButton!);
        Assert.False(page.IsShown);
    }

    [Fact]
    public void Signed_out_the_buttons_stay_off_and_no_page_opens_even_when_the_facade_is_called()
    {
        // An offline client that is never authenticated stands for the signed-out player.
        var offline = new LocalGameServicesClient(new LocalProfile("Alice", "", ""), _cloud, offline: true);
        OpenMenu(offline);

        Assert.All(MenuController.Instance!.DisableButtonsForNotAutch, button => Assert.False(button.Interactable));
        // Calling the façade directly goes round the disabled buttons, so the pages must stay shut
        // by a check of their own; two frames give a late opening time to show.
        GameServicesManager.ShowAchievement();
        GameServicesManager.ShowLeaderBoard();
        _host.RunFrames(2);

        Assert.False(_host.Scenes.FindFirst<AchievementsScreen>()!.IsShown);
        Assert.False(_host.Scenes.FindFirst<LeaderboardScreen>()!.IsShown);
    }

    private LocalGameServicesClient Profile(string name)
    {
        var client = new LocalGameServicesClient(new LocalProfile(name, name.ToLowerInvariant() + "@example.org", ""), _cloud);
        client.Authenticate((_, _) => { });
        return client;
    }

    private void Report(LocalGameServicesClient client, string id, double percent) => client.ReportProgress(id, percent, _ => { });

    private void OpenMenu(LocalGameServicesClient client)
    {
        // The client has to be in place before the scene loads, since the menu signs in and sets
        // its buttons while loading.
        GameServicesManager.Client = client;
        _host.LoadScene(SceneId.Menu.name());
        _host.RunFrames(3);
        Assert.True(MenuController.Instance!.IsLoadedPlugins, "the menu never finished loading");

        // A new player's first lesson, waiting behind the welcome, would lock the screens' buttons.
        _host.Scenes.ActiveScene.FindEntity(MenuTraining.RootName)?.Destroy();
        InfoModal.Instance!.OnCloseClick();
        _host.RunFrames(1);
    }

    /// <summary>
    /// Single also fails the test if a role is missing or listed twice.
    /// </summary>
    private static AchievementRow RowOf(AchievementsScreen page, string id) => page.ShownRows.Single(row => row.Role!.Id == id);

    private static (string Title, string Status, bool Bar) Row(AchievementsScreen page, string id)
    {
        var row = RowOf(page, id);
        return (row.TitleText!.Value, row.StatusText!.Value, row.Bar!.ActiveSelf);
    }

    private void TapButton(string name)
    {
        Tap(SceneManager.Current.ActiveScene.FindEntity(name)!.GetComponent<Button>()!);
        _host.RunFrames(1);
    }

    private void Tap(UiElement element)
    {
        // The press lands on the element's centre on screen, so it goes through real hit testing:
        // a page lying over the element would take the tap instead.
        var point = element.RectTransform.ScreenRect.Center;
        _input.Press(point.X, point.Y);
        _host.RunFrames(1);
        _input.Release(point.X, point.Y);
        _host.RunFrames(1);
    }

    private void PressKey(Key key)
    {
        _input.KeyDown(key);
        // The frame between down and up lets the key be seen as pressed; the one after the release
        // makes a second call count as a new press.
        _host.RunFrames(1);
        _input.KeyUp(key);
        _host.RunFrames(1);
    }
}
