using System.Numerics;
using Vorn.Engine.Mathematics;

namespace Vorn.Desktop.Rendering;

/// <summary>A soft round dot facing the camera; <see cref="Size"/> is its diameter in world units.</summary>
public readonly record struct ParticleDraw(Vector3 Position, float Size, Color Color);
