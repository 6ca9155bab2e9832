using System.Numerics;

namespace Vorn.Desktop.Input;

public enum PointerEventKind
{
    Down,
    Up,
    Move,
}

/// <summary>One pointer event; <see cref="Position"/> is in window pixels with the origin at the bottom-left, y up.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, int PointerId, Vector2 Position);
