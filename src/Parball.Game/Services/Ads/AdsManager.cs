using Parball.Game.Settings;
using Parball.Runtime.Core;

namespace Parball.Game.Services.Ads;

/// <summary>
/// The one way the game reaches the advertising client: the menu banner, an interstitial when a
/// ball is spawned (at most one per <see cref="MinInterstitialInterval"/> seconds of game time)
/// and the rewarded video that doubles a level's coins. Without a client nothing is ever loaded,
/// so nothing is shown and no reward is paid.
/// </summary>
public static class AdsManager
{
    /// <summary>Game seconds between an ad and the next automatic interstitial.</summary>
    public const float MinInterstitialInterval = 180f;

    /// <summary>
    /// What <see cref="lastAdTime"/> starts from, so the first automatic interstitial waits until
    /// 480 s of game time: a new player gets a few levels in before the first one.
    /// </summary>
    public const float InitialLastAdTime = 300f;

    public const string BannerPlacement = "default";

    /// <summary>The declared age of our players: the game is made for children too.</summary>
    public const int UserAge = 5;

    /// <summary>The client the host starts the game with; none means no ads.</summary>
    public static IAdsClient? Client { get; set; }

    /// <summary>The application key from the settings, or the built-in one when the setting is not 48 hexadecimal characters.</summary>
    public static string AppKey => IsWellFormedKey(GameSettings.Current.AdKey) ? GameSettings.Current.AdKey : GameSettings.DefaultAdKey;

    public static RewardedVideoAdListener? rewardedListener { get; private set; }

    public static InterstitialAdListener? interstitialListener { get; private set; }

    /// <summary>Game time of the last interstitial or rewarded video that was shown.</summary>
    public static float lastAdTime { get; private set; }

    /// <summary>Starts the client (once a run; later calls only re-register) and restarts the interstitial interval.</summary>
    public static void InitializeAds(bool testing)
    {
        if (!IsWellFormedKey(GameSettings.Current.AdKey))
        {
            // The key itself stays out of the log, like every other value from the settings file.
            Log.Warning("The adKey setting is not 48 hexadecimal characters; the built-in advertising key is used.");
        }

        rewardedListener = new RewardedVideoAdListener();
        interstitialListener = new InterstitialAdListener();
        lastAdTime = InitialLastAdTime;

        if (Client is not { } client)
        {
            Log.Warning("No advertising client is configured; the game shows no ads.");
            return;
        }

        client.Configure(new AdsClientOptions(
            TestMode: testing,
            UserAge: UserAge,
            MuteVideosWhenCallsMuted: true,
            CheckLocationPermission: false,
            CheckStoragePermission: false,
            TabletBanners: true,
            SmartBanners: false,
            BannerAnimation: false,
            BannerBackground: false));
        client.Start(AppKey, AdKinds.Interstitial | AdKinds.BannerView | AdKinds.RewardedVideo);
        client.SetRewardedVideoCallbacks(rewardedListener);
        client.SetInterstitialCallbacks(interstitialListener);
    }

    public static void ShowBottomBanner() => Client?.ShowBottomBanner(BannerPlacement);

    public static void HideBanners() => Client?.HideBanners();

    /// <summary>The ball-spawn interstitial: shown only once the interval since the last ad has passed.</summary>
    public static void MaybeShowInterstitial()
    {
        // A reward still waiting for an interstitial belongs to the result panel that asked for
        // it; a new spawn means that panel is gone, so the next interstitial pays nothing.
        if (interstitialListener is { } listener)
        {
            listener.VideoFinishedCallback = null;
        }

        if (Time.GameTimeAsDouble + Time.Tolerance >= (double)lastAdTime + MinInterstitialInterval)
        {
            ShowInterstitial();
        }
    }

    /// <summary>True when a loaded interstitial was shown; a failed show leaves the interval alone so the next spawn tries again.</summary>
    public static bool ShowInterstitial()
    {
        if (Client is not { } client || !client.IsLoaded(AdKinds.Interstitial) || !client.Show(AdKinds.Interstitial))
        {
            return false;
        }

        lastAdTime = Time.GameTime;
        return true;
    }

    /// <summary>Whether the coin doubling can be offered: a rewarded video is ready, or else an interstitial.</summary>
    public static bool IsRewardedAvailable() =>
        Client is { } client && (client.IsLoaded(AdKinds.RewardedVideo) || client.IsLoaded(AdKinds.Interstitial));

    /// <summary>
    /// Shows a rewarded video and runs onFinished when it has been watched to its end. With only
    /// an interstitial ready, that is shown instead and onFinished runs as soon as it opens; with
    /// neither, nothing happens and onFinished never runs.
    /// </summary>
    public static void ShowRewarded(Action onFinished)
    {
        if (Client is { } client && client.IsLoaded(AdKinds.RewardedVideo))
        {
            rewardedListener?.VideoFinishedCallback = onFinished;
            if (client.Show(AdKinds.RewardedVideo))
            {
                lastAdTime = Time.GameTime;
            }

            return;
        }

        interstitialListener?.VideoFinishedCallback = onFinished;
        ShowInterstitial();
    }

    /// <summary>Forgets the client, the listeners and the interval; the test host calls it between tests.</summary>
    public static void Reset()
    {
        Client = null;
        rewardedListener = null;
        interstitialListener = null;
        lastAdTime = 0f;
    }

    private static bool IsWellFormedKey(string? key) =>
        key is { Length: 48 } && key.All(Uri.IsHexDigit);
}
