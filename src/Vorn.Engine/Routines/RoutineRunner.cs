using System.Collections;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Routines;

/// <summary>Advances a host's routines, one step each per frame, in the scheduler phase.</summary>
public sealed class RoutineRunner
{
    private readonly GameHost _host;
    private readonly List<Routine> _routines = new();
    private readonly Snapshot<Routine> _snapshot = new();

    internal RoutineRunner(GameHost host) => _host = host;

    public int Count => _routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!(owner.Alive && owner.GameObject.InScene && owner.GameObject.ActiveInHierarchy))
        {
            // Like engines do: an inactive object cannot run routines.
            _host.Logger.Warning($"Routine on '{owner.Name}' not started: its object is inactive.");
            routine.Stop();
            return routine;
        }
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        routine.Stop();
        _routines.Remove(routine);
    }

    internal void StopAll(Behaviour owner)
    {
        for (var i = _routines.Count - 1; i >= 0; i--)
        {
            if (_routines[i].Owner == owner)
            {
                _routines[i].Stop();
                _routines.RemoveAt(i);
            }
        }
    }

    internal void Step()
    {
        // Paused, no step: a routine counting frames would otherwise move on while time stands still.
        if (_host.Time.Paused)
        {
            return;
        }
        var count = _snapshot.Take(_routines);
        if (count == 0)
        {
            return;
        }
        for (var i = 0; i < count; i++)
        {
            var r = _snapshot.Release(i);
            // A routine started during this frame has had its step already.
            if (r.IsRunning && r.LastStepFrame != _host.Time.FrameCount)
            {
                Advance(r);
            }
        }
    }

    private void Advance(Routine routine)
    {
        routine.LastStepFrame = _host.Time.FrameCount;
        try
        {
            routine.MoveNext();
        }
        catch (Exception e)
        {
            routine.Stop();
            _host.ReportException(e);
        }
        if (!routine.IsRunning)
        {
            _routines.Remove(routine);
        }
    }
}
