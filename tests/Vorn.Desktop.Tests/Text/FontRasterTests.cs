using Raylib_cs;
using Vorn.Desktop.Rendering;
using Vorn.Desktop.Text;

namespace Vorn.Desktop.Tests.Text;

/// <summary>Rasterising the game's face on the CPU, with no window: what it keeps and how it tells a glyph is drawn.</summary>
public unsafe class FontRasterTests
{
    public static TheoryData<byte[], PixelFormat, bool> Pictures => new()
    {
        { [0, 0, 9, 0], PixelFormat.UncompressedGrayscale, true },
        { [0, 0, 0, 0], PixelFormat.UncompressedGrayscale, false },
        // Grey and alpha: white everywhere, but only a visible alpha counts.
        { [255, 0, 255, 0], PixelFormat.UncompressedGrayAlpha, false },
        { [255, 0, 255, 7], PixelFormat.UncompressedGrayAlpha, true },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_glyph_is_drawn_when_its_own_picture_has_a_visible_pixel(byte[] picture, PixelFormat format, bool drawn)
    {
        // Each picture is four bytes in two rows: at one byte a pixel that is 2 wide, at two bytes
        // (grey, then alpha) 1 wide.
        int width = format == PixelFormat.UncompressedGrayscale ? 2 : 1;
        // The glyph holds a raw pointer to these bytes, so they must stay pinned until the last
        // HasInk call has read them.
        fixed (byte* data = picture.AsSpan())
        {
            GlyphInfo[] glyphs = [Glyph('x', data, width, format)];
            fixed (GlyphInfo* table = glyphs)
            {
                Assert.Equal(drawn, FontRaster.HasInk(table, 1, 'x'));
                // A codepoint the face lacks is never drawn.
                Assert.False(FontRaster.HasInk(table, 1, 'x', 'z'));
            }
        }
    }

    [SkippableFact]
    public void A_system_face_gives_every_glyph_the_game_draws_in_one_atlas_with_all_its_levels()
    {
        string? path = FontLocator.Find(new SystemFontProbe());
        Skip.If(path is null, "no TrueType face on this machine");

        FontRaster raster = FontRaster.Rasterise(path!, GameFont.TrueTypeBaseSize, out string whyNot)
            ?? throw new Xunit.Sdk.XunitException($"{path} was refused: {whyNot}");

        Assert.Equal(FontCodepoints.Drawn.Length, raster.Count);
        Assert.True(FontRaster.HasInk(raster.Glyphs, raster.Count, FontCodepoints.Multiply, FontCodepoints.Divide));
        int largest = Math.Max(raster.Atlas.Width, raster.Atlas.Height);
        // A full mipmap chain halves the longer side down to 1, so an atlas 512 by 256 would have
        // 9 + 1 = 10 levels.
        Assert.Equal((int)Math.Log2(largest) + 1, raster.Atlas.Levels);
        Assert.Contains(raster.Atlas.Pixels, b => b != 0);
    }

    public static TheoryData<float, int, int> Bottoms => new()
    {
        // lowest glyph edge, the atlas Raylib made, the rows kept: the glyphs' padding below, then whole blocks of 64
        { 523f, 1024, 576 },
        { 60f, 1024, 64 },
        { 60.5f, 1024, 128 },
        { 1000f, 1024, 1024 },
        { 30f, 32, 32 },
    };

    [Theory]
    [MemberData(nameof(Bottoms))]
    public void The_atlas_keeps_the_rows_its_glyphs_fill_with_their_padding_in_whole_blocks(float bottom, int atlasHeight, int kept)
    {
        Rectangle[] recs = [new(0, 0, 100, 40), new(100, bottom - 50, 80, 50), new(180, 10, 60, 30)];
        fixed (Rectangle* table = recs)
        {
            Assert.Equal(kept, FontRaster.FilledHeight(table, recs.Length, atlasHeight));
        }
    }

    [Fact]
    public void The_rows_kept_give_every_level_down_to_text_two_pixels_high_the_pixels_of_the_whole_atlas()
    {
        // An atlas as Raylib makes it: glyphs down to row 66 and their padding to row 70, nothing below, far higher than they need.
        const int width = 256, height = 256, channels = 2;
        var picture = new byte[width * height * channels];
        var random = new Random(7);
        random.NextBytes(picture.AsSpan(0, width * 70 * channels));
        Rectangle[] recs = [new(4, 4, 200, 62)];
        int kept;
        fixed (Rectangle* table = recs)
        {
            kept = FontRaster.FilledHeight(table, recs.Length, height);
        }

        MipChain whole = MipChain.Build(picture, width, height, channels);
        MipChain part = MipChain.Build(picture.AsSpan(0, width * kept * channels), width, kept, channels);

        Assert.True(kept < height, $"{kept} rows kept of {height}");
        // Levels 0 to 6: a 128-pixel base size drawn two pixels high or more. Each keeps every row the glyphs reach.
        for (int level = 0, w = width, h = kept, wholeH = height, wholeAt = 0, partAt = 0; level <= 6; level++)
        {
            int reached = (70 + (1 << level) - 1) >> level;
            Assert.True(h >= reached, $"level {level} keeps {h} rows of the {reached} the glyphs reach");
            int bytes = w * reached * channels;
            Assert.True(whole.Pixels.AsSpan(wholeAt, bytes).SequenceEqual(part.Pixels.AsSpan(partAt, bytes)), $"level {level} differs");
            wholeAt += w * wholeH * channels;
            partAt += w * h * channels;
            (w, h, wholeH) = (Math.Max(1, w / 2), Math.Max(1, h / 2), Math.Max(1, wholeH / 2));
        }
    }

    [Fact]
    public void A_file_that_is_no_face_is_refused_with_a_reason()
    {
        string file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "not a font");
            Assert.Null(FontRaster.Rasterise(file, GameFont.TrueTypeBaseSize, out string whyNot));
            Assert.NotEmpty(whyNot);

            // A face cut short is refused before the rasteriser, which would read past the end of its bytes.
            if (FontLocator.Find(new SystemFontProbe()) is { } face)
            {
                // Without a face on the machine only this half is passed over; the text file above
                // is still checked.
                File.WriteAllBytes(file, File.ReadAllBytes(face)[..400]);
                Assert.Null(FontRaster.Rasterise(file, GameFont.TrueTypeBaseSize, out string whyCut));
                Assert.Contains("damaged", whyCut);
            }
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Borrows the data pointer without copying, so the caller keeps the memory pinned while the
    /// glyph is in use.
    /// </summary>
    private static GlyphInfo Glyph(int codepoint, byte* data, int width, PixelFormat format) => new()
    {
        Value = codepoint,
        Image = new Image { Data = data, Width = width, Height = 2, Mipmaps = 1, Format = format },
    };
}
