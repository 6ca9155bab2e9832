using Raylib_cs;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// A mip chain handed to the GPU in storage made once for all its levels (glTexStorage2D), then filled level by level.
/// Raylib's own upload specifies each level as a texture image of its own, which the driver gathers into one texture
/// again: under software GL the font's upload took about half as long this way. Where the context lacks the calls, or
/// for a pixel format this does not know, the caller uses Raylib's upload. Needs the window's context.
/// </summary>
internal static unsafe class TextureStorage
{
    private const uint Texture2D = 0x0DE1;
    private const uint UnpackAlignment = 0x0CF5;
    private const uint UnsignedByte = 0x1401;
    private const uint Rg8 = 0x822B;
    private const uint Rg = 0x8227;
    private const uint Rgba8 = 0x8058;
    private const uint Rgba = 0x1908;
    private const uint Red = 0x1903;
    private const uint Green = 0x1904;
    private const uint SwizzleRgba = 0x8E46;
    private const uint WrapS = 0x2802;
    private const uint WrapT = 0x2803;
    private const uint Repeat = 0x2901;
    private const uint MagFilter = 0x2800;
    private const uint MinFilter = 0x2801;
    private const uint Linear = 0x2601;
    private const uint LinearMipmapLinear = 0x2703;

    private static readonly Lazy<nint[]?> Slots = new(() => RaylibGl.FindSlots(
        "glGenTextures", "glBindTexture", "glTexStorage2D", "glTexSubImage2D", "glTexParameteri", "glTexParameteriv", "glPixelStorei"));

    /// <summary>The chain as a texture with all its levels, sampled as Raylib samples its own; null where this cannot make it.</summary>
    public static Texture2D? TryUpload(MipChain chain, PixelFormat format)
    {
        (uint internalFormat, uint layout) = format switch
        {
            PixelFormat.UncompressedGrayAlpha when chain.Channels == 2 => (Rg8, Rg),
            PixelFormat.UncompressedR8G8B8A8 when chain.Channels == 4 => (Rgba8, Rgba),
            _ => (0u, 0u),
        };
        if (internalFormat == 0 || Slots.Value is not { } slots || !RaylibGl.Filled(slots))
        {
            return null;
        }

        uint id;
        ((delegate* unmanaged[Cdecl]<int, uint*, void>)RaylibGl.Entry(slots, 0))(1, &id);
        var bind = (delegate* unmanaged[Cdecl]<uint, uint, void>)RaylibGl.Entry(slots, 1);
        var parameter = (delegate* unmanaged[Cdecl]<uint, uint, int, void>)RaylibGl.Entry(slots, 4);
        bind(Texture2D, id);
        // Rows of a level one or two pixels wide are not padded to four bytes.
        ((delegate* unmanaged[Cdecl]<uint, int, void>)RaylibGl.Entry(slots, 6))(UnpackAlignment, 1);
        ((delegate* unmanaged[Cdecl]<uint, int, uint, int, int, void>)RaylibGl.Entry(slots, 2))(Texture2D, chain.Levels, internalFormat, chain.Width, chain.Height);
        var fill = (delegate* unmanaged[Cdecl]<uint, int, int, int, int, int, uint, uint, byte*, void>)RaylibGl.Entry(slots, 3);
        fixed (byte* pixels = chain.Pixels)
        {
            int at = 0;
            for (int level = 0, w = chain.Width, h = chain.Height; level < chain.Levels; level++)
            {
                fill(Texture2D, level, 0, 0, w, h, layout, UnsignedByte, pixels + at);
                at += w * h * chain.Channels;
                w = Math.Max(1, w / 2);
                h = Math.Max(1, h / 2);
            }
        }

        if (format == PixelFormat.UncompressedGrayAlpha)
        {
            // Grey in every colour channel, the second byte as alpha: what Raylib's grey-and-alpha textures show.
            int* swizzle = stackalloc int[] { (int)Red, (int)Red, (int)Red, (int)Green };
            ((delegate* unmanaged[Cdecl]<uint, uint, int*, void>)RaylibGl.Entry(slots, 5))(Texture2D, SwizzleRgba, swizzle);
        }

        parameter(Texture2D, WrapS, (int)Repeat);
        parameter(Texture2D, WrapT, (int)Repeat);
        parameter(Texture2D, MagFilter, (int)Linear);
        parameter(Texture2D, MinFilter, (int)LinearMipmapLinear);
        bind(Texture2D, 0);
        return new Texture2D { Id = id, Width = chain.Width, Height = chain.Height, Mipmaps = chain.Levels, Format = format };
    }

}
