/*
 * Feeds FaceFile.Check hand-built font headers and cut copies of a real face; a null answer means
 * accepted, a string gives the reason for refusal. Face and Tag build the bytes for the theory's
 * rows, so each row bends one field of an otherwise plausible file. The second test needs a face
 * installed on the machine and is skipped without one.
 */
using System.Buffers.Binary;
using System.Text;
using Vorn.Desktop.Text;

namespace Vorn.Desktop.Tests.Text;

/// <summary>What a face file must show before the native rasteriser may read it: it trusts every offset the file gives.</summary>
public class FaceFileTests
{
    /// <summary>
    /// One record ends at 12 + 16 = 28, so with 4 bytes after it a 4-byte table ends exactly at the
    /// file's end, 32, and passes, while a length of 5 reaches 33 and is refused. In the last row
    /// the offset plus 4 wraps round to 1 in 32 bits, so a bounds check that added in uint would
    /// accept it.
    /// </summary>
    public static TheoryData<string, byte[], string?> Files => new()
    {
        { "a face of one table", Face(0x00010000, tables: 1, tableLength: 4, bytesAfter: 4), null },
        { "an OpenType face with outlines in CFF", Face(Tag("OTTO"), tables: 1, tableLength: 4, bytesAfter: 4), null },
        { "text, shorter than a header", Encoding.ASCII.GetBytes("not a font"), "not a TrueType or OpenType face" },
        { "a header of another kind of file", Face(Tag("PK\u0003\u0004"), tables: 1, tableLength: 4, bytesAfter: 4), "not a TrueType or OpenType face" },
        { "a collection of faces", Face(Tag("ttcf"), tables: 1, tableLength: 4, bytesAfter: 4), "collection of faces" },
        { "no tables", Face(0x00010000, tables: 0, tableLength: 0, bytesAfter: 16), "table of tables runs past" },
        { "more tables claimed than the file holds", Face(0x00010000, tables: 3000, tableLength: 4, bytesAfter: 4), "table of tables runs past" },
        { "a table one byte longer than what is left", Face(0x00010000, tables: 1, tableLength: 5, bytesAfter: 4), "a table runs past" },
        { "a table at an offset near 4 GB", Face(0x00010000, tables: 1, tableLength: 4, bytesAfter: 4, offset: uint.MaxValue - 2), "a table runs past" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_face_is_read_only_when_its_tables_lie_inside_the_file(string file, byte[] bytes, string? refusal)
    {
        string? why = FaceFile.Check(bytes);

        if (refusal is null)
        {
            Assert.True(why is null, $"{file}: refused ({why})");
        }
        else
        {
            Assert.True(why is not null && why.Contains(refusal, StringComparison.Ordinal), $"{file}: '{why}'");
        }
    }

    [SkippableFact]
    public void The_system_face_passes_and_every_cut_of_it_is_refused_before_the_rasteriser_sees_it()
    {
        string? path = FontLocator.Find(new SystemFontProbe());
        Skip.If(path is null, "no TrueType face on this machine");
        byte[] face = File.ReadAllBytes(path!);

        Assert.Null(FaceFile.Check(face));
        // 11 is one byte short of the 12-byte header, and 12 is a whole header with no table
        // records behind it.
        foreach (int length in new[] { 0, 11, 12, 100, 400, face.Length / 2 })
        {
            Assert.NotNull(FaceFile.Check(face.AsSpan(0, length)));
        }
    }

    /// <summary>A header, <paramref name="tables"/> records all pointing just past the records, and bytes after them.</summary>
    private static byte[] Face(uint version, int tables, uint tableLength, int bytesAfter, uint? offset = null)
    {
        // The header keeps the full claim while the array stays small: 3000 tables give 4 records
        // and 80 bytes with 4 after, far less than the 48,012 the claim needs.
        int records = Math.Min(tables, 4);
        var bytes = new byte[12 + 16 * records + bytesAfter];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, version);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(4), (ushort)tables);
        for (int i = 0; i < records; i++)
        {
            // Bytes 4 to 7 of the record, the table's checksum, stay zero.
            Span<byte> record = bytes.AsSpan(12 + 16 * i, 16);
            BinaryPrimitives.WriteUInt32BigEndian(record, Tag("head"));
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], offset ?? (uint)(12 + 16 * records));
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], tableLength);
        }
        return bytes;
    }

    /// <summary>
    /// The first letter lands in the highest byte, so a big-endian write puts the letters in the
    /// file in reading order.
    /// </summary>
    private static uint Tag(string tag) => (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);
}
