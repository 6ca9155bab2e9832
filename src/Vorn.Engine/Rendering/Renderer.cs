using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Mathematics;

namespace Vorn.Engine.Rendering;

/// <summary>
/// A drawable part of an object. While it is switched on and its object is active it is listed
/// in the host's <see cref="RenderQuery"/>; its colour is that of all its materials.
/// </summary>
public abstract class Renderer : Behaviour, IColorTarget
{
    /// <summary>The renderer's own materials; changing one changes only this renderer.</summary>
    public abstract IReadOnlyList<Material> Materials { get; }

    /// <summary>The first material's colour; setting it colours every material.</summary>
    public Color Color
    {
        get => Materials.Count > 0 ? Materials[0].Color : Color.White;
        set
        {
            var materials = Materials;
            for (var i = 0; i < materials.Count; i++)
            {
                materials[i].Color = value;
            }
        }
    }

    public Matrix4x4 LocalToWorld => Transform.LocalToWorld;

    /// <summary>Where the renderer draws, in world space; false when it draws nothing this frame.</summary>
    public abstract bool TryGetBounds(out BoundingSphere bounds);

    protected internal sealed override void OnEnable()
    {
        Host.RenderQuery.Add(this);
        OnRendererEnabled();
    }

    protected internal sealed override void OnDisable()
    {
        Host.RenderQuery.Remove(this);
        OnRendererDisabled();
    }

    /// <summary>After the renderer is listed for drawing (it or its object switched on).</summary>
    protected virtual void OnRendererEnabled()
    {
    }

    /// <summary>After the renderer is taken off the drawing list.</summary>
    protected virtual void OnRendererDisabled()
    {
    }

    /// <summary>A sphere around a shape of the given half extents under the object's world placement.</summary>
    protected BoundingSphere BoundsOfLocalBox(Vector3 halfExtents)
    {
        var scale = Transform.LossyScale;
        var extents = new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z)) * halfExtents;
        return new BoundingSphere(Transform.Position, extents.Length());
    }
}
