/*
 * Drives the profile view through menu visits and checks what reaches the text, the picture and
 * the panel. The constructor registers the Menu scene, whose builder wires a new view to the same
 * probe on each load. The probe logs what the view shows and the recording client logs what it
 * asks for, while the static ProfileCache carries the profile from one visit to the next.
 */
using Parball.Game.Services;

namespace Parball.Game.Tests.Services;

[Collection(StaticStateCollection.Name)]
public sealed class PlayerProfileViewTests : IDisposable
{
    private readonly ServicesTestState _state = new();
    private readonly RecordingGameServices _client = new();
    private readonly ViewProbe _probe = new();

    public PlayerProfileViewTests()
    {
        GameServicesManager.Client = _client;
        _state.Host.Scenes.Register("Menu", scene =>
        {
            var view = scene.CreateEntity("Profile").AddComponent<PlayerProfileView>();
            view.NameText = _probe;
            view.Avatar = _probe;
            view.Profile = _probe;
        });
    }

    public void Dispose() => _state.Dispose();

    /// <summary>
    /// The client's address comes first, then the locally recorded one. With neither, a missing
    /// permission is named, while a granted one leaves the line empty.
    /// </summary>
    [Theory]
    [InlineData("client@example.org", "local@example.org", false, "client@example.org")]
    [InlineData("", "local@example.org", false, "local@example.org")]
    [InlineData("", "", false, "Email has not permission")]
    [InlineData("", "", true, "")]
    public void The_e_mail_line_falls_back_to_the_local_record_then_says_why_it_is_empty(string email, string localEmail, bool granted, string expected)
    {
        _client.Email = email;
        _client.LocalUserEmail = localEmail;
        if (granted)
        {
            _client.Granted.Add("email");
        }

        Assert.Equal(expected, PlayerProfileView.GetEmailLine());
    }

    [Fact]
    public void The_missing_permission_line_is_said_in_the_players_language()
    {
        Assert.True(Runtime.Localization.Localization.Load(Runtime.Localization.Localization.DefaultTableName));
        try
        {
            Runtime.Localization.Localization.CurrentLanguage = "Russian";
            Assert.Equal("Нет разрешения на адрес почты", PlayerProfileView.GetEmailLine());
            Runtime.Localization.Localization.CurrentLanguage = "English";
            Assert.Equal("Email has not permission", PlayerProfileView.GetEmailLine());
        }
        finally
        {
            // The language is static, so it goes back to English even when an assert fails;
            // otherwise later tests could read Russian lines.
            Runtime.Localization.Localization.CurrentLanguage = "English";
        }
    }

    [Fact]
    public void Signed_out_the_panel_never_shows()
    {
        _client.IsAuthenticated = false;
        var view = EnterMenu();

        view.ShowProfile();
        _state.Host.RunFrames(10);

        Assert.DoesNotContain("visible True", _probe.Calls);
        Assert.Empty(_client.Calls);
    }

    [Fact]
    public void The_second_menu_visit_shows_the_cached_profile_at_once_and_refreshes_the_avatar()
    {
        var avatar = Path.Combine(_state.DataFolderPath, "avatar.png");
        File.WriteAllBytes(avatar, [1]);
        _client.AvatarUrl = avatar;
        _client.LocalUserEmail = "alice@example.org";

        EnterMenu().ShowProfile();
        Assert.Equal(["request email"], _client.Calls);
        // The client holds permission answers back until the test invokes them. Single also checks
        // that only one is waiting.
        _client.PendingPermissionAnswers.Single()();
        _state.RunUntil(() => ProfileCache.IsProfileLoaded && _probe.Calls.Contains("visible True"));
        // The panel reveals itself when the menu is ready, whether or not the picture has come.
        Assert.Equal(
            ["picture 1", "text Tester" + Environment.NewLine + "alice@example.org", "text Tester" + Environment.NewLine + "alice@example.org", "visible True"],
            _probe.Shown.Order(StringComparer.Ordinal));

        // Back in the menu: a new scene, a new picture waiting at the same address.
        File.WriteAllBytes(avatar, [2]);
        // The new name must not show up at first: seeing Tester again proves the text came from
        // the cache. Clearing both lists makes what follows belong to the second visit alone.
        _client.DisplayName = "Renamed";
        _client.Calls.Clear();
        _probe.Calls.Clear();
        var view = EnterMenu();
        view.ShowProfile();
        _state.Host.RunFrames(1);

        Assert.Equal("text Tester" + Environment.NewLine + "alice@example.org", _probe.Shown.First());
        Assert.Contains("picture 1", _probe.Calls);
        // A cached profile is shown without asking for the permission again.
        Assert.Empty(_client.Calls);

        // The cached picture shows first; the file is then read again, and its new bytes replace
        // both the shown and the cached picture.
        _state.RunUntil(() => _probe.Calls.Contains("picture 2"));
        Assert.Equal([2], ProfileCache.CachedAvatar?.Bytes);
    }

    [Fact]
    public void A_missing_avatar_file_still_finishes_the_profile_without_a_picture()
    {
        _client.AvatarUrl = Path.Combine(_state.DataFolderPath, "missing.png");
        // Granting the scope beforehand means no permission answer has to be released by hand.
        _client.Granted.Add("email");

        EnterMenu().ShowProfile();
        _state.RunUntil(() => ProfileCache.IsProfileLoaded);

        Assert.Null(ProfileCache.CachedAvatar);
        Assert.DoesNotContain(_probe.Calls, call => call.StartsWith("picture", StringComparison.Ordinal));
        Assert.Contains(_state.LogLines, line => line.StartsWith("Warning The avatar at", StringComparison.Ordinal));
    }

    /// <summary>
    /// Instance is read after the load and one frame, so on a repeated visit it is the new scene's
    /// view and not the previous one.
    /// </summary>
    private PlayerProfileView EnterMenu()
    {
        _state.Host.LoadScene("Menu");
        _state.Host.RunFrames(1);
        return PlayerProfileView.Instance!;
    }

    /// <summary>
    /// One object plays all three targets, so a single list keeps texts, pictures and visibility
    /// changes in the order they happened. A picture is logged by its bytes, which lets one-byte
    /// files tell the old avatar (1) from the new (2).
    /// </summary>
    private sealed class ViewProbe : IProfileTextTarget, IProfileImageTarget, IProfilePanel
    {
        public List<string> Calls { get; } = [];

        /// <summary>What the player could see change: the panel hides itself on creation.</summary>
        public IEnumerable<string> Shown => Calls.Where(call => call != "visible False");

        public void SetText(string text) => Calls.Add("text " + text);

        public void ShowPicture(AvatarPicture picture) => Calls.Add("picture " + string.Join(",", picture.Bytes));

        public void SetVisible(bool visible) => Calls.Add("visible " + visible);
    }
}
