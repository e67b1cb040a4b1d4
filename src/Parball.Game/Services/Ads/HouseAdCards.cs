namespace Parball.Game.Services.Ads;

/// <summary>
/// What the house ads advertise: the game itself. Each kind cycles through its cards in order,
/// one card per load, so every player sees all of them and the same run always shows the same.
/// </summary>
public static class HouseAdCards
{
    /// <summary>The small "Ad" mark every house ad carries.</summary>
    public const string AdLabelKey = "HouseAds.Label";

    public const string CloseKey = "HouseAds.Close";

    public const string SkipKey = "HouseAds.Skip";

    /// <summary>The rewarded countdown, with the whole seconds left as its argument.</summary>
    public const string CountdownKey = "HouseAds.Countdown";

    public static IReadOnlyList<HouseAdCard> Banners { get; } =
    [
        new("HouseAds.ShopTitle", "HouseAds.ShopBanner"),
        new("HouseAds.ParTitle", "HouseAds.ParBanner"),
    ];

    public static IReadOnlyList<HouseAdCard> Interstitials { get; } =
    [
        new("HouseAds.BonusLevelsTitle", "HouseAds.BonusLevelsText"),
        new("HouseAds.CoinsTitle", "HouseAds.CoinsText"),
        new("HouseAds.ShopTitle", "HouseAds.ShopText"),
    ];

    public static IReadOnlyList<HouseAdCard> RewardedVideos { get; } =
    [
        new("HouseAds.RewardedTitle", "HouseAds.RewardedText"),
    ];
}
