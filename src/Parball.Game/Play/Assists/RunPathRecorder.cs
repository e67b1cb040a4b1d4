/*
 * Builds one path per attempt from the controller's events: AttemptBegan empties it, each physics
 * step of play stores the ball's place under the controller's step number, and RunKept writes it
 * out if the run is the best. The same path object serves every attempt, so its points last only
 * until the next one begins.
 */
using System.Numerics;
using Parball.Game.Replays;
using Parball.Runtime.Core;

namespace Parball.Game.Play.Assists;

/// <summary>
/// Follows the ball through every physics step of the attempt; when a finished run becomes the
/// level's best, its path is kept beside the replay and the ghost takes it at once.
/// </summary>
public sealed class RunPathRecorder : Component
{
    public GhostBall? ghost;

    private readonly RunPath _path = new();
    private GameController? _controller;

    public RunPath Path => _path;

    protected override void OnStart()
    {
        _controller = GameController.InstanceIfPresent;
        if (_controller is null)
        {
            return;
        }

        _controller.AttemptBegan += OnAttemptBegan;
        _controller.RunKept += OnRunKept;
    }

    protected override void OnDestroy()
    {
        if (_controller is not null)
        {
            _controller.AttemptBegan -= OnAttemptBegan;
            _controller.RunKept -= OnRunKept;
        }

        _path.Release();
    }

    protected override void OnFixedUpdate()
    {
        // Once the game has ended nothing more is stored, so the path stops at the finish.
        if (_controller is not { IsInitialized: true, IsEndGame: false, CurrentBall: { } ball })
        {
            return;
        }

        var p = ball.Transform.Position;
        // Steps may repeat or skip: with points 0 to 2 stored, step 5 first fills 3 and 4 with
        // point 2.
        _path.Set(_controller.AttemptStep, new Vector2(p.X, p.Y));
    }

    private void OnAttemptBegan(bool rebuilding) => _path.Clear();

    private void OnRunKept(ReplayRecord replay, bool best)
    {
        if (!best || _controller is null)
        {
            return;
        }

        if (_path.IsCut)
        {
            Log.Info($"The best run of {_controller.CurrentScene} outlasted the ghost's {RunPath.MaxPoints} steps; its ghost stops there.");
        }

        try
        {
            GhostPathFile.Write(_controller.CurrentScene, replay, _path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The ghost of {_controller.CurrentScene} was not kept: {exception.Message}");
        }

        // Reached even after a caught write failure, since the ghost takes the path from memory.
        ghost?.Take(replay, _path);
    }
}
