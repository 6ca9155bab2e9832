using System.Numerics;
using Raylib_cs;
using Vorn.Engine.Rendering;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// The unit meshes of <see cref="PrimitiveMesh"/>, generated once on the GPU and shared by every draw. Round
/// shapes are coarse on purpose: the look is low-poly, and a software rasteriser's cost follows the triangles
/// (a crowded level keeps 60 fps at 12 slices where 24 dropped it to 53).
/// </summary>
internal sealed unsafe class PrimitiveMeshBuffers : IDisposable
{
    private const int Slices = 12;
    private readonly Mesh[] _meshes = new Mesh[Enum.GetValues<PrimitiveMesh>().Length];

    public PrimitiveMeshBuffers()
    {
        _meshes[(int)PrimitiveMesh.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        _meshes[(int)PrimitiveMesh.Sphere] = Raylib.GenMeshSphere(0.5f, 8, Slices);
        // Raylib's cylinder and cone stand on y = 0; ours are centred on the origin.
        _meshes[(int)PrimitiveMesh.Cylinder] = Shifted(Raylib.GenMeshCylinder(0.5f, 2f, Slices), -1f);
        _meshes[(int)PrimitiveMesh.Cone] = Shifted(Raylib.GenMeshCone(0.5f, 2f, Slices), -1f);
        _meshes[(int)PrimitiveMesh.Capsule] = Upload(CapsuleGeometry.Build(2f, 0.5f, Slices, 4));
        _meshes[(int)PrimitiveMesh.Plane] = Raylib.GenMeshPlane(10f, 10f, 1, 1);
    }

    public ref readonly Mesh this[PrimitiveMesh mesh] => ref _meshes[(int)mesh];

    public void Dispose()
    {
        foreach (Mesh mesh in _meshes)
        {
            Raylib.UnloadMesh(mesh);
        }
    }

    private static Mesh Shifted(Mesh mesh, float dy)
    {
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            mesh.Vertices[i * 3 + 1] += dy;
        }

        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, mesh.VertexCount * 3 * sizeof(float), 0);
        return mesh;
    }

    private static Mesh Upload(CapsuleGeometry geometry)
    {
        var mesh = new Mesh
        {
            VertexCount = geometry.Positions.Length,
            TriangleCount = geometry.Indices.Length / 3,
            Vertices = Copy<Vector3, float>(geometry.Positions, 3),
            Normals = Copy<Vector3, float>(geometry.Normals, 3),
            TexCoords = Copy<Vector2, float>(geometry.TexCoords, 2),
            Indices = Copy<ushort, ushort>(geometry.Indices, 1),
        };
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    // Raylib frees mesh arrays itself, so they must come from its allocator.
    private static TTo* Copy<TFrom, TTo>(TFrom[] source, int componentsPerItem)
        where TFrom : unmanaged
        where TTo : unmanaged
    {
        int count = source.Length * componentsPerItem;
        TTo* target = Raylib.New<TTo>((uint)count);
        fixed (TFrom* from = source)
        {
            Buffer.MemoryCopy(from, target, count * sizeof(TTo), count * sizeof(TTo));
        }

        return target;
    }
}
