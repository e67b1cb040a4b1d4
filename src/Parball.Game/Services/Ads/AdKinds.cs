namespace Parball.Game.Services.Ads;

/// <summary>The ad kinds the client is started for; a single value names one kind to test or show.</summary>
[Flags]
public enum AdKinds
{
    None = 0,
    Interstitial = 1,
    BannerView = 2,
    RewardedVideo = 4,
}
