using System.Numerics;
using Vorn.Engine.Content;

namespace Vorn.Engine.Rendering;

/// <summary>
/// A flat strip through a list of points, drawn with one material (its colour, texture and
/// texture offset). Points are in world space unless <see cref="UseWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Renderer
{
    [Authored] private List<Vector3> _positions = new();
    [Authored] private float _width = 0.1f;
    [Authored] private bool _useWorldSpace = true;
    [Authored] private LineTextureMode _textureMode = LineTextureMode.Stretch;
    [Authored] private Material _material = new();

    private readonly Material[] _materialView = new Material[1];

    public IReadOnlyList<Vector3> Positions => _positions;

    /// <summary>The number of points; a larger count adds points at the origin, a smaller one drops the last ones.</summary>
    public int PositionCount
    {
        get => _positions.Count;
        set
        {
            var count = Math.Max(0, value);
            if (count < _positions.Count)
            {
                _positions.RemoveRange(count, _positions.Count - count);
            }
            while (_positions.Count < count)
            {
                _positions.Add(Vector3.Zero);
            }
        }
    }

    public float Width
    {
        get => _width;
        set => _width = value;
    }

    public bool UseWorldSpace
    {
        get => _useWorldSpace;
        set => _useWorldSpace = value;
    }

    public LineTextureMode TextureMode
    {
        get => _textureMode;
        set => _textureMode = value;
    }

    public Material Material
    {
        get => _material;
        set => _material = value;
    }

    public override IReadOnlyList<Material> Materials
    {
        get
        {
            _materialView[0] = _material;
            return _materialView;
        }
    }

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    /// <summary>Replaces the points; the count becomes the list's.</summary>
    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        _positions.Clear();
        for (var i = 0; i < positions.Count; i++)
        {
            _positions.Add(positions[i]);
        }
    }

    /// <summary>A point in world space, whichever space the points are kept in.</summary>
    public Vector3 WorldPosition(int index) => _useWorldSpace ? _positions[index] : Transform.TransformPoint(_positions[index]);

    public override bool TryGetBounds(out BoundingSphere bounds)
    {
        if (_positions.Count == 0)
        {
            bounds = default;
            return false;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < _positions.Count; i++)
        {
            var p = WorldPosition(i);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        bounds = new BoundingSphere((min + max) * 0.5f, (max - min).Length() * 0.5f + _width * 0.5f);
        return true;
    }
}
