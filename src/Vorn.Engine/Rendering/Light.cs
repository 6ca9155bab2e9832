using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Mathematics;

namespace Vorn.Engine.Rendering;

/// <summary>The scene's sun: light of one colour along the object's forward axis, and the ambient light that fills the shadows.</summary>
public sealed class Light : Behaviour
{
    [Authored] private Color _color = Color.White;
    [Authored] private float _intensity = 1f;
    [Authored] private Color _ambientColor = new(0.4f, 0.4f, 0.45f);

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public float Intensity
    {
        get => _intensity;
        set => _intensity = value;
    }

    public Color AmbientColor
    {
        get => _ambientColor;
        set => _ambientColor = value;
    }

    /// <summary>The way the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => Host.RenderQuery.Add(this);

    protected internal override void OnDisable() => Host.RenderQuery.Remove(this);
}
