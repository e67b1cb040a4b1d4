/*
 * Builds the entity tree of one achievements row and hands its parts to the `AchievementRow` it
 * adds. `AchievementsScreen` instantiates it when it needs another row, then fills the empty
 * labels through `Show` or `ShowLeaderboard`.
 */
using System.Numerics;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Services.Screens;

/// <summary>An achievements-page row: title and description on the left, the bar and the state on the right.</summary>
public sealed class AchievementRowTemplate : ITemplate
{
    public static AchievementRowTemplate Instance { get; } = new();

    public string Name => "AchievementRow";

    public void Build(Entity root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var row = root.AddComponent<AchievementRow>();
        // Comes before the labels because it gives the root its RectTransform; the row repaints
        // this colour when it is filled.
        row.Card = ServiceScreenFrame.RowCard(root, UiTheme.Card);
        row.TitleText = ServiceScreenFrame.RowLabel(root, "Title", UiTheme.BodyFontSize, UiTheme.Ink, new Vector2(560f, 40f), new Vector2(0f, 0.5f), new Vector2(24f, 18f), TextAlignment.MiddleLeft);
        row.DescriptionText = ServiceScreenFrame.RowLabel(root, "Description", UiTheme.CaptionFontSize, UiTheme.InkSoft, new Vector2(560f, 32f), new Vector2(0f, 0.5f), new Vector2(24f, -20f), TextAlignment.MiddleLeft);

        var barSize = new Vector2(300f, 22f);
        row.BarFill = UiBuilder.Bar(root, "Bar", barSize, 0f);
        // The builder returns the fill image, so its parent is kept as the bar's root: hiding that
        // hides the frame and fill together.
        row.Bar = row.BarFill.Entity.Parent!;
        UiBuilder.Anchor(row.Bar, new Vector2(1f, 0.5f), new Vector2(-24f, 14f), new Vector2(1f, 0.5f));
        row.StatusText = ServiceScreenFrame.RowLabel(root, "Status", UiTheme.CaptionFontSize, UiTheme.InkSoft, new Vector2(300f, 32f), new Vector2(1f, 0.5f), new Vector2(-24f, -18f), TextAlignment.MiddleRight);
    }
}
