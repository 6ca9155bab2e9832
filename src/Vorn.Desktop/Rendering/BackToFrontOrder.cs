using System.Numerics;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// Orders translucent meshes farthest first from the camera (by the distance of their origins), so blending
/// composes correctly; equal distances keep submission order, so the picture does not flicker between frames.
/// </summary>
public sealed class BackToFrontOrder
{
    private int[] _indices = [];
    private float[] _distances = [];
    private readonly Comparison<int> _farthestFirst;

    // Made once: a comparer struct passed to the span's sort is boxed (and wrapped in a delegate) on every call.
    public BackToFrontOrder() => _farthestFirst = FarthestFirst;

    /// <summary>The indices into <paramref name="meshes"/> in drawing order. Valid until the next call.</summary>
    public ReadOnlySpan<int> Sort(ReadOnlySpan<MeshDraw> meshes, Vector3 cameraPosition)
    {
        if (_indices.Length < meshes.Length)
        {
            int capacity = Math.Max(meshes.Length, _indices.Length * 2);
            _indices = new int[capacity];
            _distances = new float[capacity];
        }

        for (int i = 0; i < meshes.Length; i++)
        {
            _indices[i] = i;
            _distances[i] = Vector3.DistanceSquared(meshes[i].WorldPosition, cameraPosition);
        }

        Span<int> order = _indices.AsSpan(0, meshes.Length);
        order.Sort(_farthestFirst);
        return order;
    }

    private int FarthestFirst(int a, int b)
    {
        int byDistance = _distances[b].CompareTo(_distances[a]);
        return byDistance != 0 ? byDistance : a.CompareTo(b);
    }
}
