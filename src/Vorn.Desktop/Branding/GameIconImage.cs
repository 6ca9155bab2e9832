using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vorn.Desktop.Branding;

/// <summary>
/// Gives the window the game's icon, painted at the sizes window managers pick from: on a worker while the window
/// opens, then handed to the open window.
/// </summary>
internal static unsafe class GameIconImage
{
    private static readonly int[] Sizes = [32, 64, 128];

    public static Task<byte[][]> Paint() => Task.Run(() => Sizes.Select(GameIcon.Paint).ToArray());

    public static void SetOn(Task<byte[][]> painted)
    {
        byte[][] icons = painted.GetAwaiter().GetResult();
        var handles = new GCHandle[Sizes.Length];
        var images = new Image[Sizes.Length];
        try
        {
            for (int i = 0; i < Sizes.Length; i++)
            {
                handles[i] = GCHandle.Alloc(icons[i], GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = Sizes[i],
                    Height = Sizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }

            fixed (Image* first = images)
            {
                Raylib.SetWindowIcons(first, images.Length);
            }
        }
        finally
        {
            foreach (GCHandle handle in handles)
            {
                if (handle.IsAllocated)
                {
                    handle.Free();
                }
            }
        }
    }
}
