using System.Numerics;
using Vorn.Engine.Mathematics;

namespace Vorn.Desktop.Rendering;

/// <summary>The sun of a frame. <see cref="Direction"/> is the way the light travels (the light object's forward).</summary>
public readonly record struct DirectionalLight(Vector3 Direction, Color Color, float Intensity)
{
    public static DirectionalLight Default => new(
        Vector3.Normalize(new Vector3(-0.3f, -1f, 0.6f)), Color.White, 1f);
}
