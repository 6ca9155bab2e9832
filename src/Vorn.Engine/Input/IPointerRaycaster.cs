using System.Numerics;
using Vorn.Engine.Core;

namespace Vorn.Engine.Input;

/// <summary>Finds what is under a screen position (a canvas finds its top-most raycast target).</summary>
public interface IPointerRaycaster
{
    /// <summary>Higher orders are on top and are asked first.</summary>
    int SortingOrder { get; }

    GameObject? Raycast(Vector2 screenPosition);
}
