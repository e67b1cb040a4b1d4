namespace Parball.Runtime.Core;

/// <summary>
/// The frame loop's clocks as component code reads them. Two clocks matter to the game: real
/// time since start-up, which the time scale never touches (rest timing, bonus durations, level
/// countdowns), and scaled game time (routine waits, moving props, camera blends). The loop
/// writes these once at the start of every frame; inside a physics step
/// <see cref="DeltaTime"/> reads the step length, so the same code moves things correctly from
/// either callback.
/// </summary>
public static class Time
{
    /// <summary>
    /// Slack allowed when comparing accumulated times. Frame lengths such as 1/60 s do not add up
    /// exactly in binary, and without slack a wait of 8 s could finish one frame late.
    /// </summary>
    public const double Tolerance = 1e-7;

    private const float DefaultFixedDeltaTime = 0.02f;
    private const float SmallestFixedDeltaTime = 0.0001f;

    private static IClock _clock = new VirtualClock();
    private static double _clockOrigin;
    private static double _gameTime;
    private static float _deltaTime;
    private static float _unscaledDeltaTime;
    private static float _timeScale = 1f;
    private static float _fixedDeltaTime = DefaultFixedDeltaTime;
    private static float _playbackSpeed = 1f;

    /// <summary>Real seconds since the loop started, unaffected by the time scale.</summary>
    public static float RealtimeSinceStartup => (float)RealtimeSinceStartupAsDouble;

    public static double RealtimeSinceStartupAsDouble => _clock.ElapsedSeconds - _clockOrigin;

    /// <summary>Scaled game seconds since the loop started; stands still while the scale is 0.</summary>
    public static float GameTime => (float)_gameTime;

    public static double GameTimeAsDouble => _gameTime;

    /// <summary>Scaled length of this frame, or the physics step length inside a physics step.</summary>
    public static float DeltaTime => InFixedStep ? _fixedDeltaTime : _deltaTime;

    /// <summary>Real length of this frame.</summary>
    public static float UnscaledDeltaTime => _unscaledDeltaTime;

    /// <summary>How fast game time runs against real time; 0 pauses it and the physics with it.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                Log.Warning($"Time scale {value} ignored: it must be a number of at least 0.");
                return;
            }

            _timeScale = value;
        }
    }

    /// <summary>
    /// How many times faster than real time the whole game runs, steps and all, while the
    /// player watches a replay at ×2 or skips it; 1 otherwise. Apart from the time scale,
    /// which the ball's fast-forward owns, and never above <see cref="MostPlaybackSpeed"/>.
    /// </summary>
    public static float PlaybackSpeed
    {
        get => _playbackSpeed;
        set => _playbackSpeed = float.IsFinite(value) ? Math.Clamp(value, 1f, MostPlaybackSpeed) : 1f;
    }

    public const float MostPlaybackSpeed = 64f;

    /// <summary>Game seconds simulated by one physics step.</summary>
    public static float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (float.IsNaN(value) || value < SmallestFixedDeltaTime)
            {
                Log.Warning($"Physics step length {value} ignored: it must be at least {SmallestFixedDeltaTime} s.");
                return;
            }

            _fixedDeltaTime = value;
        }
    }

    /// <summary>Frames begun since the loop started; the first frame is 1.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Physics steps run since the loop started; an attempt at a level counts its steps from its own start.</summary>
    public static long FixedStepCount { get; internal set; }

    /// <summary>True while the loop runs physics steps and their callbacks.</summary>
    public static bool InFixedStep { get; internal set; }

    private static bool _fixedStepRestart;

    /// <summary>
    /// Begins physics stepping afresh: the loop empties its accumulator and runs no step in the
    /// current frame (or the next, when asked between frames). A level attempt asks for this so
    /// that whatever phase the last attempt left between frames and steps never carries over.
    /// </summary>
    public static void RestartFixedSteps() => _fixedStepRestart = true;

    internal static bool TakeFixedStepRestart()
    {
        var restart = _fixedStepRestart;
        _fixedStepRestart = false;
        return restart;
    }

    /// <summary>Makes <paramref name="clock"/> the source of real time, counting from now.</summary>
    internal static void Attach(IClock clock)
    {
        _clock = clock;
        _clockOrigin = clock.ElapsedSeconds;
        _gameTime = 0;
        _deltaTime = 0f;
        _unscaledDeltaTime = 0f;
        FrameCount = 0;
        FixedStepCount = 0;
        _fixedStepRestart = false;
    }

    /// <summary>Real time as the game reads it moves on by <paramref name="seconds"/> the clock did not see pass (catch-up frames).</summary>
    internal static void AdvanceRealTime(double seconds) => _clockOrigin -= seconds;

    internal static void BeginFrame(double unscaledDelta, double scaledDelta)
    {
        FrameCount++;
        _unscaledDeltaTime = (float)unscaledDelta;
        _deltaTime = (float)scaledDelta;
        _gameTime += scaledDelta;
    }

    /// <summary>Back to a stopped clock at zero and the default scale and step; tests call it.</summary>
    public static void Reset()
    {
        Attach(new VirtualClock());
        _timeScale = 1f;
        _playbackSpeed = 1f;
        _fixedDeltaTime = DefaultFixedDeltaTime;
        InFixedStep = false;
    }
}
