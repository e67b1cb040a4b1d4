/*
 * Walks a list of candidate font paths and returns the first that loads, parses and covers the
 * Russian alphabet. The list is produced lazily, so a later candidate, or the fontconfig process
 * that would name it, costs nothing once an earlier one passes. Each candidate is read whole to be
 * judged, and only its path is returned. The search blocks its caller while files are read and
 * processes answer.
 */
using System.Diagnostics;
using Parball.Runtime.Core;
using Parball.Runtime.Storage;

namespace Parball.Raylib.Text;

/// <summary>
/// Finds an installed font that draws both Latin and Cyrillic. On Linux fontconfig knows best;
/// elsewhere, and when fontconfig is missing, we try the usual files by name. raylib reads only
/// single-font .ttf/.otf files, so collections (.ttc) are passed over.
/// </summary>
public static class SystemFontLocator
{
    /// <summary>
    /// Applies to each program separately, so fc-match and fc-list both hanging cost about 10
    /// seconds.
    /// </summary>
    private const int FontconfigTimeoutMilliseconds = 5000;

    /// <summary>The first candidate that exists, is readable and has the Russian alphabet, or null.</summary>
    public static string? FindLatinCyrillicFont()
    {
        foreach (string candidate in Candidates())
        {
            if (IsUsable(candidate, out string reason))
            {
                return candidate;
            }

            Log.Debug("Font " + candidate + " passed over: " + reason);
        }

        return null;
    }

    /// <summary>True when raylib can load the file and it covers the Russian alphabet.</summary>
    public static bool IsUsable(string path, out string reason)
    {
        // Tested first because it needs only the name: a .ttc file is turned down without being
        // opened.
        if (!HasLoadableExtension(path))
        {
            reason = "not a single-font .ttf or .otf file";
            return false;
        }

        if (!BoundedFile.TryReadAllBytes(path, FontFiles.MaxBytes, out byte[] data, out string? problem))
        {
            reason = problem ?? "unreadable";
            return false;
        }

        if (!TrueTypeCharacterMap.TryRead(data, out TrueTypeCharacterMap? map, out string error))
        {
            reason = error;
            return false;
        }

        // Partial coverage is not enough: one missing letter of the 66 rejects the font.
        if (!map.ContainsAll(FontCodepoints.RussianAlphabet))
        {
            reason = "no Cyrillic letters";
            return false;
        }

        reason = string.Empty;
        return true;
    }

    /// <summary>
    /// Judges the name alone, ignoring case: "Arial.TTF" passes, "fonts.ttc" does not. The contents
    /// are checked when the character map is read.
    /// </summary>
    public static bool HasLoadableExtension(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static IEnumerable<string> Candidates()
    {
        if (OperatingSystem.IsWindows())
        {
            string fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            foreach (string name in new[] { "segoeui.ttf", "arial.ttf", "tahoma.ttf", "verdana.ttf" })
            {
                yield return Path.Combine(fonts, name);
            }

            // Ends the list here, so fontconfig is never started on Windows.
            yield break;
        }

        if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts/Supplemental/Arial.ttf";
            yield return "/System/Library/Fonts/Supplemental/Arial Unicode.ttf";
            yield return "/Library/Fonts/Arial Unicode.ttf";
            yield return "/System/Library/Fonts/Supplemental/Verdana.ttf";
            yield break;
        }

        // fc-match names its nearest match even when that font lacks the language asked for, so
        // the answer still has to pass IsUsable.
        string? matched = AskFontconfig("fc-match", "-f", "%{file}", "sans-serif:lang=ru");
        if (!string.IsNullOrWhiteSpace(matched))
        {
            yield return matched.Trim();
        }

        // fontconfig may prefer a collection file; any other Russian-capable sans font will do.
        string? listed = AskFontconfig("fc-list", "-f", "%{file}\n", ":lang=ru:style=Regular");
        if (listed is not null)
        {
            foreach (string line in listed.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                // Drops collections here, so they are neither tried nor logged one by one.
                if (HasLoadableExtension(line))
                {
                    yield return line;
                }
            }
        }

        // Last resort when fontconfig is missing or its fonts fail; a path that does not exist is
        // simply passed over by IsUsable.
        yield return "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        yield return "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf";
        yield return "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf";
    }

    /// <summary>
    /// Returns what the program printed, or null when it is missing, too slow or exits with an
    /// error. Callers treat null as no answer and go on to the next source.
    /// </summary>
    private static string? AskFontconfig(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in arguments)
        {
            // Each entry reaches the program as one argument, so the braces and the newline in the
            // formats need no quoting.
            start.ArgumentList.Add(argument);
        }

        try
        {
            using Process process = Process.Start(start) ?? throw new InvalidOperationException(program + " did not start");
            // Both streams are read while the process runs: a long font list would otherwise fill
            // the pipe, block the program and make the wait below time out.
            Task<string> output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(FontconfigTimeoutMilliseconds))
            {
                process.Kill();
                Log.Warning(program + " did not answer within " + FontconfigTimeoutMilliseconds + " ms");
                return null;
            }

            return process.ExitCode == 0 ? output.Result : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // Process.Start throws Win32Exception when the program is not installed, an ordinary
            // case, hence only a debug line.
            Log.Debug(program + " is not available: " + e.Message);
            return null;
        }
    }
}
