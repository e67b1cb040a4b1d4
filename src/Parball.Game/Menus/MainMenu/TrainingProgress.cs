using Parball.Game.Data;
using Parball.Game.Rules;

namespace Parball.Game.Menus.MainMenu;

/// <summary>What the tiles ask of the training record: until a level stage is done, only the first group and level can be entered.</summary>
public static class TrainingProgress
{
    public static bool IsLevelStageCompleted()
    {
        foreach (var stage in PlayerDataSaved.Current.TrainingStageInfos)
        {
            if (stage.Type == TrainingStageType.Level && stage.IsCompleted)
            {
                return true;
            }
        }

        return false;
    }
}
