using System.Numerics;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Menus.MainMenu;

/// <summary>
/// A level's tile: the level's preview on the left with its number, and on the right either the
/// par, the best steps (a dash before the first finish) with the points bar, or a bonus level's coins, plays left and time limit (with the
/// countdown once the plays are used up), or, over everything, the padlock and points needed.
/// </summary>
public sealed class LevelTileTemplate : ITemplate
{
    public static LevelTileTemplate Instance { get; } = new();

    public string Name => "LevelTile";

    public void Build(Entity root)
    {
        ArgumentNullException.ThrowIfNull(root);
        UiBuilder.TileFrame(root, MenuLayout.TileSize);
        var info = root.AddComponent<LevelInfo>();

        var picture = UiBuilder.Element(root, "PresentImage", new Vector2(156f, 156f)).AddComponent<Image>();
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        UiBuilder.Anchor(picture.Entity, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(0f, 0.5f));
        info.PresentImage = picture;

        var name = UiBuilder.Label(root, "LevelNameText", string.Empty, UiTheme.HeadingFontSize, UiTheme.Primary, new Vector2(100f, 48f));
        name.Alignment = TextAlignment.MiddleLeft;
        UiBuilder.Anchor(name.Entity, new Vector2(0f, 1f), new Vector2(186f, -36f), new Vector2(0f, 0.5f));
        info.LevelNameText = name;

        BuildDefaultPanel(root, info);
        BuildBonusPanel(root, info);
        BuildDisablePanel(root, info);

        // Last, so it is drawn over the tile's picture and takes the press before the tile's own button.
        info.WatchButton = UiBuilder.Button(root, "WatchButton", "Replay.Watch", UiButtonStyle.Secondary, new Vector2(112f, 40f));
        info.WatchButton.Entity.Find("Label")!.GetComponent<Text>()!.FontSize = 22f;
        UiBuilder.Anchor(info.WatchButton.Entity, Vector2.Zero, new Vector2(32f, 16f), Vector2.Zero);
        info.WatchButton.Entity.SetActive(false);
    }

    private static Entity RightSide(Entity root, string name)
    {
        var panel = UiBuilder.Stretched(root, name);
        var rect = panel.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.SizeDelta = new Vector2(-186f, -20f);
        rect.AnchoredPosition = new Vector2(93f, 0f);
        return panel;
    }

    private static void BuildDefaultPanel(Entity root, LevelInfo info)
    {
        var panel = RightSide(root, "DefaultPanel");
        MenuWidgets.Caption(panel, "StepsCaption", "Level.Steps", new Vector2(120f, 36f), new Vector2(0f, 0.5f), new Vector2(0f, 10f));
        info.StepCountText = MenuWidgets.Value(panel, "StepCountText", UiTheme.HeadingFontSize, UiTheme.Ink, new Vector2(90f, 48f), new Vector2(0f, 0.5f), new Vector2(124f, 10f));
        info.ParText = UiBuilder.Label(panel, "ParText", string.Empty, UiTheme.BodyFontSize, UiTheme.InkSoft, new Vector2(150f, 40f));
        info.ParText.Alignment = TextAlignment.MiddleRight;
        UiBuilder.Anchor(info.ParText.Entity, Vector2.One, new Vector2(-12f, -6f), Vector2.One);
        MenuWidgets.Icon(panel, "Star", MenuPictures.StarIcon, 36f, UiTheme.Accent, new Vector2(0f, 0.5f), new Vector2(18f, -44f));
        var bar = PointsBar.Build(panel, "PoinstPanel", new Vector2(210f, 22f));
        UiBuilder.Anchor(bar.Entity, new Vector2(0f, 0.5f), new Vector2(44f, -44f), new Vector2(0f, 0.5f));
        info.PoinstPanel = bar;
        info.DefaultPanel = panel;
    }

    private static void BuildBonusPanel(Entity root, LevelInfo info)
    {
        // Three rows under the level number, which keeps the top of the tile as on a regular level.
        var panel = RightSide(root, "BonusPanel");
        MenuWidgets.Icon(panel, "Coin", MenuPictures.CoinIcon, 34f, UiTheme.Accent, new Vector2(0f, 0.5f), new Vector2(18f, 8f));
        info.CoinsText = MenuWidgets.Value(panel, "CoinsText", UiTheme.BodyFontSize, UiTheme.Ink, new Vector2(80f, 40f), new Vector2(0f, 0.5f), new Vector2(42f, 8f));
        MenuWidgets.Icon(panel, "Clock", MenuPictures.ClockIcon, 34f, UiTheme.InkSoft, new Vector2(0f, 0.5f), new Vector2(136f, 8f));
        info.TimerText = MenuWidgets.Value(panel, "TimerText", UiTheme.CaptionFontSize, UiTheme.Ink, new Vector2(120f, 40f), new Vector2(0f, 0.5f), new Vector2(158f, 8f));
        // Two lines tall: "Plays left today" wraps in Russian.
        MenuWidgets.Caption(panel, "PlaysCaption", "Result.PlaysLeft", new Vector2(200f, 44f), new Vector2(0f, 0.5f), new Vector2(0f, -34f));
        info.EndGameCountText = MenuWidgets.Value(panel, "EndGameCountText", UiTheme.HeadingFontSize, UiTheme.Primary, new Vector2(60f, 44f), new Vector2(0f, 0.5f), new Vector2(210f, -34f));
        var countdown = MenuWidgets.Value(panel, "EnableBonusLevelTimerText", UiTheme.CaptionFontSize, UiTheme.InkSoft, new Vector2(260f, 36f), new Vector2(0f, 0.5f), new Vector2(0f, -78f));
        countdown.Entity.SetActive(false);
        info.EnableBonusLevelTimerText = countdown;
        info.BonusPanel = panel;
        panel.SetActive(false);
    }

    private static void BuildDisablePanel(Entity root, LevelInfo info)
    {
        var panel = MenuWidgets.Cover(root, "DisablePanel", new UiColor(233, 200, 154, 235)).Entity;
        MenuWidgets.Icon(panel, "Lock", MenuPictures.LockIcon, 72f, UiTheme.InkSoft, new Vector2(0f, 0.5f), new Vector2(88f, 0f));
        // Below the level's number, which stays in the tile's top corner under the cover.
        MenuWidgets.Caption(panel, "NeedCaption", "Menu.Locked", new Vector2(200f, 36f), new Vector2(0f, 0.5f), new Vector2(186f, 14f));
        MenuWidgets.Icon(panel, "Star", MenuPictures.StarIcon, 36f, UiTheme.Accent, new Vector2(0f, 0.5f), new Vector2(204f, -32f));
        info.PointsForEnableText = MenuWidgets.Value(panel, "PointsForEnableText", UiTheme.HeadingFontSize, UiTheme.Ink, new Vector2(160f, 48f), new Vector2(0f, 0.5f), new Vector2(230f, -32f));
        info.DisablePanel = panel;
        panel.SetActive(false);
    }
}
