using Raylib_cs;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// A texture's pixels followed by all its smaller levels down to 1 × 1, each level the 2 × 2 average of the one above
/// (the box filter GL's own mipmap generation uses). Made on the CPU, on any thread: a software GL driver spends a
/// shader compile on generating mipmaps, tens of milliseconds of the start per pixel format.
/// </summary>
public sealed unsafe class MipChain
{
    private MipChain(byte[] pixels, int width, int height, int channels, int levels)
    {
        Pixels = pixels;
        Width = width;
        Height = height;
        Channels = channels;
        Levels = levels;
    }

    /// <summary>Every level one after the other, the largest first, rows tightly packed.</summary>
    public byte[] Pixels { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Bytes per pixel.</summary>
    public int Channels { get; }

    public int Levels { get; }

    /// <summary>The chain of a picture of <paramref name="width"/> × <paramref name="height"/> pixels of <paramref name="channels"/> bytes each.</summary>
    public static MipChain Build(ReadOnlySpan<byte> picture, int width, int height, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        int top = width * height * channels;
        if (picture.Length < top)
        {
            throw new ArgumentException($"{picture.Length} bytes are too few for {width} x {height} pixels of {channels} bytes", nameof(picture));
        }

        int levels = 1;
        long total = top;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h * channels;
        }

        var pixels = new byte[total];
        picture[..top].CopyTo(pixels);
        int from = 0;
        int at = top;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2);
            int nh = Math.Max(1, h / 2);
            Halve(pixels.AsSpan(from, w * h * channels), w, h, pixels.AsSpan(at, nw * nh * channels), nw, nh, channels);
            from = at;
            at += nw * nh * channels;
            w = nw;
            h = nh;
        }

        return new MipChain(pixels, width, height, channels, levels);
    }

    /// <summary>Hands the chain to the GPU as one texture with all its levels; needs an open window.</summary>
    public Texture2D Upload(PixelFormat format) => TextureStorage.TryUpload(this, format) ?? UploadThroughRaylib(format);

    /// <summary>Raylib's own upload, each level specified on its own.</summary>
    internal Texture2D UploadThroughRaylib(PixelFormat format)
    {
        fixed (byte* data = Pixels)
        {
            var image = new Image { Data = data, Width = Width, Height = Height, Mipmaps = Levels, Format = format };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    // A side of one pixel stays one pixel: its two samples along that side are the same.
    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int targetWidth, int targetHeight, int channels)
    {
        for (int y = 0; y < targetHeight; y++)
        {
            int y0 = Math.Min(2 * y, height - 1) * width;
            int y1 = Math.Min(2 * y + 1, height - 1) * width;
            for (int x = 0; x < targetWidth; x++)
            {
                int x0 = Math.Min(2 * x, width - 1);
                int x1 = Math.Min(2 * x + 1, width - 1);
                for (int c = 0; c < channels; c++)
                {
                    int sum = source[(y0 + x0) * channels + c] + source[(y0 + x1) * channels + c]
                        + source[(y1 + x0) * channels + c] + source[(y1 + x1) * channels + c];
                    target[(y * targetWidth + x) * channels + c] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }
}
