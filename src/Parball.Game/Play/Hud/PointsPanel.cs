using System.Globalization;
using Parball.Game.Data;
using Parball.Game.Rules;
using Parball.Runtime.Core;
using Parball.Runtime.Localization;
using Parball.Runtime.Ui;

namespace Parball.Game.Play.Hud;

/// <summary>One result: its steps in words and the points they earn as a bar out of the level maximum.</summary>
public sealed class PointsPanel : Component
{
    public const string StepsKey = "NumberMoves";

    public Text? stepCountText;

    public ImageSlider? pointsPanel;

    /// <summary>The points as a number beside the bar, for a player who does not count bar segments.</summary>
    public Text? pointsText;

    public void ShowRecord(PlayerDataSaved.ProgressGameLevel record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Show(record.StepCount, record.Points);
    }

    public void ShowCurrent(SceneId scene, MyFloat steps)
    {
        // A scene outside the catalogue earns nothing rather than stopping the level screen.
        var points = LevelCatalog.FindLevelSettings(scene) is null ? 0f : LevelProgress.GetLevelPoints(scene, steps);
        Show((int)steps.Value, points);
    }

    private void Show(int steps, float points)
    {
        if (stepCountText is not null)
        {
            stepCountText.Value = Localization.GetText(StepsKey, string.Format(CultureInfo.InvariantCulture, "{0}", steps));
        }

        pointsPanel?.SetRange(0f, LevelCatalog.MaxLevelPoints);
        pointsPanel?.SetValue(points);
        if (pointsText is not null)
        {
            pointsText.Value = string.Format(CultureInfo.InvariantCulture, "{0:0}/{1:0}", points, LevelCatalog.MaxLevelPoints);
        }
    }
}
