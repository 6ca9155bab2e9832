namespace Vorn.Engine.Rendering;

/// <summary>Extra screen-sized buffers a camera asks the renderer to keep; a renderer without them may ignore the request.</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,
    DepthNormals = 2,
    MotionVectors = 4,
}
