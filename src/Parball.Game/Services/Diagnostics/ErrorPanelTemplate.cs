using System.Numerics;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Services.Diagnostics;

/// <summary>
/// The error panel: a card with the latest escaped exception and its stack trace in a scroll
/// view, and a close button. It draws above everything, dialogs included: an exception is more
/// urgent than any question. The handler sits on the root, which stays active, so it hears
/// exceptions while the panel is hidden.
/// </summary>
public sealed class ErrorPanelTemplate : ITemplate
{
    /// <summary>Over the dialogs (100 and 110) and the service pages.</summary>
    public const int SortOrder = UiTheme.ModalSortOrder + 50;

    public const string CloseButtonName = "CloseErrorButton";

    public static ErrorPanelTemplate Instance { get; } = new();

    public static Vector2 CardSize => new(1120f, 600f);

    public string Name => "ErrorPanel";

    public void Build(Entity root)
    {
        ArgumentNullException.ThrowIfNull(root);
        UiBuilder.MakeCanvas(root, SortOrder);
        var handler = root.AddComponent<ExceptionHandler>();

        var card = UiBuilder.Card(root, "Panel", CardSize);
        var close = UiBuilder.Button(card.Entity, CloseButtonName, "Common.Close", UiButtonStyle.Primary, new Vector2(180f, 64f));
        UiBuilder.Anchor(close.Entity, new Vector2(1f, 0f), new Vector2(-UiTheme.DialogPadding / 2f, UiTheme.DialogPadding / 2f), new Vector2(1f, 0f));
        close.OnClick.AddListener(handler.Hide);

        var padding = UiTheme.DialogPadding / 2f;
        var viewport = UiBuilder.Element(card.Entity, "ScrollView", new Vector2(CardSize.X - (2f * padding), CardSize.Y - 64f - (3f * padding)));
        UiBuilder.Anchor(viewport, new Vector2(0.5f, 1f), new Vector2(0f, -padding), new Vector2(0.5f, 1f));
        viewport.AddComponent<Mask>();
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Movement = ScrollMovement.Clamped;

        var text = UiBuilder.Label(viewport, "Content", string.Empty, UiTheme.CaptionFontSize, UiTheme.Ink, Vector2.Zero);
        text.Wrap = true;
        text.Alignment = TextAlignment.UpperLeft;
        var rect = text.RectTransform;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = Vector2.Zero;
        scroll.Content = rect;

        handler.Panel = card.Entity;
        handler.ContentText = text;
    }
}
