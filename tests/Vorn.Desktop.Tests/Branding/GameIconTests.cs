/*
 * Paints the game icon, encodes it as PNG, and loads the file back through Raylib, so the encoder
 * is judged by a separate decoder. Colours are then probed at chosen points of the picture, and a
 * spread of pixels is compared with the painted bytes. The temporary folder belongs to one test,
 * since xUnit builds a new instance of the class for each.
 */
using Raylib_cs;
using Vorn.Desktop.Branding;

namespace Vorn.Desktop.Tests.Branding;

public sealed class GameIconTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vorn-icon-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_icon_is_a_rounded_square_with_the_yellow_car_on_the_road_and_reads_back_from_its_png()
    {
        byte[] pixels = GameIcon.Paint(256);
        string path = Path.Combine(_folder, "icon.png");
        byte[] png = PngFile.Encode(pixels, 256, 256);
        File.WriteAllBytes(path, png);

        // Every PNG ends with the same IEND chunk, checksum included.
        Assert.Equal([0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82], png[^12..]);

        Image image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((256, 256, PixelFormat.UncompressedR8G8B8A8), (image.Width, image.Height, image.Format));
            Color At(int x, int y) => Raylib.GetImageColor(image, x, y);

            Assert.Equal(0, At(2, 2).A);                          // cut corner
            Assert.Equal(255, At(128, 4).A);                      // edge of the square
            // Range(10, 12) is a start and a count: it walks the diagonal from (10, 10) to (21,
            // 21), and one half-transparent pixel is enough.
            Assert.Contains(Enumerable.Range(10, 12), i => At(i, i).A is > 0 and < 255);   // the corner's smoothed edge
            Color car = At(100, 212);
            Assert.True(car.R > 240 && car.G > 160 && car.B < 60, $"the car's body is yellow ({car})");
            Color road = At(128 + 60, 240);
            // Leaves room for shading: red may be 68 to 82 around 75, blue 92 to 106 around 99.
            Assert.True(Math.Abs(road.R - 0x4B) < 8 && Math.Abs(road.B - 0x63) < 8, $"asphalt beside the car ({road})");
            Color gate = At(95, 100);
            Assert.True(gate.G > 180 && gate.R < 90, $"the green gate ahead ({gate})");
            for (int i = 0; i < 64; i++)
            {
                // 37 and 91 are odd, so the 64 points are distinct and scattered over the picture.
                // For i = 1 the point is (37, 91), whose four bytes start at (91 * 256 + 37) * 4 =
                // 93332.
                int x = (i * 37) % 256;
                int y = (i * 91) % 256;
                Color c = At(x, y);
                int at = (y * 256 + x) * 4;
                Assert.Equal((pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]), (c.R, c.G, c.B, c.A));
            }
        }
        finally
        {
            // The image lives in native memory, which the garbage collector does not free.
            Raylib.UnloadImage(image);
        }

        // Any size is the same picture: the window gets small ones.
        byte[] small = GameIcon.Paint(32);
        Assert.Equal(32 * 32 * 4, small.Length);
        // Index 3376 is the red byte of pixel (12, 26), about an eighth of the (100, 212) probed
        // for the car above.
        Assert.True(small[((26 * 32) + 12) * 4] > 240, "the car shows at 32 pixels too");
    }
}
