using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Mathematics;

namespace Vorn.Engine.Rendering;

/// <summary>
/// How a surface is drawn: its colour, whether it lets the background through, and for textured
/// lines the texture the renderer knows by name and its offset. Each renderer owns its materials
/// (copies of a prefab get their own), so darkening one object leaves its siblings alone.
/// </summary>
public sealed class Material
{
    [Authored] private Color _color = Color.White;
    [Authored] private bool _transparent;
    [Authored] private string _texture = "";
    [Authored] private Vector2 _textureOffset;

    public Material()
    {
    }

    public Material(Color color) => _color = color;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Drawn blended: authored so, or its colour is not fully opaque.</summary>
    public bool IsTransparent
    {
        get => _transparent || _color.A < 1f;
        set => _transparent = value;
    }

    /// <summary>The renderer's name for the texture; empty for a plain colour.</summary>
    public string Texture
    {
        get => _texture;
        set => _texture = value ?? "";
    }

    /// <summary>Shift of the texture coordinates; sliding it makes a texture flow along a line.</summary>
    public Vector2 TextureOffset
    {
        get => _textureOffset;
        set => _textureOffset = value;
    }
}
