using Parball.Runtime.Core;

namespace Parball.Runtime.Platform;

/// <summary>What the game may ask of the application around it: open an address, quit, pace its frames.</summary>
public static class Application
{
    public const int DefaultTargetFrameRate = 60;

    private static Action<string> _uriOpener = SystemUriOpener.Open;
    private static Func<string, bool> _schemeHandlerProbe = SystemUriOpener.HasHandler;

    /// <summary>Frames per second the window host aims for; 0 or less means as fast as it can.</summary>
    public static int TargetFrameRate { get; set; } = DefaultTargetFrameRate;

    /// <summary>
    /// The display's refresh rate in hertz as the window read it; 0 when nobody could tell
    /// (headless runs, or a platform that does not say).
    /// </summary>
    public static int DisplayRefreshRate { get; set; }

    /// <summary>
    /// Whether each shown frame waits for the display's next refresh, so frames reach the screen
    /// evenly spaced and never torn. Headless runs ignore it.
    /// </summary>
    public static bool VSync { get; set; }

    /// <summary>Set by <see cref="Quit"/>; the host finishes the frame it is in and stops.</summary>
    public static bool IsQuitRequested { get; private set; }

    /// <summary>Who opens addresses; tests put a recorder here.</summary>
    public static Action<string> UriOpener
    {
        get => _uriOpener;
        set => _uriOpener = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Tells whether the system can open addresses of a scheme (such as "market"); tests put an answer here.</summary>
    public static Func<string, bool> SchemeHandlerProbe
    {
        get => _schemeHandlerProbe;
        set => _schemeHandlerProbe = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Hands an address to the opener; a failure is logged and the game goes on.</summary>
    public static void OpenUri(string uri)
    {
        if (string.IsNullOrWhiteSpace(uri))
        {
            Log.Warning("An empty address was not opened.");
            return;
        }

        try
        {
            _uriOpener(uri);
        }
        catch (Exception exception)
        {
            Log.Error($"Opening '{uri}' failed: {exception.Message}");
        }
    }

    public static void Quit()
    {
        if (!IsQuitRequested)
        {
            Log.Debug("Quit requested.");
        }

        IsQuitRequested = true;
    }

    public static void Reset()
    {
        _uriOpener = SystemUriOpener.Open;
        _schemeHandlerProbe = SystemUriOpener.HasHandler;
        TargetFrameRate = DefaultTargetFrameRate;
        DisplayRefreshRate = 0;
        VSync = false;
        IsQuitRequested = false;
    }
}
