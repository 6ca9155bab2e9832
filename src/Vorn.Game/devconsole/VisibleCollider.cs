using Vorn.Engine.Content;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Rendering;

namespace Vorn.Game.DevConsole;

/// <summary>
/// How colliders look when the console shows them: the shape drawn for each kind and the colour.
/// Plain settings; <see cref="ColliderView"/> reads them.
/// </summary>
public sealed class VisibleCollider : Engine.Core.Behaviour
{
    [Authored] public PrimitiveMesh SphereMesh = PrimitiveMesh.Sphere;
    [Authored] public PrimitiveMesh CubeMesh = PrimitiveMesh.Box;
    [Authored] public PrimitiveMesh CapsuleMesh = PrimitiveMesh.Capsule;
    [Authored] public Color color = new(1f, 0f, 0f, 0.2f);
}
