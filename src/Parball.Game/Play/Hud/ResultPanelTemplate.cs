/*
 * Builds the whole result panel in code and hands each piece to the GameResultPanel that will fill
 * it in. Build creates the backdrop and card, then places the blocks, bonus line and buttons by
 * fixed offsets from the card's edges, so a change to one size or offset usually means checking
 * its neighbours. The count-up and the flourish are wired last, because they borrow texts and the
 * points panel made earlier. Texts start empty or at zero, and the watch and x2 buttons start
 * disabled, until other code sets them.
 */
using System.Numerics;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;
using Parball.Runtime.Ui.Layout;

namespace Parball.Game.Play.Hud;

/// <summary>
/// The result panel: a dimmed screen with a cream card holding the headline, this run beside
/// the best (or, on a bonus level, the plays left today), the coins with the x2 offer, the
/// level bonus line and a row of buttons to go on.
/// </summary>
public static class ResultPanelTemplate
{
    // Wide enough for a fifth button in the row below.
    public static readonly Vector2 CardSize = new(1000f, 600f);

    /// <summary>
    /// Blocks 380 wide centred at -205 and 205 leave a gap of 30 between them. They hang 112 below
    /// the card's top and end at 282, just above the coins, which start at 300.
    /// </summary>
    private static readonly Vector2 BlockSize = new(380f, 170f);
    private static readonly Vector2 LeftBlock = new(-205f, -112f);
    private static readonly Vector2 RightBlock = new(205f, -112f);

    public static GameResultPanel Build(Entity root, LevelMenuController hud)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(hud);
        // The component sits on the root while the level screen gets the backdrop below it, so
        // hiding the panel does not deactivate the component's own entity.
        var result = root.AddComponent<GameResultPanel>();
        var panel = UiBuilder.Backdrop(root, LevelHudTemplate.ResultPanelName).Entity;
        hud.ResultPanel = panel;
        var card = UiBuilder.Card(panel, "ResultCard", CardSize).Entity;
        card.AddComponent<PanelEase>();

        result.titleText = UiBuilder.Label(card, "TitleText", string.Empty, UiTheme.TitleFontSize, UiTheme.Ink, new Vector2(CardSize.X - 80f, 60f));
        UiBuilder.Anchor(result.titleText.Entity, new Vector2(0.5f, 1f), new Vector2(0f, -32f));

        // Both panels are 340 wide, which leaves 20 on each side of the block.
        result.newResultPanel = PointsPanelTemplate.Fill(Block(card, "NewResultPanel", LeftBlock), BlockSize.X - 40f, "Result.Current", stars: true);
        result.oldResultPanel = PointsPanelTemplate.Fill(Block(card, "OldResultPanel", RightBlock), BlockSize.X - 40f, "Result.Best", stars: true);

        // Takes the same place as the best result, so it starts hidden; code that shows one of the
        // two must hide the other.
        var endGame = Block(card, "EndGameInfoPanel", RightBlock);
        var plays = UiBuilder.LocalizedLabel(endGame, "Caption", "Result.PlaysLeft", UiTheme.CaptionFontSize, UiTheme.InkSoft, new Vector2(BlockSize.X - 40f, 30f));
        UiBuilder.Anchor(plays.Entity, new Vector2(0.5f, 1f), new Vector2(0f, -16f));
        result.EndGameText = UiBuilder.Label(endGame, "EndGameText", string.Empty, 72f, UiTheme.Ink, new Vector2(BlockSize.X - 40f, 100f));
        UiBuilder.Anchor(result.EndGameText.Entity, new Vector2(0.5f, 0f), new Vector2(0f, 12f));
        result.EndGameInfoPanel = endGame;
        endGame.SetActive(false);

        var coins = Block(card, "CoinsInfoPanel", new Vector2(0f, -300f));
        // Lower than the other blocks: 110 high, it spans 300 to 410 below the card's top and
        // clears the bonus line at 424.
        coins.GetComponent<RectTransform>()!.SizeDelta = new Vector2(BlockSize.X, 110f);
        UiBuilder.Anchor(HudShapes.Coin(coins, 60f, Vector2.Zero), new Vector2(0f, 0.5f), new Vector2(24f, 0f));
        result.cointsText = UiBuilder.Label(coins, "CointsText", "0", 56f, UiTheme.Ink, new Vector2(130f, 80f));
        result.cointsText.Alignment = TextAlignment.MiddleLeft;
        UiBuilder.Anchor(result.cointsText.Entity, new Vector2(0f, 0.5f), new Vector2(100f, 0f));
        result.coinsX2Button = UiBuilder.Button(coins, "CoinsX2Button", "Result.X2", UiButtonStyle.Primary, new Vector2(120f, 72f));
        UiBuilder.Anchor(result.coinsX2Button.Entity, new Vector2(1f, 0.5f), new Vector2(-20f, 0f));
        result.coinsX2Button.Interactable = false;
        result.coinsInfoPanel = coins;

        // Beside the coins, where the card has room: the best run, played back.
        result.WatchButton = UiBuilder.Button(card, "WatchButton", "Replay.Watch", UiButtonStyle.Secondary, new Vector2(170f, 72f));
        // Hung by its top left corner, so 319 plus half its height of 72 gives 355, the middle of
        // the coins block. It ends at 210 from the card's left edge, and the coins begin at 310.
        UiBuilder.Anchor(result.WatchButton.Entity, new Vector2(0f, 1f), new Vector2(40f, -319f), new Vector2(0f, 1f));
        result.WatchButton.Interactable = false;

        result.levelBonusText = UiBuilder.Label(card, "LevelBonusText", string.Empty, UiTheme.BodyFontSize, UiTheme.Ink, new Vector2(CardSize.X - 80f, 44f));
        UiBuilder.Anchor(result.levelBonusText.Entity, new Vector2(0.5f, 1f), new Vector2(0f, -424f));

        // Centres the burst on this run's star row: -112 - 170 + 30 = -252, which is 30 above the
        // bottom edge of the left block.
        var flourish = ResultFlourish.Build(card, new Vector2(LeftBlock.X, LeftBlock.Y - BlockSize.Y + 30f));
        flourish.glowText = result.levelBonusText;
        // On the backdrop rather than the root, so hiding the panel mid-count disables the
        // count-up and makes it write the final figures. It writes to the same texts as the result
        // panel, whose own figures must come last.
        var countUp = panel.AddComponent<ResultCountUp>();
        countUp.points = result.newResultPanel;
        countUp.coinsText = result.cointsText;
        countUp.flourish = flourish;
        result.countUp = countUp;

        var buttons = UiBuilder.Element(card, "Buttons", new Vector2(CardSize.X - 60f, UiTheme.ButtonSize.Y));
        UiBuilder.Anchor(buttons, new Vector2(0.5f, 0f), new Vector2(0f, 32f));
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 14f;
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        // Four buttons of 170 with three gaps of 14 take 722 of the row's 940; a fifth brings that
        // to 906.
        var size = new Vector2(170f, UiTheme.ButtonSize.Y);
        result.PrevLevelButton = UiBuilder.Button(buttons, "PrevLevelButton", "Level.Previous", UiButtonStyle.Secondary, size);
        result.RestartButton = UiBuilder.Button(buttons, "RestartButton", "Level.Restart", UiButtonStyle.Secondary, size);
        result.QuitButton = UiBuilder.Button(buttons, "QuitButton", "Result.ToMenu", UiButtonStyle.Secondary, size);
        result.NextLevelButton = UiBuilder.Button(buttons, "NextLevelButton", "Level.Next", UiButtonStyle.Primary, size);
        foreach (var button in new[] { result.PrevLevelButton, result.RestartButton, result.QuitButton, result.NextLevelButton })
        {
            // Relies on the button builder naming its text child "Label"; under another name this
            // lookup would fail while the panel is being built.
            button.Entity.Find("Label")!.GetComponent<Text>()!.FontSize = 26f;
        }

        return result;
    }

    // Every block hangs from the card's top edge by its own top edge, so moving the coins onto
    // this run's place is one shared anchor and offset.
    private static Entity Block(Entity card, string name, Vector2 offset)
    {
        var image = UiBuilder.Card(card, name, BlockSize);
        image.Color = UiTheme.ScreenBackground;
        // The block's background lets presses through, so only the controls placed on it react.
        image.RaycastTarget = false;
        UiBuilder.Anchor(image.Entity, new Vector2(0.5f, 1f), offset);
        return image.Entity;
    }
}
