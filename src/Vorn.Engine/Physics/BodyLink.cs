using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Vorn.Engine.Core;

namespace Vorn.Engine.Physics;

internal enum BodyKind
{
    /// <summary>A collider with no body above it: placed from its transform, never moved by the solver.</summary>
    Static,

    /// <summary>A kinematic rigid body or a character controller: driven towards its transform each step.</summary>
    Kinematic,

    /// <summary>Moved by the solver; its pose is written back to the transform after each step.</summary>
    Dynamic,
}

/// <summary>
/// One Jitter body and the engine object it stands for: a <see cref="Rigidbody"/>, a
/// <see cref="CharacterController"/> or a static <see cref="Collider"/>. It carries the shapes of
/// its solid colliders, placed relative to the owner's transform, and keeps body and transform in step.
/// </summary>
internal sealed class BodyLink
{
    // A kinematic body further away than this from its transform jumps instead of sweeping there.
    private const float TeleportDistance = 5f;
    private const float DefaultFriction = 0.5f;

    private readonly World _world;
    // Both lists have room from the start: they trade places in every topology pass, and the one filled next
    // must not first grow in the middle of play.
    private List<Collider> _colliders = new(2);
    private List<Collider> _incoming = new(2);
    private Vector3 _centerOfMass;
    private float _mass = 1f;
    private bool _placed;
    private Vector3 _seenPosition;
    private Quaternion _seenRotation;
    private Vector3 _seenScale;
    private Vector3 _bodyPosition;
    private Quaternion _bodyRotation;
    private int _syncedVersion = -1;

    public BodyLink(World world, Component owner, BodyKind kind)
    {
        _world = world;
        Owner = owner;
        Kind = kind;
        Body = world.CreateRigidBody();
        Body.Friction = DefaultFriction;
        Body.Tag = this;
        SetMotionType(kind);
        if (kind != BodyKind.Static)
        {
            JitterRoom.ReadyMovingBody(Body);
        }
    }

    public RigidBody Body { get; }

    public Component Owner { get; }

    public BodyKind Kind { get; private set; }

    public Transform Transform => Owner.Transform;

    public Vector3 LinearVelocity
    {
        get => Kind == BodyKind.Static ? Vector3.Zero : Body.Velocity.ToNumerics();
        set
        {
            if (Kind == BodyKind.Dynamic)
            {
                Body.Velocity = value.ToJitter();
            }
        }
    }

    public Vector3 AngularVelocity
    {
        get => Kind == BodyKind.Static ? Vector3.Zero : Body.AngularVelocity.ToNumerics();
        set
        {
            if (Kind == BodyKind.Dynamic)
            {
                Body.AngularVelocity = value.ToJitter();
            }
        }
    }

    /// <summary>The velocity the body came into the last step with: how fast it ran into what it touches.</summary>
    public Vector3 VelocityBeforeStep { get; private set; }

    public void KeepVelocityBeforeStep() => VelocityBeforeStep = LinearVelocity;

    /// <summary>The owner still belongs to the world; otherwise the link is taken down.</summary>
    public bool OwnerInWorld => Owner switch
    {
        Rigidbody rb => rb.InWorld,
        Collider c => c.InWorld && (c is CharacterController || c.StaticLink == this),
        _ => false,
    };

    /// <summary>Topology pass: the colliders that belong on this body from now on.</summary>
    public void Assign(Collider collider) => _incoming.Add(collider);

    /// <summary>Ends a topology pass: takes off shapes that left, puts on those that came, refreshes sizes.</summary>
    public void CommitColliders(Dictionary<ulong, ColliderShape> registry)
    {
        var changed = _incoming.Count != _colliders.Count;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!changed && (_incoming[i] != c || c.ShapeDirty || c.ShapeLink != this))
            {
                changed = true;
            }
            if (!_incoming.Contains(c) && c.ShapeLink == this)
            {
                Detach(c, registry);
            }
        }
        for (var i = 0; i < _incoming.Count && !changed; i++)
        {
            changed = _incoming[i].ShapeDirty || _incoming[i].ShapeLink != this;
        }
        (_colliders, _incoming) = (_incoming, _colliders);
        _incoming.Clear();
        if (changed || !_placed)
        {
            RefreshShapes(registry);
        }
    }

    /// <summary>Takes a collider's shape off this body; the collider lists change only in <see cref="CommitColliders"/>.</summary>
    public void Detach(Collider collider, Dictionary<ulong, ColliderShape> registry)
    {
        var shape = collider.Shape!;
        registry.Remove(shape.ShapeId);
        Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        collider.ShapeLink = null;
    }

    /// <summary>Removes the body from the world; its colliders lose their shapes.</summary>
    public void Remove(Dictionary<ulong, ColliderShape> registry)
    {
        foreach (var c in _colliders)
        {
            if (c.ShapeLink == this)
            {
                registry.Remove(c.Shape!.ShapeId);
                c.ShapeLink = null;
            }
        }
        _colliders.Clear();
        _world.Remove(Body);
    }

    public void ApplySettings(float mass, bool kinematic, bool useGravity)
    {
        _mass = mass;
        Body.AffectedByGravity = useGravity;
        Body.SetMassInertia(mass);
        var kind = kinematic ? BodyKind.Kinematic : BodyKind.Dynamic;
        if (kind != Kind)
        {
            Kind = kind;
            SetMotionType(kind);
            if (kind == BodyKind.Kinematic)
            {
                Body.Velocity = default;
                Body.AngularVelocity = default;
            }
        }
    }

    /// <summary>Before a step: follow the transform the game may have moved or scaled.</summary>
    public void SyncFromTransform(Dictionary<ulong, ColliderShape> registry, float stepSeconds)
    {
        var t = Transform;
        // A static collider whose transform has not changed since the last step has nothing to follow.
        var version = t.WorldVersion;
        if (Kind == BodyKind.Static && _placed && version == _syncedVersion)
        {
            return;
        }
        if (t.LossyScale != _seenScale)
        {
            RefreshShapes(registry);
        }
        var position = t.Position;
        var rotation = t.WorldRotation;
        if (Kind == BodyKind.Kinematic && _placed)
        {
            DriveTowards(position, rotation, stepSeconds);
        }
        else if (!_placed || position != _seenPosition || rotation != _seenRotation)
        {
            // Static colliders and dynamic bodies placed by the game jump to their transform.
            PlaceAt(position, rotation);
        }
        _seenPosition = position;
        _seenRotation = rotation;
        _syncedVersion = t.WorldVersion;
    }

    /// <summary>After a step: a dynamic body's new pose goes to its transform.</summary>
    public void WriteToTransform()
    {
        if (Kind != BodyKind.Dynamic)
        {
            return;
        }
        var bodyPosition = Body.Position.ToNumerics();
        var rotation = Body.Orientation.ToNumerics();
        if (bodyPosition == _bodyPosition && rotation == _bodyRotation)
        {
            return;
        }
        _bodyPosition = bodyPosition;
        _bodyRotation = rotation;
        var position = bodyPosition - Vector3.Transform(_centerOfMass, rotation);
        var t = Transform;
        t.Position = position;
        t.WorldRotation = rotation;
        // Read back what the transform made of it, so only the game's own moves count as teleports.
        _seenPosition = t.Position;
        _seenRotation = t.WorldRotation;
    }

    private void SetMotionType(BodyKind kind) => Body.MotionType = kind switch
    {
        BodyKind.Static => MotionType.Static,
        BodyKind.Kinematic => MotionType.Kinematic,
        _ => MotionType.Dynamic,
    };

    private void PlaceAt(Vector3 position, Quaternion rotation)
    {
        Body.Position = (position + Vector3.Transform(_centerOfMass, rotation)).ToJitter();
        Body.Orientation = rotation.ToJitter();
        _bodyPosition = Body.Position.ToNumerics();
        _bodyRotation = Body.Orientation.ToNumerics();
        _placed = true;
    }

    /// <summary>Sets the velocities that carry a kinematic body to its transform within one step.</summary>
    private void DriveTowards(Vector3 position, Quaternion rotation, float stepSeconds)
    {
        var target = position + Vector3.Transform(_centerOfMass, rotation);
        var delta = target - Body.Position.ToNumerics();
        if (delta.Length() > TeleportDistance)
        {
            PlaceAt(position, rotation);
            Body.Velocity = default;
            Body.AngularVelocity = default;
            return;
        }
        var velocity = delta / stepSeconds;
        var angular = AngularVelocityTowards(Body.Orientation.ToNumerics(), rotation, stepSeconds);
        // Writing zero to a resting body would keep waking it.
        if (velocity != Vector3.Zero || Body.Velocity.ToNumerics() != Vector3.Zero)
        {
            Body.Velocity = velocity.ToJitter();
        }
        if (angular != Vector3.Zero || Body.AngularVelocity.ToNumerics() != Vector3.Zero)
        {
            Body.AngularVelocity = angular.ToJitter();
        }
    }

    private static Vector3 AngularVelocityTowards(Quaternion from, Quaternion to, float seconds)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sinHalf = axis.Length();
        if (sinHalf < 1E-7f)
        {
            return Vector3.Zero;
        }
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / seconds);
    }

    /// <summary>Sizes and places every shape from the transforms, and the mass of a dynamic body.</summary>
    private void RefreshShapes(Dictionary<ulong, ColliderShape> registry)
    {
        var t = Transform;
        var ownerPosition = t.Position;
        var ownerRotation = t.WorldRotation;
        var inverse = Quaternion.Conjugate(ownerRotation);
        _seenScale = t.LossyScale;

        // A body turns about its centre of mass: shapes sit around it, the transform is offset from it.
        var centerOfMass = Vector3.Zero;
        if (Owner is Rigidbody)
        {
            var totalVolume = 0f;
            foreach (var c in _colliders)
            {
                Place(c, ownerPosition, inverse, out var geometry, out var offset, out _);
                var volume = geometry.Volume;
                centerOfMass += offset * volume;
                totalVolume += volume;
            }
            centerOfMass = totalVolume > 0f ? centerOfMass / totalVolume : Vector3.Zero;
        }

        foreach (var c in _colliders)
        {
            Place(c, ownerPosition, inverse, out var geometry, out var offset, out var rotation);
            offset -= centerOfMass;
            if (c.ShapeLink is { } other && other != this)
            {
                other.Detach(c, registry);
            }
            var shape = c.Shape;
            if (shape is null)
            {
                shape = c.Shape = ColliderShape.Create(c, geometry, offset, rotation);
            }
            else
            {
                shape.Update(geometry, offset, rotation);
            }
            if (c.ShapeLink != this)
            {
                // A shape made ahead or kept from an earlier body joins this one as it is: joining makes nothing new.
                Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                registry[shape.ShapeId] = shape;
                c.ShapeLink = this;
            }
            shape.Layer = c.Layer;
            c.ShapeDirty = false;
        }

        if (Owner is Rigidbody)
        {
            Body.SetMassInertia(_mass);
        }
        var comMoved = centerOfMass != _centerOfMass;
        _centerOfMass = centerOfMass;
        if (!_placed || comMoved)
        {
            PlaceAt(ownerPosition, ownerRotation);
            _seenPosition = ownerPosition;
            _seenRotation = ownerRotation;
        }
    }

    /// <summary>A collider's shape in the owner's frame: its size, the offset of its centre, its turn.</summary>
    private void Place(Collider c, Vector3 ownerPosition, Quaternion inverseOwnerRotation,
        out ShapeGeometry geometry, out Vector3 offset, out Quaternion rotation)
    {
        var ct = c.Transform;
        var scale = ct.LossyScale;
        geometry = c.GetSolidGeometry(scale);
        if (ct == Transform)
        {
            offset = c.Center * scale;
            rotation = Quaternion.Identity;
            return;
        }
        var colliderRotation = ct.WorldRotation;
        var center = ct.Position + Vector3.Transform(c.Center * scale, colliderRotation);
        offset = Vector3.Transform(center - ownerPosition, inverseOwnerRotation);
        rotation = Quaternion.Normalize(inverseOwnerRotation * colliderRotation);
    }
}
