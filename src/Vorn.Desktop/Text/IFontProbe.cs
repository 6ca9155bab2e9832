namespace Vorn.Desktop.Text;

/// <summary>What the font search asks of the system, so the search order can be tested without one.</summary>
public interface IFontProbe
{
    /// <summary>The file fontconfig picks for a bold sans-serif face, or null when fontconfig is missing, slow or silent.</summary>
    string? QueryFontconfig();

    bool FileExists(string path);
}
