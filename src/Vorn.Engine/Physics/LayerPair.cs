using Vorn.Engine.Content;

namespace Vorn.Engine.Physics;

/// <summary>Two collision layers, as authored in the physics settings.</summary>
public sealed class LayerPair
{
    [Authored] public int LayerA;
    [Authored] public int LayerB;
}
