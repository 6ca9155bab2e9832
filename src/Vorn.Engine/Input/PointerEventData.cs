using System.Numerics;
using Vorn.Engine.Core;

namespace Vorn.Engine.Input;

/// <summary>
/// One pointer event. Positions are screen pixels, x right, y up, origin at the bottom-left corner. The event
/// system fills one record per press and reuses it for each event of that press, so keep the values, not the record.
/// </summary>
public sealed record PointerEventData
{
    private int _pointerId;
    private Vector2 _position;
    private Vector2 _pressPosition;
    private Vector2 _delta;
    private bool _isDragging;
    private GameObject? _target;

    public int PointerId { get => _pointerId; init => _pointerId = value; }

    public Vector2 Position { get => _position; init => _position = value; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get => _pressPosition; init => _pressPosition = value; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get => _delta; init => _delta = value; }

    /// <summary>True once the pointer has moved past the drag threshold in this press.</summary>
    public bool IsDragging { get => _isDragging; init => _isDragging = value; }

    /// <summary>The raycast target under the pointer at this event, if any.</summary>
    public GameObject? Target { get => _target; init => _target = value; }

    internal PointerEventData Set(int pointerId, Vector2 position, Vector2 pressPosition, Vector2 delta, bool isDragging, GameObject? target)
    {
        (_pointerId, _position, _pressPosition, _delta, _isDragging, _target) = (pointerId, position, pressPosition, delta, isDragging, target);
        return this;
    }
}
