using Parball.Game.Services.Ads;
using Parball.Game.Settings;
using Parball.Runtime.Core;

namespace Parball.Game.Tests.Services.Ads;

/// <summary>
/// A headless run with the house ads installed: quarter-second frames, so game time lands on
/// whole seconds exactly, and every log line caught in order.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public const double FrameSeconds = 0.25;

    public AdsFixture(Action<GameSettings>? configure = null)
    {
        StaticStateCollection.Reset();
        configure?.Invoke(GameSettings.Current);
        Log.MessageLogged += (_, message) => Lines.Add(message);
        Host = new HeadlessHost(FrameSeconds);
        Client = HouseAdsClient.Install(GameSettings.Current, Host.Scenes, Presenter);
    }

    public HeadlessHost Host { get; }

    public HeadlessHouseAdPresenter Presenter { get; } = new();

    public HouseAdsClient Client { get; }

    public List<string> Lines { get; } = [];

    public static double Now => Time.GameTimeAsDouble;

    /// <summary>Runs frames until game time has reached the given second.</summary>
    public void RunTo(double gameSeconds)
    {
        Assert.True(Now <= gameSeconds, $"the clock already reads {Now} s");
        Host.RunUntil(() => Now >= gameSeconds, (int)Math.Ceiling((gameSeconds - Now) / FrameSeconds) + 1);
        Assert.Equal(gameSeconds, Now, 6);
    }

    /// <summary>The menu's start: the ads begin and the banner is asked for.</summary>
    public static void StartInMenu()
    {
        AdsManager.InitializeAds(testing: false);
        AdsManager.ShowBottomBanner();
    }

    public void Dispose() => StaticStateCollection.Reset();
}
