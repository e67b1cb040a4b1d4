/*
 * Builds, hidden, the result card for a player's level and wires it to a PlayerLevelRun on the
 * canvas root. That component polls the game controller, fills in the result text when the attempt
 * ends and shows the card; its buttons call back into PlayAgain and BackToList.
 */
using System.Numerics;
using Parball.Game.Menus;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Ui;
using Parball.Runtime.Core;

namespace Parball.Game.Editor;

/// <summary>The card a finish on one of the player's levels shows: the throws and the best, "Again" and "My levels".</summary>
public static class PlayerLevelRunTemplate
{
    public const string CanvasName = "OwnLevelCanvas";
    public const string AgainButtonName = "AgainButton";
    public const string BackButtonName = "MyLevelsButton";

    private static readonly Vector2 CardSize = new(620f, 240f);

    public static PlayerLevelRun Build(Scene scene, string levelName)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateEntity(CanvasName);
        UiBuilder.MakeCanvas(root, sortOrder: 20);
        // Sits on the canvas root, not on the card, so hiding the card leaves the watcher's own
        // entity active to show it again.
        var run = root.AddComponent<PlayerLevelRun>();
        run.LevelName = levelName;

        var card = UiBuilder.Card(root, "ResultCard", CardSize).Entity;
        UiBuilder.Anchor(card, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var title = UiBuilder.Label(card, "LevelName", levelName, UiTheme.HeadingFontSize, UiTheme.Ink, new Vector2(CardSize.X - 60f, 50f));
        UiBuilder.Anchor(title.Entity, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(0.5f, 0.5f));
        // Starts empty because the run writes this text at the end of an attempt, just before it
        // activates the card.
        var result = UiBuilder.Label(card, "Result", string.Empty, UiTheme.CaptionFontSize, UiTheme.Ink, new Vector2(CardSize.X - 60f, 40f));
        UiBuilder.Anchor(result.Entity, new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(0.5f, 0.5f));
        run.ResultText = result;

        // Both buttons are 240 wide with offsets of -130 and 130, so 260 apart, which leaves a gap
        // of 20 between them.
        var again = MenuWidgets.PlacedButton(card, AgainButtonName, "MyLevels.Again", UiButtonStyle.Primary, new Vector2(240f, 64f), new Vector2(0.5f, 0f), new Vector2(-130f, 52f));
        again.SetClickListener(run.PlayAgain);
        var back = MenuWidgets.PlacedButton(card, BackButtonName, "MyLevels.Title", UiButtonStyle.Secondary, new Vector2(240f, 64f), new Vector2(0.5f, 0f), new Vector2(130f, 52f));
        back.SetClickListener(PlayerLevelRun.BackToList);

        run.Card = card;
        card.SetActive(false);
        return run;
    }
}
