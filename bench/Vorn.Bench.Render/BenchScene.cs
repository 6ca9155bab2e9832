/*
 * Builds the one set of input data that every drawing path shares, so their pictures and speeds
 * can be compared. The constructor fills parallel arrays in which index i describes the same
 * primitive throughout. Worlds repeats Positions, Rotations and Scales in matrix form, so a change
 * to one must reach the other.
 */
using System.Numerics;
using Vorn.Desktop.Rendering;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Rendering;

namespace Vorn.Bench.Render;

/// <summary>1,000 lit primitives (boxes, spheres, cylinders) in a 10 × 10 × 10 lattice in front of the camera.</summary>
internal sealed class BenchScene
{
    public const int Count = 1000;

    public BenchScene()
    {
        // The fixed seed gives the same scene in each run; adding or reordering draws from it
        // changes the rotations and colours that follow.
        var random = new Random(7);
        for (int i = 0; i < Count; i++)
        {
            // The digits of i are the lattice cell: 237 gives x 7, y 3, z 2, placed at (3.5, -2.1,
            // 16.8).
            int x = i % 10;
            int y = i / 10 % 10;
            int z = i / 100;
            Positions[i] = new Vector3((x - 4.5f) * 1.4f, (y - 4.5f) * 1.4f, 14f + z * 1.4f);
            Rotations[i] = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6f, random.NextSingle() * 6f, 0f);
            Meshes[i] = (i % 3) switch { 0 => PrimitiveMesh.Box, 1 => PrimitiveMesh.Sphere, _ => PrimitiveMesh.Cylinder };
            Scales[i] = Meshes[i] == PrimitiveMesh.Cylinder ? 0.45f : 0.8f;
            // Row vectors apply the leftmost matrix first: scale, then rotate about the
            // primitive's own centre, then move into place.
            Worlds[i] = Matrix4x4.CreateScale(Scales[i]) * Matrix4x4.CreateFromQuaternion(Rotations[i]) * Matrix4x4.CreateTranslation(Positions[i]);
            Colors[i] = new Color(0.3f + 0.7f * random.NextSingle(), 0.3f + 0.7f * random.NextSingle(), 0.3f + 0.7f * random.NextSingle());
        }
    }

    public PrimitiveMesh[] Meshes { get; } = new PrimitiveMesh[Count];

    public Vector3[] Positions { get; } = new Vector3[Count];

    public Quaternion[] Rotations { get; } = new Quaternion[Count];

    public float[] Scales { get; } = new float[Count];

    /// <summary>World matrices in the game's left-handed space.</summary>
    public Matrix4x4[] Worlds { get; } = new Matrix4x4[Count];

    public Color[] Colors { get; } = new Color[Count];

    public CameraView Camera { get; } = CameraView.Default with
    {
        Position = new Vector3(0f, 9f, -12f),
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f),
    };

    public DirectionalLight Light { get; } = new(Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f)), Color.White, 0.9f);

    public Color Ambient { get; } = new(0.3f, 0.3f, 0.35f);
}
