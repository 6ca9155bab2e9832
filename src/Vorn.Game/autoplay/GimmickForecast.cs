using System.Numerics;
using Vorn.Engine.Animation;
using Vorn.Engine.Core;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Physics;
using Vorn.Game.Course;

namespace Vorn.Game.Autoplay;

/// <summary>Where a trigger is, or will be: an axis-aligned box, or a ball when <see cref="Radius"/> is set.</summary>
internal readonly record struct Footprint(Vector3 Centre, Vector3 Half, float Radius = 0f)
{
    public bool Overlaps(in Footprint other)
    {
        var boxes = MathF.Abs(Centre.X - other.Centre.X) < Half.X + other.Half.X
            && MathF.Abs(Centre.Y - other.Centre.Y) < Half.Y + other.Half.Y
            && MathF.Abs(Centre.Z - other.Centre.Z) < Half.Z + other.Half.Z;
        if (!boxes || (Radius <= 0f && other.Radius <= 0f))
        {
            return boxes;
        }
        // A ball meets a box where the box's nearest point to its centre lies within its radius.
        var (ball, box) = Radius > 0f ? (this, other) : (other, this);
        var nearest = Vector3.Clamp(ball.Centre, box.Centre - box.Half, box.Centre + box.Half);
        return Vector3.DistanceSquared(nearest, ball.Centre) < ball.Radius * ball.Radius;
    }

    /// <summary>The axis-aligned box around a box of local half size <paramref name="half"/> turned by <paramref name="rotation"/>.</summary>
    public static Footprint Around(Vector3 centre, Vector3 half, Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var extent = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return new Footprint(centre, extent);
    }
}

/// <summary>
/// What a watching player knows of a gimmick: where its trigger is and where it will be a
/// moment from now, whether a mover carries it along or an animation swings it.
/// </summary>
internal sealed class GimmickForecast
{
    private readonly Collider? _collider;
    private readonly GimmickMover? _mover;
    private readonly int _moverIndex = -1;
    private readonly Animator? _animator;
    private string _swingState = "";
    private Transform? _pivot;
    private ClipCurve? _swing;
    private AnimatorState? _state;

    public GimmickForecast(GimmickActor gimmick)
    {
        Gimmick = gimmick;
        _collider = gimmick.TriggerObserver is { } trigger && trigger.IsAlive() ? trigger.GameObject.GetComponent<Collider>() : null;
        _mover = gimmick switch
        {
            GimmickGate g => g.Mover,
            GimmickObstacle o => o.Mover,
            _ => null,
        };
        if (_mover.IsAlive())
        {
            _moverIndex = _mover.IndexOfRootOf(gimmick.Transform);
        }
        if (gimmick is GimmickHammer or GimmickPendulum)
        {
            _animator = gimmick.GetComponent<Animator>();
        }
    }

    public GimmickActor Gimmick { get; }

    /// <summary>Whether its place changes with time, so one look is not enough.</summary>
    public bool Moves => _moverIndex >= 0 || _animator is not null;

    /// <summary>The trigger's box <paramref name="seconds"/> from now.</summary>
    public Footprint At(float seconds)
    {
        if (!_collider.IsAlive())
        {
            var p = Gimmick.Transform.Position;
            return new Footprint(p + new Vector3(0f, 1f, 0f), new Vector3(0.5f, 1f, 0.5f));
        }
        var transform = _collider.Transform;
        var scale = transform.LossyScale;
        var centre = transform.TransformPoint(_collider.Center);
        var half = LocalHalf(_collider) * Vector3.Abs(scale);
        var rotation = transform.WorldRotation;
        var radius = _collider is SphereCollider ? MathF.Max(half.X, MathF.Max(half.Y, half.Z)) : 0f;
        if (seconds > 0f && Moves && TryMotion(seconds, out var from, out var to, out var turn))
        {
            centre = to + Vector3.Transform(centre - from, turn);
            rotation = turn * rotation;
        }
        return radius > 0f ? new Footprint(centre, new Vector3(radius), radius) : Footprint.Around(centre, half, rotation);
    }

    /// <summary>
    /// The rigid move that takes the trigger from now to <paramref name="seconds"/> ahead: a point
    /// p goes to <paramref name="to"/> + <paramref name="turn"/>·(p − <paramref name="from"/>).
    /// </summary>
    private bool TryMotion(float seconds, out Vector3 from, out Vector3 to, out Quaternion turn)
    {
        from = default;
        to = default;
        turn = Quaternion.Identity;
        if (_moverIndex >= 0 && _mover.IsAlive() && _mover.MoveRoots[_moverIndex] is { } root && root.IsAlive())
        {
            if (!_mover.TryPredict(_moverIndex, seconds, out var position, out var rotation))
            {
                return false;
            }
            var now = root.Transform;
            from = now.Position;
            to = position;
            turn = rotation * Quaternion.Inverse(now.WorldRotation);
            return true;
        }
        if (TrySwing(seconds, out var pivot, out turn))
        {
            from = pivot;
            to = pivot;
            return true;
        }
        return false;
    }

    private bool TrySwing(float seconds, out Vector3 pivot, out Quaternion turn)
    {
        pivot = default;
        turn = Quaternion.Identity;
        if (!_animator.IsAlive() || !ResolveSwing() || _pivot is null || _swing is null || _state is null)
        {
            return false;
        }
        if (_state.Clip is not { Length: > 0f } clip)
        {
            return false;
        }
        var time = clip.TimeAt(_animator.NormalizedTime * clip.Length + seconds * _state.Speed);
        var euler = _swing.Evaluate(time);
        var later = Rotation.Euler(euler.X, euler.Y, euler.Z);
        var world = _pivot.WorldRotation;
        var laterWorld = world * Quaternion.Inverse(_pivot.LocalRotation) * later;
        turn = laterWorld * Quaternion.Inverse(world);
        pivot = _pivot.Position;
        return true;
    }

    /// <summary>The rotation curve of the state now playing that swings the trigger, looked up again when the state changes.</summary>
    private bool ResolveSwing()
    {
        var name = _animator!.CurrentStateName;
        if (name == _swingState)
        {
            return _swing is not null;
        }
        _swingState = name;
        _swing = null;
        _pivot = null;
        _state = null;
        if (_animator.Controller is not { } controller || !_collider.IsAlive())
        {
            return false;
        }
        // By index: the lists are read through their interfaces, whose enumerators would be made anew each time.
        var states = controller.States;
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Name == name)
            {
                _state = states[i];
            }
        }
        if (_state?.Clip is not { } clip)
        {
            return false;
        }
        var curves = clip.Curves;
        for (var i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            if (curve.Property != AnimatedProperty.Rotation)
            {
                continue;
            }
            var target = curve.Path.Length == 0 ? _animator.Transform : _animator.Transform.Find(curve.Path);
            if (target is not null && IsAncestor(target, _collider.Transform))
            {
                _pivot = target;
                _swing = curve;
                return true;
            }
        }
        return false;
    }

    private static bool IsAncestor(Transform ancestor, Transform child)
    {
        for (var t = child; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    private static Vector3 LocalHalf(Collider collider) => collider switch
    {
        BoxCollider box => box.Size * 0.5f,
        SphereCollider sphere => new Vector3(sphere.Radius),
        _ => new Vector3(0.5f),
    };
}
