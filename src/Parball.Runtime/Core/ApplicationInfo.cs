using System.Globalization;
using System.Reflection;

namespace Parball.Runtime.Core;

/// <summary>What the running build says about itself, and what the system tells it.</summary>
public static class ApplicationInfo
{
    private static string? _versionOverride;
    private static string? _languageOverride;

    /// <summary>The application identifier, as the store page and the services know it.</summary>
    public const string Identifier = "com.parball.game";

    /// <summary>The build's version text, e.g. "1.16.0"; data upgrades compare against it.</summary>
    public static string Version
    {
        get
        {
            if (_versionOverride is not null)
            {
                return _versionOverride;
            }

            var version = Assembly.GetEntryAssembly()?.GetName().Version
                ?? typeof(ApplicationInfo).Assembly.GetName().Version;
            return version is null ? "0.0" : $"{version.Major}.{version.Minor}.{Math.Max(0, version.Build)}";
        }
    }

    /// <summary>"Russian" when the system's language is Russian, otherwise "English".</summary>
    public static string SystemLanguage => _languageOverride
        ?? (CultureInfo.CurrentUICulture.TwoLetterISOLanguageName == "ru" ? "Russian" : "English");

    /// <summary>Lets tests pretend to be another build.</summary>
    public static void OverrideVersion(string? version) => _versionOverride = version;

    /// <summary>Lets tests pretend to run on another system language.</summary>
    public static void OverrideSystemLanguage(string? language) => _languageOverride = language;

    public static void Reset()
    {
        _versionOverride = null;
        _languageOverride = null;
    }
}
