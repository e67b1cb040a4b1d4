namespace Parball.Game.Services.Ads;

/// <summary>What the advertising client tells the game about rewarded videos, always on the main thread.</summary>
public interface IRewardedVideoAdCallbacks
{
    void OnRewardedVideoLoaded();

    void OnRewardedVideoFailedToLoad();

    void OnRewardedVideoShowFailed();

    void OnRewardedVideoShown();

    /// <summary>The video was watched to its end; the reward is what the ad service pays for it.</summary>
    void OnRewardedVideoFinished(double amount, string currency);

    void OnRewardedVideoClosed();

    void OnRewardedVideoClicked();

    void OnRewardedVideoExpired();
}
