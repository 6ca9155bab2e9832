using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Mathematics;

namespace Vorn.Game.Course;

/// <summary>
/// Swings its roots back and forth along x (or z) about their recorded positions, on a sine:
/// one full swing every 2 ÷ speed seconds; ToRight goes toward + first. Rotation is left alone.
/// </summary>
public sealed class GimmickMoverRoundTrip : GimmickMover
{
    [Authored] private EMoveType _moveType;
    [Authored] private float _moveLength = 1f;
    [Authored] private float _moveSpeed = 0.5f;
    [Authored] private bool _isMoveZ;

    public override void OnMoveStart() => _state.ChangeState(EState.Move);

    public override bool TryPredict(int index, float seconds, out Vector3 position, out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        position = default;
        if (!TryGetMovingRoot(index, out var root))
        {
            return false;
        }
        rotation = root.Transform.WorldRotation;
        position = _awakePositions[index] + Offset(_moveTimer + seconds);
        return true;
    }

    protected override void Update()
    {
        if (!AdvanceTimer())
        {
            return;
        }
        var offset = Offset(_moveTimer);
        for (var i = 0; i < _moveRoots.Count; i++)
        {
            var root = _moveRoots[i];
            if (root.IsAlive())
            {
                root.Transform.Position = _awakePositions[i] + offset;
            }
        }
    }

    private Vector3 Offset(float time)
    {
        var d = _moveLength * MathF.Sin(time * _moveSpeed * Mathf.PI);
        if (_moveType == EMoveType.ToLeft)
        {
            d = -d;
        }
        return _isMoveZ ? new Vector3(0f, 0f, d) : new Vector3(d, 0f, 0f);
    }
}
