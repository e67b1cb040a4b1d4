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

    /// <summary>
    /// Whether the system has a program for addresses of this scheme: on Linux the one
    /// xdg-mime names, on Windows a registered URL protocol. Elsewhere, or when the question
    /// cannot be asked, it counts as none. It may start a short process, so ask on a click, not
    /// every frame.
    /// </summary>
    public static bool HasHandler(string scheme)
    {
        if (string.IsNullOrWhiteSpace(scheme) || !scheme.All(char.IsAsciiLetterOrDigit))
        {
            return false;
        }

        try
        {
            if (OperatingSystem.IsWindows())
            {
                using var key = Microsoft.Win32.Registry.ClassesRoot.OpenSubKey(scheme);
                return key?.GetValue("URL Protocol") is not null;
            }

            if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            {
                return AskXdgMime("x-scheme-handler/" + scheme);
            }
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Log.Info($"Could not ask the system for a '{scheme}:' handler: {exception.Message}");
        }

        return false;
    }

    private static bool AskXdgMime(string mimeType)
    {
        var start = new ProcessStartInfo("xdg-mime") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("query");
        start.ArgumentList.Add("default");
        start.ArgumentList.Add(mimeType);
        using var process = Process.Start(start);
        if (process is null)
        {
            return false;
        }

        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(2000))
        {
            process.Kill();
            return false;
        }

        return process.ExitCode == 0 && output.Result.Trim().Length > 0;
    }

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
