using System.Text.Json;
using Raylib_cs;

namespace Vorn.Desktop.Tests.Hosting;

/// <summary>
/// The real window under the virtual screen (1280 × 1024) with a window.json in its save folder: a placement that fits
/// is restored, one that does not is ignored, a damaged file costs one warning, and --window wins without being kept.
/// </summary>
[Collection(Display.Name)]
public sealed class WindowPlacementWindowTests : IDisposable
{
    private readonly string _save = Directory.CreateTempSubdirectory("vorn-place-").FullName;

    public void Dispose() => Directory.Delete(_save, recursive: true);

    private string Placement => Path.Combine(_save, "window.json");

    /// <summary>Runs 10 frames with <paramref name="placement"/> in window.json; the size of the picture and what it said.</summary>
    private ((int Width, int Height) Picture, string Errors) Run(string? placement, params string[] arguments)
    {
        if (placement is not null)
        {
            File.WriteAllText(Placement, placement);
        }

        string png = Path.Combine(_save, "shot.png");
        (int exitCode, VornRunnerProcess run) = VornRunnerProcess.RunToEnd(TimeSpan.FromSeconds(60),
            ["--scene", DesktopTestScene.Name, "--frames", "10", "--mute", "--screenshot", png, "--save-dir", _save, .. arguments]);
        using (run)
        {
            Assert.True(exitCode == 0, run.Errors);
            Image image = Raylib.LoadImage(png);
            try
            {
                return ((image.Width, image.Height), run.Errors);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }

    private JsonElement Saved() => JsonDocument.Parse(File.ReadAllText(Placement)).RootElement;

    [SkippableFact]
    public void The_window_comes_back_where_it_was_when_it_fits_and_window_overrides_it_for_one_run()
    {
        Display.Require();

        // First start: the default size, remembered at the end.
        Assert.Equal((540, 960), Run(null).Picture);
        Assert.Equal(540, Saved().GetProperty("width").GetInt32());

        var (picture, errors) = Run("""{"width":700,"height":600,"x":100,"y":50,"fullscreen":false}""");
        Assert.Equal((700, 600), picture);
        Assert.DoesNotContain("[Warning]", errors, StringComparison.Ordinal);
        Assert.Equal((700, 600, 100, 50), (Saved().GetProperty("width").GetInt32(), Saved().GetProperty("height").GetInt32(),
            Saved().GetProperty("x").GetInt32(), Saved().GetProperty("y").GetInt32()));

        // --window wins for its run and leaves the remembered placement alone.
        string before = File.ReadAllText(Placement);
        Assert.Equal((400, 300), Run(null, "--window", "400x300").Picture);
        Assert.Equal(before, File.ReadAllText(Placement));

        // Bigger than any screen now: the default size.
        Assert.Equal((540, 960), Run("""{"width":1600,"height":1200,"x":0,"y":0,"fullscreen":false}""").Picture);

        // Fullscreen fills the screen, and the windowed size stays kept for leaving it.
        Assert.Equal((1280, 1024), Run("""{"width":700,"height":600,"x":100,"y":50,"fullscreen":true}""").Picture);
        Assert.True(Saved().GetProperty("fullscreen").GetBoolean());
        Assert.Equal(700, Saved().GetProperty("width").GetInt32());
    }

    [SkippableFact]
    public void A_damaged_file_costs_one_warning_and_is_replaced_at_the_end()
    {
        Display.Require();
        var (picture, errors) = Run("""{"width": 700, "heig""");

        Assert.Equal((540, 960), picture);
        Assert.Single(errors.Split('\n'), l => l.Contains("window.json cannot be read", StringComparison.Ordinal));
        Assert.Equal(540, Saved().GetProperty("width").GetInt32());
    }
}
