using System.Numerics;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Rendering;
using Vorn.Engine.UI;

namespace Vorn.Game.UI;

/// <summary>Where things in the world land on screen, in pixels from the bottom-left: the box around a shape or a world label.</summary>
internal static class ScreenBox
{
    /// <summary>A world label's characters are about this wide for their line height.</summary>
    public const float CharacterWidth = 0.6f;

    /// <summary>The box around a shape: the corners of its own box, projected.</summary>
    public static Rect Of(Camera camera, MeshRenderer renderer)
    {
        var half = PrimitiveMeshes.HalfExtents(renderer.Mesh);
        var world = renderer.LocalToWorld;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            var p = camera.WorldToScreenPoint(Vector3.Transform(local, world));
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The box of a world label, which faces the camera: its longest line across, its lines high.</summary>
    public static Rect Of(Camera camera, TextLabel label)
    {
        var (halfAcross, halfUp) = HalfSize(label);
        var across = camera.Transform.Right * halfAcross;
        var up = camera.Transform.Up * halfUp;
        var centre = label.Transform.Position;
        var a = camera.WorldToScreenPoint(centre - across - up);
        var b = camera.WorldToScreenPoint(centre + across + up);
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>Half a world label's box in world units: across its longest line, and up its lines.</summary>
    public static (float Across, float Up) HalfSize(TextLabel label)
    {
        var (lines, longest) = Measure(label.Characters.Span);
        var height = label.WorldHeight * MathF.Abs(label.Transform.LossyScale.Y);
        return (longest * CharacterWidth * height * 0.5f, lines * height * 0.5f);
    }

    /// <summary>How many lines a text has and how many characters its longest holds; counted in place on the characters drawn, as this runs every frame.</summary>
    private static (int Lines, int Longest) Measure(ReadOnlySpan<char> text)
    {
        var lines = 1;
        var longest = 0;
        var current = 0;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
                current = 0;
            }
            else
            {
                longest = Math.Max(longest, ++current);
            }
        }
        return (lines, longest);
    }

    public static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    public static Rect Grown(Rect r, float share) =>
        new(r.X - r.Width * share * 0.5f, r.Y - r.Height * share * 0.5f, r.Width * (1f + share), r.Height * (1f + share));
}
