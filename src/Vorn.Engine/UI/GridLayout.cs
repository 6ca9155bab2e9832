using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Core;

namespace Vorn.Engine.UI;

/// <summary>
/// Places the active children that have a rectangle in a grid of equal cells, row by row from
/// the top edge of this element, with full rows centred across it. Each child is anchored at the
/// top centre and sized to the cell. The grid is laid out again every frame before drawing, so
/// children created or switched on during a frame find their place in it.
/// </summary>
public sealed class GridLayout : Behaviour
{
    [Authored] private Vector2 _cellSize = new(200f, 100f);
    [Authored] private Vector2 _spacing = new(20f, 20f);
    [Authored] private int _columns = 3;

    private readonly List<RectTransform> _cells = new();

    public Vector2 CellSize
    {
        get => _cellSize;
        set => _cellSize = value;
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set => _spacing = value;
    }

    /// <summary>Cells per row, at least 1.</summary>
    public int Columns
    {
        get => Math.Max(1, _columns);
        set => _columns = value;
    }

    public void Arrange()
    {
        _cells.Clear();
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<RectTransform>() is { } rect)
            {
                _cells.Add(rect);
            }
        }
        var columns = Columns;
        var rowWidth = columns * _cellSize.X + (columns - 1) * _spacing.X;
        var topCentre = new Vector2(0.5f, 1f);
        for (var i = 0; i < _cells.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            var rect = _cells[i];
            rect.AnchorMin = topCentre;
            rect.AnchorMax = topCentre;
            rect.Pivot = new Vector2(0.5f);
            rect.SizeDelta = _cellSize;
            rect.AnchoredPosition = new Vector2(
                -rowWidth * 0.5f + column * (_cellSize.X + _spacing.X) + _cellSize.X * 0.5f,
                -(row * (_cellSize.Y + _spacing.Y) + _cellSize.Y * 0.5f));
        }
        _cells.Clear();
    }

    protected internal override void OnEnable() => Arrange();

    protected internal override void LateUpdate() => Arrange();

    protected internal override void ValidateContent(ContentValidation report)
    {
        if (_columns < 1)
        {
            report.Error("_columns", "must be at least 1");
        }
        if (_cellSize.X <= 0f || _cellSize.Y <= 0f)
        {
            report.Error("_cellSize", "must be positive");
        }
    }
}
