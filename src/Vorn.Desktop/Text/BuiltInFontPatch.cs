using Raylib_cs;

namespace Vorn.Desktop.Text;

/// <summary>
/// Raylib's built-in font draws × exactly like the letter x (same pixels, same place), so "x2" and "×2" look alike.
/// The patch redraws × as a diagonal cross in the same box as '+' and '÷', centred on the line where they sit.
/// </summary>
internal static unsafe class BuiltInFontPatch
{
    /// <summary>A copy of <paramref name="font"/> drawing from a patched atlas texture; its glyph tables stay shared.</summary>
    public static Font WithRaisedMultiply(Font font)
    {
        int index = Raylib.GetGlyphIndex(font, FontCodepoints.Multiply);
        Rectangle rec = font.Recs[index];
        // The built-in glyph cell is 5 × 10 with '+' on rows 2 to 6; any other font is left alone.
        if (font.Glyphs[index].Value != FontCodepoints.Multiply || rec.Width != 5 || rec.Height != 10)
        {
            return font;
        }

        Image atlas = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
        int x = (int)rec.X;
        int y = (int)rec.Y;
        Raylib.ImageDrawRectangle(ref atlas, x, y, 5, 10, Color.Blank);
        for (int i = 0; i < 5; i++)
        {
            Raylib.ImageDrawPixel(ref atlas, x + i, y + 2 + i, Color.White);
            Raylib.ImageDrawPixel(ref atlas, x + 4 - i, y + 2 + i, Color.White);
        }

        Texture2D texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        font.Texture = texture;
        return font;
    }
}
