/*
 * Runs FontLocator.Find against a fake probe, so neither the machine's fontconfig nor its disk
 * affects the result. Each row gives fontconfig's answer, the files that exist, separated by '|',
 * and the path the search must return.
 */
using Vorn.Desktop.Text;

namespace Vorn.Desktop.Tests.Text;

public class FontLocatorTests
{
    private const string FromFontconfig = "/opt/fonts/Chosen-Bold.ttf";
    /// <summary>
    /// Has to equal the first well-known path: the row where both faces exist lists Liberation
    /// first, so DejaVu wins there by the locator's order and not by the row's.
    /// </summary>
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const string Liberation = "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf";

    [Theory]
    [InlineData(FromFontconfig, "/opt/fonts/Chosen-Bold.ttf|" + DejaVu, FromFontconfig)]     // fontconfig's choice wins
    [InlineData(FromFontconfig + "\n", FromFontconfig, FromFontconfig)]                        // its output is trimmed
    [InlineData("/opt/fonts/Chosen.otf", "/opt/fonts/Chosen.otf", "/opt/fonts/Chosen.otf")]   // OpenType loads too
    [InlineData(FromFontconfig, DejaVu, DejaVu)]                                               // its file is gone
    [InlineData("/usr/share/fonts/X11/misc/6x13-ISO8859-1.pcf.gz", "/usr/share/fonts/X11/misc/6x13-ISO8859-1.pcf.gz|" + Liberation, Liberation)] // bitmap font
    [InlineData("/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc", "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc|" + Liberation, Liberation)] // collection
    [InlineData(null, Liberation + "|" + DejaVu, DejaVu)]                                      // no fontconfig: first well-known path
    [InlineData("", Liberation, Liberation)]
    [InlineData(null, "", null)]                                                               // nothing: the built-in font
    public void The_search_tries_fontconfig_then_the_well_known_paths_in_order(string? fontconfig, string existing, string? expected)
    {
        // Dropping empty entries makes "" mean no files at all, not one file with an empty name.
        var probe = new FakeProbe(fontconfig, existing.Split('|', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(expected, FontLocator.Find(probe));
    }

    [Fact]
    public void The_well_known_paths_start_with_the_debian_dejavu_bold_face()
    {
        Assert.Equal(DejaVu, FontLocator.WellKnownPaths[0]);
    }

    private sealed class FakeProbe(string? fontconfig, string[] existing) : IFontProbe
    {
        public string? QueryFontconfig() => fontconfig;

        /// <summary>
        /// Matches the exact string, so an answer that still carried its newline would not be
        /// found.
        /// </summary>
        public bool FileExists(string path) => existing.Contains(path);
    }
}
