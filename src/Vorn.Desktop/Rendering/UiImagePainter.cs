/*
 * Turns one UiImageDraw into immediate Raylib calls, keeping no state between calls. Draw flips
 * the rectangle into Raylib's top-down coordinates, then shortens a plain rectangle or draws any
 * other shape whole, under a scissor when partly filled. DrawEllipse builds its shape from
 * triangles because radii may differ.
 */
using System.Numerics;
using Raylib_cs;
using Vorn.Engine.UI;

namespace Vorn.Desktop.Rendering;

/// <summary>Draws the interface's flat shapes; a fill amount below 1 clips the shape to its left part.</summary>
internal static class UiImagePainter
{
    public static void Draw(in UiImageDraw image, float screenHeight)
    {
        float fill = Math.Clamp(image.FillAmount, 0f, 1f);
        if (fill <= 0f || image.Rect.Width <= 0f || image.Rect.Height <= 0f)
        {
            return;
        }

        // Raylib measures y downwards, so the top edge is the screen height minus YMax: 60 on an
        // 800-pixel screen gives 740.
        var rect = new Rectangle(image.Rect.X, screenHeight - image.Rect.YMax, image.Rect.Width, image.Rect.Height);
        Color color = image.Color.ToRaylib();
        if (image.Shape == ImageShape.Rectangle)
        {
            Raylib.DrawRectangleRec(rect with { Width = rect.Width * fill }, color);
            return;
        }

        // Cutting the full shape keeps its left end's curve, which narrowing would distort.
        bool clipped = fill < 1f;
        if (clipped)
        {
            Raylib.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y),
                (int)MathF.Ceiling(rect.Width * fill), (int)MathF.Ceiling(rect.Height) + 1);
        }

        if (image.Shape == ImageShape.RoundedRectangle)
        {
            float shorter = MathF.Min(rect.Width, rect.Height);
            // Raylib takes roundness as a fraction of half the shorter side: radius 16 on a side
            // of 64 gives 0.5, and 1 is the fullest curve.
            float roundness = Math.Clamp(2f * image.CornerRadius / shorter, 0f, 1f);
            Raylib.DrawRectangleRounded(rect, roundness, 0, color);
        }
        else
        {
            DrawEllipse(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f), rect.Width / 2f, rect.Height / 2f, color);
        }

        if (clipped)
        {
            Raylib.EndScissorMode();
        }
    }

    private static void DrawEllipse(Vector2 centre, float radiusX, float radiusY, Color color)
    {
        // Larger ellipses get more triangles: a radius of 100 gives 50, while small ones stay at
        // 24.
        int segments = Math.Clamp((int)(MathF.Max(radiusX, radiusY) / 2f), 24, 128);
        // Makes room for all vertices before Begin, so the batch need not be flushed partway
        // through the shape.
        Rlgl.CheckRenderBatchLimit(3 * segments);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < segments; i++)
        {
            float a0 = 2f * MathF.PI * i / segments;
            float a1 = 2f * MathF.PI * (i + 1) / segments;
            // Same winding as Raylib's own circles, the side its 2D mode keeps.
            Rlgl.Vertex2f(centre.X, centre.Y);
            Rlgl.Vertex2f(centre.X + MathF.Cos(a1) * radiusX, centre.Y + MathF.Sin(a1) * radiusY);
            Rlgl.Vertex2f(centre.X + MathF.Cos(a0) * radiusX, centre.Y + MathF.Sin(a0) * radiusY);
        }

        Rlgl.End();
    }
}
