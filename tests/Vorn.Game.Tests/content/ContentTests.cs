/*
 * Loads the game's real content and checks the values the game depends on. Files lists every
 * content path once for the theory, and Loads_without_a_message picks a way of loading by the
 * path's first folder, going through LoadPlainData for folders that hold no assets of their own.
 * The remaining tests load particular prefabs, configuration files and the Boot scene. Each test
 * makes its own host, so the log it checks holds only its own messages.
 */
using Vorn.Engine.Audio;
using Vorn.Engine.Content;
using Vorn.Engine.Logging;
using Vorn.Engine.Rendering;
using Vorn.Game.App;

namespace Vorn.Game.Tests.Content;

/// <summary>Every file in the game's content folder loads the way the game loads it, and the configuration says what the game expects of it.</summary>
public sealed class ContentTests
{
    // Folders of plain data that files elsewhere use through "$folder/name"; each use gets its own copy.
    private static readonly string[] PlainDataFolders = { "materials" };

    public static TheoryData<string> Files()
    {
        var files = new TheoryData<string>();
        // This host only lists the paths; the theory loads each one on a host of its own.
        var host = GameContent.Host();
        foreach (var path in host.Content.ListContent())
        {
            files.Add(path);
        }
        return files;
    }

    /// <summary>A scene is loaded and run for a frame as the game would; everything else is read as its folder is.</summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void Loads_without_a_message(string path)
    {
        var host = GameContent.Host();
        // A path without a slash gives -1, raised to 0, so the folder is empty and the file is
        // loaded as an asset.
        var folder = path[..Math.Max(0, path.IndexOf('/'))];
        try
        {
            switch (folder)
            {
                case "prefabs":
                    host.Content.LoadPrefab(path);
                    break;
                case ContentLibrary.SceneFolder:
                    // LoadScene takes the name without its folder, so "scenes/Boot" becomes
                    // "Boot".
                    var scene = path[(folder.Length + 1)..];
                    host.Scenes.LoadScene(scene);
                    host.Step();
                    Assert.Equal(scene, host.Scenes.ActiveScene.Name);
                    break;
                case var plain when PlainDataFolders.Contains(plain):
                    LoadPlainData(path);
                    break;
                default:
                    host.Content.LoadAsset<Asset>(path);
                    break;
            }
        }
        catch (ContentException e)
        {
            // Content errors fail with their own message; other exceptions pass through with their
            // stack trace.
            Assert.Fail(e.Message);
        }
        // Loading can also log a problem without throwing, so anything above or below Info fails
        // the file.
        Assert.DoesNotContain(host.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Every_use_of_a_material_file_is_its_own_copy()
    {
        var host = GameContent.Host();
        var runner = host.Instantiate(host.Content.LoadPrefab("prefabs/player/Runner"));
        var tires = runner.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.Name == "Tire").ToList();

        Assert.Equal(4, tires.Count);
        // Only one tire is painted; if the material were shared, the second would turn black with
        // it.
        tires[0].Color = Engine.Mathematics.Color.Black;

        Assert.NotEqual(tires[0].Material, tires[1].Material);
        Assert.NotEqual(Engine.Mathematics.Color.Black, tires[1].Color);
    }

    [Fact]
    public void Game_configuration_loops_levels_2_to_10_with_clear_coins_rising_and_level_1000_configured()
    {
        var host = GameContent.Host();
        var game = host.Content.LoadAsset<GameContext>("config/GameContext");

        Assert.Equal((2, 10), (game.LoopStartLevel, game.LoopEndLevel));
        int[] levels = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 1000];
        var coins = levels.Select(l => game.GetLevelContext(l)!.ClearCoin).ToArray();
        // Sorted order together with no duplicates means strictly rising, and a first value above
        // 0 then makes all of them positive.
        Assert.Equal(coins.Order(), coins);
        Assert.Equal(coins.Length, coins.Distinct().Count());
        Assert.True(coins[0] > 0);
        // Level 0 must also get a context, and the empty log below shows that none of these
        // lookups complained.
        Assert.NotNull(game.GetLevelContext(0));
        Assert.Empty(host.Log.Entries);
    }

    [Fact]
    public void Sound_configuration_holds_the_effects_the_game_plays_and_a_music_loop()
    {
        var host = GameContent.Host();
        var sounds = host.Content.LoadAsset<SoundContext>("config/SoundContext");

        // The order matters as well as the names, since the clips are picked by index further
        // down.
        Assert.Equal(["LevelClear", "GateBlip", "Jewel", "HitThud", "Goal"], sounds.SEAudioClips.Select(c => c!.Name));
        var music = Assert.Single(sounds.BGMAudioClips)!;
        Assert.Equal(10f, music.Length, 0.01f); // 16 beats at 96 a minute

        foreach (var clip in sounds.SEAudioClips.Append(music))
        {
            // The loudest sample in either direction; the lower limit catches clips that are
            // silent or nearly so.
            var peak = clip!.Samples.ToArray().Max(MathF.Abs);
            Assert.InRange(peak, 0.2f, 1f);
        }
        // The fanfare rings longest; the blip is short.
        Assert.True(sounds.SEAudioClips[0]!.Length > 1f);
        Assert.True(sounds.SEAudioClips[1]!.Length < 0.15f);
        Assert.InRange(sounds.SEAudioClips[2]!.Length, 0.3f, 0.6f);
    }

    [Fact]
    public void Boot_scene_hands_out_the_configuration_through_the_context_manager()
    {
        var host = GameContent.Host();
        Assert.Contains("scenes/Boot", host.Content.ListContent("scenes"));
        Assert.Contains("scenes/LevelSelect", host.Content.ListContent("scenes"));

        host.Scenes.LoadScene("Boot");
        host.Step();

        // Same asks for the identical object, so this also relies on LoadAsset returning one
        // shared instance per path.
        Assert.Same(host.Content.LoadAsset<GameContext>("config/GameContext"), ContextManager.GameContext);
        Assert.Same(host.Content.LoadAsset<SoundContext>("config/SoundContext"), ContextManager.SoundContext);
    }

    /// <summary>A material file is read the way a renderer's "$materials/X" reads it.</summary>
    private static void LoadPlainData(string path)
    {
        using var fixture = new ContentFixture(GameContentTypes.AddTo);
        // Cut at the first slash only, so a file in a subfolder keeps the rest of its path.
        var name = path[(path.IndexOf('/') + 1)..];
        var folder = path[..path.IndexOf('/')];
        // Content paths carry no extension, so it is added to read the file; the copy keeps its
        // path for the reference to resolve.
        fixture.Write(path, File.ReadAllText(Path.Combine(GameContent.ContentRoot, path + ".json")));
        // In this string only double braces are filled in, while the dollar sign and single braces
        // are literal, giving "$materials/X" for the file materials/X.
        fixture.Write("prefabs/Probe", $$"""{ "components": [ { "type": "MeshRenderer", "_materials": [ "${{folder}}/{{name}}" ] } ] }""");
        fixture.Host().Content.LoadPrefab("prefabs/Probe");
    }
}
