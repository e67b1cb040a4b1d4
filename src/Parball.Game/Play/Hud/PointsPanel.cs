using System.Globalization;
using Parball.Game.Data;
using Parball.Game.Rules;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Localization;
using Parball.Runtime.Ui;

namespace Parball.Game.Play.Hud;

/// <summary>One result: its steps in words and the points they earn as a bar out of the level maximum.</summary>
public sealed class PointsPanel : Component
{
    public const string StepsKey = "NumberMoves";

    public const string ParKey = "Level.Par";

    public const string NoRecordKey = "Result.NoRecord";

    public Text? stepCountText;

    public PointsBar? pointsPanel;

    /// <summary>The points as a number beside the bar, for a player who does not count bar segments.</summary>
    public Text? pointsText;

    /// <summary>The level's par, the steps that still earn every point; empty outside the catalogue.</summary>
    public Text? parText;

    /// <summary>The points as stars, where the panel has them (the result); the bar shows them elsewhere.</summary>
    public StarRow? stars;

    /// <summary>
    /// A stored result. A record of no steps is no finish at all (a level never finished, or the
    /// best before a first finish): it reads as a dash, not as "Steps: 0".
    /// </summary>
    public void ShowRecord(PlayerDataSaved.ProgressGameLevel record)
    {
        ArgumentNullException.ThrowIfNull(record);
        ShowPar(record.Level);
        if (record.StepCount <= 0)
        {
            ShowNone();
            return;
        }

        Show(record.StepCount, record.Points);
    }

    public void ShowCurrent(SceneId scene, MyFloat steps)
    {
        // A scene outside the catalogue earns nothing rather than stopping the level screen.
        var points = LevelCatalog.FindLevelSettings(scene) is null ? 0f : LevelProgress.GetLevelPoints(scene, steps);
        ShowPar(scene);
        Show((int)steps.Value, points);
    }

    /// <summary>
    /// An attempt on a level outside the catalogue: its throws against its own par. It earns no
    /// points, so the bar and the points figure are not shown.
    /// </summary>
    public void ShowOwn(int steps, int par)
    {
        if (stepCountText is not null)
        {
            stepCountText.Value = Localization.GetText(StepsKey, string.Format(CultureInfo.InvariantCulture, "{0}", steps));
        }

        if (parText is not null)
        {
            parText.Value = par > 0 ? Localization.GetText(ParKey, string.Format(CultureInfo.InvariantCulture, "{0}", par)) : string.Empty;
        }

        pointsPanel?.Entity.SetActive(false);
        pointsText?.Entity.SetActive(false);
    }

    private void ShowPar(SceneId scene)
    {
        if (parText is not null)
        {
            parText.Value = LevelCatalog.FindLevelSettings(scene) is { } settings
                ? Localization.GetText(ParKey, string.Format(CultureInfo.InvariantCulture, "{0:0}", settings.StepsForMaxPoints.Value))
                : string.Empty;
        }
    }

    private void ShowNone()
    {
        var none = Localization.GetText(NoRecordKey);
        if (stepCountText is not null)
        {
            stepCountText.Value = Localization.GetText(StepsKey, none);
        }

        pointsPanel?.SetRange(0f, LevelCatalog.MaxLevelPoints);
        pointsPanel?.SetValue(0f);
        stars?.Show(0f);
        if (pointsText is not null)
        {
            pointsText.Value = none;
        }
    }

    private void Show(int steps, float points)
    {
        if (stepCountText is not null)
        {
            stepCountText.Value = Localization.GetText(StepsKey, string.Format(CultureInfo.InvariantCulture, "{0}", steps));
        }

        stars?.Show(points);

        pointsPanel?.SetRange(0f, LevelCatalog.MaxLevelPoints);
        pointsPanel?.SetValue(points);
        if (pointsText is not null)
        {
            pointsText.Value = string.Format(CultureInfo.InvariantCulture, "{0:0}/{1:0}", points, LevelCatalog.MaxLevelPoints);
        }
    }
}
