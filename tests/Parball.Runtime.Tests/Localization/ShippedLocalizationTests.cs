using System.Text.RegularExpressions;
using Parball.Runtime.Localization;
using Parball.Runtime.Storage;
using LocalizationFacade = Parball.Runtime.Localization.Localization;

namespace Parball.Runtime.Tests.Localization;

/// <summary>The table the game ships: it must load cleanly and say everything the game asks of it.</summary>
[Collection(LocalizationStateCollection.Name)]
public sealed partial class ShippedLocalizationTests : IDisposable
{
    private readonly LogCapture _log = new();

    public ShippedLocalizationTests()
    {
        ContentFolder.Reset();
        LocalizationFacade.Reset();
    }

    public void Dispose()
    {
        LocalizationFacade.Reset();
        ContentFolder.Reset();
        _log.Dispose();
    }

    /// <summary>Keys the game's code formats, with the number of arguments it passes.</summary>
    public static TheoryData<string, int> KeysTheGameFormats => new()
    {
        { "ErrorReadingSaveFile", 0 },
        { "NewVersion", 0 },
        { "Menu.CloseGame", 0 },
        { "IsFirstGameMessage", 1 },
        { "UnlockGroupInfo", 1 },
        { "ExcellentPassageLevel", 1 },
        { "LevelBonus", 1 },
        { "NumberMoves", 1 },
        { "BonusLevel.UnlockTimer", 1 },
        { "Menu.BuyAccelerator", 1 },
        { "Menu.BuyJumping", 1 },
        { "Menu.NotMoney", 1 },
        { "Level.Number", 1 },
        { "Timer", 2 },
    };

    [Fact]
    public void The_table_loads_without_a_single_complaint_and_has_no_duplicate_keys()
    {
        Assert.True(LocalizationFacade.Load(LocalizationFacade.DefaultTableName));

        Assert.Empty(_log.Lines);
        var rows = CsvParser.Parse(File.ReadAllText(ContentFolder.GetFile("Localization.csv")));
        Assert.Equal(["key", "Russian", "English"], rows[0].Cells);
        var keys = rows.Skip(1).Select(r => r.Cells[0]).ToList();
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(keys.Count, LocalizationFacade.Table.Keys.Count);
    }

    [Fact]
    public void Every_key_has_a_Russian_and_an_English_text_with_the_same_placeholders()
    {
        LocalizationFacade.Load(LocalizationFacade.DefaultTableName);
        _log.Clear();
        var placeholders = new Dictionary<string, string>();

        foreach (var language in LanguageNames.All)
        {
            LocalizationFacade.CurrentLanguage = language;
            foreach (var key in LocalizationFacade.Table.Keys)
            {
                var text = LocalizationFacade.GetText(key);
                Assert.False(string.IsNullOrWhiteSpace(text), $"{key} has no {language} text");
                Assert.True(text.All(IsDrawable), $"{key} ({language}) has a character the game's font lacks: {text}");
                var found = string.Join(",", Placeholder().Matches(text).Select(m => m.Groups[1].Value).Order());
                if (placeholders.TryGetValue(key, out var other))
                {
                    Assert.True(other == found, $"{key}: {{{other}}} in one language, {{{found}}} in the other");
                }

                placeholders[key] = found;
            }
        }

        // An empty cell would have borrowed English and said so.
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [MemberData(nameof(KeysTheGameFormats))]
    public void The_keys_the_game_formats_fit_their_arguments_in_both_languages(string key, int argumentCount)
    {
        LocalizationFacade.Load(LocalizationFacade.DefaultTableName);
        _log.Clear();
        var args = Enumerable.Range(0, argumentCount).Select(i => (object?)$"<arg{i}>").ToArray();

        foreach (var language in LanguageNames.All)
        {
            LocalizationFacade.CurrentLanguage = language;
            Assert.True(LocalizationFacade.HasKey(key));

            var text = LocalizationFacade.GetText(key, args);

            for (var i = 0; i < argumentCount; i++)
            {
                Assert.Contains($"<arg{i}>", text, StringComparison.Ordinal);
            }

            // Confirmation questions are shown as written, so no text may rely on formatting to
            // turn doubled braces into single ones.
            Assert.DoesNotContain('{', text);
            Assert.DoesNotContain('}', text);
        }

        Assert.Empty(_log.Lines);
    }

    // The game's font carries printable ASCII and the basic Cyrillic block, nothing more.
    // ASCII, the Cyrillic block, and the em dash that stands for "no record yet", which the font atlases bake with the other typographic signs.
    private static bool IsDrawable(char c) => c == '\n' || c is >= ' ' and <= '~' || c is >= '\u0400' and <= '\u045F' || c == '\u2014';

    [GeneratedRegex(@"(?<!\{)\{(\d+)")]
    private static partial Regex Placeholder();
}
