using System.Numerics;

namespace Vorn.Engine.Physics;

/// <summary>One point of a solid contact, in world space; the normal points from the other collider towards this one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);
