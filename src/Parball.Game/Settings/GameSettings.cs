using System.Text.Json.Serialization;

namespace Parball.Game.Settings;

/// <summary>
/// Everything a player or a support engineer may override in <c>settings.json</c> in the data
/// folder. Missing keys keep the built-in defaults; <c>docs/settings.md</c> lists every key.
/// Secrets (the save password and salt) are never written to the log.
/// </summary>
public sealed class GameSettings
{
    /// <summary>The advertising key used when the settings give none or a malformed one.</summary>
    public const string DefaultAdKey = "3f9c2a71d84e0b56c1a7e92f4d3b80c6a5e1f7d29b4c0e83";

    private static GameSettings? _current;

    /// <summary>The settings in force for this run; defaults until the host loads the file.</summary>
    public static GameSettings Current
    {
        get => _current ??= new GameSettings();
        set => _current = value;
    }

    /// <summary>Address whose "Date" response header gives the verified date for bonus levels.</summary>
    [JsonPropertyName("networkDateUrl")]
    public string NetworkDateUrl { get; set; } = "https://www.wikipedia.org/";

    /// <summary>How long the blocking network-date request may take before it counts as offline.</summary>
    [JsonPropertyName("networkDateTimeoutSeconds")]
    public double NetworkDateTimeoutSeconds { get; set; } = 3.0;

    /// <summary>
    /// Scheme and host of the spreadsheet service whose CSV exports carry the reward codes and
    /// the version table, e.g. "https://sheets.example.com". Empty: the game asks nothing and
    /// reads every sheet as empty.
    /// </summary>
    [JsonPropertyName("sheetHost")]
    public string SheetHost { get; set; } = "";

    /// <summary>How long one sheet download may take before it counts as failed.</summary>
    [JsonPropertyName("sheetRequestTimeoutSeconds")]
    public double SheetRequestTimeoutSeconds { get; set; } = 10.0;

    /// <summary>Identifier of the spreadsheet document holding the reward and grant tables.</summary>
    [JsonPropertyName("rewardTableId")]
    public string RewardTableId { get; set; } = "";

    /// <summary>Tab identifier of the reward table.</summary>
    [JsonPropertyName("rewardCodesGid")]
    public string RewardCodesGid { get; set; } = "";

    /// <summary>Tab identifier of the grants table (grants addressed to e-mails).</summary>
    [JsonPropertyName("rewardEmailsGid")]
    public string RewardEmailsGid { get; set; } = "";

    /// <summary>Identifier of the spreadsheet document holding the version table.</summary>
    [JsonPropertyName("versionTableId")]
    public string VersionTableId { get; set; } = "";

    /// <summary>Tab identifier of the version table.</summary>
    [JsonPropertyName("versionGid")]
    public string VersionGid { get; set; } = "";

    /// <summary>
    /// Developer mode: the frame-rate read-out, the force slider and its read-out. The command
    /// line's <c>--dev</c> sets it; level controllers take their <c>debug</c> flag from it.
    /// </summary>
    [JsonPropertyName("developerMode")]
    public bool DeveloperMode { get; set; }

    /// <summary>Password the save file's key is derived from: 9 lower-case letters and digits.</summary>
    [JsonPropertyName("savePassword")]
    public string SavePassword { get; set; } = "v4qk8zt2m";

    /// <summary>The 16-byte salt of the save key derivation, as base64.</summary>
    [JsonPropertyName("saveSaltBase64")]
    public string SaveSaltBase64 { get; set; } = "k3Xo9QmZr1TtB7vWc2YpLg==";

    /// <summary>"Russian" or "English"; empty means the system language decides.</summary>
    [JsonPropertyName("language")]
    public string Language { get; set; } = "";

    [JsonPropertyName("volume")]
    public float Volume { get; set; } = 0.8f;

    [JsonPropertyName("muted")]
    public bool Muted { get; set; }

    [JsonPropertyName("windowWidth")]
    public int WindowWidth { get; set; } = 1280;

    [JsonPropertyName("windowHeight")]
    public int WindowHeight { get; set; } = 720;

    /// <summary>Frames per second the game paces itself at; 0 follows the display (or the battery saver).</summary>
    [JsonPropertyName("targetFrameRate")]
    public int TargetFrameRate { get; set; }

    /// <summary>Paces the game at 30 frames per second instead of the display's rate; the settings panel's battery saver.</summary>
    [JsonPropertyName("batterySaver")]
    public bool BatterySaver { get; set; }

    [JsonPropertyName("fullscreen")]
    public bool Fullscreen { get; set; }

    /// <summary>Makes the game-services sign-in fail, to play the game as a signed-out player.</summary>
    [JsonPropertyName("offline")]
    public bool Offline { get; set; }

    /// <summary>Folder of the local game services' saved games, achievements and leaderboard; empty: "cloud" in the data folder.</summary>
    [JsonPropertyName("cloudFolder")]
    public string CloudFolder { get; set; } = "";

    /// <summary>The local profile's display name; the first run fills it in from the system user name.</summary>
    [JsonPropertyName("profileName")]
    public string ProfileName { get; set; } = "";

    /// <summary>The local profile's e-mail address; reward grants are addressed to it.</summary>
    [JsonPropertyName("profileEmail")]
    public string ProfileEmail { get; set; } = "";

    /// <summary>The local profile's avatar: an http(s) address or a picture file.</summary>
    [JsonPropertyName("profileAvatar")]
    public string ProfileAvatar { get; set; } = "";

    /// <summary>How long an avatar download may take before the profile shows without it.</summary>
    [JsonPropertyName("avatarTimeoutSeconds")]
    public double AvatarTimeoutSeconds { get; set; } = 10.0;

    /// <summary>The sign-in method named to analytics as the sign-up method.</summary>
    [JsonPropertyName("signUpMethod")]
    public string SignUpMethod { get; set; } = "Local profile";

    /// <summary>
    /// Achievement and leaderboard identifiers by role. A role left out keeps its built-in
    /// identifier, so a file may override only some of them.
    /// </summary>
    [JsonPropertyName("playServicesIds")]
    public Dictionary<string, string> PlayServicesIds { get; set; } = [];

    /// <summary>Whether the game shows its house ads at all; off, no ad ever loads and the coin doubling stays unavailable.</summary>
    [JsonPropertyName("adsEnabled")]
    public bool AdsEnabled { get; set; } = true;

    /// <summary>The advertising client's application key: 48 hexadecimal characters.</summary>
    [JsonPropertyName("adKey")]
    public string AdKey { get; set; } = DefaultAdKey;

    /// <summary>Game seconds a house ad takes to "load" after the client starts or after the previous one closed.</summary>
    [JsonPropertyName("adLoadDelaySeconds")]
    public double AdLoadDelaySeconds { get; set; } = 2.0;

    /// <summary>Real seconds before a house interstitial card can be closed.</summary>
    [JsonPropertyName("adInterstitialCloseDelaySeconds")]
    public double AdInterstitialCloseDelaySeconds { get; set; } = 3.0;

    /// <summary>Real seconds of the house rewarded countdown that must run out for the reward.</summary>
    [JsonPropertyName("adRewardedSeconds")]
    public double AdRewardedSeconds { get; set; } = 5.0;

    /// <summary>Puts the built-in defaults back; the test host calls it between tests.</summary>
    public static void ResetToDefaults() => _current = null;
}
