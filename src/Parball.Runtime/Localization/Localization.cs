namespace Parball.Runtime.Localization;

/// <summary>
/// The game's one localization table, reached from anywhere. Menus, dialogs and the level HUD
/// ask it for texts when they show them, so switching the language takes effect on the next
/// text shown; <see cref="LanguageChanged"/> lets screens already on display redraw at once.
/// </summary>
public static class Localization
{
    /// <summary>The name of the table the game ships, <c>content/Localization.csv</c>.</summary>
    public const string DefaultTableName = "Localization";

    /// <summary>The table behind the façade; a fresh one after <see cref="Reset"/>.</summary>
    public static LocalizationTable Table { get; private set; } = new();

    public static event Action? LanguageChanged
    {
        add => Table.LanguageChanged += value;
        remove => Table.LanguageChanged -= value;
    }

    /// <inheritdoc cref="LocalizationTable.CurrentLanguage"/>
    public static string CurrentLanguage
    {
        get => Table.CurrentLanguage;
        set => Table.CurrentLanguage = value;
    }

    /// <inheritdoc cref="LocalizationTable.Load"/>
    public static bool Load(string tableName) => Table.Load(tableName);

    public static bool HasKey(string key) => Table.HasKey(key);

    /// <inheritdoc cref="LocalizationTable.GetText(string)"/>
    public static string GetText(string key) => Table.GetText(key);

    /// <inheritdoc cref="LocalizationTable.GetText(string, object?[])"/>
    public static string GetText(string key, params object?[]? args) => Table.GetText(key, args);

    /// <summary>An empty table speaking English, with no listeners; the test host calls it between tests.</summary>
    public static void Reset() => Table = new LocalizationTable();
}
