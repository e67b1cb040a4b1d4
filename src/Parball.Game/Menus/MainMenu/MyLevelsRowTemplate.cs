using System.Numerics;
using Parball.Game.Editor;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Localization;
using Parball.Runtime.Ui;

namespace Parball.Game.Menus.MainMenu;

/// <summary>The lines of "My levels": a level with its par, the player's best and a play button; a broken file's reason; the hint for an empty folder.</summary>
public static class MyLevelsRowTemplate
{
    public const string PlayButtonName = "PlayButton";
    public const string HintName = "Hint";

    private static Vector2 RowSize => new(MenuLayout.RowSize.X, 92f);

    // The name over its par and best, left of the play button.
    private const float TextWidth = 680f;

    /// <summary>One level's line: its name over its par and the player's best, and "Play"; a file that is no level gets its reason instead of the button.</summary>
    public static Entity Row(Entity list, PlayerLevelEntry entry, Action<string> play)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(play);
        var row = UiBuilder.Card(list, "Level " + entry.Name, RowSize).Entity;
        var name = UiBuilder.Label(row, "Name", entry.Name, UiTheme.BodyFontSize, UiTheme.Ink, new Vector2(TextWidth, 40f));
        name.Alignment = TextAlignment.MiddleLeft;
        name.MinFontSize = UiTheme.SmallestFontSize;
        UiBuilder.Anchor(name.Entity, new Vector2(0f, 1f), new Vector2(24f, -26f), new Vector2(0f, 0.5f));

        var detail = UiBuilder.Label(row, "Detail", Detail(entry), UiTheme.CaptionFontSize, entry.IsPlayable ? UiTheme.Ink : UiTheme.InkSoft, new Vector2(TextWidth, 36f));
        detail.Alignment = TextAlignment.MiddleLeft;
        detail.MinFontSize = UiTheme.SmallestFontSize;
        UiBuilder.Anchor(detail.Entity, new Vector2(0f, 0f), new Vector2(24f, 24f), new Vector2(0f, 0.5f));

        if (entry.IsPlayable)
        {
            var button = MenuWidgets.PlacedButton(row, PlayButtonName, "MyLevels.Play", UiButtonStyle.Primary, new Vector2(200f, 56f), new Vector2(1f, 0.5f), new Vector2(-124f, 0f));
            button.SetClickListener(() => play(entry.Name));
        }

        return row;
    }

    public static Text Hint(Entity list)
    {
        var hint = UiBuilder.LocalizedLabel(list, HintName, "MyLevels.Empty", UiTheme.BodyFontSize, UiTheme.InkSoft, new Vector2(RowSize.X, 160f));
        hint.Wrap = true;
        hint.MinFontSize = UiTheme.CaptionFontSize;
        return hint;
    }

    private static string Detail(PlayerLevelEntry entry)
    {
        // The reader's full reason is in the log; the list names the file and what is wrong with it.
        if (entry.ProblemKey is { } key)
        {
            return Localization.GetText(key, entry.Name + ".json");
        }

        var par = entry.Par is { } p ? Localization.GetText("MyLevels.Par", p) : Localization.GetText("MyLevels.NoPar");
        var best = entry.BestSteps is { } b ? Localization.GetText("MyLevels.Best", b) : Localization.GetText("MyLevels.NoBest");
        return par + "  |  " + best;
    }
}
