using Parball.Runtime.Core;

namespace Parball.Raylib.Hosting;

/// <summary>
/// Holds the game still while its window is in the background: a ball mid-flight waits for the
/// player to come back. The time scale goes to 0 when the focus leaves and comes back when it
/// returns. The ball also sets the time scale (its fast-forward runs on real time, so it may end
/// while the window is away); whatever it set meanwhile is the value brought back, so the pause
/// never undoes the ball's own decision.
/// </summary>
public sealed class FocusPause
{
    private float _resumeScale = 1f;

    public bool IsPaused { get; private set; }

    /// <summary>The time scale the game gets back when the window is focused again.</summary>
    public float ResumeScale => _resumeScale;

    public void OnFocusChanged(bool focused)
    {
        if (focused)
        {
            Resume();
        }
        else
        {
            Pause();
        }
    }

    /// <summary>Runs before every frame: a time scale someone set while paused is remembered and held at 0.</summary>
    public void BeforeFrame()
    {
        if (IsPaused && Time.TimeScale != 0f)
        {
            _resumeScale = Time.TimeScale;
            Time.TimeScale = 0f;
        }
    }

    private void Pause()
    {
        if (IsPaused)
        {
            return;
        }

        _resumeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        IsPaused = true;
    }

    private void Resume()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;

        // A scale set since the last frame began is newer than the remembered one.
        Time.TimeScale = Time.TimeScale != 0f ? Time.TimeScale : _resumeScale;
    }
}
