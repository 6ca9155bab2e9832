using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Foundation.StateMachines;

namespace Vorn.Game.Course;

/// <summary>
/// Carries course objects along a path once started. The plain mover does not move; the circle
/// and round-trip movers do, about the world positions their roots had when the mover was created.
/// </summary>
public class GimmickMover : Behaviour
{
    public enum EMoveType
    {
        ToLeft = 0,
        ToRight = 1,
    }

    public enum EState
    {
        Wait = 0,
        Move = 1,
    }

    [Authored] protected List<GameObject?> _moveRoots = new();

    protected readonly VornSimpleStateMachine<EState> _state = new();
    protected readonly List<Vector3> _awakePositions = new();
    protected float _moveTimer;

    public IReadOnlyList<GameObject?> MoveRoots => _moveRoots;

    public EState CurrentState => _state.CurrentState;

    public virtual void OnMoveStart()
    {
    }

    /// <summary>Where root <paramref name="index"/> will stand, and how it will face, <paramref name="seconds"/> from now; false when it stays put.</summary>
    public virtual bool TryPredict(int index, float seconds, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        return false;
    }

    /// <summary>The index in the move roots of <paramref name="root"/> or the root it stands under; -1 when the mover does not carry it.</summary>
    public int IndexOfRootOf(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            for (var i = 0; i < _moveRoots.Count; i++)
            {
                if (_moveRoots[i] is { } root && root.IsAlive() && root.Transform == t)
                {
                    return i;
                }
            }
        }
        return -1;
    }

    /// <summary>Root <paramref name="index"/> while the mover moves it; false when it is still or the root is gone.</summary>
    protected bool TryGetMovingRoot(int index, [NotNullWhen(true)] out GameObject? root)
    {
        root = null;
        if (_state.CurrentState != EState.Move || index < 0 || index >= _moveRoots.Count || _moveRoots[index] is not { } found || !found.IsAlive())
        {
            return false;
        }
        root = found;
        return true;
    }

    /// <summary>Counts the frame's time while moving; false while waiting.</summary>
    protected bool AdvanceTimer()
    {
        if (_state.CurrentState != EState.Move)
        {
            return false;
        }
        _moveTimer += Host.Time.DeltaTime;
        return true;
    }

    /// <summary>Records where each root stands now, in list order; a missing root keeps its slot.</summary>
    protected override void Awake()
    {
        _awakePositions.Clear();
        foreach (var root in _moveRoots)
        {
            _awakePositions.Add(root.IsAlive() ? root.Transform.Position : Vector3.Zero);
        }
    }
}
