using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Core;

namespace Vorn.Engine.Physics;

/// <summary>
/// A collision shape on an object; a trigger reports overlaps instead of pushing back. The shape
/// follows the object's world placement and scale. It takes part in contacts only while it is
/// enabled and its object is active: it joins the world on enable and leaves it on disable.
/// </summary>
public abstract class Collider : Behaviour
{
    public const int LayerCount = 32;

    [Authored] private bool _isTrigger;
    [Authored] private Vector3 _center;
    [Authored] private int _layer;

    // World bookkeeping; see PhysicsWorld.
    internal int Id;
    internal bool InWorld;
    internal bool ShapeDirty;
    internal Component? Carrier;
    // The collider's shape in the solver, made once and kept while it moves between bodies; on a body while ShapeLink is set.
    internal ColliderShape? Shape;
    internal BodyLink? ShapeLink;
    internal BodyLink? StaticLink;
    internal PosedShape Posed;
    private int _posedVersion = -1;
    private Transform? _transform;

    public bool IsTrigger
    {
        get => _isTrigger;
        set => Change(ref _isTrigger, value);
    }

    /// <summary>Centre of the shape in the object's local space (scaled with the object).</summary>
    public Vector3 Center
    {
        get => _center;
        set => Change(ref _center, value);
    }

    /// <summary>Collision layer, 0 to 31; the physics settings' layer matrix says which layers meet.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            PhysicsSettings.CheckLayer(value, nameof(value));
            Change(ref _layer, value);
        }
    }

    /// <summary>The rigid body that moves this collider: the nearest one on its object or a parent.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var body = t.GameObject.GetComponent<Rigidbody>();
                if (body is { InWorld: true })
                {
                    return body;
                }
            }
            return null;
        }
    }

    /// <summary>Whether the collider reports overlaps instead of colliding.</summary>
    internal virtual bool ActsAsTrigger => _isTrigger;

    /// <summary>The shape's size after the given world scale.</summary>
    internal abstract ShapeGeometry GetGeometry(Vector3 lossyScale);

    /// <summary>The shape the solver sees, where it differs from the one triggers see.</summary>
    internal virtual ShapeGeometry GetSolidGeometry(Vector3 lossyScale) => GetGeometry(lossyScale);

    /// <summary>Where the shape stands in the world now, from the object's transform; kept while the transform stays put. Says whether it moved.</summary>
    internal bool UpdatePosed()
    {
        // Kept at hand: every step looks at every collider's transform.
        var t = _transform ??= Transform;
        if (t.WorldVersion == _posedVersion)
        {
            return false;
        }
        var scale = t.LossyScale;
        var rotation = t.WorldRotation;
        var position = t.Position + Vector3.Transform(_center * scale, rotation);
        Posed.Set(GetGeometry(scale), position.ToJitter(), rotation.ToJitter());
        _posedVersion = t.WorldVersion;
        return true;
    }

    /// <summary>Sets an authored shape value; a real change re-poses the shape in the world.</summary>
    protected void Change<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value))
        {
            return;
        }
        field = value;
        _posedVersion = -1;
        if (InWorld)
        {
            Host.Physics.OnColliderChanged(this);
        }
    }

    protected internal sealed override void Awake() => Host.Physics.OnColliderAwake(this);

    protected internal sealed override void OnDestroy() => Host.Physics.OnColliderDestroyed();

    protected internal sealed override void OnEnable() => Host.Physics.Register(this);

    protected internal sealed override void OnDisable() => Host.Physics.Unregister(this);

    protected internal override void ValidateContent(ContentValidation report)
    {
        if (!PhysicsSettings.IsLayer(_layer))
        {
            report.Error(nameof(_layer), "a layer runs from 0 to 31");
        }
    }
}
