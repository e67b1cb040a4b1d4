using System.Numerics;
using Parball.Game.Replays;
using Parball.Game.Settings;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;

namespace Parball.Game.Play.Assists;

/// <summary>
/// A see-through ball that plays the level's best run beside the player's own, touching
/// nothing. It keeps pace throw by throw: its throw k starts on the step the player's throw k
/// acts, and it waits where its run lay before throw k+1 until the player throws again. So it
/// shows, at each throw, where the best run went from the same point of the course.
/// </summary>
public sealed class GhostBall : Component
{
    public MeshRenderer? look;

    // Made only for a level that has a ghost: most level loads (the checker's among them) never need it.
    private RunPath? _ghostPath;
    private int[] _throwSteps = [];
    private GameController? _controller;
    private bool _hasRun;

    /// <summary>The ghost has a best run to play and is drawn.</summary>
    public bool IsShown => look is { Entity.ActiveSelf: true };

    public Vector2 Position => new(Transform.Position.X, Transform.Position.Y);

    public int PathLength => _hasRun ? Path.Count : 0;

    private RunPath Path => _ghostPath ??= new RunPath();

    /// <summary>Plays <paramref name="replay"/>'s path from now on.</summary>
    public void Take(ReplayRecord replay, RunPath path)
    {
        ArgumentNullException.ThrowIfNull(replay);
        ArgumentNullException.ThrowIfNull(path);
        Path.CopyFrom(path.Points);
        TakeSteps(replay);
    }

    protected override void OnStart()
    {
        _controller = GameController.InstanceIfPresent;
        Show(false);
        if (_controller is null || !GameSettings.Current.Ghost)
        {
            return;
        }

        // Read once as the level opens; play never touches the disc again.
        var level = _controller.CurrentScene;
        var replay = ReplayFile.Read(ReplayKeeper.BestPath(level), out _);
        if (replay is not { Finished: true } || replay.LevelHash != ReplayFile.HashLevel(level))
        {
            return;
        }

        var file = GhostPathFile.PathOf(level);
        if (!File.Exists(file))
        {
            return;
        }

        if (!GhostPathFile.TryRead(file, replay, Path, out var problem))
        {
            Log.Warning($"The ghost of {level} was not shown: {file}: {problem}");
            return;
        }

        TakeSteps(replay);
    }

    protected override void OnLateUpdate()
    {
        var controller = _controller;
        var shown = _hasRun && GameSettings.Current.Ghost && controller is { IsInitialized: true }
            && !(controller.IsReplaying && !controller.IsRebuilding);
        Show(shown);
        if (shown)
        {
            var p = PlaceAt(controller!.AttemptStep - 1, controller.Throws);
            Transform.Position = new Vector3(p, Transform.Position.Z);
        }
    }

    /// <summary>Where the ghost is after the attempt's step <paramref name="step"/>, given the player's throws so far.</summary>
    public Vector2 PlaceAt(int step, IReadOnlyList<RecordedThrow> playerThrows)
    {
        ArgumentNullException.ThrowIfNull(playerThrows);
        if (_ghostPath is not { Count: > 0 })
        {
            return Position;
        }

        var thrown = playerThrows.Count;
        int index;
        if (thrown == 0)
        {
            index = Math.Min(Math.Max(step, 0), LastBefore(0));
        }
        else if (thrown - 1 < _throwSteps.Length)
        {
            var k = thrown - 1;
            index = Math.Min(_throwSteps[k] + (step - playerThrows[k].Step), LastBefore(k + 1));
        }
        else
        {
            index = Path.Count - 1;
        }

        return Path[Math.Clamp(index, 0, Path.Count - 1)];
    }

    // The last point before ghost throw k acts: where it waits for the player's throw k.
    private int LastBefore(int k) => k < _throwSteps.Length ? Math.Min(_throwSteps[k] - 1, Path.Count - 1) : Path.Count - 1;

    private void TakeSteps(ReplayRecord replay)
    {
        _throwSteps = new int[replay.Throws.Count];
        for (var i = 0; i < _throwSteps.Length; i++)
        {
            _throwSteps[i] = replay.Throws[i].Step;
        }

        _hasRun = Path.Count > 0;
    }

    private void Show(bool shown)
    {
        if (look is not null && look.Entity.ActiveSelf != shown)
        {
            look.Entity.SetActive(shown);
        }
    }
}
