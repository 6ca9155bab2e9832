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

    public override bool TryPredict(int index, float seconds, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        if (_state.CurrentState != EState.Move || index < 0 || index >= _moveRoots.Count || _moveRoots[index] is not { } root || !root.IsAlive())
        {
            return false;
        }
        var theta = Angle(_moveTimer + seconds);
        var a = _awakePositions[index];
        var (sin, cos) = MathF.SinCos(theta);
        position = new Vector3(a.X + _moveLength * sin, a.Y, a.Z + _moveLength * cos);
        // Facing its way round: the tangent of the circle at that angle.
        var turn = _moveType == EMoveType.ToLeft ? -1f : 1f;
        rotation = Rotation.LookRotation(new Vector3(cos * turn, 0f, -sin * turn), Vector3.UnitY);
        return true;
    }

    protected override void Update()
    {
        if (_state.CurrentState != EState.Move)
        {
            return;
        }
        _moveTimer += Host.Time.DeltaTime;
        var theta = Angle(_moveTimer);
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

    private float Angle(float time)
    {
        var theta = time * _moveSpeed * Mathf.PI;
        return _moveType == EMoveType.ToLeft ? -theta : theta;
    }
}
