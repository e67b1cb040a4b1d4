using System.Diagnostics;

namespace Parball.Runtime.Core;

/// <summary>
/// One frame of the game, the same for the window and the headless host:
/// <list type="number">
/// <item>read the clock; the frame's real length, capped at <see cref="MaxDeltaTime"/> and
/// multiplied by the time scale and the playback speed, is the frame's game time;</item>
/// <item>a scene load asked for between frames happens;</item>
/// <item><see cref="InputPhase"/>: the host feeds pointer and keyboard input;</item>
/// <item>work posted from other threads through <see cref="MainThreadQueue"/> runs;</item>
/// <item>pending starts, then every <c>OnUpdate</c>;</item>
/// <item>routines;</item>
/// <item>physics steps: the frame's game time goes into an accumulator, and each step of
/// <see cref="Time.FixedDeltaTime"/> it holds runs the fixed-step systems and then every
/// <c>OnFixedUpdate</c>. At most <see cref="MaxFixedStepsPerFrame"/> steps run in a frame;
/// a backlog beyond that is dropped rather than carried, so a stall never turns into a burst of
/// fast-forwarded physics. With the time scale at 0 no step runs, nor in a frame that
/// <see cref="Time.RestartFixedSteps"/> began afresh;</item>
/// <item>pending starts, then every <c>OnLateUpdate</c>, then the scene's
/// <see cref="IPostLateUpdateSystem"/>s (the visibility pass);</item>
/// <item><see cref="DrawPhase"/>; with <see cref="InterpolatesDrawing"/> on, moving bodies are
/// drawn <see cref="StepFraction"/> of the way between their last two physics states and put
/// back afterwards (see <see cref="IDrawInterpolation"/>);</item>
/// <item>end of frame: what was destroyed gets its last callbacks and leaves; a requested scene
/// load happens.</item>
/// </list>
/// </summary>
public sealed class GameLoop
{
    private double _lastClockSeconds;
    private double _accumulator;
    private int _maxFixedStepsPerFrame = 8;
    private double _catchUpSeconds;
    private Func<bool>? _runCatchUpFrame;

    public GameLoop(IClock clock, SceneManager? scenes = null)
    {
        Clock = clock;
        Scenes = scenes ?? SceneManager.Current;
        SceneManager.Current = Scenes;
        Time.Attach(clock);
        _lastClockSeconds = clock.ElapsedSeconds;
    }

    public IClock Clock { get; }

    public SceneManager Scenes { get; }

    /// <summary>Systems stepped with every physics step of every scene, before the scene's own.</summary>
    public List<IFixedStepSystem> FixedStepSystems { get; } = [];

    /// <summary>Raised after the frame's clocks are set, before any update.</summary>
    public event Action? InputPhase;

    /// <summary>Raised after the late updates; the window host draws the active scene here.</summary>
    public event Action? DrawPhase;

    /// <summary>The longest real time one frame may count; a longer stall is cut to this.</summary>
    public double MaxDeltaTime { get; set; } = 1.0 / 3.0;

    public int MaxFixedStepsPerFrame
    {
        get => _maxFixedStepsPerFrame;
        set => _maxFixedStepsPerFrame = Math.Max(1, value);
    }

    /// <summary>How many physics steps the last frame ran.</summary>
    public int FixedStepsLastFrame { get; private set; }

    /// <summary>
    /// Whether the draw phase shows moving bodies between their last two physics states. The
    /// window turns it on; headless runs draw nothing, so they leave it off and never pay for it.
    /// </summary>
    public bool InterpolatesDrawing { get; set; }

    /// <summary>
    /// How far the game time not yet stepped reaches into the next physics step, from 0 (a step
    /// just ended) to below 1: the blend factor of the drawn poses.
    /// </summary>
    public float StepFraction
    {
        get
        {
            var fraction = _accumulator / Time.FixedDeltaTime;
            return fraction > 0.0 ? (float)Math.Min(fraction, 1.0) : 0f;
        }
    }

    /// <summary>
    /// Real time the last frame took up to its drawing (input, updates, physics, late updates
    /// and the visibility pass), in <see cref="Stopwatch"/> ticks: what <c>--stats</c> reports
    /// as the frame's update and physics.
    /// </summary>
    public long LastUpdateTicks { get; private set; }

    public void RunFrame()
    {
        var started = Stopwatch.GetTimestamp();
        var now = Clock.ElapsedSeconds + _catchUpSeconds;
        var realDelta = Math.Max(0.0, now - _lastClockSeconds);
        _lastClockSeconds = now;
        var gameDelta = Math.Min(realDelta, MaxDeltaTime) * Time.TimeScale * Time.PlaybackSpeed;
        Time.BeginFrame(realDelta, gameDelta);

        Scenes.ApplyPendingLoad();
        InputPhase?.Invoke();

        var scene = Scenes.ActiveScene;
        MainThreadQueue.Drain(scene);
        scene.RunStarts();
        scene.RunUpdates();
        scene.Routines.Step();
        RunFixedSteps(scene, gameDelta);
        scene.RunStarts();
        scene.RunLateUpdates();
        scene.RunPostLateUpdateSystems();
        LastUpdateTicks = Stopwatch.GetTimestamp() - started;

        Draw(scene);

        scene.FinishDestroyed();
        if (FrameCatchUp.IsPending)
        {
            _runCatchUpFrame ??= RunCatchUpFrame;
            FrameCatchUp.Run(_runCatchUpFrame);
        }

        Scenes.ApplyPendingLoad();
    }

    // A frame of the fixed catch-up clock: no input is read, no queued work runs and nothing is
    // drawn; a scene load asked for ends the catch-up, which belongs to the scene that asked.
    private bool RunCatchUpFrame()
    {
        if (Scenes.HasPendingLoad)
        {
            return false;
        }

        var realDelta = FrameCatchUp.FrameSeconds;
        _catchUpSeconds += realDelta;
        _lastClockSeconds += realDelta;
        Time.AdvanceRealTime(realDelta);
        var gameDelta = Math.Min(realDelta, MaxDeltaTime) * Time.TimeScale;
        Time.BeginFrame(realDelta, gameDelta);
        Input.Input.BeginFrame();
        FrameCatchUp.BeginIfDue();

        var scene = Scenes.ActiveScene;
        scene.RunStarts();
        scene.RunUpdates();
        scene.Routines.Step();
        RunFixedSteps(scene, gameDelta);
        scene.RunStarts();
        scene.RunLateUpdates();
        scene.RunPostLateUpdateSystems();
        scene.FinishDestroyed();
        return true;
    }

    private void RunFixedSteps(Scene scene, double gameDelta)
    {
        var steps = 0;
        if (Time.TakeFixedStepRestart())
        {
            _accumulator = 0.0;
            FixedStepsLastFrame = 0;
            return;
        }

        _accumulator += gameDelta;
        while (Time.TimeScale > 0f && _accumulator + Time.Tolerance >= Time.FixedDeltaTime)
        {
            // A faster playback needs as many more steps a frame.
            if (steps == _maxFixedStepsPerFrame * (int)MathF.Ceiling(Time.PlaybackSpeed))
            {
                _accumulator = 0.0;
                break;
            }

            // Read the step length afresh each step: the ball changes it between steps.
            var step = Time.FixedDeltaTime;
            _accumulator = Math.Max(0.0, _accumulator - step);
            steps++;

            Time.InFixedStep = true;
            try
            {
                scene.RunStarts();
                for (var i = 0; i < FixedStepSystems.Count; i++)
                {
                    StepSystem(FixedStepSystems[i], step, scene);
                }

                var sceneSystems = scene.FixedStepSystems;
                for (var i = 0; i < sceneSystems.Count; i++)
                {
                    StepSystem(sceneSystems[i], step, scene);
                }

                scene.RunFixedUpdates();
                RecordStep(FixedStepSystems);
                RecordStep(scene.FixedStepSystems);
            }
            finally
            {
                Time.InFixedStep = false;
                Time.FixedStepCount++;
            }
        }

        FixedStepsLastFrame = steps;
    }

    private void Draw(Scene scene)
    {
        if (DrawPhase is not { } draw)
        {
            return;
        }

        if (!InterpolatesDrawing)
        {
            draw();
            return;
        }

        var fraction = StepFraction;
        ShowBetweenSteps(FixedStepSystems, fraction);
        ShowBetweenSteps(scene.FixedStepSystems, fraction);
        try
        {
            draw();
        }
        finally
        {
            ShowSimulated(scene.FixedStepSystems);
            ShowSimulated(FixedStepSystems);
        }
    }

    private static void RecordStep(IReadOnlyList<IFixedStepSystem> systems)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i] is IDrawInterpolation interpolation)
            {
                interpolation.RecordStep();
            }
        }
    }

    private static void ShowBetweenSteps(IReadOnlyList<IFixedStepSystem> systems, float fraction)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i] is IDrawInterpolation interpolation)
            {
                interpolation.ShowBetweenSteps(fraction);
            }
        }
    }

    private static void ShowSimulated(IReadOnlyList<IFixedStepSystem> systems)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i] is IDrawInterpolation interpolation)
            {
                interpolation.ShowSimulated();
            }
        }
    }

    private static void StepSystem(IFixedStepSystem system, float step, Scene scene)
    {
        try
        {
            system.FixedStep(step);
        }
        catch (Exception exception)
        {
            scene.Report(null, $"Physics step of {system.GetType().Name}", exception);
        }
    }
}
