using System.CommandLine;
using Parball.Game.Data;
using Parball.Game.Settings;
using Parball.Runtime.Core;

namespace Parball.Commands;

/// <summary>
/// <c>parball save show [FILE]</c> prints a save file as JSON; <c>parball save check [FILE]</c>
/// says whether it can be read. Neither changes the file. Without FILE they read the player's own
/// save in the data folder. Both read <c>settings.json</c> in the data folder (which
/// <c>--data-dir</c> may have moved), as the game does, so a save under a password of the
/// player's own reads too.
/// </summary>
public static class SaveCommand
{
    public static Command Create()
    {
        var command = new Command("save", "Look into a save file without changing it.");
        command.Subcommands.Add(CreateShow());
        command.Subcommands.Add(CreateCheck());
        command.Subcommands.Add(SaveSoakCommand.Create());
        return command;
    }

    private static Command CreateShow()
    {
        var file = FileArgument();
        var show = new Command("show", "Print the player record in a save file as JSON.") { file };
        show.SetAction(result =>
        {
            var path = ResolvePath(result.GetValue(file));
            if (!Decode(path, out var record))
            {
                return 1;
            }

            // A damaged record is worth seeing as it is; the game would set it aside.
            Console.WriteLine(PlayerDataJson.Format(record));
            if (SaveRecordCheck.FindImpossibleValue(record) is { } impossible)
            {
                Console.Error.WriteLine($"{path}: holds impossible values ({impossible}); the game treats it as damaged.");
                return 1;
            }

            return 0;
        });
        return show;
    }

    private static Command CreateCheck()
    {
        var file = FileArgument();
        var check = new Command("check", "Say whether a save file can be read.") { file };
        check.SetAction(result =>
        {
            var path = ResolvePath(result.GetValue(file));
            if (!Decode(path, out var record))
            {
                return 1;
            }

            if (SaveRecordCheck.FindImpossibleValue(record) is { } impossible)
            {
                Console.Error.WriteLine($"{path}: unreadable; it holds impossible values: {impossible}.");
                return 1;
            }

            Console.WriteLine($"{path}: readable; {record.Coins} coins, {record.ProgressGameLevels.Count} level entries, last upgrade {record.LastUpgradeVersion ?? "none"}.");
            return 0;
        });
        return check;
    }

    private static bool Decode(string path, out PlayerDataSaved record)
    {
        Log.Quiet = true;
        record = null!;

        // The game reads its save under the key the settings file names; so must the tool.
        GameSettingsFile.Load();
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            Console.Error.WriteLine($"{path}: no such file.");
            return false;
        }

        if (!SaveStorage.TryReadFileAsIs(path, out var read, out var problem) || read is null)
        {
            Console.Error.WriteLine($"{path}: unreadable; {problem ?? "it holds no record"}.");
            return false;
        }

        record = read;
        return true;
    }

    /// <summary>The file given, or the save in the data folder (which <c>--data-dir</c> may have moved).</summary>
    internal static string ResolvePath(string? file) => !string.IsNullOrEmpty(file) ? file : SaveStorage.GetSavePath();

    private static Argument<string?> FileArgument() => new("FILE")
    {
        Description = "The save file (playerData.cdg in the data folder by default).",
        Arity = ArgumentArity.ZeroOrOne,
    };
}
