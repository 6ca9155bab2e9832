using System.Numerics;

namespace Vorn.Desktop.Rendering;

/// <summary>One primitive drawn with a world matrix (System.Numerics row-vector convention, left-handed world).</summary>
public readonly record struct MeshDraw(PrimitiveKind Primitive, Matrix4x4 World, ColorF Color, bool Translucent = false)
{
    public Vector3 WorldPosition => World.Translation;
}
