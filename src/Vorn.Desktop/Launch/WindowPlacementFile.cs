using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vorn.Desktop.Launch;

/// <summary>
/// The window's placement between runs, in <see cref="FileName"/> in the save folder: plain JSON such as
/// {"width":540,"height":960,"x":300,"y":40,"fullscreen":false}. A file that cannot be read is ignored with one
/// warning, and the next save replaces it.
/// </summary>
public static partial class WindowPlacementFile
{
    public const string FileName = "window.json";

    /// <summary>The placement kept in <paramref name="folder"/>; none without a file, and none with a warning for a damaged one.</summary>
    public static WindowPlacement? Read(string folder, Action<string> warn)
    {
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            Stored stored = JsonSerializer.Deserialize(File.ReadAllText(path), StoredJson.Default.Stored)
                            ?? throw new JsonException("the file holds null");
            if (stored.Width is not { } width || stored.Height is not { } height)
            {
                throw new JsonException("it has no width and height");
            }

            if (width is < WindowSize.Smallest or > WindowSize.Largest || height is < WindowSize.Smallest or > WindowSize.Largest)
            {
                throw new JsonException($"{width}x{height} is no window size");
            }

            return new WindowPlacement(width, height, stored.X, stored.Y, stored.Fullscreen ?? false);
        }
        catch (Exception problem) when (problem is JsonException or IOException or UnauthorizedAccessException)
        {
            warn($"{path} cannot be read ({problem.Message}); the window opens at its default size.");
            return null;
        }
    }

    /// <summary>Keeps the placement for the next run; a folder that cannot be written only costs a warning.</summary>
    public static void Write(string folder, WindowPlacement placement, Action<string> warn)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            var stored = new Stored(placement.Width, placement.Height, placement.X, placement.Y, placement.Fullscreen);
            File.WriteAllText(path, JsonSerializer.Serialize(stored, StoredJson.Default.Stored));
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            warn($"{path} cannot be written ({problem.Message}); the window's size and place are not kept.");
        }
    }

    private sealed record Stored(int? Width, int? Height, int? X, int? Y, bool? Fullscreen);

    // Written at build time, so reading and writing the file needs no reflection (the published game has none).
    [JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
    [JsonSerializable(typeof(Stored))]
    private sealed partial class StoredJson : JsonSerializerContext;
}
