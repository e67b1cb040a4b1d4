namespace Parball.Game.Services.Ads;

/// <summary>How the advertising client is set up before it starts.</summary>
/// <param name="TestMode">Test ads only: nothing is paid for and nothing is billed.</param>
/// <param name="UserAge">The player's declared age; a young age keeps ads to what suits children.</param>
/// <param name="MuteVideosWhenCallsMuted">Video ads stay silent while the device's call volume is off.</param>
/// <param name="CheckLocationPermission">Whether the client may ask for the player's location.</param>
/// <param name="CheckStoragePermission">Whether the client may ask for external storage.</param>
/// <param name="TabletBanners">Banners sized for large screens.</param>
/// <param name="SmartBanners">Banners that stretch to the screen's width.</param>
/// <param name="BannerAnimation">Banners that slide in and out.</param>
/// <param name="BannerBackground">A filled strip behind the banner.</param>
public sealed record AdsClientOptions(
    bool TestMode,
    int UserAge,
    bool MuteVideosWhenCallsMuted,
    bool CheckLocationPermission,
    bool CheckStoragePermission,
    bool TabletBanners,
    bool SmartBanners,
    bool BannerAnimation,
    bool BannerBackground);
