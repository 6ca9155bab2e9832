using System.Numerics;
using Raylib_cs;
using Vorn.Desktop.Rendering;
using Vorn.Desktop.Window;

namespace Vorn.Desktop.Tests.Rendering;

/// <summary>A mip chain uploaded in storage made for all its levels draws as Raylib's own upload of it does.</summary>
[Collection(Display.Name)]
public unsafe class TextureStorageWindowTests
{
    [SkippableTheory]
    [InlineData(PixelFormat.UncompressedGrayAlpha, 2)]
    [InlineData(PixelFormat.UncompressedR8G8B8A8, 4)]
    public void A_chain_in_storage_of_its_own_draws_every_level_as_Raylibs_upload_does(PixelFormat format, int channels)
    {
        Display.Require();
        using GameWindow window = GameWindow.Open(new WindowSettings { Title = $"Vorn Runner texture test {Guid.NewGuid():N}", Width = 256, Height = 128, Msaa = false, Resizable = false });
        // Not a power of two high, with odd levels below, as the font atlas is; noise, so every level differs.
        const int width = 16, height = 40;
        var picture = new byte[width * height * channels];
        new Random(3).NextBytes(picture);
        MipChain chain = MipChain.Build(picture, width, height, channels);

        Texture2D? stored = TextureStorage.TryUpload(chain, format);
        Skip.If(stored is null, "the context has no storage for all levels at once");
        Texture2D raylibs = chain.UploadThroughRaylib(format);
        try
        {
            Raylib.SetTextureFilter(stored!.Value, TextureFilter.Trilinear);
            Raylib.SetTextureFilter(raylibs, TextureFilter.Trilinear);
            byte[] ours = Draw(window, stored.Value);
            byte[] theirs = Draw(window, raylibs);

            Assert.Contains(theirs, b => b is not 0 and not 255);
            Assert.Equal(theirs, ours);
        }
        finally
        {
            Raylib.UnloadTexture(stored!.Value);
            Raylib.UnloadTexture(raylibs);
        }
    }

    /// <summary>The texture at full size and shrunk between its levels, on grey, read back.</summary>
    private static byte[] Draw(GameWindow window, Texture2D texture)
    {
        window.BeginFrame();
        Raylib.ClearBackground(new Color(90, 90, 90, 255));
        Raylib.BeginBlendMode(BlendMode.Alpha);
        float x = 0f;
        foreach (float scale in new[] { 2f, 1f, 0.5f, 0.3f, 0.12f, 0.04f })
        {
            Raylib.DrawTextureEx(texture, new Vector2(x, 0f), 0f, scale, Color.White);
            x += texture.Width * scale + 4f;
        }

        Raylib.EndBlendMode();
        Image frame = window.ReadFrame();
        window.EndFrame();
        try
        {
            return new ReadOnlySpan<byte>(frame.Data, frame.Width * frame.Height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(frame);
        }
    }
}
