using Vorn.Engine.Content;

namespace Vorn.Engine.Rendering;

/// <summary>Draws one of the built-in shapes under the object's transform, with one or more materials.</summary>
public sealed class MeshRenderer : Renderer
{
    [Authored] private PrimitiveMesh _mesh = PrimitiveMesh.Box;
    [Authored] private List<Material> _materials = new() { new Material() };

    public PrimitiveMesh Mesh
    {
        get => _mesh;
        set => _mesh = value;
    }

    public override IReadOnlyList<Material> Materials => _materials;

    /// <summary>The first material; setting it replaces the first slot.</summary>
    public Material Material
    {
        get
        {
            if (_materials.Count == 0)
            {
                _materials.Add(new Material());
            }
            return _materials[0];
        }
        set
        {
            if (_materials.Count == 0)
            {
                _materials.Add(value);
            }
            else
            {
                _materials[0] = value;
            }
        }
    }

    /// <summary>Replaces all materials.</summary>
    public void SetMaterials(IEnumerable<Material> materials)
    {
        _materials = materials.ToList();
    }

    public override bool TryGetBounds(out BoundingSphere bounds)
    {
        bounds = BoundsOfLocalBox(PrimitiveMeshes.HalfExtents(_mesh));
        return true;
    }
}
