using System.Numerics;

namespace Vorn.Engine.UI;

/// <summary>
/// Something on an object that decides where its local origin sits inside the parent (a UI
/// rectangle anchored to its parent's rectangle). The transform adds the offset in front of its
/// local position, so local position, world position and scale keep their usual meaning.
/// </summary>
internal interface ILayoutElement
{
    /// <summary>Origin of the local space in the parent's local space, before the local position.</summary>
    Vector3 LayoutOffset { get; }

    /// <summary>Changes whenever the offset may have changed for reasons outside the hierarchy (the screen size).</summary>
    long LayoutStamp { get; }
}
