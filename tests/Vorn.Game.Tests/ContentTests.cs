/*
 * Loads the real content folder through a host and checks that what the game relies on is there.
 * One test walks every prefab, asset and scene, two look closely at the game and sound
 * configuration, and the last starts the Boot scene to see the same configuration objects handed
 * out. The hosts rethrow errors, so a broken file fails the test at the load itself.
 */
using Vorn.Engine.Audio;
using Vorn.Engine.Content;
using Vorn.Engine.Logging;
using Vorn.Game.App;

namespace Vorn.Game.Tests;

/// <summary>Everything in content/ loads, and the configuration says what the game expects of it.</summary>
public sealed class ContentTests
{
    [Fact]
    public void Every_prefab_asset_and_scene_loads_without_a_message()
    {
        var host = GameContent.Host();
        var content = host.Content;

        foreach (var path in content.ListContent("prefabs"))
        {
            content.LoadPrefab(path);
        }
        foreach (var folder in new[] { "config", "sounds" })
        {
            foreach (var path in content.ListContent(folder))
            {
                content.LoadAsset<Asset>(path);
            }
        }
        foreach (var scene in content.ListContent("scenes"))
        {
            // The listing gives paths such as scenes/Boot, while the scene loader takes the bare
            // name Boot.
            host.Scenes.LoadScene(scene["scenes/".Length..]);
            host.Step();
            Assert.Equal(scene["scenes/".Length..], host.Scenes.ActiveScene.Name);
        }

        // The loops above would pass on an empty listing; these two names make sure that scenes
        // were really found.
        Assert.Contains("scenes/Boot", content.ListContent("scenes"));
        Assert.Contains("scenes/LevelSelect", content.ListContent("scenes"));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Game_configuration_loops_levels_2_to_10_with_clear_coins_rising_and_level_1000_configured()
    {
        var host = GameContent.Host();
        var game = host.Content.LoadAsset<GameContext>("config/GameContext");

        Assert.Equal((2, 10), (game.LoopStartLevel, game.LoopEndLevel));
        int[] levels = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 1000];
        var coins = levels.Select(l => game.GetLevelContext(l)!.ClearCoin).ToArray();
        // Sorted order alone would accept equal neighbours: 50, 50, 60 is sorted but has only two
        // distinct values. Together the two checks demand a strict rise.
        Assert.Equal(coins.Order(), coins);
        Assert.Equal(coins.Length, coins.Distinct().Count());
        Assert.True(coins[0] > 0);
        // Level 0 lies outside the list above but must have a configuration as well.
        Assert.NotNull(game.GetLevelContext(0));
        Assert.Empty(host.Log.Entries);
    }

    [Fact]
    public void Sound_configuration_holds_the_effects_the_game_plays_and_a_music_loop()
    {
        var host = GameContent.Host();
        var sounds = host.Content.LoadAsset<SoundContext>("config/SoundContext");

        // The order counts as well as the names, since clips are picked by index: 0 is LevelClear,
        // 1 GateBlip and 2 Jewel.
        Assert.Equal(["LevelClear", "GateBlip", "Jewel", "HitThud", "Goal"], sounds.SEAudioClips.Select(c => c!.Name));
        var music = Assert.Single(sounds.BGMAudioClips)!;
        // 16 beats × 60 / 96 gives the 10 seconds.
        Assert.Equal(10f, music.Length, 0.01f); // 16 beats at 96 a minute

        foreach (var clip in sounds.SEAudioClips.Append(music))
        {
            // The largest absolute sample: below 0.2 the clip would be nearly silent, above 1 it
            // would exceed full scale.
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
        host.Scenes.LoadScene("Boot");
        host.Step();

        // Same instance, not just equal values, so this also relies on a repeated load returning
        // the asset already loaded.
        Assert.Same(host.Content.LoadAsset<GameContext>("config/GameContext"), ContextManager.GameContext);
        Assert.Same(host.Content.LoadAsset<SoundContext>("config/SoundContext"), ContextManager.SoundContext);
    }
}
