/*
 * Frames the record's JSON as UTF-8 bytes behind their count, the form BinaryWriter gives a
 * string. Encode leaves the framing to BinaryWriter, while Read decodes the count itself in
 * TryReadLength and then takes that many bytes through SaveStreamReader, so a bad prefix or run is
 * reported as Damaged with its reason.
 */
using System.Text;

namespace Vorn.Game.Persistence;

/// <summary>The record text as one string with a 7-bit variable-length byte count in front.</summary>
public sealed class PlainSaveLayout : ISaveFileLayout
{
    private const int MaxLengthBytes = 5;

    public byte[] Encode(string json)
    {
        var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)))
        {
            writer.Write(json);
        }
        return buffer.ToArray();
    }

    public SaveFileText Read(Stream stream)
    {
        if (!TryReadLength(stream, out var length, out var damage))
        {
            return SaveFileText.Damaged(damage);
        }
        var bytes = SaveStreamReader.TryReadRun(stream, length, out damage);
        return bytes is null ? SaveFileText.Damaged(damage) : SaveFileText.Of(Encoding.UTF8.GetString(bytes));
    }

    private static bool TryReadLength(Stream stream, out int length, out string damage)
    {
        length = 0;
        damage = "";
        uint value = 0;
        for (var i = 0; i < MaxLengthBytes; i++)
        {
            var b = stream.ReadByte();
            if (b < 0)
            {
                damage = SaveStreamReader.EndsInsideLength;
                return false;
            }
            // The fifth group has room for only the top four bits of a 32-bit count.
            if (i == MaxLengthBytes - 1 && b > 0x0F)
            {
                break;
            }
            // Seven bits per byte, lowest group first; a set high bit means another byte follows.
            // 0xAC 0x02 gives 44 + (2 << 7) = 300.
            value |= (uint)(b & 0x7F) << (7 * i);
            if ((b & 0x80) == 0)
            {
                length = (int)value;
                return true;
            }
        }
        // Reached only by the break above: a fifth byte up to 0x0F has no high bit and returns
        // inside the loop.
        damage = "the length prefix is malformed";
        return false;
    }
}
