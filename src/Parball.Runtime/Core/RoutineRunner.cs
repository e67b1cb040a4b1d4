using System.Collections;

namespace Parball.Runtime.Core;

/// <summary>The routines of one scene, stepped once a frame after the updates.</summary>
internal sealed class RoutineRunner
{
    private readonly List<Routine> _routines = [];

    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        owner.RunningRoutines++;
        _routines.Add(routine);
        routine.Advance();
        return routine;
    }

    public void Step()
    {
        // Routines started while stepping are appended and skipped: they already ran this frame.
        for (var i = 0; i < _routines.Count; i++)
        {
            _routines[i].Step();
        }

        _routines.RemoveAll(static routine => !routine.IsRunning);
    }

    public void StopAll(Component owner)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner == owner)
            {
                _routines[i].Stop();
            }
        }
    }

    public void StopEverything()
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            _routines[i].Stop();
        }

        _routines.Clear();
    }
}
