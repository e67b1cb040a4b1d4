namespace Parball.Game.Data;

/// <summary>
/// Release 1.16 changed Level1_3, Level1_5 and every level numbered above 15 (Level1_16,
/// Level1_17, the second group and the first group's five); their results no longer fit, so
/// they count as not finished until played again. Everything else in the entries stays.
/// </summary>
public sealed class Upgrade116 : DataUpgrade
{
    public override string Version => "1.16";

    public override void Apply()
    {
        if (PlayerDataSaved.Current.RawProgressGameLevels is not { } levels)
        {
            return;
        }

        foreach (var progress in levels)
        {
            if (progress.LevelID is 3 or 5 or > 15)
            {
                progress.StepCount = 0;
            }
        }
    }
}
