using Parball.Game.Rules;
using Parball.Game.Services;

namespace Parball.Game.Play;

/// <summary>
/// The services a level reaches outside its own scene: advertising, sound output and the
/// level-end report. Each starts as a harmless stand-in, so a level runs headless and before
/// the advertising client exists; the host and the tests put in what they have.
/// </summary>
public static class PlayHooks
{
    public static IInterstitials Interstitials { get; set; } = NoInterstitials.Instance;

    public static ISoundPlayer Sounds { get; set; } = SilentSounds.Instance;

    /// <summary>Run once the end-of-level save has reached the cloud.</summary>
    public static Action<SceneId> LevelFinished { get; set; } = AchievementReporter.ReportLevelFinished;

    public static void Reset()
    {
        Interstitials = NoInterstitials.Instance;
        Sounds = SilentSounds.Instance;
        LevelFinished = AchievementReporter.ReportLevelFinished;
    }

    private sealed class NoInterstitials : IInterstitials
    {
        public static readonly NoInterstitials Instance = new();

        public void HideBanners()
        {
        }

        public void MaybeShowInterstitial()
        {
        }
    }

    private sealed class SilentSounds : ISoundPlayer
    {
        public static readonly SilentSounds Instance = new();

        public void PlayOneShot(string clip, float volume)
        {
        }
    }
}
