using System.Numerics;
using Parball.Game.Play;
using Parball.Game.Scenes;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Rendering;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Play;

/// <summary>
/// A level on a virtual clock with scripted input: load a level by name, press, drag and release
/// at world points, and step frames or seconds. Scenes are looked up through the game's own
/// registration, so a test plays exactly the level file the game ships.
/// </summary>
internal sealed class TestGame : IDisposable
{
    private readonly ManualInputSource _input = new();
    private readonly EventSystem _events;

    /// <param name="registerShippedLevels">False for a test that builds its own course under a level's name.</param>
    /// <param name="frameSeconds">The length of one frame: 1/60 s unless a test plays at another frame rate.</param>
    public TestGame(bool registerShippedLevels = true, double frameSeconds = HeadlessHost.DefaultFrameSeconds)
    {
        Host = new HeadlessHost(frameSeconds);
        _events = EventSystem.Attach(Host.Loop, _input);
        if (registerShippedLevels)
        {
            GameScenes.RegisterAll(Host.Scenes);
        }
    }

    public HeadlessHost Host { get; }

    public ManualInputSource Input => _input;

    public Scene Scene => Host.Scenes.ActiveScene;

    public GameController Controller => GameController.InstanceIfPresent ?? throw new InvalidOperationException("No game controller in the scene.");

    public BallController Ball =>
        Controller.CurrentBall?.GetComponentInChildren<BallController>() ?? throw new InvalidOperationException("No ball.");

    public CameraController CameraController => CameraController.InstanceIfPresent ?? throw new InvalidOperationException("No camera.");

    /// <summary>Loads the level and runs until the new ball has settled where it was spawned.</summary>
    public TestGame Load(string level)
    {
        Host.LoadScene(level);
        // The ball drops onto the ground and takes its rest material half a second after it stops.
        Host.RunSeconds(0.7);
        Host.RunUntil(() => !Ball.IsMoving && Ball.IsStaticPhysics, 120);
        return this;
    }

    public Vector2 ToScreen(Vector2 world)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("No camera.");
        var screen = camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(screen.X, screen.Y);
    }

    public void PressWorld(Vector2 world)
    {
        var p = ToScreen(world);
        _input.Press(p.X, p.Y);
        Host.RunFrames(1);
    }

    public void MoveWorld(Vector2 world)
    {
        var p = ToScreen(world);
        _input.MovePointer(p.X, p.Y);
        Host.RunFrames(1);
    }

    public void ReleaseWorld(Vector2 world)
    {
        var p = ToScreen(world);
        _input.Release(p.X, p.Y);
        Host.RunFrames(1);
    }

    public void PressScreen(Vector2 screen)
    {
        _input.Press(screen.X, screen.Y);
        Host.RunFrames(1);
    }

    public void ReleaseScreen(Vector2 screen)
    {
        _input.Release(screen.X, screen.Y);
        Host.RunFrames(1);
    }

    /// <summary>Press on the ball, drag by <paramref name="drag"/> world units and let go there.</summary>
    public void Throw(Vector2 drag)
    {
        var ball = BallPosition;
        PressWorld(ball);

        // The camera may shift while aiming; the pointer is placed where the ball is now.
        MoveWorld(BallPosition + (drag / 2f));
        ReleaseWorld(BallPosition + drag);
    }

    public Vector2 BallPosition
    {
        get
        {
            var p = Ball.Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Runs until the ball rests long enough to be thrown again, or the attempt ends.</summary>
    public bool RunUntilRest(double maxSeconds = 30)
    {
        Host.RunFrames(3);
        return Host.RunUntil(() => Controller.IsEndGame || (!Ball.IsMoving && Ball.IsStaticPhysics), (int)(maxSeconds * 60));
    }

    /// <summary>
    /// Runs one frame with <paramref name="action"/> in its input phase, where a click or a key
    /// of the player acts: an attempt begun there begins as a first load's does.
    /// </summary>
    public bool InInputPhase(Func<bool> action)
    {
        var done = false;
        void Once() => done = action();
        Host.Loop.InputPhase += Once;
        try
        {
            Host.RunFrames(1);
        }
        finally
        {
            Host.Loop.InputPhase -= Once;
        }

        return done;
    }

    public void RunSeconds(double seconds) => Host.RunSeconds(seconds);

    public void RunFrames(int frames) => Host.RunFrames(frames);

    public void Dispose() => _events.Dispose();
}
