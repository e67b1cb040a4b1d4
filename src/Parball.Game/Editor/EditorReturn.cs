using Parball.Game.Play;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using InputState = Parball.Runtime.Input.Input;

namespace Parball.Game.Editor;

/// <summary>
/// In a test-play, F5 goes back to the editor as it was left; a proof run being watched goes
/// back by itself a moment after it ends, so the finish can be seen.
/// </summary>
public sealed class EditorReturn : Component
{
    /// <summary>Real seconds a watched run stays on screen after its end.</summary>
    public const float LingerSeconds = 1.5f;

    private float _endedAt = -1f;

    protected override void OnUpdate()
    {
        if (InputState.GetKeyDown(Key.F5))
        {
            InputState.UseKeyDown(Key.F5);
            Back();
            return;
        }

        if (EditorSession.Current is not { Watching: true } || GameController.InstanceIfPresent is not { IsEndGame: true })
        {
            return;
        }

        if (_endedAt < 0f)
        {
            _endedAt = Time.RealtimeSinceStartup;
        }
        else if (Time.RealtimeSinceStartup - _endedAt >= LingerSeconds)
        {
            Back();
        }
    }

    private void Back()
    {
        if (EditorSession.Current is { } session)
        {
            session.Watching = false;
        }

        (Scene.Manager ?? SceneManager.Current).LoadScene(EditorScene.Name);
    }
}
