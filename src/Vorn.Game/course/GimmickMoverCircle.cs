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
        if (!TryGetMovingRoot(index, out _))
        {
            return false;
        }
        var (sin, cos) = MathF.SinCos(Angle(_moveTimer + seconds));
        position = PointOnCircle(_awakePositions[index], sin, cos);
        // Facing its way round: the tangent of the circle at that angle.
        var turn = _moveType == EMoveType.ToLeft ? -1f : 1f;
        rotation = Rotation.LookRotation(new Vector3(cos * turn, 0f, -sin * turn), Vector3.UnitY);
        return true;
    }

    protected override void Update()
    {
        if (!AdvanceTimer())
        {
            return;
        }
        var (sin, cos) = MathF.SinCos(Angle(_moveTimer));
        for (var i = 0; i < _moveRoots.Count; i++)
        {
            var root = _moveRoots[i];
            if (!root.IsAlive())
            {
                continue;
            }
            var transform = root.Transform;
            var previous = transform.Position;
            var next = PointOnCircle(_awakePositions[i], sin, cos);
            transform.Position = next;
            transform.LookAt(next + (next - previous));
        }
    }

    private Vector3 PointOnCircle(Vector3 centre, float sin, float cos) =>
        new(centre.X + _moveLength * sin, centre.Y, centre.Z + _moveLength * cos);

    private float Angle(float time)
    {
        var theta = time * _moveSpeed * Mathf.PI;
        return _moveType == EMoveType.ToLeft ? -theta : theta;
    }
}
