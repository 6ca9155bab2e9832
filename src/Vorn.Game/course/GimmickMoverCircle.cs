using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Mathematics;

namespace Vorn.Game.Course;

/// <summary>
/// Moves its roots round circles about their recorded positions, each facing its direction of
/// travel. At angle 0 a root stands one radius ahead (+z); ToRight turns toward +x first.
/// </summary>
public sealed class GimmickMoverCircle : GimmickMover
{
    [Authored] private EMoveType _moveType;
    [Authored] private float _moveLength = 2f;
    [Authored] private float _moveSpeed = 0.5f;

    public override void OnMoveStart() => _state.ChangeState(EState.Move);

    protected override void Update()
    {
        if (_state.CurrentState != EState.Move)
        {
            return;
        }
        _moveTimer += Host.Time.DeltaTime;
        var theta = _moveTimer * _moveSpeed * Mathf.PI;
        if (_moveType == EMoveType.ToLeft)
        {
            theta = -theta;
        }
        var (sin, cos) = MathF.SinCos(theta);
        for (var i = 0; i < _moveRoots.Count; i++)
        {
            var root = _moveRoots[i];
            if (!root.IsAlive())
            {
                continue;
            }
            var a = _awakePositions[i];
            var transform = root.Transform;
            var previous = transform.Position;
            var next = new Vector3(a.X + _moveLength * sin, a.Y, a.Z + _moveLength * cos);
            transform.Position = next;
            transform.LookAt(next + (next - previous));
        }
    }
}
