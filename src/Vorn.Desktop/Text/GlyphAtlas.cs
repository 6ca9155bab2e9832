using Raylib_cs;

namespace Vorn.Desktop.Text;

/// <summary>
/// A managed copy of a Raylib font's glyph table, so laying out text needs no native lookups per character.
/// Sizes are in font pixels (the font's base size).
/// </summary>
internal sealed unsafe class GlyphAtlas
{
    private const int DirectCount = 256;
    private readonly Glyph[] _direct = new Glyph[DirectCount];
    private readonly bool[] _present = new bool[DirectCount];
    private readonly Dictionary<int, Glyph> _others = [];
    private readonly Glyph _fallback;

    public GlyphAtlas(Font font, float spacing)
    {
        TextureId = font.Texture.Id;
        BaseSize = font.BaseSize;
        Spacing = spacing;
        float width = font.Texture.Width;
        float height = font.Texture.Height;
        float padding = font.GlyphPadding;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfo info = font.Glyphs[i];
            Rectangle rec = font.Recs[i];
            var glyph = new Glyph(
                U0: (rec.X - padding) / width,
                V0: (rec.Y - padding) / height,
                U1: (rec.X + rec.Width + padding) / width,
                V1: (rec.Y + rec.Height + padding) / height,
                X: info.OffsetX - padding,
                Y: info.OffsetY - padding,
                Width: rec.Width + 2f * padding,
                Height: rec.Height + 2f * padding,
                Advance: info.AdvanceX == 0 ? rec.Width : info.AdvanceX,
                Visible: info.Value != ' ' && rec.Width > 0f);
            if (info.Value is >= 0 and < DirectCount)
            {
                _direct[info.Value] = glyph;
                _present[info.Value] = true;
            }
            else
            {
                _others[info.Value] = glyph;
            }
        }

        _fallback = _present['?'] ? _direct['?'] : default;
    }

    public uint TextureId { get; }

    public float BaseSize { get; }

    /// <summary>Extra advance after every glyph, in font pixels.</summary>
    public float Spacing { get; }

    public Glyph this[int codepoint]
    {
        get
        {
            if (codepoint is >= 0 and < DirectCount)
            {
                return _present[codepoint] ? _direct[codepoint] : _fallback;
            }

            return _others.TryGetValue(codepoint, out Glyph glyph) ? glyph : _fallback;
        }
    }

    /// <summary>The width of <paramref name="line"/> (no line breaks) in font pixels.</summary>
    public float MeasureLine(ReadOnlySpan<char> line)
    {
        float width = 0f;
        foreach (char c in line)
        {
            width += this[c].Advance + Spacing;
        }

        return line.IsEmpty ? 0f : width - Spacing;
    }

    /// <summary>One glyph: texture coordinates and the quad relative to the pen position, y down.</summary>
    internal readonly record struct Glyph(
        float U0, float V0, float U1, float V1, float X, float Y, float Width, float Height, float Advance, bool Visible);
}
