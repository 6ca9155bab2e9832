using System.Globalization;

namespace Vorn.Desktop.Launch;

/// <summary>A window size in pixels, written "540x960" on the command line.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>Smaller than this and the interface has no room; larger than any screen.</summary>
    public const int Smallest = 64;
    public const int Largest = 16384;

    /// <summary>Portrait, as the game is laid out.</summary>
    public static WindowSize Default => new(540, 960);

    public static bool TryParse(string text, out WindowSize size, out string problem)
    {
        size = default;
        problem = string.Empty;
        string[] parts = text.Trim().Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height))
        {
            problem = $"'{text}' is not a window size; write width x height in pixels, such as 540x960.";
            return false;
        }

        if (width is < Smallest or > Largest || height is < Smallest or > Largest)
        {
            problem = $"'{text}': each side must be between {Smallest} and {Largest} pixels.";
            return false;
        }

        size = new WindowSize(width, height);
        return true;
    }

    public override string ToString() => FormattableString.Invariant($"{Width}x{Height}");
}
