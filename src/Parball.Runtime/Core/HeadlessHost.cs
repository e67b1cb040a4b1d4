using Parball.Runtime.Platform;

namespace Parball.Runtime.Core;

/// <summary>
/// Runs the game loop without a window on a virtual clock that moves a fixed amount per frame,
/// so a run of frames takes no real time and always comes out the same. Tests, the level
/// checker and tools drive it.
/// </summary>
public sealed class HeadlessHost
{
    public const double DefaultFrameSeconds = 1.0 / 60.0;

    /// <param name="frameSeconds">Real time each frame advances the clock by.</param>
    /// <param name="scenes">Scenes to run; by default the current manager.</param>
    /// <param name="rethrowCallbackErrors">Whether a failing callback stops the run (it is logged either way).</param>
    public HeadlessHost(double frameSeconds = DefaultFrameSeconds, SceneManager? scenes = null, bool rethrowCallbackErrors = true)
    {
        if (!(frameSeconds > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(frameSeconds), frameSeconds, "A frame must take some time.");
        }

        FrameSeconds = frameSeconds;
        Loop = new GameLoop(Clock, scenes);
        Scenes.RethrowCallbackErrors = rethrowCallbackErrors;
    }

    public VirtualClock Clock { get; } = new();

    public GameLoop Loop { get; }

    public SceneManager Scenes => Loop.Scenes;

    public double FrameSeconds { get; }

    /// <summary>
    /// The length of each next frame, asked once a frame; null runs every frame at
    /// <see cref="FrameSeconds"/>. A window's frames are uneven, and a test gives the same
    /// unevenness here to show that play does not depend on it.
    /// </summary>
    public Func<double>? NextFrameSeconds { get; set; }

    /// <summary>Asks for a scene; it is loaded when the next frame begins.</summary>
    public void LoadScene(string name) => Scenes.LoadScene(name);

    /// <summary>Runs up to <paramref name="frames"/> frames, fewer if the game quits; returns how many ran.</summary>
    public int RunFrames(int frames)
    {
        var ran = 0;
        while (ran < frames && !Application.IsQuitRequested)
        {
            RunFrame();
            ran++;
        }

        return ran;
    }

    /// <summary>Runs as many frames as it takes for at least this much real time to pass.</summary>
    public int RunSeconds(double realSeconds) =>
        RunFrames((int)Math.Ceiling((realSeconds / FrameSeconds) - 1e-9));

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/>;
    /// true when it came to hold. A condition that already holds runs no frame.
    /// </summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        if (condition())
        {
            return true;
        }

        for (var i = 0; i < maxFrames && !Application.IsQuitRequested; i++)
        {
            RunFrame();
            if (condition())
            {
                return true;
            }
        }

        return false;
    }

    private void RunFrame()
    {
        var seconds = NextFrameSeconds?.Invoke() ?? FrameSeconds;
        Clock.Advance(seconds > 0 ? seconds : FrameSeconds);
        Loop.RunFrame();
    }
}
