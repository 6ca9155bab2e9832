using System.Numerics;
using Vorn.Engine.Core;

namespace Vorn.Engine.Input;

/// <summary>One pointer event. Positions are screen pixels, x right, y up, origin at the bottom-left corner.</summary>
public sealed record PointerEventData
{
    public int PointerId { get; init; }

    public Vector2 Position { get; init; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; init; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; init; }

    /// <summary>True once the pointer has moved past the drag threshold in this press.</summary>
    public bool IsDragging { get; init; }

    /// <summary>The raycast target under the pointer at this event, if any.</summary>
    public GameObject? Target { get; init; }
}
