using Parball.Runtime.Core;

namespace Parball.Game.Editor;

/// <summary>
/// Opens the editor inside a running game (the developer's way in from the settings), on a new
/// level under a name none of the player's levels has yet, with a way back to where it came from.
/// </summary>
public static class EditorLaunch
{
    public static void Open(SceneManager scenes, string returnScene)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        EditorSession.Current?.Check?.Dispose();
        EditorScene.Register(scenes, LevelDocument.CreateNew(PlayerLevels.FreeName()), developer: true);
        EditorSession.Current!.ReturnScene = returnScene;
        scenes.LoadScene(EditorScene.Name);
    }
}
