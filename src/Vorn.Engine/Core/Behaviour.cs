using System.Collections;
using Vorn.Engine.Routines;

namespace Vorn.Engine.Core;

/// <summary>A component that can be switched on and off and can run stepwise routines.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (Alive && GameObject.InScene)
            {
                Host.Lifecycle.OnEnabledChanged(this);
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy of a live scene.</summary>
    public bool IsActiveAndEnabled => _enabled && Alive && GameObject.InScene && GameObject.ActiveInHierarchy;

    /// <summary>Starts a routine; its first step runs at once, then one step per frame.</summary>
    public Routine StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
        {
            Host.Routines.Stop(routine);
        }
    }

    public void StopAllRoutines() => Host.Routines.StopAll(this);

    internal bool EnabledField
    {
        get => _enabled;
        set => _enabled = value;
    }
}
