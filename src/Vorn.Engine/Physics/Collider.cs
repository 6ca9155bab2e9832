using Vorn.Engine.Content;
using Vorn.Engine.Core;

namespace Vorn.Engine.Physics;

/// <summary>A collision shape on an object; a trigger reports overlaps instead of pushing back.</summary>
public abstract class Collider : Behaviour
{
    [Authored] private bool _isTrigger;

    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }
}
