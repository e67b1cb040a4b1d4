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

    private static Vector2 RowSize => new(MenuLayout.RowSize.X, 72f);

    public static Entity Row(Entity list, PlayerLevelEntry entry, Action<string> play)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(play);
        var row = UiBuilder.Card(list, "Level " + entry.Name, RowSize).Entity;
        var name = UiBuilder.Label(row, "Name", entry.Name, UiTheme.BodyFontSize, UiTheme.Ink, new Vector2(300f, 56f));
        name.Alignment = TextAlignment.MiddleLeft;
        name.MinFontSize = UiTheme.SmallestFontSize;
        UiBuilder.Anchor(name.Entity, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(0f, 0.5f));

        var detail = UiBuilder.Label(row, "Detail", Detail(entry), UiTheme.CaptionFontSize, entry.IsPlayable ? UiTheme.Ink : UiTheme.InkSoft, new Vector2(entry.IsPlayable ? 380f : 600f, 64f));
        detail.Alignment = TextAlignment.MiddleLeft;
        detail.Wrap = true;
        detail.MinFontSize = UiTheme.SmallestFontSize;
        UiBuilder.Anchor(detail.Entity, new Vector2(0f, 0.5f), new Vector2(336f, 0f), new Vector2(0f, 0.5f));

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
        if (entry.Problem is { } problem)
        {
            return Localization.GetText("MyLevels.Broken", problem);
        }

        var par = entry.Par is { } p ? Localization.GetText("MyLevels.Par", p) : Localization.GetText("MyLevels.NoPar");
        var best = entry.BestSteps is { } b ? Localization.GetText("MyLevels.Best", b) : Localization.GetText("MyLevels.NoBest");
        return par + " · " + best;
    }
}
