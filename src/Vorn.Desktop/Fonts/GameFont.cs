using Raylib_cs;

namespace Vorn.Desktop.Fonts;

/// <summary>
/// The one font of the game's text: a TrueType face found on the system at a large base size (crisp when scaled down),
/// or Raylib's built-in font, which also has × and ÷. Needs an open window.
/// </summary>
public sealed unsafe class GameFont : IDisposable
{
    public const int TrueTypeBaseSize = 128;

    private GameFont(Font font, string? path)
    {
        Font = font;
        SourcePath = path;
    }

    public Font Font { get; }

    /// <summary>The TrueType file in use, or null for the built-in font.</summary>
    public string? SourcePath { get; }

    public bool IsBuiltIn => SourcePath is null;

    /// <summary>Extra advance after each glyph in font pixels: the built-in font's glyphs have no side bearings.</summary>
    public float Spacing => IsBuiltIn ? 1f : 0f;

    public static GameFont Load(IFontProbe probe, Action<string> log)
    {
        string? path = FontLocator.Find(probe);
        if (path is not null)
        {
            Font font = Raylib.LoadFontEx(path, TrueTypeBaseSize, FontCodepoints.Game, FontCodepoints.Game.Length);
            if (Raylib.IsFontValid(font) && font.Texture.Id != Raylib.GetFontDefault().Texture.Id && HasInk(font, FontCodepoints.Multiply, FontCodepoints.Divide))
            {
                Texture2D texture = font.Texture;
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                font.Texture = texture;
                return new GameFont(font, path);
            }

            log($"Font {path} could not be used; falling back to the built-in font.");
            Raylib.UnloadFont(font);
        }
        else
        {
            log("No TrueType font found; using the built-in font.");
        }

        Font builtIn = Raylib.GetFontDefault();
        if (!HasInk(builtIn, FontCodepoints.Multiply, FontCodepoints.Divide))
        {
            log("The built-in font has no × or ÷ glyph.");
        }

        return new GameFont(BuiltInFontPatch.WithRaisedMultiply(builtIn), null);
    }

    public void Dispose()
    {
        if (IsBuiltIn)
        {
            // The glyph tables are the built-in font's own; only the patched texture is ours.
            if (Font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.UnloadTexture(Font.Texture);
            }
        }
        else
        {
            Raylib.UnloadFont(Font);
        }
    }

    /// <summary>Whether every codepoint has its own glyph with visible pixels in the atlas.</summary>
    private static bool HasInk(Font font, params ReadOnlySpan<int> codepoints)
    {
        Image atlas = Raylib.LoadImageFromTexture(font.Texture);
        try
        {
            foreach (int codepoint in codepoints)
            {
                int index = Raylib.GetGlyphIndex(font, codepoint);
                if (font.Glyphs[index].Value != codepoint || !AnyInk(atlas, font.Recs[index]))
                {
                    return false;
                }
            }

            return true;
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
    }

    private static bool AnyInk(Image atlas, Rectangle rec)
    {
        for (int y = (int)rec.Y; y < (int)(rec.Y + rec.Height); y++)
        {
            for (int x = (int)rec.X; x < (int)(rec.X + rec.Width); x++)
            {
                if (Raylib.GetImageColor(atlas, x, y).A > 0)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
