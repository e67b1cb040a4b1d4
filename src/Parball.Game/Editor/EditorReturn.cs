using Parball.Runtime.Core;
using Parball.Runtime.Input;
using InputState = Parball.Runtime.Input.Input;

namespace Parball.Game.Editor;

/// <summary>In a test-play, F5 goes back to the editor as it was left.</summary>
public sealed class EditorReturn : Component
{
    protected override void OnUpdate()
    {
        if (InputState.GetKeyDown(Key.F5))
        {
            InputState.UseKeyDown(Key.F5);
            (Scene.Manager ?? SceneManager.Current).LoadScene(EditorScene.Name);
        }
    }
}
