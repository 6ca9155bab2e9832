using System.Numerics;

namespace Vorn.Engine.Rendering;

/// <summary>A sphere in world space that holds everything a renderer draws; used to skip what no camera sees.</summary>
public readonly record struct BoundingSphere(Vector3 Center, float Radius);
