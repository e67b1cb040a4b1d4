using System.Numerics;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;
using Parball.Runtime.Ui.Layout;

namespace Parball.Game.Services.Screens;

/// <summary>
/// What the achievements and leaderboard pages share: their own canvas above the menu and below
/// the dialogs, a dimmed screen, a cream card with a heading, a line under it, a close button,
/// and a scrolling column of rows.
/// </summary>
public static class ServiceScreenFrame
{
    /// <summary>Above the menu's screens, below the dialogs, so a message can still come on top.</summary>
    public const int SortOrder = UiTheme.ModalSortOrder - 10;

    public const string CloseButtonName = "CloseButton";

    public static Vector2 CardSize => new(1080f, 660f);

    public static Vector2 RowSize => new(CardSize.X - (2f * UiTheme.DialogPadding) - 20f, 96f);

    private const float HeaderHeight = 120f;

    /// <summary>Builds the frame under <paramref name="root"/> and hands the screen its panel and close button.</summary>
    public static Entity Build(Entity root, ServiceScreen screen, string titleKey, out Text summary, out Entity rows)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(screen);
        UiBuilder.MakeCanvas(root, SortOrder);
        var panel = UiBuilder.Backdrop(root).Entity;
        var card = UiBuilder.Card(panel, "Card", CardSize).Entity;

        var title = UiBuilder.LocalizedLabel(card, "Title", titleKey, UiTheme.HeadingFontSize, UiTheme.Ink, new Vector2(600f, 56f));
        UiBuilder.Anchor(title.Entity, new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(0.5f, 0.5f));
        summary = UiBuilder.Label(card, "Summary", string.Empty, UiTheme.CaptionFontSize, UiTheme.InkSoft, new Vector2(600f, 32f));
        UiBuilder.Anchor(summary.Entity, new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(0.5f, 0.5f));

        var close = UiBuilder.Button(card, CloseButtonName, "Common.Close", UiButtonStyle.Secondary, new Vector2(180f, 64f));
        UiBuilder.Anchor(close.Entity, Vector2.One, new Vector2(-UiTheme.DialogPadding, -28f), Vector2.One);

        var viewport = UiBuilder.Element(card, "ScrollView", new Vector2(CardSize.X - (2f * UiTheme.DialogPadding), CardSize.Y - HeaderHeight - UiTheme.DialogPadding));
        UiBuilder.Anchor(viewport, new Vector2(0.5f, 0f), new Vector2(0f, UiTheme.DialogPadding / 2f), new Vector2(0.5f, 0f));
        viewport.AddComponent<Mask>();
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Movement = ScrollMovement.Clamped;

        rows = UiBuilder.Element(viewport, "Rows", Vector2.Zero);
        var rowsRect = rows.GetComponent<RectTransform>()!;
        rowsRect.AnchorMin = new Vector2(0f, 1f);
        rowsRect.AnchorMax = new Vector2(1f, 1f);
        rowsRect.Pivot = new Vector2(0.5f, 1f);
        var column = rows.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 12f;
        column.Padding = new UiPadding(0f, 0f, 4f, 4f);
        column.ChildAlignment = ChildAlignment.UpperCenter;
        rows.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = rowsRect;

        screen.Panel = panel;
        screen.CloseButton = close;
        return panel;
    }

    /// <summary>A row's card: a rounded element of the row size the column lays out.</summary>
    public static Image RowCard(Entity root, UiColor color)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.AddComponent<RectTransform>().SizeDelta = RowSize;
        var image = root.AddComponent<Image>();
        image.Sprite = UiSprites.Panel;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A left-aligned label placed from the row's left edge.</summary>
    public static Text RowLabel(Entity row, string name, float fontSize, UiColor color, Vector2 size, Vector2 anchor, Vector2 offset, TextAlignment alignment)
    {
        var text = UiBuilder.Label(row, name, string.Empty, fontSize, color, size);
        text.Alignment = alignment;
        UiBuilder.Anchor(text.Entity, anchor, offset, new Vector2(anchor.X, 0.5f));
        return text;
    }
}
