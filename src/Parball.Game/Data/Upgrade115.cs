namespace Parball.Game.Data;

/// <summary>Release 1.15 rebuilt the levels, so no stored level result still fits; coins, bonuses and training stay.</summary>
public sealed class Upgrade115 : DataUpgrade
{
    public override string Version => "1.15";

    public override void Apply() => PlayerDataSaved.Current.ProgressGameLevels = [];
}
