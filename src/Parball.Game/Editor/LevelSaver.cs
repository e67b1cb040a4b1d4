using System.Text;
using Parball.Game.Data;
using Parball.Game.Scenes;
using Parball.Runtime.Core;
using Parball.Runtime.Storage;

namespace Parball.Game.Editor;

/// <summary>
/// Saves a level as the level format's JSON. The text is read back by the game's own reader
/// before it is written, and any problem the reader has refuses the save: a level that saved is a
/// level that plays exactly as it was drawn. The file is replaced atomically, as the save is.
/// The player's levels go to their folder in the data folder; a shipped level's file in
/// <c>content/levels</c> is only written in developer mode, else the player gets a copy.
/// </summary>
public static class LevelSaver
{
    public const string SavedKey = "Editor.Saved";
    public const string BadNameKey = "Editor.SaveBadName";
    public const string InvalidKey = "Editor.SaveInvalid";
    public const string FailedKey = "Editor.SaveFailed";

    public static SaveResult Save(LevelDocument document, bool developer)
    {
        ArgumentNullException.ThrowIfNull(document);
        if (!PlayerLevels.IsValidName(document.Name))
        {
            return new SaveResult { MessageKey = BadNameKey, Problems = [$"'{document.Name}' is not a level name."] };
        }

        var intoContent = developer && document.IsShipped;
        var data = document.Data;
        if (intoContent)
        {
            // The catalogue owns a shipped level's par, countdown and group; the file keeps none.
            data = LevelJson.Clone(data);
            data.Par = null;
            data.TimeLimit = null;
            data.Group = null;
        }

        var json = LevelJson.Write(data);
        var problems = new List<string>();
        if (LevelFile.Parse(json, problems) is null || problems.Count > 0)
        {
            if (problems.Count == 0)
            {
                problems.Add("the reader gives no level.");
            }

            Log.Warning($"Level {document.Name} not saved: {string.Join(" ", problems)}");
            return new SaveResult { MessageKey = InvalidKey, Problems = problems };
        }

        var path = intoContent ? GameScenes.LevelPath(Rules.SceneNames.ParseScene(document.Name)) : PlayerLevels.PathOf(document.Name);
        try
        {
            if (!intoContent)
            {
                PrivateFiles.CreateDirectory(PlayerLevels.Folder);
            }

            AtomicFile.Write(path, Encoding.UTF8.GetBytes(json + "\n"), backupPath: null);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Level {document.Name} could not be saved to '{path}': {exception.Message}");
            return new SaveResult { MessageKey = FailedKey, Problems = [exception.Message] };
        }

        Log.Info($"Level {document.Name} saved to '{path}'.");
        return new SaveResult { MessageKey = SavedKey, Path = path };
    }
}
