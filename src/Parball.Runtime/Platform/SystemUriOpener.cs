using System.Diagnostics;
using Parball.Runtime.Core;

namespace Parball.Runtime.Platform;

/// <summary>
/// Opens web and store addresses with the system's default handler. The address goes to the
/// system opener as a single argument, never inside a command line a shell would read, and only
/// the schemes the game uses are accepted: an address from a downloaded sheet must not be able
/// to launch a local file or program.
/// </summary>
public static class SystemUriOpener
{
    private static readonly string[] AllowedSchemes = ["http", "https", "market"];

    public static bool CanOpen(string uri) =>
        Uri.TryCreate(uri, UriKind.Absolute, out var parsed)
        && Array.IndexOf(AllowedSchemes, parsed.Scheme) >= 0
        && !uri.Any(char.IsControl);

    public static void Open(string uri)
    {
        if (!CanOpen(uri))
        {
            Log.Warning($"Not opening '{uri}': only http, https and market addresses are handed to the system.");
            return;
        }

        using var process = Process.Start(new ProcessStartInfo(uri) { UseShellExecute = true });
        Log.Info($"Opened '{uri}' with the system's handler.");
    }
}
