using Raylib_cs;

namespace Vorn.Desktop.Text;

/// <summary>
/// The one font of the game's text: a TrueType face found on the system at a large base size (crisp when scaled down),
/// or Raylib's built-in font, which also has × and ÷. Finding and rasterising the face needs no window and runs on a
/// worker (<see cref="Prepare"/>) while the window opens; making the font (<see cref="Load(Task{Prepared}, Action{string})"/>)
/// uploads it and needs the open window.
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

    /// <summary>The face found and rasterised, or none and why the built-in font is used instead.</summary>
    public sealed record Prepared(FontRaster? Raster, string Message);

    /// <summary>Starts finding and rasterising the face on a worker thread.</summary>
    public static Task<Prepared> Prepare(IFontProbe probe) => Task.Run(() => Rasterise(probe));

    /// <summary>Finds, rasterises and uploads the font in one go; needs an open window.</summary>
    public static GameFont Load(IFontProbe probe, Action<string> log) => Load(Task.FromResult(Rasterise(probe)), log);

    /// <summary>Uploads the prepared face, or falls back to the built-in font; needs an open window.</summary>
    public static GameFont Load(Task<Prepared> preparing, Action<string> log)
    {
        Prepared prepared = preparing.GetAwaiter().GetResult();
        if (prepared.Raster is { } raster)
        {
            return new GameFont(raster.Upload(TrueTypeBaseSize), raster.Path);
        }

        log(prepared.Message);
        Font builtIn = Raylib.GetFontDefault();
        if (!FontRaster.HasInk(builtIn.Glyphs, builtIn.GlyphCount, FontCodepoints.Multiply, FontCodepoints.Divide))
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

    private static Prepared Rasterise(IFontProbe probe)
    {
        string? path = FontLocator.Find(probe);
        if (path is null)
        {
            return new Prepared(null, "No TrueType font found; using the built-in font.");
        }

        FontRaster? raster = FontRaster.Rasterise(path, TrueTypeBaseSize, out string whyNot);
        return raster is not null
            ? new Prepared(raster, string.Empty)
            : new Prepared(null, $"Font {path} could not be used ({whyNot}); falling back to the built-in font.");
    }
}
