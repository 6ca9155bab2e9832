namespace Vorn.Desktop.Text;

public static class FontCodepoints
{
    public const int Multiply = 0x00D7;

    public const int Divide = 0x00F7;

    /// <summary>
    /// What the game's text draws: printable ASCII, and × and ÷ for the gates. Only these are rasterised; anything
    /// else (a log line's Japanese in the developer console) draws as '?', as it would with any face that lacks it.
    /// </summary>
    public static int[] Drawn { get; } = [.. Enumerable.Range(32, 126 - 32 + 1), Multiply, Divide];
}
