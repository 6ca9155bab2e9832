/*
 * Turns strings into textured quads, one per visible glyph looked up in the atlas by char. Both
 * drawing methods take their scale and block height from Block, split the text at line feeds,
 * measure each line to align it and move a pen from glyph to glyph. DrawUi works in screen pixels
 * with y down, DrawLabel along the camera's right and up vectors. No layout is kept between calls,
 * and text is neither wrapped nor clipped to its rectangle.
 */
using System.Numerics;
using Raylib_cs;
using Vorn.Desktop.Rendering;
using Vorn.Engine.UI;

namespace Vorn.Desktop.Text;

/// <summary>Lays out and draws multi-line text from a <see cref="GlyphAtlas"/>, on screen or as a camera-facing label.</summary>
internal sealed class TextRenderer(GlyphAtlas atlas)
{
    /// <summary>Distance between the tops of two lines, in line heights.</summary>
    private const float LineSpacing = 1.15f;

    public void DrawUi(in UiTextDraw text, float screenHeight)
    {
        if (text.Text.IsEmpty || text.PixelSize <= 0f)
        {
            return;
        }

        (float scale, float lineAdvance, float blockHeight) = Block(text.Text.Span, text.PixelSize);
        // The rectangle's y grows upwards and the screen's downwards, so the top edge comes from
        // YMax: on a screen 960 high, a YMax of 900 gives 60.
        float top = screenHeight - text.Rect.YMax;
        // A block taller than the rectangle makes the difference negative, so it spills out above
        // when aligned to the bottom and equally at both ends when centred.
        float y = text.Vertical switch
        {
            VerticalAlignment.Top => top,
            VerticalAlignment.Bottom => top + text.Rect.Height - blockHeight,
            _ => top + (text.Rect.Height - blockHeight) / 2f,
        };

        Color color = text.Color.ToRaylib();
        ReadOnlySpan<char> all = text.Text.Span;
        foreach (Range range in all.Split('\n'))
        {
            ReadOnlySpan<char> line = all[range];
            float width = atlas.MeasureLine(line) * scale;
            float x = text.Horizontal switch
            {
                HorizontalAlignment.Left => text.Rect.X,
                HorizontalAlignment.Right => text.Rect.XMax - width,
                _ => text.Rect.X + (text.Rect.Width - width) / 2f,
            };
            // Only the drawn position is rounded to whole pixels; y itself keeps its fraction, so
            // rounding errors do not add up over many lines.
            DrawScreenLine(line, MathF.Round(x), MathF.Round(y), scale, color);
            y += lineAdvance;
        }

        Rlgl.SetTexture(0);
    }

    /// <summary>Draws a label centred on <paramref name="centre"/>; all vectors in Raylib space, <paramref name="right"/> and <paramref name="up"/> the camera's.</summary>
    public void DrawLabel(in LabelDraw label, Vector3 centre, Vector3 right, Vector3 up)
    {
        if (label.Text.IsEmpty || label.LineHeight <= 0f)
        {
            return;
        }

        (float scale, float lineAdvance, float blockHeight) = Block(label.Text.Span, label.LineHeight);
        float lineTop = blockHeight / 2f;
        Color color = label.Color.ToRaylib();
        ReadOnlySpan<char> all = label.Text.Span;
        foreach (Range range in all.Split('\n'))
        {
            ReadOnlySpan<char> line = all[range];
            float pen = -atlas.MeasureLine(line) * scale / 2f;
            foreach (char c in line)
            {
                GlyphAtlas.Glyph glyph = atlas[c];
                if (glyph.Visible)
                {
                    // The glyph's Y counts downwards from the top of the line, hence the minus
                    // along the camera's up vector.
                    Vector3 topLeft = centre + right * (pen + glyph.X * scale) + up * (lineTop - glyph.Y * scale);
                    Vector3 across = right * (glyph.Width * scale);
                    Vector3 down = up * (-glyph.Height * scale);
                    // The corners run top left, bottom left, bottom right, top right, which is
                    // counter-clockwise as the camera sees them.
                    QuadWriter.World(atlas.TextureId, topLeft, topLeft + down, topLeft + down + across, topLeft + across,
                        glyph.U0, glyph.V0, glyph.U1, glyph.V1, color);
                }

                pen += (glyph.Advance + atlas.Spacing) * scale;
            }

            lineTop -= lineAdvance;
        }

        Rlgl.SetTexture(0);
    }

    /// <summary>Glyph scale, distance between lines and height of a block of text with lines <paramref name="lineHeight"/> high.</summary>
    private (float Scale, float LineAdvance, float BlockHeight) Block(ReadOnlySpan<char> text, float lineHeight)
    {
        float lineAdvance = lineHeight * LineSpacing;
        int lineCount = text.Count('\n') + 1;
        return (lineHeight / atlas.BaseSize, lineAdvance, lineHeight + (lineCount - 1) * lineAdvance);
    }

    private void DrawScreenLine(ReadOnlySpan<char> line, float x, float y, float scale, Color color)
    {
        foreach (char c in line)
        {
            GlyphAtlas.Glyph glyph = atlas[c];
            if (glyph.Visible)
            {
                QuadWriter.Screen(atlas.TextureId, x + glyph.X * scale, y + glyph.Y * scale, glyph.Width * scale, glyph.Height * scale,
                    glyph.U0, glyph.V0, glyph.U1, glyph.V1, color);
            }

            x += (glyph.Advance + atlas.Spacing) * scale;
        }
    }
}
