namespace Vorn.Desktop.Text;

/// <summary>Picks the TrueType file for the game's text: fontconfig's choice first, then well-known paths.</summary>
public static class FontLocator
{
    public static IReadOnlyList<string> WellKnownPaths { get; } =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    ];

    /// <summary>The font file to load, or null to use the built-in font.</summary>
    public static string? Find(IFontProbe probe)
    {
        string? chosen = probe.QueryFontconfig()?.Trim();
        if (!string.IsNullOrEmpty(chosen) && IsLoadable(chosen) && probe.FileExists(chosen))
        {
            return chosen;
        }

        return WellKnownPaths.FirstOrDefault(probe.FileExists);
    }

    // Raylib reads TrueType and OpenType files only (no collections, Type 1 or bitmap fonts).
    private static bool IsLoadable(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
