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

    /// <summary>
    /// Whether a level opens with the camera's overview of the course. The window turns it on;
    /// headless runs and the level checker leave it off unless asked, so their frames and the
    /// moves they replay stay as they were.
    /// </summary>
    public static bool PlaysLevelOverview { get; set; }

    /// <summary>
    /// Whether screens ease in and out and the result counts up. On in the window; off headless,
    /// scripted and at a fixed step, where every screen shows its end state at once so checks and
    /// pictures see the same thing on every run.
    /// </summary>
    public static bool PlaysUiMotion { get; set; }

    /// <summary>
    /// Whether the pictures that only the eye reads move: a jelly's wobble, the line of the last
    /// throw, the ball's shadow on the ground below it. On everywhere but in the level checker's plays, which draw nothing; the physics
    /// and the rules never read these, so a play comes out the same either way.
    /// </summary>
    public static bool MovesPictures { get; set; } = true;

    public static void Reset()
    {
        PlaysLevelOverview = false;
        PlaysUiMotion = false;
        MovesPictures = true;
        Interstitials = AdsInterstitials.Instance;
        LevelFinished = AchievementReporter.ReportLevelFinished;
        Replays.ReplayLaunch.Pending = null;
        Editor.PlayerLevelPlay.Reset();
    }

    private sealed class AdsInterstitials : IInterstitials
    {
        public static readonly AdsInterstitials Instance = new();

        public void HideBanners() => AdsManager.HideBanners();

        public void MaybeShowInterstitial() => AdsManager.MaybeShowInterstitial();
    }
}
