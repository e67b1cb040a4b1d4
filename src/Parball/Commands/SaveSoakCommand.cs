using System.CommandLine;
using Parball.Game.Data;
using Parball.Game.Rules;
using Parball.Runtime.Core;
using Parball.Runtime.Storage;

namespace Parball.Commands;

/// <summary>
/// A developer's tool, hidden from help: saves a growing record as fast as it can and prints the
/// number of each save once it is complete. Killing it at random moments shows whether a save
/// can be lost or damaged by a crash.
/// </summary>
public static class SaveSoakCommand
{
    public static Command Create()
    {
        var count = new Option<int>("--count") { Description = "How many saves before it stops.", DefaultValueFactory = _ => 100_000 };
        var soak = new Command("soak", "Save in a tight loop into the --data-dir folder (for crash tests).") { count, };
        soak.Hidden = true;
        soak.SetAction(result =>
        {
            // A soak into the player's own folder would wreck their save.
            if (DataFolder.OverridePath is null)
            {
                return CommandLine.Fail("save soak needs --data-dir DIR.");
            }

            Log.Quiet = true;
            var record = new PlayerDataSaved();
            PlayerDataSaved.SetCurrent(record);
            var total = result.GetValue(count);
            for (var save = 1; save <= total; save++)
            {
                // Coins carry the save's number; the list grows and shrinks so that the file's
                // length keeps changing under the crash.
                record.Coins = save;
                var levels = record.ProgressGameLevels;
                if (levels.Count >= 39)
                {
                    levels.Clear();
                }

                levels.Add(new PlayerDataSaved.ProgressGameLevel((SceneId)(levels.Count + 1)) { StepCount = save % 7 });
                SaveStorage.SaveLocal();
                Console.Out.WriteLine(save);
            }

            return 0;
        });
        return soak;
    }
}
