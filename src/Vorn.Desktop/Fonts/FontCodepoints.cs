namespace Vorn.Desktop.Fonts;

public static class FontCodepoints
{
    /// <summary>Printable ASCII and Latin-1 (which holds × U+00D7 and ÷ U+00F7).</summary>
    public static int[] Game { get; } = [.. Enumerable.Range(32, 126 - 32 + 1), .. Enumerable.Range(0xA0, 0xFF - 0xA0 + 1)];

    public const int Multiply = 0x00D7;

    public const int Divide = 0x00F7;
}
