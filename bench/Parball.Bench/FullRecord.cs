using Parball.Game.Data;
using Parball.Game.Rules;

namespace Parball.Bench;

/// <summary>A player record that has played every level, bought bonuses and used a reward: the largest save there is.</summary>
public static class FullRecord
{
    public static PlayerDataSaved Make()
    {
        var record = new PlayerDataSaved { Coins = 1234, LastUpgradeVersion = "1.16", Email = "player@example.com", IsFirstGame = false };
        foreach (var level in LevelCatalog.GetAllLevels())
        {
            record.ProgressGameLevels.Add(new PlayerDataSaved.ProgressGameLevel(level) { StepCount = 3, Coins = 5, EndGameCount = 1 });
        }

        record.BonusInfo.AcceleratorCount = 2;
        record.UsedRewards.Add(new PlayerDataSaved.UsedReward(1));
        return record;
    }
}
