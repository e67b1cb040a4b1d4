namespace Parball.Runtime.Localization;

/// <summary>The languages the game speaks, by the names the table's header and the settings use.</summary>
public static class LanguageNames
{
    public const string Russian = "Russian";
    public const string English = "English";

    /// <summary>The language a player falls back to when the asked one is not spoken.</summary>
    public const string Default = English;

    /// <summary>Every spoken language, in the order of the table's columns.</summary>
    public static IReadOnlyList<string> All { get; } = [Russian, English];

    /// <summary>The canonical name of a spoken language, whatever its letter case; null for any other.</summary>
    public static string? Normalize(string? name)
    {
        foreach (var language in All)
        {
            if (string.Equals(language, name?.Trim(), StringComparison.OrdinalIgnoreCase))
            {
                return language;
            }
        }

        return null;
    }
}
