using System.Globalization;
using System.Reflection;
using Parball.Game.Data;
using Parball.Runtime.Core;

namespace Parball.Bench;

/// <summary>
/// <c>-- derivations [N]</c>: saves and loads a full record N times through the save file and
/// prints how many times the save key was derived, which must be once however many saves there are.
/// </summary>
public static class DerivationCount
{
    public static int Run(string[] args)
    {
        var saves = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
        Log.Quiet = true;
        var folder = Directory.CreateTempSubdirectory("parball-derivations-").FullName;
        try
        {
            SaveStorage.DataFolderOverride = () => folder;
            PlayerDataSaved.SetCurrent(FullRecord.Make());
            var before = Derivations();
            for (var i = 0; i < saves; i++)
            {
                SaveStorage.SaveLocal();
                SaveStorage.Load();
            }

            var derived = Derivations() - before;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"saves-and-loads: {saves}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"key-derivations: {derived}"));
            return derived == 1 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The counter is the cipher's own, kept internal to the game; a look through reflection
    // keeps the game's surface as it is.
    private static int Derivations() =>
        (int)typeof(SaveStorage).Assembly.GetType("Parball.Game.Data.SaveCipher")!
            .GetProperty("DerivationCount", BindingFlags.Static | BindingFlags.NonPublic)!
            .GetValue(null)!;
}
