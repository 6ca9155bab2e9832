using System.Numerics;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// A capsule along y (two hemispheres joined by a cylinder), counter-clockwise seen from outside.
/// Raylib has no capsule mesh, so this one is built here and uploaded once.
/// </summary>
public sealed record CapsuleGeometry(Vector3[] Positions, Vector3[] Normals, Vector2[] TexCoords, ushort[] Indices)
{
    public static CapsuleGeometry Build(float height, float radius, int slices, int ringsPerCap)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(slices, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(ringsPerCap, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 2f * radius);

        float halfCylinder = height / 2f - radius;
        int rows = 2 * (ringsPerCap + 1);
        int columns = slices + 1;
        var positions = new Vector3[rows * columns];
        var normals = new Vector3[rows * columns];
        var texCoords = new Vector2[rows * columns];

        for (int row = 0; row < rows; row++)
        {
            // Rows run from the top pole to the top equator, then from the bottom equator to the bottom pole;
            // the two equator rows share normals, so the band between them is the straight cylinder wall.
            bool top = row <= ringsPerCap;
            int ring = top ? row : row - (ringsPerCap + 1);
            float latitude = top
                ? MathF.PI / 2f * (1f - (float)ring / ringsPerCap)
                : -MathF.PI / 2f * ring / ringsPerCap;
            float centreY = top ? halfCylinder : -halfCylinder;
            for (int column = 0; column < columns; column++)
            {
                float longitude = 2f * MathF.PI * column / slices;
                var normal = new Vector3(
                    MathF.Cos(latitude) * MathF.Cos(longitude),
                    MathF.Sin(latitude),
                    MathF.Cos(latitude) * MathF.Sin(longitude));
                int index = row * columns + column;
                normals[index] = normal;
                positions[index] = new Vector3(0f, centreY, 0f) + normal * radius;
                texCoords[index] = new Vector2((float)column / slices, (float)row / (rows - 1));
            }
        }

        var indices = new List<ushort>((rows - 1) * slices * 6);
        for (int row = 0; row < rows - 1; row++)
        {
            for (int column = 0; column < slices; column++)
            {
                ushort a = (ushort)(row * columns + column);
                ushort b = (ushort)(a + 1);
                ushort c = (ushort)(a + columns);
                ushort d = (ushort)(c + 1);
                if (row != 0)
                {
                    indices.AddRange([a, b, c]);
                }

                if (row != rows - 2)
                {
                    indices.AddRange([b, d, c]);
                }
            }
        }

        return new CapsuleGeometry(positions, normals, texCoords, [.. indices]);
    }
}
