using System.Numerics;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Rendering;

namespace Vorn.Desktop.Rendering;

/// <summary>One primitive drawn with a world matrix (System.Numerics row-vector convention, left-handed world).</summary>
public readonly record struct MeshDraw(PrimitiveMesh Primitive, Matrix4x4 World, Color Color, bool Translucent = false)
{
    public Vector3 WorldPosition => World.Translation;
}
