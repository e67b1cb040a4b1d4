using System.Text.Json.Serialization;
using Parball.Game.Settings.Keys;

namespace Parball.Game.Settings;

/// <summary>
/// Everything a player or a support engineer may override in <c>settings.json</c> in the data
/// folder. Missing keys keep the built-in defaults; <c>docs/settings.md</c> lists every key.
/// Secrets (the save password and salt) are never written to the log.
/// </summary>
/// <remarks>
/// A new key is a read-write property with a <see cref="JsonPropertyNameAttribute"/> and a
/// built-in value; a number gets a <see cref="SettingRangeAttribute"/>, a text may get a
/// <see cref="SettingMaxLengthAttribute"/>. Reading, checking and writing back follow from that.
/// </remarks>
public sealed class GameSettings
{
    /// <summary>The advertising key used when the settings give none or a malformed one.</summary>
    public const string DefaultAdKey = "3f9c2a71d84e0b56c1a7e92f4d3b80c6a5e1f7d29b4c0e83";

    /// <summary>Time limits and delays beyond ten minutes are typing mistakes; no timer of the game should wait longer.</summary>
    public const double MaxWaitSeconds = 600;

    /// <summary>The smallest window the menu still fits in.</summary>
    public const int MinWindowWidth = 320;

    public const int MinWindowHeight = 240;

    /// <summary>Larger than any screen, and within what X11 and the graphics drivers accept for a window.</summary>
    public const int MaxWindowSide = 16384;

    public const int MaxFrameRate = 1000;

    /// <summary>The interface scale in percent: as designed, up to twice as large.</summary>
    public const int MinUiScale = 100;

    public const int MaxUiScale = 200;

    /// <summary>The longest address mail systems carry (RFC 5321).</summary>
    public const int MaxEmailLength = 254;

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

    /// <summary>How long the network-date request may take before it counts as offline.</summary>
    [SettingRange(0, MaxWaitSeconds)]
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
    [SettingRange(0, MaxWaitSeconds)]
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

    /// <summary>The https page the update notice opens, where the new build can be had; empty: the store's market link where the system opens those.</summary>
    [JsonPropertyName("storeUrl")]
    public string StoreUrl { get; set; } = "";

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

    [SettingRange(0, 1)]
    [JsonPropertyName("volume")]
    public float Volume { get; set; } = 0.8f;

    [JsonPropertyName("muted")]
    public bool Muted { get; set; }

    /// <summary>The share of a mouse drag that counts toward the throw: below 1 a shaky hand moves the aim less.</summary>
    [SettingRange(0.1, 1)]
    [JsonPropertyName("dragSensitivity")]
    public float DragSensitivity { get; set; } = 1f;

    /// <summary>Shows the box in a level where the aim is typed as an angle and a power.</summary>
    [JsonPropertyName("precisionAim")]
    public bool PrecisionAim { get; set; }

    /// <summary>Draws the aim line blue to orange rather than green to red.</summary>
    [JsonPropertyName("colorBlindAim")]
    public bool ColorBlindAim { get; set; }

    /// <summary>A see-through ball replays the level's best run beside the player's throws, once there is one.</summary>
    [JsonPropertyName("ghost")]
    public bool Ghost { get; set; } = true;

    /// <summary>Draws the planned throw's flight up to its first bounce while aiming; a run thrown with it counts as assisted.</summary>
    [JsonPropertyName("arcPreview")]
    public bool ArcPreview { get; set; }

    /// <summary>The camera cuts to the ball or the finish instead of flying there.</summary>
    [JsonPropertyName("reducedMotion")]
    public bool ReducedMotion { get; set; }

    /// <summary>The keys of a level's actions, action name to key names; actions left out keep their built-in keys (<see cref="KeyBindings"/>).</summary>
    [JsonPropertyName("keys")]
    public KeyMap Keys { get; set; } = new();

    /// <summary>How much larger the interface is drawn, in percent, as far as each screen's layout still fits the window.</summary>
    [SettingRange(MinUiScale, MaxUiScale)]
    [JsonPropertyName("uiScale")]
    public int UiScale { get; set; } = MinUiScale;

    /// <summary>Texts are drawn larger wherever their boxes have the room.</summary>
    [JsonPropertyName("largeText")]
    public bool LargeText { get; set; }

    [SettingRange(MinWindowWidth, MaxWindowSide)]
    [JsonPropertyName("windowWidth")]
    public int WindowWidth { get; set; } = 1280;

    [SettingRange(MinWindowHeight, MaxWindowSide)]
    [JsonPropertyName("windowHeight")]
    public int WindowHeight { get; set; } = 720;

    /// <summary>Frames per second the game paces itself at; 0 follows the display (or the battery saver).</summary>
    [SettingRange(0, MaxFrameRate)]
    [JsonPropertyName("targetFrameRate")]
    public int TargetFrameRate { get; set; }

    /// <summary>Paces the game at 30 frames per second instead of the display's rate; the settings panel's battery saver.</summary>
    [JsonPropertyName("batterySaver")]
    public bool BatterySaver { get; set; }

    /// <summary>How the level's edges are smoothed: "off" or "msaa4" (<see cref="Settings.Antialiasing"/>); read when the window opens.</summary>
    [JsonPropertyName("antialiasing")]
    public string Antialiasing { get; set; } = Settings.Antialiasing.Default;

    [JsonPropertyName("fullscreen")]
    public bool Fullscreen { get; set; }

    /// <summary>Makes the game-services sign-in fail, to play the game as a signed-out player.</summary>
    [JsonPropertyName("offline")]
    public bool Offline { get; set; }

    /// <summary>Address of the game-services server, e.g. "https://play.example.com"; empty: the local services.</summary>
    [JsonPropertyName("servicesUrl")]
    public string ServicesUrl { get; set; } = "";

    /// <summary>Folder of the local game services' saved games, achievements and leaderboard; empty: "cloud" in the data folder.</summary>
    [JsonPropertyName("cloudFolder")]
    public string CloudFolder { get; set; } = "";

    /// <summary>The local profile's display name; the first run fills it in from the system user name.</summary>
    [JsonPropertyName("profileName")]
    public string ProfileName { get; set; } = "";

    /// <summary>The local profile's e-mail address; reward grants are addressed to it.</summary>
    [SettingMaxLength(MaxEmailLength)]
    [JsonPropertyName("profileEmail")]
    public string ProfileEmail { get; set; } = "";

    /// <summary>The local profile's avatar: an http(s) address or a picture file.</summary>
    [JsonPropertyName("profileAvatar")]
    public string ProfileAvatar { get; set; } = "";

    /// <summary>How long an avatar download may take before the profile shows without it.</summary>
    [SettingRange(0, MaxWaitSeconds)]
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
    [SettingRange(0, MaxWaitSeconds)]
    [JsonPropertyName("adLoadDelaySeconds")]
    public double AdLoadDelaySeconds { get; set; } = 2.0;

    /// <summary>Real seconds before a house interstitial card can be closed.</summary>
    [SettingRange(0, MaxWaitSeconds)]
    [JsonPropertyName("adInterstitialCloseDelaySeconds")]
    public double AdInterstitialCloseDelaySeconds { get; set; } = 3.0;

    /// <summary>Real seconds of the house rewarded countdown that must run out for the reward.</summary>
    [SettingRange(0, MaxWaitSeconds)]
    [JsonPropertyName("adRewardedSeconds")]
    public double AdRewardedSeconds { get; set; } = 5.0;

    /// <summary>Puts the built-in defaults back; the test host calls it between tests.</summary>
    public static void ResetToDefaults() => _current = null;
}
