using System.Numerics;
using Vorn.Engine.Core;

namespace Vorn.Engine.Physics;

/// <summary>
/// What a solid contact reports: the other collider, the contact points and how fast the other
/// body moves relative to this one. The physics world fills one record per side and reuses it
/// for every callback, so keep the values, not the record.
/// </summary>
public sealed class Collision
{
    private List<ContactPoint>? _points;
    private int _start;
    private bool _flipNormals;

    /// <summary>A record with no contact points, for code that reports contacts of its own.</summary>
    public Collision(Collider other) => Collider = other;

    internal Collision()
    {
        Collider = null!;
    }

    public Collider Collider { get; private set; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Velocity of the other body minus this body's as they came into the step: the speed of the impact.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public int ContactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {ContactCount} contact points.");
        }
        var p = _points![_start + index];
        return _flipNormals ? p with { Normal = -p.Normal } : p;
    }

    /// <summary>Points to this step's contacts; <paramref name="flipNormals"/> turns normals stored from this side towards the other.</summary>
    internal void Set(Collider other, Vector3 relativeVelocity, List<ContactPoint> points, int start, int count, bool flipNormals)
    {
        Collider = other;
        RelativeVelocity = relativeVelocity;
        _points = points;
        _start = start;
        ContactCount = count;
        _flipNormals = flipNormals;
    }
}
