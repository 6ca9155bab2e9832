/*
 * Parses the file's raw bytes: FindFunctions checks the header, walks the section headers and
 * compares the entries of each symbol table with the wanted names. Slice cuts out every header and
 * section with a bounds check, and NameAt turns an entry's name offset into text. A wrong file
 * kind or a section outside the file ends in a FormatException, while a name not found is simply
 * absent from the result.
 */
using System.Buffers.Binary;
using System.Text;

namespace Vorn.Desktop.Input;

/// <summary>
/// Reads the addresses of named functions from a 64-bit little-endian ELF file's symbol tables,
/// including local symbols that the dynamic linker cannot find.
/// </summary>
public static class ElfSymbolTable
{
    private const uint SymbolTable = 2;
    private const uint DynamicSymbolTable = 11;
    private const int FunctionType = 2;
    private const int SymbolSize = 24;

    /// <summary>The value (address relative to the load base) of each name found as a defined function.</summary>
    public static Dictionary<string, ulong> FindFunctions(string path, IReadOnlyCollection<string> names)
    {
        ReadOnlySpan<byte> file = File.ReadAllBytes(path);
        // The length test comes first, as the header fields read below lie within these 64 bytes;
        // byte 4 is 2 for 64-bit, byte 5 is 1 for little-endian.
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F'
            || file[4] != 2 || file[5] != 1)
        {
            throw new FormatException($"{path} is not a 64-bit little-endian ELF file.");
        }

        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        ulong sectionTable = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        for (int i = 0; i < sectionCount; i++)
        {
            ReadOnlySpan<byte> section = Slice(file, sectionTable + (ulong)(i * sectionSize), 64);
            uint type = BinaryPrimitives.ReadUInt32LittleEndian(section[4..]);
            if (type is not (SymbolTable or DynamicSymbolTable))
            {
                continue;
            }

            ReadOnlySpan<byte> symbols = Slice(file, BinaryPrimitives.ReadUInt64LittleEndian(section[24..]), BinaryPrimitives.ReadUInt64LittleEndian(section[32..]));
            // A symbol table links to the section holding its names by index, so that section's
            // header is located as in the loop.
            uint stringSectionIndex = BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
            ReadOnlySpan<byte> stringSection = Slice(file, sectionTable + (ulong)(stringSectionIndex * sectionSize), 64);
            ReadOnlySpan<byte> strings = Slice(file, BinaryPrimitives.ReadUInt64LittleEndian(stringSection[24..]), BinaryPrimitives.ReadUInt64LittleEndian(stringSection[32..]));

            for (int offset = 0; offset + SymbolSize <= symbols.Length; offset += SymbolSize)
            {
                ReadOnlySpan<byte> symbol = symbols.Slice(offset, SymbolSize);
                // The low four bits hold the type and the high four the binding, so 0x02 (local)
                // and 0x12 (global) both pass; section index 0 marks a symbol defined elsewhere.
                bool definedFunction = (symbol[4] & 0xF) == FunctionType && BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]) != 0;
                if (!definedFunction)
                {
                    continue;
                }

                string name = NameAt(strings, BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                if (wanted.Contains(name))
                {
                    // A function may stand in both tables, so the indexer overwrites where Add
                    // would throw.
                    found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                }
            }
        }

        return found;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ulong offset, ulong length)
    {
        // Subtracting avoids the wrap-around of offset + length: in 100 bytes, offset 90 leaves
        // 10, so length 20 throws. Passing also keeps both casts within int.
        if (offset > (ulong)file.Length || length > (ulong)file.Length - offset)
        {
            throw new FormatException("An ELF section lies outside the file.");
        }

        return file.Slice((int)offset, (int)length);
    }

    private static string NameAt(ReadOnlySpan<byte> strings, uint offset)
    {
        if (offset >= strings.Length)
        {
            return string.Empty;
        }

        ReadOnlySpan<byte> rest = strings[(int)offset..];
        int end = rest.IndexOf((byte)0);
        return Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
    }
}
