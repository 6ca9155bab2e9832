using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Rendering;

namespace Vorn.Game.Course;

/// <summary>A textured guide line through a list of points, its texture sliding along it.</summary>
public sealed class CarMoveBezieLine : Behaviour
{
    [Authored] private LineRenderer? _lineRenderer;
    [Authored] private float _scrollTime = -1f;

    private Vector2 _uvOffset;

    public Vector2 UvOffset => _uvOffset;

    public void Show(IReadOnlyList<Vector3> positions)
    {
        if (!_lineRenderer.IsAlive())
        {
            return;
        }
        _lineRenderer.Enabled = true;
        _lineRenderer.PositionCount = positions.Count;
        _lineRenderer.SetPositions(positions);
        UpdateLineOffset();
    }

    public void Hide()
    {
        if (_lineRenderer.IsAlive())
        {
            _lineRenderer.Enabled = false;
        }
    }

    protected override void Awake() => Hide();

    /// <summary>The offset slides whether or not the line is shown, so it does not jump when shown.</summary>
    protected override void Update()
    {
        _uvOffset.X += _scrollTime * Host.Time.DeltaTime;
        if (_lineRenderer.IsAlive() && _lineRenderer.Enabled)
        {
            UpdateLineOffset();
        }
    }

    private void UpdateLineOffset() => _lineRenderer!.Material.TextureOffset = _uvOffset;
}
