using System.Numerics;
using Raylib_cs;

namespace Vorn.Desktop.Rendering;

/// <summary>Textured quads into Raylib's vertex batch, for glyphs, particles and line ribbons.</summary>
internal static class QuadWriter
{
    /// <summary>A screen-space quad, top-left origin, y down.</summary>
    public static void Screen(uint texture, float x, float y, float width, float height, float u0, float v0, float u1, float v1, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x, y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x, y + height);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x + width, y + height);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x + width, y);
        Rlgl.End();
    }

    /// <summary>A quad in Raylib space given its corners in order around it; draw with back-face culling off.</summary>
    public static void World(uint texture, Vector3 topLeft, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, float u0, float v0, float u1, float v1, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
        Rlgl.End();
    }
}
