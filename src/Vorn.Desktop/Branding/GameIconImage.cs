using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vorn.Desktop.Branding;

/// <summary>Gives the open window the game's icon, painted at the sizes window managers pick from.</summary>
internal static unsafe class GameIconImage
{
    private static readonly int[] Sizes = [32, 64, 128];

    public static void SetOn()
    {
        var handles = new GCHandle[Sizes.Length];
        var images = new Image[Sizes.Length];
        try
        {
            for (int i = 0; i < Sizes.Length; i++)
            {
                handles[i] = GCHandle.Alloc(GameIcon.Paint(Sizes[i]), GCHandleType.Pinned);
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
