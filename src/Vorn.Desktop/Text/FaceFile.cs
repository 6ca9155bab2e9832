using System.Buffers.Binary;

namespace Vorn.Desktop.Text;

/// <summary>
/// The checks a face file passes before its bytes go to the native rasteriser, which trusts the file's table of
/// tables and reads wherever it points: a short or damaged file would have it read past the end of the bytes.
/// </summary>
public static class FaceFile
{
    private const int HeaderLength = 12;
    private const int RecordLength = 16;

    /// <summary>Null when the file is a single TrueType or OpenType face whose tables all lie inside it, else why not.</summary>
    public static string? Check(ReadOnlySpan<byte> file)
    {
        if (file.Length < HeaderLength)
        {
            return "it is not a TrueType or OpenType face";
        }

        uint version = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (version == Tag("ttcf"))
        {
            return "it is a collection of faces, not a single face";
        }

        if (version != 0x00010000 && version != Tag("OTTO") && version != Tag("true"))
        {
            return "it is not a TrueType or OpenType face";
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (tables == 0 || HeaderLength + (long)tables * RecordLength > file.Length)
        {
            return "it is damaged: its table of tables runs past the end of the file";
        }

        for (int i = 0; i < tables; i++)
        {
            ReadOnlySpan<byte> record = file.Slice(HeaderLength + i * RecordLength, RecordLength);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > file.Length)
            {
                return "it is damaged: a table runs past the end of the file";
            }
        }

        return null;
    }

    private static uint Tag(string tag) => (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);
}
