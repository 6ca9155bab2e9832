using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Mathematics;

namespace Vorn.Game.Course;

/// <summary>A box on the course: rests until the runner knocks it flying.</summary>
public sealed class GimmickBox : GimmickKnockAwayTarget
{
    protected override Color DeadColor => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Boxes rest from the start, so a row of them does not settle or drift before play.</summary>
    protected override void Awake()
    {
        if (_rigidbody.IsAlive())
        {
            _rigidbody.Sleep();
        }
    }

    public override void SetUsed(Vector3 velocity)
    {
        if (IsUsed)
        {
            return;
        }
        PlayDead();
        HideColliderRoot();
        if (_rigidbody.IsAlive())
        {
            _rigidbody.Velocity = velocity * _blowOffRatio;
        }
        MarkUsed();
    }
}
