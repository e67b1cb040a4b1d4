namespace Parball.Window.Tests.Support;

/// <summary>Decides whether a window can be opened here, and how.</summary>
public static class DisplayEnvironment
{
    /// <summary>An X display is already there (a desktop session, or xvfb-run around the tests).</summary>
    public static bool HasDisplay =>
        !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbPath => FindOnPath("Xvfb");

    /// <summary>Null when a window can be opened; otherwise why not.</summary>
    public static string? WhyNoWindow =>
        HasDisplay || XvfbPath is not null
            ? null
            : "No display and Xvfb is not installed (apt-get install xvfb xauth libgl1-mesa-dri); window tests need one of them";

    public static string? FindOnPath(string program)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (path is null)
        {
            return null;
        }

        foreach (string folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
