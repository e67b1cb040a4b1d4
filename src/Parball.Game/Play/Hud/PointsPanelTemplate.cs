using System.Numerics;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Play.Hud;

/// <summary>
/// Fills an element with one result: an optional heading, the steps in words with the level's
/// par beside them, and the points with their figure, as a bar or as a row of stars.
/// </summary>
public static class PointsPanelTemplate
{
    public static PointsPanel Fill(Entity entity, float width, string? headingKey, bool stars = false)
    {
        ArgumentNullException.ThrowIfNull(entity);
        var panel = entity.AddComponent<PointsPanel>();
        var top = -8f;
        if (headingKey is not null)
        {
            var heading = UiBuilder.LocalizedLabel(entity, "Heading", headingKey, UiTheme.CaptionFontSize, UiTheme.InkSoft, new Vector2(width, 30f));
            UiBuilder.Anchor(heading.Entity, new Vector2(0.5f, 1f), new Vector2(0f, -12f));
            top = -44f;
        }

        // The steps on the left, par on the right of the same line: the two numbers to compare.
        var stepsWidth = width * 0.62f;
        panel.stepCountText = UiBuilder.Label(entity, "StepCountText", string.Empty, UiTheme.HeadingFontSize, UiTheme.Ink, new Vector2(stepsWidth, 46f));
        panel.stepCountText.Alignment = TextAlignment.MiddleLeft;
        UiBuilder.Anchor(panel.stepCountText.Entity, new Vector2(0.5f, 1f), new Vector2(-(width - stepsWidth) / 2f, top));
        panel.parText = UiBuilder.Label(entity, "ParText", string.Empty, UiTheme.BodyFontSize, UiTheme.InkSoft, new Vector2(width - stepsWidth, 46f));
        panel.parText.Alignment = TextAlignment.MiddleRight;
        UiBuilder.Anchor(panel.parText.Entity, new Vector2(0.5f, 1f), new Vector2(stepsWidth / 2f, top));

        const float figureWidth = 64f;
        var barWidth = width - figureWidth - 12f;
        var barRow = UiBuilder.Element(entity, "PointsRow", new Vector2(width, 26f));
        UiBuilder.Anchor(barRow, new Vector2(0.5f, 0f), new Vector2(0f, 16f));
        var slider = PointsBar.Build(barRow, "PointsBar", new Vector2(barWidth, 22f));
        var bar = slider.Entity;
        UiBuilder.Anchor(bar, new Vector2(0f, 0.5f), Vector2.Zero);
        panel.pointsPanel = slider;

        panel.pointsText = UiBuilder.Label(barRow, "PointsText", string.Empty, UiTheme.BodyFontSize, UiTheme.Ink, new Vector2(figureWidth, 36f));
        panel.pointsText.Alignment = TextAlignment.MiddleRight;
        UiBuilder.Anchor(panel.pointsText.Entity, new Vector2(1f, 0.5f), Vector2.Zero);
        if (stars)
        {
            // The bar keeps its value for whoever reads it; the stars are what is drawn.
            bar.SetActive(false);
            panel.stars = StarRow.Build(barRow, "Stars", 40f, 6f);
            UiBuilder.Anchor(panel.stars.Entity, new Vector2(0f, 0.5f), new Vector2(0f, 4f), new Vector2(0f, 0.5f));
        }

        return panel;
    }
}
