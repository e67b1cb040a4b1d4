using System.Numerics;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Menus.SaveMarker;

/// <summary>
/// A small "Not saved" card at the bottom of the screen, on a canvas of its own above the game's
/// screens and below the dialogs, shown in every scene for as long as saving fails.
/// </summary>
public sealed class SaveFailureMarkerTemplate : ITemplate
{
    public const int SortOrder = UiTheme.ModalSortOrder - 5;

    public const string CardName = "SaveFailureMarker";

    public static SaveFailureMarkerTemplate Instance { get; } = new();

    public static Vector2 CardSize => new(260f, 48f);

    public string Name => "SaveFailureCanvas";

    public void Build(Entity root)
    {
        ArgumentNullException.ThrowIfNull(root);
        UiBuilder.MakeCanvas(root, SortOrder);
        var card = UiBuilder.Card(root, CardName, CardSize);
        card.Color = new UiColor(178, 48, 40);
        card.RaycastTarget = false;
        UiBuilder.Anchor(card.Entity, new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(0.5f, 0f));
        var label = UiBuilder.LocalizedLabel(card.Entity, "Label", Data.SaveHealth.MarkerKey, UiTheme.CaptionFontSize, new UiColor(255, 255, 255), Vector2.Zero);
        label.RectTransform.Stretch(4f);
        root.AddComponent<SaveFailureMarker>().Card = card.Entity;
    }
}
