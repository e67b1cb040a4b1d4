using System.Numerics;
using Parball.Game.Bonuses.Cards;
using Parball.Game.Rules;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;
using Parball.Runtime.Ui.Layout;

namespace Parball.Game.Play.Hud;

/// <summary>
/// Lays out a level's screen on one canvas: the in-play panel (level number between its
/// neighbour buttons, the steps and points or a bonus level's countdown, the coins, the menu
/// button, the way back to the ball and the bonus cards), the result panel and the in-level
/// menu. The in-play panel itself takes no presses, so the course stays playable around it.
/// </summary>
public static class LevelHudTemplate
{
    public const string LevelPanelName = "LevelPanel";

    public const string ResultPanelName = "ResultPanel";

    public const string MenuPanelName = "MenuPanel";

    private const float Margin = 24f;
    private const float ChipHeight = 96f;
    private static readonly Vector2 SquareButton = new(72f, 72f);

    /// <summary>Builds the screen under <paramref name="root"/>, which becomes its canvas.</summary>
    public static LevelMenuController Build(Entity root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var canvas = UiBuilder.MakeCanvas(root);
        var hud = root.AddComponent<LevelMenuController>();
        hud.Canvas = canvas;

        BuildLevelPanel(root, hud);
        ResultPanelTemplate.Build(root, hud);
        BuildMenuPanel(root, hud);

        // On the root, which is never hidden: a running bonus keeps its time while the menu is open.
        root.AddComponent<BonusController>();
        return hud;
    }

    private static void BuildLevelPanel(Entity root, LevelMenuController hud)
    {
        var panel = UiBuilder.Stretched(root, LevelPanelName);
        hud.LevelPanel = panel;

        // First, so every piece of the panel is drawn over the world's markers and takes taps first.
        hud.MarkerLayer = UiBuilder.Stretched(panel, "MarkerLayer");

        // Level number with the neighbours either side.
        var levelChip = Chip(panel, "LevelChip", new Vector2(300f, ChipHeight), new Vector2(0f, 1f), new Vector2(Margin, -Margin));
        hud.PrevLevelButton = GlyphButton(levelChip, "PrevLevelButton", "<", new Vector2(0f, 0.5f), new Vector2(12f, 0f));
        hud.NextLevelButton = GlyphButton(levelChip, "NextLevelButton", ">", new Vector2(1f, 0.5f), new Vector2(-12f, 0f));
        hud.LevelNameText = UiBuilder.Label(levelChip, "LevelNameText", "#", 52f, UiTheme.Ink, new Vector2(130f, ChipHeight));

        // Steps and the points they would earn; a bonus level shows its countdown here instead.
        var points = Chip(panel, "CurrentPoints", new Vector2(440f, ChipHeight), new Vector2(0.5f, 1f), new Vector2(0f, -Margin));
        hud.CurrentPoints = PointsPanelTemplate.Fill(points, 360f, headingKey: null);

        // The countdown: a caption over a figure big enough to read at a glance mid-throw.
        var timer = Chip(panel, "Timer", new Vector2(320f, ChipHeight + 24f), new Vector2(0.5f, 1f), new Vector2(0f, -Margin));
        var caption = UiBuilder.LocalizedLabel(timer, "Caption", "Level.TimeLeft", UiTheme.CaptionFontSize, UiTheme.InkSoft, new Vector2(300f, 28f));
        UiBuilder.Anchor(caption.Entity, new Vector2(0.5f, 1f), new Vector2(0f, -8f));
        var timerText = UiBuilder.Label(timer, "TimerText", string.Empty, 56f, UiTheme.Ink, new Vector2(300f, 76f));
        UiBuilder.Anchor(timerText.Entity, new Vector2(0.5f, 0f), new Vector2(0f, 6f));
        var highlight = timer.AddComponent<CountdownHighlight>();
        highlight.Figure = timerText;
        highlight.Chip = timer.GetComponent<Image>();
        hud.Timer = timer;

        // The coins of this attempt, and the menu button in the corner.
        var menu = UiBuilder.Button(panel, "MenuButton", string.Empty, UiButtonStyle.Primary, new Vector2(ChipHeight, ChipHeight));
        UiBuilder.Anchor(menu.Entity, Vector2.One, new Vector2(-Margin, -Margin));
        HudShapes.Pause(menu.Entity, 40f, UiTheme.OnPrimary);
        hud.MenuButton = menu;

        var coins = Chip(panel, "CoinsChip", new Vector2(210f, ChipHeight), Vector2.One, new Vector2(-Margin - ChipHeight - 16f, -Margin));
        UiBuilder.Anchor(HudShapes.Coin(coins, 56f, Vector2.Zero), new Vector2(0f, 0.5f), new Vector2(20f, 0f));
        hud.CoinsText = UiBuilder.Label(coins, "CoinsText", "0", 52f, UiTheme.Ink, new Vector2(120f, ChipHeight));
        hud.CoinsText.Alignment = TextAlignment.MiddleRight;
        UiBuilder.Anchor(hud.CoinsText.Entity, new Vector2(1f, 0.5f), new Vector2(-20f, 0f));

        // Back to the ball, shown while it is off screen.
        var target = UiBuilder.Button(panel, "TargetButton", "Level.ToBall", UiButtonStyle.Primary, new Vector2(270f, 84f));
        UiBuilder.Anchor(target.Entity, new Vector2(1f, 0f), new Vector2(-Margin, Margin));
        var label = target.Entity.Find("Label")!.GetComponent<RectTransform>()!;
        label.Stretch(8f);
        label.AnchoredPosition = new Vector2(28f, 0f);
        UiBuilder.Anchor(HudShapes.Target(target.Entity, 44f, Vector2.Zero, UiTheme.OnPrimary, UiTheme.Primary), new Vector2(0f, 0.5f), new Vector2(22f, 0f));
        hud.TargetButton = target.Entity;

        // The run's one take-back, above the way back to the ball.
        var rewind = UiBuilder.Button(panel, "RewindButton", "Level.Rewind", UiButtonStyle.Secondary, new Vector2(230f, 72f));
        UiBuilder.Anchor(rewind.Entity, new Vector2(1f, 0f), new Vector2(-Margin, Margin + 84f + 16f));
        panel.AddComponent<RewindButton>().button = rewind;

        // The developer readout (shown only in developer mode, where throws write it).
        hud.logText = UiBuilder.Label(panel, "LogText", string.Empty, UiTheme.CaptionFontSize, UiTheme.Ink, new Vector2(520f, 110f));
        hud.logText.Alignment = TextAlignment.UpperLeft;
        hud.logText.Wrap = true;
        UiBuilder.Anchor(hud.logText.Entity, new Vector2(0f, 1f), new Vector2(Margin, -Margin - ChipHeight - 16f));

        hud.ReplayBar = BuildReplayBar(panel);

        var cards = UiBuilder.Element(panel, "BonusCards", new Vector2((2f * BonusCardTemplate.Size.X) + 16f, BonusCardTemplate.Size.Y));
        UiBuilder.Anchor(cards, Vector2.Zero, new Vector2(Margin, Margin));
        var row = cards.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16f;
        row.ChildAlignment = ChildAlignment.LowerLeft;
        panel.Scene.Instantiate(new BonusCardTemplate(BonusType.Accelerator), cards);
        panel.Scene.Instantiate(new BonusCardTemplate(BonusType.Bounce), cards);
    }

    // Under the points (or a bonus level's countdown), shown only while a recorded run plays.
    private static Entity BuildReplayBar(Entity panel)
    {
        var bar = Chip(panel, "ReplayBar", new Vector2(820f, 84f), new Vector2(0.5f, 1f), new Vector2(0f, -Margin - ChipHeight - 40f));
        // On the panel, not the bar: the bar is hidden, and shows itself when a replay starts.
        var replay = panel.AddComponent<ReplayBar>();
        replay.Bar = bar;
        var caption = UiBuilder.LocalizedLabel(bar, "Caption", ReplayBar.WatchingKey, UiTheme.BodyFontSize, UiTheme.Ink, new Vector2(360f, 70f));
        UiBuilder.Anchor(caption.Entity, new Vector2(0f, 0.5f), new Vector2(16f, 0f));
        replay.Caption = caption.Entity.GetComponent<Ui.LocalizedText>();
        var size = new Vector2(130f, 64f);
        replay.SpeedButton = UiBuilder.Button(bar, "SpeedButton", ReplayBar.NormalSpeedKey, UiButtonStyle.Secondary, size);
        UiBuilder.Anchor(replay.SpeedButton.Entity, new Vector2(1f, 0.5f), new Vector2(-304f, 0f));
        replay.SpeedLabel = replay.SpeedButton.Entity.Find("Label")!.GetComponent<Ui.LocalizedText>();
        replay.SkipButton = UiBuilder.Button(bar, "SkipButton", "Replay.Skip", UiButtonStyle.Secondary, size);
        UiBuilder.Anchor(replay.SkipButton.Entity, new Vector2(1f, 0.5f), new Vector2(-160f, 0f));
        replay.ExitButton = UiBuilder.Button(bar, "ExitButton", "Replay.Exit", UiButtonStyle.Primary, size);
        UiBuilder.Anchor(replay.ExitButton.Entity, new Vector2(1f, 0.5f), new Vector2(-16f, 0f));
        foreach (var button in new[] { replay.SpeedButton, replay.SkipButton, replay.ExitButton })
        {
            button.Entity.Find("Label")!.GetComponent<Text>()!.FontSize = 26f;
        }

        bar.SetActive(false);
        return bar;
    }

    private static void BuildMenuPanel(Entity root, LevelMenuController hud)
    {
        var panel = UiBuilder.Backdrop(root, MenuPanelName).Entity;
        hud.MenuPanel = panel;
        var card = UiBuilder.Card(panel, "Dialog", new Vector2(520f, 460f)).Entity;
        card.AddComponent<PanelEase>();
        var content = UiBuilder.Stretched(card, "Content");
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Padding = new UiPadding(UiTheme.DialogPadding);
        column.Spacing = UiTheme.Spacing;
        column.ChildAlignment = ChildAlignment.MiddleCenter;
        UiBuilder.LocalizedLabel(content, "Title", "Level.Paused", UiTheme.TitleFontSize, UiTheme.Ink, new Vector2(440f, 60f));
        var wide = new Vector2(340f, UiTheme.ButtonSize.Y);
        hud.ResumeButton = UiBuilder.Button(content, "ResumeButton", "Level.Resume", UiButtonStyle.Primary, wide);
        hud.MenuRestartButton = UiBuilder.Button(content, "RestartButton", "Level.Restart", UiButtonStyle.Secondary, wide);
        hud.MenuQuitButton = UiBuilder.Button(content, "QuitButton", "Result.ToMenu", UiButtonStyle.Secondary, wide);
    }

    /// <summary>A cream rounded chip pinned to a corner or edge of the screen by its own matching corner.</summary>
    internal static Entity Chip(Entity parent, string name, Vector2 size, Vector2 anchor, Vector2 offset)
    {
        var image = UiBuilder.Card(parent, name, size);
        image.RaycastTarget = false;
        UiBuilder.Anchor(image.Entity, anchor, offset);
        return image.Entity;
    }

    private static Button GlyphButton(Entity parent, string name, string glyph, Vector2 anchor, Vector2 offset)
    {
        var button = UiBuilder.Button(parent, name, string.Empty, UiButtonStyle.Secondary, SquareButton);
        UiBuilder.Anchor(button.Entity, anchor, offset);
        var label = button.Entity.Find("Label")!.GetComponent<Text>()!;
        label.Value = glyph;
        label.FontSize = 44f;
        return button;
    }
}
