using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Core;

namespace Vorn.Foundation.Motion;

/// <summary>
/// Adds a constant change of position (world), rotation (about its own axes) and scale (local)
/// every frame while enabled: per second, or whole every frame when delta time is off.
/// </summary>
public sealed class VornTransformer : Behaviour
{
    // Below this squared length a change counts as none and the transform is left alone.
    private const float ZeroSquaredLength = 1e-10f;

    [Authored] private Vector3 _addPosition = Vector3.Zero;
    [Authored] private Vector3 _addRotation = Vector3.Zero;
    [Authored] private Vector3 _addScale = Vector3.Zero;
    [Authored] private bool _useDeltaTime = true;

    protected override void Update()
    {
        var k = _useDeltaTime ? Host.Time.DeltaTime : 1f;
        if (IsChange(_addPosition))
        {
            Transform.Position += _addPosition * k;
        }
        if (IsChange(_addRotation))
        {
            Transform.Rotate(_addRotation * k);
        }
        if (IsChange(_addScale))
        {
            Transform.LocalScale += _addScale * k;
        }
    }

    private static bool IsChange(Vector3 value) => value.LengthSquared() >= ZeroSquaredLength;
}
