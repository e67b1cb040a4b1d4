using System.CommandLine;
using Parball.Game.Rules;

namespace Parball.Commands;

/// <summary>
/// <c>parball level Level0_1</c>: opens one level straight away, without the menu. The player's
/// record is not loaded then, so nothing the level does is saved.
/// </summary>
public static class LevelCommand
{
    public static Command Create()
    {
        var sceneArgument = new Argument<string>("SceneId") { Description = "The level to open, e.g. Level0_1." };
        var command = new Command("level", "Open one level directly (nothing is saved).") { sceneArgument };
        PlayCommand.AddRunOptions(command);
        command.SetAction(result =>
        {
            string name = result.GetValue(sceneArgument) ?? "";
            if (SceneNames.ParseScene(name) == SceneId.Menu)
            {
                return CommandLine.Fail($"'{name}' is not a level; levels are named like Level0_1 or Level2_17.");
            }

            return PlayCommand.Run(PlayCommand.ReadOptions(result) with { SceneName = name });
        });
        return command;
    }
}
