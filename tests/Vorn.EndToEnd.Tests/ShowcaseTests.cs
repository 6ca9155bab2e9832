using R3;
using Vorn.Game.Course;
using Vorn.Game.LevelPlay;
using Vorn.Game.Persistence;

namespace Vorn.EndToEnd.Tests;

/// <summary>The levels outside the loop, played through by the bot in the process: the test course and the showcase.</summary>
public sealed class ShowcaseTests
{
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1000, 2, 1)]
    public void Clears_and_moves_on_to_the_next_level(int level, int next, int loops)
    {
        using var game = new RealGame(level, autoplay: true);
        game.WaitForStart();
        var scene = game.Scene;
        // The reward worked out here from the level's numbers at the clear: the clear coin times the
        // bonus rate, truncated, plus the prize of the chest the runner stopped at.
        var reward = -1;
        var coinsAtClear = 0;
        scene.GameManager.OnGameClearObserver.Subscribe(g =>
        {
            var chestPrize = scene.GimmickManager.Actors.OfType<GimmickGoalChest>().Where(c => c.IsUsed).Sum(c => c.Value);
            reward = (int)MathF.Floor(scene.LevelContext!.ClearCoin * g.BonusRate) + chestPrize;
            coinsAtClear = SaveDataManager.SaveData!.Coin.Value;
        });

        var nextScene = InGameScene.LevelSceneName(next);
        Assert.True(game.Host.RunUntil(() => game.Host.Scenes.ActiveScene.Name == nextScene, 60 * 240), $"level {level} never got to {nextScene}");
        Assert.True(reward > 0);
        var save = SaveDataManager.SaveData!;
        Assert.Equal((next, loops), (save.StageLevel, save.LoopCount));
        Assert.Equal(coinsAtClear + reward, save.Coin.Value);
        Assert.Empty(game.Problems);
    }
}
