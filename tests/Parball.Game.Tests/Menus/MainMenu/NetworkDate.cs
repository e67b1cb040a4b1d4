using Parball.Game.Settings;
using Parball.Game.Tests.Rules;
using Parball.Runtime.Core;

namespace Parball.Game.Tests.Menus.MainMenu;

/// <summary>A date server answering with one fixed moment, and the device's clock standing at the same moment.</summary>
internal sealed class NetworkDate : IDisposable
{
    private readonly DateHeaderServer _server;

    private NetworkDate(DateTime now)
    {
        Now = now;
        _server = DateHeaderServer.Answering(now.ToUniversalTime().ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        GameSettings.Current.NetworkDateUrl = _server.Url;
        WallClock.Override(() => Now);
    }

    public DateTime Now { get; }

    public static NetworkDate Serving(DateTime now) => new(now);

    public void Dispose() => _server.Dispose();
}
