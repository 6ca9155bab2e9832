/*
 * Checks the generated capsule mesh by its properties instead of by listed vertices: overall size,
 * unit normals, whole triangles and outward winding.
 */
using System.Numerics;
using Vorn.Desktop.Rendering;

namespace Vorn.Desktop.Tests.Rendering;

public class CapsuleGeometryTests
{
    [Fact]
    public void The_unit_capsule_is_two_high_one_wide_with_every_triangle_facing_outward()
    {
        CapsuleGeometry capsule = CapsuleGeometry.Build(2f, 0.5f, 24, 8);

        Assert.Equal(2f, capsule.Positions.Max(p => p.Y) - capsule.Positions.Min(p => p.Y), 4);
        Assert.Equal(1f, capsule.Positions.Max(p => p.X) - capsule.Positions.Min(p => p.X), 4);
        Assert.All(capsule.Normals, n => Assert.Equal(1f, n.Length(), 4));
        Assert.Equal(0, capsule.Indices.Length % 3);
        for (int i = 0; i < capsule.Indices.Length; i += 3)
        {
            Vector3 a = capsule.Positions[capsule.Indices[i]];
            Vector3 b = capsule.Positions[capsule.Indices[i + 1]];
            Vector3 c = capsule.Positions[capsule.Indices[i + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            // The triangle's middle is compared with the nearest point of the core segment, which
            // runs from -0.5 to 0.5 in Y: half the height of 2, less the radius 0.5. The vector
            // between them points outward on the caps and the side alike.
            Vector3 centre = (a + b + c) / 3f;
            // Counter-clockwise seen from outside, the front face for OpenGL.
            var axisPoint = new Vector3(0f, Math.Clamp(centre.Y, -0.5f, 0.5f), 0f);
            Assert.True(face.Length() > 1e-6f, $"triangle {i / 3} is degenerate");
            Assert.True(Vector3.Dot(face, centre - axisPoint) > 0f, $"triangle {i / 3} faces inward");
        }
    }
}
