namespace Vorn.Desktop.Branding;

/// <summary>
/// The game's icon, painted by the game itself at any size (no image file to ship): the runner's yellow car on the
/// road, heading for a green plus gate, on a rounded blue square. Edges are smoothed by sampling each pixel 4 × 4 times.
/// </summary>
public static class GameIcon
{
    private const int Samples = 4;

    // Colours of the game's own palette (see the materials): navy card, asphalt, road line, car body, glass, helmet.
    private static readonly Rgba Sky = new(0x3D, 0x7D, 0xD8);
    private static readonly Rgba Card = new(0x2B, 0x3A, 0x67);
    private static readonly Rgba Asphalt = new(0x4B, 0x52, 0x63);
    private static readonly Rgba Curb = new(0xE5, 0x48, 0x4D);
    private static readonly Rgba Line = new(0xF4, 0xF1, 0xE8);
    private static readonly Rgba Gate = new(0x35, 0xD0, 0x7F);
    private static readonly Rgba Frame = new(0xED, 0xEF, 0xF3);
    private static readonly Rgba Body = new(0xFF, 0xB6, 0x27);
    private static readonly Rgba Glass = new(0x2E, 0x34, 0x40);
    private static readonly Rgba Helmet = new(0xF4, 0xF1, 0xE8);

    /// <summary>The icon as <paramref name="size"/> × <paramref name="size"/> pixels, RGBA, rows from the top.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var pixels = new byte[size * size * 4];
        for (int py = 0; py < size; py++)
        {
            for (int px = 0; px < size; px++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        // The picture is drawn on a 256-unit square whatever the size.
                        float x = (px + (sx + 0.5f) / Samples) * 256f / size;
                        float y = (py + (sy + 0.5f) / Samples) * 256f / size;
                        if (ColourAt(x, y) is { } c)
                        {
                            r += c.R;
                            g += c.G;
                            b += c.B;
                            a += 1f;
                        }
                    }
                }

                int at = (py * size + px) * 4;
                if (a > 0)
                {
                    pixels[at] = (byte)MathF.Round(r / a);
                    pixels[at + 1] = (byte)MathF.Round(g / a);
                    pixels[at + 2] = (byte)MathF.Round(b / a);
                    pixels[at + 3] = (byte)MathF.Round(255f * a / (Samples * Samples));
                }
            }
        }

        return pixels;
    }

    /// <summary>The colour at a point of the 256-unit square, or none outside the rounded square.</summary>
    private static Rgba? ColourAt(float x, float y)
    {
        if (!InRoundedBox(x, y, 0, 0, 256, 256, 56))
        {
            return null;
        }

        // The road narrows toward the horizon: 200 wide at the bottom, 40 at y = 40.
        float t = (y - 40f) / 216f;
        float half = 20f + 80f * t;
        bool onRoad = y >= 40f && MathF.Abs(x - 128f) <= half;
        bool onCurb = onRoad && MathF.Abs(x - 128f) > half - 4f - 8f * t;

        // The car, near the bottom, seen from behind as it heads up the road: wheels, windscreen, the rider's helmet.
        if (InRoundedBox(x, y, 76, 162, 18, 26, 5) || InRoundedBox(x, y, 162, 162, 18, 26, 5)
            || InRoundedBox(x, y, 76, 204, 18, 26, 5) || InRoundedBox(x, y, 162, 204, 18, 26, 5))
        {
            return Glass;
        }

        if (InRoundedBox(x, y, 86, 148, 84, 90, 18))
        {
            if (InCircle(x, y, 128, 196, 16))
            {
                return Helmet;
            }

            return InRoundedBox(x, y, 98, 158, 60, 18, 6) || InBox(x, y, 96, 224, 64, 6) ? Glass : Body;
        }

        // The gate across the road ahead: a frame and a green panel with a plus.
        if (InBox(x, y, 78, 54, 100, 58))
        {
            bool plus = (InBox(x, y, 121, 62, 14, 42) || InBox(x, y, 107, 76, 42, 14));
            bool frame = !InBox(x, y, 84, 60, 88, 52);
            return plus || frame ? Frame : Gate;
        }

        if (onRoad)
        {
            if (onCurb)
            {
                return Curb;
            }

            // Dashes down the middle, longer toward the viewer.
            bool dash = MathF.Abs(x - 128f) <= 2f + 3f * t && ((y - 40f) / (10f + 30f * t)) % 2f < 1f;
            return dash ? Line : Asphalt;
        }

        return Blend(Sky, Card, Math.Clamp(y / 256f, 0f, 1f));
    }

    private static bool InBox(float x, float y, float left, float top, float width, float height) =>
        x >= left && x < left + width && y >= top && y < top + height;

    private static bool InCircle(float x, float y, float cx, float cy, float radius) =>
        (x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius;

    private static bool InRoundedBox(float x, float y, float left, float top, float width, float height, float radius)
    {
        if (!InBox(x, y, left, top, width, height))
        {
            return false;
        }

        float cx = Math.Clamp(x, left + radius, left + width - radius);
        float cy = Math.Clamp(y, top + radius, top + height - radius);
        return InCircle(x, y, cx, cy, radius);
    }

    private static Rgba Blend(Rgba from, Rgba to, float t) =>
        new((byte)(from.R + (to.R - from.R) * t), (byte)(from.G + (to.G - from.G) * t), (byte)(from.B + (to.B - from.B) * t));

    private readonly record struct Rgba(byte R, byte G, byte B);
}
