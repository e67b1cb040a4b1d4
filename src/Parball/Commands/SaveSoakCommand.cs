using System.CommandLine;
using Parball.Game.Data;
using Parball.Game.Rules;
using Parball.Runtime.Core;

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
        var dataDir = new Option<string>("--data-dir") { Description = "The folder to save into.", Required = true };
        var count = new Option<int>("--count") { Description = "How many saves before it stops.", DefaultValueFactory = _ => 100_000 };
        var soak = new Command("soak", "Save in a tight loop (for crash tests).") { dataDir, count, };
        soak.Hidden = true;
        soak.SetAction(result =>
        {
            Log.Quiet = true;
            var folder = result.GetValue(dataDir)!;
            SaveStorage.DataFolderOverride = () => folder;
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
