using System.Numerics;
using Vorn.Engine.Mathematics;
using Vorn.Engine.UI;

namespace Vorn.Engine.Core;

/// <summary>
/// Placement of an object: local position, rotation and scale, and the world placement through
/// the parent chain. World values are cached and recomputed when a transform above changes.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private bool _worldDirty = true;
    private ILayoutElement? _layout;
    private long _layoutStamp = long.MinValue;

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The children for the engine's own walks, which foreach over the list itself makes no garbage.</summary>
    internal List<Transform> ChildList => _children;

    public Transform GetChild(int index) => _children[index];

    public Transform Root => _parent is null ? this : _parent.Root;

    // Writing the value a transform already has changes nothing, so it leaves the world caches of
    // the subtree (and the poses of its colliders) alone: layouts and held animation keys write every frame.
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (value != _localPosition)
            {
                _localPosition = value;
                MarkDirty();
            }
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var rotation = Quaternion.Normalize(value);
            if (rotation != _localRotation)
            {
                _localRotation = rotation;
                MarkDirty();
            }
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value != _localScale)
            {
                _localScale = value;
                MarkDirty();
            }
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotation.ToEuler(_localRotation);
        set => LocalRotation = Rotation.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = (_parent is null ? value : _parent.InverseTransformPoint(value)) - LayoutOffset;
    }

    public Quaternion WorldRotation
    {
        get
        {
            UpdateWorld();
            return _worldRotation;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.WorldRotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotation.ToEuler(WorldRotation);
        set => WorldRotation = Rotation.Euler(value);
    }

    /// <summary>World scale, ignoring any skew from rotated, non-uniformly scaled parents; kept with the world matrix.</summary>
    public Vector3 LossyScale
    {
        get
        {
            UpdateWorld();
            return _lossyScale;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateWorld();
            return _localToWorld;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, WorldRotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, WorldRotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, WorldRotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorld, out var inv) ? Vector3.Transform(world, inv) : Vector3.Zero;

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, WorldRotation);

    /// <summary>Turns about the object's own axes by Euler angles in degrees.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Rotation.Euler(eulerDegrees);

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var direction = worldPosition - Position;
        if (direction.LengthSquared() < 1E-12f)
        {
            return;
        }
        WorldRotation = Rotation.LookRotation(direction, worldUp);
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public void SetParent(Transform? parent) => SetParent(parent, true);

    /// <summary>
    /// Moves the object under <paramref name="parent"/> (or to the root of its scene). With
    /// <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local one.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (parent == _parent)
        {
            return;
        }
        for (var p = parent; p is not null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");
            }
        }
        if (parent is not null && parent.GameObject.InScene != GameObject.InScene)
        {
            throw new InvalidOperationException(GameObject.InScene
                ? $"'{GameObject.Name}' cannot be moved under the template '{parent.GameObject.Name}'."
                : $"'{GameObject.Name}' is not in a scene; instantiate it rather than moving it under '{parent.GameObject.Name}'.");
        }

        var worldPos = Position;
        var worldRot = WorldRotation;
        var worldScale = LossyScale;

        if (_parent is null)
        {
            GameObject.RemoveFromSceneRoots();
        }
        else
        {
            _parent._children.Remove(this);
        }
        _parent = parent;
        if (parent is null)
        {
            GameObject.AttachAsRoot();
        }
        else
        {
            parent._children.Add(this);
            GameObject.AdoptScene(parent.GameObject.Scene);
        }

        if (worldPositionStays)
        {
            Position = worldPos;
            WorldRotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }
        MarkDirty();
        if (GameObject.InScene)
        {
            // Colliders may now belong to another body.
            Host.Physics.OnHierarchyChanged();
        }
        GameObject.RefreshActiveInHierarchy();
    }

    /// <summary>Moves the object to the end of its parent's children (drawn last in the UI).</summary>
    public void SetAsLastSibling()
    {
        if (_parent is null)
        {
            GameObject.MoveToEndOfSceneRoots();
            return;
        }
        _parent._children.Remove(this);
        _parent._children.Add(this);
    }

    /// <summary>Finds a descendant by a "Child/Grandchild" path of names.</summary>
    public Transform? Find(string path)
    {
        // Walked name by name over the path itself, so a look-up in play makes nothing.
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (part.SequenceEqual(child.GameObject.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
            if (slash < 0)
            {
                return current;
            }
            rest = rest[(slash + 1)..];
        }
    }

    internal void AttachChildDuringBuild(Transform child)
    {
        child._parent = this;
        _children.Add(child);
        child.MarkDirty();
    }

    internal void RemoveChildOnDestroy(Transform child) => _children.Remove(child);

    internal void ClearParentOnDestroy() => _parent = null;

    /// <summary>A UI rectangle on this object places its pivot relative to the parent's rectangle.</summary>
    internal void SetLayout(ILayoutElement? layout)
    {
        _layout = layout;
        _layoutStamp = long.MinValue;
        MarkDirty();
    }

    private ILayoutElement? Layout => _layout is Component { IsDestroyed: false } ? _layout : null;

    /// <summary>Where the local origin sits in the parent before the local position is added.</summary>
    private Vector3 LayoutOffset => Layout?.LayoutOffset ?? Vector3.Zero;

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1E-12f ? a : a / b;

    /// <summary>Counts the changes to the world placement, so a cache of it can tell when it is stale.</summary>
    internal int WorldVersion { get; private set; }

    internal void MarkDirty()
    {
        if (_worldDirty)
        {
            return;
        }
        _worldDirty = true;
        WorldVersion++;
        foreach (var child in _children)
        {
            child.MarkDirty();
        }
    }

    private void UpdateWorld()
    {
        var layout = Layout;
        var stamp = layout?.LayoutStamp ?? 0L;
        if (!_worldDirty && stamp == _layoutStamp)
        {
            return;
        }
        if (stamp != _layoutStamp)
        {
            // The screen changed under a UI element: everything below it moves too.
            _layoutStamp = stamp;
            WorldVersion++;
            foreach (var child in _children)
            {
                child.MarkDirty();
            }
        }
        var offset = layout?.LayoutOffset ?? Vector3.Zero;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition + offset);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(_parent.WorldRotation * _localRotation);
            _lossyScale = _parent.LossyScale * _localScale;
        }
        _worldDirty = false;
    }
}
