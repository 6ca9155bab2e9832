using System.Numerics;

namespace Vorn.Engine.Input;

internal enum PointerSampleKind
{
    Down,
    Move,
    Up,
}

/// <summary>A raw pointer report from the window: what happened, where (pixels, origin bottom-left), which pointer.</summary>
internal readonly record struct PointerSample(PointerSampleKind Kind, Vector2 Position, int PointerId);
