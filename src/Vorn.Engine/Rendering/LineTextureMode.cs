namespace Vorn.Engine.Rendering;

/// <summary>How a line's texture runs along it: once over its whole length, or repeated once per world unit.</summary>
public enum LineTextureMode
{
    Stretch,
    Tile,
}
