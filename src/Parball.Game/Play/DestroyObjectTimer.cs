using System.Collections;
using Parball.Runtime.Core;

namespace Parball.Game.Play;

/// <summary>
/// Removes its object after a number of seconds of game time. An object that is handed back to
/// a pool instead (<see cref="RecycleInto"/>) keeps its timer and its one routine for good, so
/// that a stone reused every few seconds costs no allocation: the routine sleeps between lives
/// and a later <see cref="StartTimer"/> wakes it.
/// </summary>
public sealed class DestroyObjectTimer : Component
{
    public float lifetime;

    private Routine? _routine;
    private WaitForSeconds? _wait;
    private WaitUntil? _rearmed;
    private bool _armed;
    private Action<DestroyObjectTimer>? _recycle;

    /// <summary>
    /// Makes the end of each life call <paramref name="recycle"/> instead of destroying the
    /// object; <paramref name="seconds"/> is the lifetime the later timers are expected to use.
    /// </summary>
    public void RecycleInto(Action<DestroyObjectTimer> recycle, float seconds)
    {
        _recycle = recycle;
        lifetime = seconds;
        _wait = new WaitForSeconds(seconds);
        _rearmed ??= new WaitUntil(IsArmed);

        // Started now, while the stone is being built, so that its first life allocates no more than its later ones.
        EnsureRunning();
    }

    public void StartTimer(float seconds)
    {
        if (_wait is null || lifetime != seconds)
        {
            _wait = new WaitForSeconds(seconds);
        }

        lifetime = seconds;
        _armed = true;
        EnsureRunning();
    }

    /// <summary>Ends the running life without calling back; the timer sleeps until the next <see cref="StartTimer"/>.</summary>
    public void Disarm()
    {
        _armed = false;
        StopRoutine(_routine);
        _routine = null;
        EnsureRunning();
    }

    private void EnsureRunning()
    {
        if (_routine is not { IsRunning: true })
        {
            _routine = StartRoutine(DestroyAfterLifetime());
        }
    }

    private bool IsArmed() => _armed;

    private IEnumerator DestroyAfterLifetime()
    {
        while (true)
        {
            if (!_armed)
            {
                yield return _rearmed;
                continue;
            }

            yield return _wait;
            if (_recycle is null)
            {
                Entity.Destroy();
                yield break;
            }

            _armed = false;
            _recycle(this);
        }
    }
}
