/*
 * Builds a complete PNG in memory and returns its bytes, leaving the writing to disk to the
 * caller. Encode emits the signature, then the header, the compressed rows and the end marker
 * through WriteChunk, which frames each with a length and a checksum from Crc and its precomputed
 * table.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Vorn.Desktop.Branding;

/// <summary>Writes RGBA pixels as a PNG file: the icon the desktop entry shows, written by the packaging tool.</summary>
public static class PngFile
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>The PNG of <paramref name="rgba"/>: <paramref name="width"/> × <paramref name="height"/> pixels, rows from the top.</summary>
    public static byte[] Encode(byte[] rgba, int width, int height)
    {
        // A 2 × 2 image must come as exactly 16 bytes, or the row offsets below would not match
        // the pixels.
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"{width} × {height} RGBA pixels take {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        using var png = new MemoryStream();
        png.Write(Signature);

        // Width fills bytes 0 to 3 and height 4 to 7; the last three stay zero, meaning standard
        // compression, standard filtering and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // truecolour with alpha
        WriteChunk(png, "IHDR", header);

        using (var image = new MemoryStream())
        {
            // Disposed before the chunk is written, since closing flushes the last compressed data
            // and the zlib checksum.
            using (var zlib = new ZLibStream(image, CompressionLevel.Optimal, leaveOpen: true))
            {
                for (int row = 0; row < height; row++)
                {
                    // Each row starts with its own filter byte, so a row 2 pixels wide takes 9
                    // bytes before compression.
                    zlib.WriteByte(0); // no filter
                    zlib.Write(rgba, row * width * 4, width * 4);
                }
            }

            WriteChunk(png, "IDAT", image.ToArray());
        }

        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void WriteChunk(Stream png, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        png.Write(number);
        byte[] typeBytes = Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        // The checksum covers type and data but not the length; the inner result carries on into
        // the outer call, and the final XOR inverts it.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        png.Write(number);
    }

    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (byte b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    /// <summary>
    /// Entry n is n after eight shift steps: 128 reaches 1 after seven, and the eighth gives
    /// 0xEDB88320.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
