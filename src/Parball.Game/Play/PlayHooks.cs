using Parball.Game.Rules;
using Parball.Game.Services;
using Parball.Game.Services.Ads;

namespace Parball.Game.Play;

/// <summary>
/// The services a level reaches outside its own scene: advertising and the level-end report.
/// Both go to the game's façades unless a test puts in its own.
/// </summary>
public static class PlayHooks
{
    public static IInterstitials Interstitials { get; set; } = AdsInterstitials.Instance;

    /// <summary>Run once the end-of-level save has reached the cloud.</summary>
    public static Action<SceneId> LevelFinished { get; set; } = AchievementReporter.ReportLevelFinished;

    public static void Reset()
    {
        Interstitials = AdsInterstitials.Instance;
        LevelFinished = AchievementReporter.ReportLevelFinished;
        Replays.ReplayLaunch.Pending = null;
    }

    private sealed class AdsInterstitials : IInterstitials
    {
        public static readonly AdsInterstitials Instance = new();

        public void HideBanners() => AdsManager.HideBanners();

        public void MaybeShowInterstitial() => AdsManager.MaybeShowInterstitial();
    }
}
