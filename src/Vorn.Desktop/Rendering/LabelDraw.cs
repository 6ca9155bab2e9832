using System.Numerics;
using Vorn.Engine.Mathematics;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// Text in the world that always faces the camera, centred on <see cref="Position"/>;
/// <see cref="LineHeight"/> is the height of one line in world units. Lines are separated by '\n'. The text is
/// the label's own, valid for the frame drawn.
/// </summary>
public readonly record struct LabelDraw(ReadOnlyMemory<char> Text, Vector3 Position, float LineHeight, Color Color);
