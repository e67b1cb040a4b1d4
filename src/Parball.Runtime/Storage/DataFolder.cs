using Parball.Runtime.Core;

namespace Parball.Runtime.Storage;

/// <summary>
/// The folder that holds the save file, settings and logs. In order of precedence: the path
/// given by <c>--data-dir</c> (through <see cref="Override"/>), the <c>PARBALL_DATA_DIR</c>
/// environment variable, then <c>%APPDATA%\Parball</c> on Windows and
/// <c>$XDG_DATA_HOME/Parball</c> or <c>~/.local/share/Parball</c> elsewhere. The folder is made
/// the first time someone asks for it.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "PARBALL_DATA_DIR";
    public const string FolderName = "Parball";

    private static string? _override;
    private static string? _path;

    /// <summary>The data folder's full path; it exists when this returns.</summary>
    /// <exception cref="IOException">The folder cannot be made; the message names it and says why.</exception>
    public static string Path
    {
        get
        {
            if (_path is not null)
            {
                return _path;
            }

            var path = Resolve(_override, Environment.GetEnvironmentVariable, OperatingSystem.IsWindows());
            try
            {
                PrivateFiles.CreateDirectory(path);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                var message = $"The data folder '{path}' cannot be created: {exception.Message}";
                Log.Error(message);
                throw new IOException(message, exception);
            }

            _path = path;
            return path;
        }
    }

    /// <summary>The folder set by <see cref="Override"/>, if any.</summary>
    public static string? OverridePath => _override;

    /// <summary>A file's full path inside the data folder.</summary>
    public static string GetFilePath(string fileName) => System.IO.Path.Combine(Path, fileName);

    /// <summary>Uses this folder instead of the usual one (null: back to the usual one).</summary>
    public static void Override(string? path)
    {
        _override = string.IsNullOrWhiteSpace(path) ? null : path;
        _path = null;
    }

    public static void Reset()
    {
        _override = null;
        _path = null;
    }

    /// <summary>Where the data folder is, without touching the disk.</summary>
    internal static string Resolve(string? overridePath, Func<string, string?> environment, bool isWindows)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return System.IO.Path.GetFullPath(overridePath);
        }

        if (environment(EnvironmentVariable) is { Length: > 0 } fromEnvironment)
        {
            return System.IO.Path.GetFullPath(fromEnvironment);
        }

        if (isWindows)
        {
            var appData = environment("APPDATA") is { Length: > 0 } set
                ? set
                : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            return System.IO.Path.Combine(appData, FolderName);
        }

        // The XDG rules say a relative XDG_DATA_HOME is to be ignored.
        if (environment("XDG_DATA_HOME") is { Length: > 0 } dataHome && System.IO.Path.IsPathRooted(dataHome))
        {
            return System.IO.Path.Combine(dataHome, FolderName);
        }

        var home = environment("HOME") is { Length: > 0 } homeSet
            ? homeSet
            : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", FolderName);
    }
}
