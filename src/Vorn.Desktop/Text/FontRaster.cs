using System.Runtime.InteropServices;
using Raylib_cs;
using Vorn.Desktop.Rendering;

namespace Vorn.Desktop.Text;

/// <summary>
/// A TrueType face rasterised for the game's text on the CPU, with no window and on any thread: the glyphs of
/// <see cref="FontCodepoints.Drawn"/> at the base size, packed into an atlas with its smaller levels made. Only
/// the upload to the GPU (<see cref="GameFont"/>) waits for the window. Owns the native glyph tables until then.
/// </summary>
public sealed unsafe class FontRaster
{
    private const int Padding = 4;

    // The atlas keeps whole blocks of this many rows: up to the level that shrinks a block to one row (text two pixels
    // high at the base size), each level averages the same pixels as it would in the atlas Raylib made.
    private const int RowBlock = 64;

    private FontRaster(string path, GlyphInfo* glyphs, Rectangle* recs, int count, MipChain atlas)
    {
        Path = path;
        Glyphs = glyphs;
        Recs = recs;
        Count = count;
        Atlas = atlas;
    }

    public string Path { get; }

    internal GlyphInfo* Glyphs { get; }

    internal Rectangle* Recs { get; }

    internal int Count { get; }

    /// <summary>White glyphs in the alpha channel (grey and alpha bytes per pixel), with the levels below.</summary>
    internal MipChain Atlas { get; }

    /// <summary>The face in <paramref name="path"/> at <paramref name="size"/> pixels, or null with the reason when it cannot serve.</summary>
    public static FontRaster? Rasterise(string path, int size, out string whyNot)
    {
        whyNot = string.Empty;
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            whyNot = problem.Message;
            return null;
        }

        if (FaceFile.Check(file) is { } damaged)
        {
            whyNot = damaged;
            return null;
        }

        int[] codepoints = FontCodepoints.Drawn;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            whyNot = "it is not a TrueType or OpenType face";
            return null;
        }

        if (!HasInk(glyphs, codepoints.Length, FontCodepoints.Multiply, FontCodepoints.Divide))
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            whyNot = "it has no × or ÷";
            return null;
        }

        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        try
        {
            // Grey and alpha: two bytes per pixel.
            int height = FilledHeight(recs, codepoints.Length, atlas.Height);
            var pixels = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * height * 2);
            return new FontRaster(path, glyphs, recs, codepoints.Length, MipChain.Build(pixels, atlas.Width, height, 2));
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
    }

    /// <summary>
    /// The rows of the atlas its glyphs fill, with their padding, in whole blocks: Raylib makes the atlas a power of
    /// two high, which for the game's face is nearly twice what the glyphs fill, and the rows below are only uploaded.
    /// </summary>
    internal static int FilledHeight(Rectangle* recs, int count, int atlasHeight)
    {
        float bottom = 0f;
        for (int i = 0; i < count; i++)
        {
            bottom = Math.Max(bottom, recs[i].Y + recs[i].Height);
        }

        int filled = (int)MathF.Ceiling(bottom) + Padding;
        return Math.Min(atlasHeight, (filled + RowBlock - 1) / RowBlock * RowBlock);
    }

    /// <summary>The font on the GPU: the atlas uploaded with its levels and sampled between them. Needs an open window.</summary>
    internal Font Upload(int size)
    {
        Texture2D texture = Atlas.Upload(PixelFormat.UncompressedGrayAlpha);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new Font
        {
            BaseSize = size,
            GlyphCount = Count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = Recs,
            Glyphs = Glyphs,
        };
    }

    /// <summary>Whether each codepoint has a glyph with a visible pixel; read from the glyphs' own pictures, in memory.</summary>
    internal static bool HasInk(GlyphInfo* glyphs, int count, params ReadOnlySpan<int> codepoints)
    {
        foreach (int codepoint in codepoints)
        {
            int index = IndexOf(glyphs, count, codepoint);
            if (index < 0 || !AnyInk(glyphs[index].Image))
            {
                return false;
            }
        }

        return true;
    }

    private static int IndexOf(GlyphInfo* glyphs, int count, int codepoint)
    {
        for (int i = 0; i < count; i++)
        {
            if (glyphs[i].Value == codepoint)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Any pixel not fully transparent: grey levels for a rasterised glyph, the alpha byte for grey-and-alpha ones.</summary>
    private static bool AnyInk(Image image)
    {
        if (image.Data is null || image.Width <= 0 || image.Height <= 0)
        {
            return false;
        }

        int pixels = image.Width * image.Height;
        (int stride, int offset) = image.Format switch
        {
            PixelFormat.UncompressedGrayscale => (1, 0),
            PixelFormat.UncompressedGrayAlpha => (2, 1),
            PixelFormat.UncompressedR8G8B8A8 => (4, 3),
            _ => (0, 0),
        };
        if (stride == 0)
        {
            return false;
        }

        var bytes = new ReadOnlySpan<byte>(image.Data, pixels * stride);
        for (int i = offset; i < bytes.Length; i += stride)
        {
            if (bytes[i] != 0)
            {
                return true;
            }
        }

        return false;
    }
}
