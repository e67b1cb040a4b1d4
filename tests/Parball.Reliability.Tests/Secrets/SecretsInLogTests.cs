/*
 * Plays one headless session with known private values in its settings, then searches what was
 * logged for them. The values go into a settings file in a temporary folder, the services start
 * from it, and a local server answers requests through ServeSheets. Log lines, logged exceptions
 * and player messages gather in _lines, while Pump runs the host until an awaited step is done.
 * Asserts along the way show that the settings and the reward really took effect, and at the end
 * the lines are checked against Spellings.
 */
using Parball.Tests.Shared;
using System.Text;
using System.Text.Json;
using Parball.Game.Bonuses;
using Parball.Game.Data;
using Parball.Game.Menus;
using Parball.Game.Rules;
using Parball.Game.Services;
using Parball.Game.Services.Ads;
using Parball.Game.Services.Local;
using Parball.Game.Settings;
using Parball.Reliability.Tests.HostileInput;
using Parball.Runtime.Core;
using Parball.Runtime.Storage;

namespace Parball.Reliability.Tests.Secrets;

/// <summary>
/// A whole headless session with a password, salt, ad key and e-mail of the player's own: the
/// settings load, sign-in, cloud load, saves and uploads, a damaged save, the ads start, the
/// analytics start and a reward pass against a local sheet server. Not one log line may carry
/// any of them, in any common spelling.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class SecretsInLogTests : IDisposable
{
    /// <summary>
    /// A private value added here must also go into the settings file and into Spellings, or its
    /// leak would go unseen.
    /// </summary>
    private const string Password = "k2m9x4p7q";
    private const string Email = "secret.player.7731@example.org";
    private const string AdKey = "9e8d7c6b5a4f3e2d1c0b9a8f7e6d5c4b3a2f1e0d9c8b7a61";
    private static readonly byte[] Salt = [7, 31, 99, 201, 4, 18, 250, 77, 63, 128, 9, 1, 222, 45, 86, 170];

    private readonly string _folder = Directory.CreateTempSubdirectory("parball-secrets-").FullName;
    private readonly List<string> _lines = [];

    public SecretsInLogTests() => StaticStateCollection.Reset();

    public void Dispose()
    {
        StaticStateCollection.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void No_log_line_of_a_full_session_carries_a_secret()
    {
        using var sheets = new HostileServer(ServeSheets);
        Log.MessageLogged += (level, message) => _lines.Add($"{level} {message}");
        // The exception is written out in full, so a private value inside its message or an inner
        // exception is caught too.
        Log.ExceptionLogged += (what, exception) => _lines.Add($"exception {what}: {exception}");
        DataFolder.Override(_folder);
        SaveStorage.DataFolderOverride = () => _folder;
        PendingMessages.AttachSink((text, _) => _lines.Add("message " + text));
        File.WriteAllText(Path.Combine(_folder, GameSettingsFile.FileName), JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["savePassword"] = Password,
            ["saveSaltBase64"] = Convert.ToBase64String(Salt),
            ["adKey"] = AdKey,
            ["profileEmail"] = Email,
            ["profileName"] = "Tester",
            ["sheetHost"] = sheets.Address,
            ["rewardTableId"] = "doc",
            ["rewardCodesGid"] = "codes",
            ["rewardEmailsGid"] = "emails",
            ["networkDateUrl"] = sheets.Address + "/date",
        }));

        var settings = GameSettingsFile.Load(Path.Combine(_folder, GameSettingsFile.FileName));
        // Without this check, settings that failed to load would let the scan pass on values the
        // game never held.
        Assert.Equal(Password, settings.SavePassword);
        var host = new HeadlessHost(scenes: new SceneManager());
        LocalServices.Install(settings, _folder);
        AdsManager.Client = new HouseAdsClient(settings, new HeadlessHouseAdPresenter());
        AdsManager.InitializeAds(testing: false);
        AnalyticsReporter.StartAnalytics();
        GameServicesManager.Initialize(enableDebugLog: true);
        var signedIn = false;
        GameServicesManager.SignIn(_ => signedIn = true);
        Pump(host, () => signedIn);

        var loaded = false;
        SaveStorage.LoadFromCloud((_, _) => loaded = true);
        Pump(host, () => loaded);
        // The menu stores the address once the player grants the e-mail scope.
        PlayerDataSaved.Current.Email = settings.ProfileEmail;
        LevelCatalog.IsDataReady = true;
        AnalyticsReporter.ReportUserProperties();
        NetworkClock.RefreshAuthDate();

        host.Scenes.Register("Menu", scene => scene.CreateEntity("rewards").AddComponent<RewardManager>());
        host.LoadScene("Menu");
        host.RunFrames(1);
        var rewards = host.Scenes.FindFirst<RewardManager>()!;
        rewards.CheckRewards();
        // Waits for the redeeming to end as well as the check, because the coins are asserted
        // straight after.
        Pump(host, () => LevelCatalog.IsRewardsChecked && !rewards.IsRedeeming);
        // Reward 5 is worth 50 coins a unit and the grant gives 5 units, so 5 × 50 = 250 shows the
        // grant was found and paid.
        Assert.Equal(250, PlayerDataSaved.Current.Coins);

        var uploaded = false;
        SaveStorage.SaveAndUpload((_, _) => uploaded = true);
        Pump(host, () => uploaded);

        // A damaged save and a damaged backup: every recovery line is written.
        File.WriteAllBytes(SaveStorage.GetSavePath(), [1, 2, 3]);
        File.WriteAllBytes(SaveStorage.GetBackupPath(), [4, 5, 6]);
        SaveStorage.Load();
        // The password stands before the syntax error, so a parse message that quoted the file's
        // text would put it in the log.
        File.WriteAllText(Path.Combine(_folder, "broken.json"), "{ \"savePassword\": \"" + Password + "\", oops");
        GameSettingsFile.Load(Path.Combine(_folder, "broken.json"));
        host.RunFrames(3);

        Assert.True(_lines.Count >= 5, "the session logged almost nothing; the scan would prove nothing");
        var secrets = Spellings();
        // Case is ignored, so the upper-case hex spellings also find lower-case ones.
        var leaks = _lines.Where(line => secrets.Any(secret => line.Contains(secret, StringComparison.OrdinalIgnoreCase))).ToList();
        Assert.True(leaks.Count == 0, "secrets in the log:\n" + string.Join('\n', leaks));
    }

    /// <summary>
    /// The salt is sought as Base64, plain hex, dashed hex and decimals: its neighbouring bytes 31
    /// and 99 read "1F63", "1F-63" and "31, 99". The part of the address before the @ also catches
    /// one whose domain was masked.
    /// </summary>
    private static List<string> Spellings()
    {
        var localPart = Email[..Email.IndexOf('@')];
        return
        [
            Password, Convert.ToBase64String(Salt), Convert.ToHexString(Salt), BitConverter.ToString(Salt), string.Join(", ", Salt),
            AdKey, Email, Uri.EscapeDataString(Email), localPart,
        ];
    }

    /// <summary>
    /// A callback that never comes fails the test here after 20 seconds instead of hanging it.
    /// </summary>
    private static void Pump(HeadlessHost host, Func<bool> done) =>
        Assert.True(LoopbackHttpServer.Pump(host, done, limitSeconds: 20), "the session step never finished");

    private static async Task ServeSheets(string target, Stream stream, CancellationToken cancel)
    {
        // Any target but the codes one gets the grants table, /date included. Only the second
        // string is interpolated, so its {{0}} is sent as {0}, while the {} in the first goes out
        // as it stands.
        var csv = target.EndsWith("gid=codes", StringComparison.Ordinal)
            ? "RewardId,CoinsPerUnit,AchievementId,Bonuses,MarksTester\n5,50,,{},0\n"
            : $"GrantId,Email,Reward,Units,MessageRussian,MessageOther\n1,{Email},5,5,Вам {{0}},You got {{0}} coins\n";
        var body = Encoding.UTF8.GetBytes(csv);
        // The length counts bytes, not characters: the three letters of "Вам" take six in UTF-8,
        // and a character count would cut the body short.
        var head = $"HTTP/1.1 200 OK\r\nDate: Mon, 06 May 2024 10:00:00 GMT\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), cancel);
        await stream.WriteAsync(body, cancel);
    }
}
