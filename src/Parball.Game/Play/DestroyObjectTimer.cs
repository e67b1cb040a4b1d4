using Parball.Runtime.Core;

namespace Parball.Game.Play;

/// <summary>
/// Removes its object after a number of seconds of game time, counted in physics steps: a stone
/// that ends its life between two drawn frames would leave the world a step earlier or later
/// depending on the frame rate, and a run would not replay. An object that is handed back to a
/// pool instead (<see cref="RecycleInto"/>) keeps its timer for good and is woken by a later
/// <see cref="StartTimer"/>, so a stone reused every few seconds costs no allocation.
/// </summary>
public sealed class DestroyObjectTimer : Component
{
    public float lifetime;

    private double _lived;
    private bool _armed;
    private Action<DestroyObjectTimer>? _recycle;

    /// <summary>The timer is counting a life down.</summary>
    public bool IsArmed => _armed;

    /// <summary>
    /// Makes the end of each life call <paramref name="recycle"/> instead of destroying the
    /// object; <paramref name="seconds"/> is the lifetime the later timers are expected to use.
    /// </summary>
    public void RecycleInto(Action<DestroyObjectTimer> recycle, float seconds)
    {
        _recycle = recycle;
        lifetime = seconds;
    }

    public void StartTimer(float seconds)
    {
        lifetime = seconds;
        _lived = 0;
        _armed = true;
    }

    /// <summary>Ends the running life without calling back; the timer sleeps until the next <see cref="StartTimer"/>.</summary>
    public void Disarm()
    {
        _armed = false;
        _lived = 0;
    }

    protected override void OnFixedUpdate()
    {
        if (!_armed)
        {
            return;
        }

        _lived += Time.FixedDeltaTime;
        if (_lived + Time.Tolerance < lifetime)
        {
            return;
        }

        _armed = false;
        if (_recycle is null)
        {
            Entity.Destroy();
            return;
        }

        _recycle(this);
    }
}
