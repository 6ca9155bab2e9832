using System.Buffers.Binary;

namespace Vorn.Game.Persistence;

/// <summary>Bounded reads for the layouts: a declared length is checked against what is left of the file.</summary>
internal static class SaveStreamReader
{
    public const string EndsInsideLength = "the file ends inside a length field";
    public const string NegativeLength = "a length field is negative";

    public static long Remaining(Stream stream) => stream.Length - stream.Position;

    public static bool TryReadInt32(Stream stream, out int value)
    {
        Span<byte> bytes = stackalloc byte[4];
        value = 0;
        if (stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false) < bytes.Length)
        {
            return false;
        }
        value = BinaryPrimitives.ReadInt32LittleEndian(bytes);
        return true;
    }

    /// <summary>Null with the damage when the length is negative or runs past the end of the file.</summary>
    public static byte[]? TryReadRun(Stream stream, int length, out string damage)
    {
        damage = "";
        if (length < 0)
        {
            damage = NegativeLength;
            return null;
        }
        if (length > Remaining(stream))
        {
            damage = $"a length of {length} runs past the end of the file";
            return null;
        }
        var run = new byte[length];
        stream.ReadExactly(run);
        return run;
    }
}
