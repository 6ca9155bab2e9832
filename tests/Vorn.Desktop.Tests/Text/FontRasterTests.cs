/*
 * Covers FontRaster in two ways: HasInk on tiny hand-made glyph tables, and Rasterise on real
 * files. The first needs no font, since Glyph wraps a few pinned bytes as a picture. The second
 * takes whatever face FontLocator finds on the machine, and also checks that bad files come back
 * as null with a reason.
 */
using Raylib_cs;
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
