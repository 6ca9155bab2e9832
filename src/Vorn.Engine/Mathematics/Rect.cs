/*
 * Keeps a corner and a size, and computes the edges, centre and point test from them.
 */
namespace Vorn.Engine.Mathematics;

/// <summary>An axis-aligned rectangle, origin at its bottom-left corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public System.Numerics.Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>
    /// All four edges count as inside, so two rectangles that touch both contain their shared edge.
    /// </summary>
    public bool Contains(System.Numerics.Vector2 p) => p.X >= XMin && p.X <= XMax && p.Y >= YMin && p.Y <= YMax;
}
