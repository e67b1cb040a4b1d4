using System.Globalization;
using Parball.Runtime.Core;

namespace Parball.Game.Services.Ads;

/// <summary>Receives the rewarded-video callbacks and pays the reward of a video watched to its end.</summary>
public sealed class RewardedVideoAdListener : IRewardedVideoAdCallbacks
{
    /// <summary>Runs each time a video is watched to its end; kept until the next rewarded video replaces it.</summary>
    public Action? VideoFinishedCallback { get; set; }

    public void OnRewardedVideoLoaded() => Log.Debug("Video loaded");

    public void OnRewardedVideoFailedToLoad() => Log.Debug("Video failed");

    public void OnRewardedVideoShowFailed() => Log.Debug("RewardedVideo show failed");

    public void OnRewardedVideoShown() => Log.Debug("Video shown");

    public void OnRewardedVideoFinished(double amount, string currency)
    {
        // The invariant culture keeps the line the same on every player's machine.
        Log.Debug("Reward: " + amount.ToString(CultureInfo.InvariantCulture) + " " + currency);
        VideoFinishedCallback?.Invoke();
    }

    public void OnRewardedVideoClosed() => Log.Debug("Video closed");

    public void OnRewardedVideoClicked() => Log.Debug("Video clicked");

    public void OnRewardedVideoExpired() => Log.Debug("Video expired");
}
