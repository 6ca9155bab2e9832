using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Mathematics;

namespace Vorn.Game.Course;

/// <summary>A person on the course: darkened and thrown under physics when the runner hits them.</summary>
public sealed class GimmickHuman : GimmickKnockAwayTarget
{
    protected override Color DeadColor => new(0.1f, 0.1f, 0.1f, 1f);

    public override void SetUsed(Vector3 velocity)
    {
        if (IsUsed)
        {
            return;
        }
        SetDeadMaterial();
        PlayDead();
        HideColliderRoot();
        if (_rigidbody.IsAlive())
        {
            // Its body colliders join in only now that it flies, so it tumbles and lands.
            foreach (var collider in _colliders)
            {
                if (collider.IsAlive())
                {
                    collider.Enabled = true;
                }
            }
            _rigidbody.IsKinematic = false;
            _rigidbody.Velocity = velocity * _blowOffRatio;
        }
        MarkUsed();
    }
}
