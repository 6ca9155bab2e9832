/*
 * Hands one scroll speed to its elements, which do the moving in their own Update.
 */
using Vorn.Engine.Content;
using Vorn.Engine.Core;

namespace Vorn.Game.Course;

/// <summary>A background building: its elements scroll together.</summary>
public sealed class Building : Behaviour
{
    [Authored] private List<BuildingElement?> _elements = new();

    public IReadOnlyList<BuildingElement?> Elements => _elements;

    public void SetMoveSpeed(float speed)
    {
        foreach (var element in _elements)
        {
            // A slot may be empty or its element destroyed; the others still get the speed.
            if (element.IsAlive())
            {
                element.SetMoveSpeed(speed);
            }
        }
    }
}
