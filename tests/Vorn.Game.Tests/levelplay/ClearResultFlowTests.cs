/*
 * Follows a cleared level from the decision to the saved reward and the next scene. ClearWorth
 * plays level 0 to a clear with a chosen reward, then steps a given number of frames while noting
 * when the result panel's loop state fires and when coins take off. The tests compare those times,
 * the coin counter, the save in memory and the save on disk, then press Next or shut the host
 * down. The reward reaches the save at Next or at shutdown, whichever comes first, and is paid
 * once.
 */
using R3;
using Vorn.Engine.Core;
using Vorn.Engine.UI;
using Vorn.Game.App;
using Vorn.Game.LevelPlay;
using Vorn.Game.UI;

namespace Vorn.Game.Tests.LevelPlay;

/// <summary>The clear of the test course through its result panel, its flying coins and Next.</summary>
public sealed class ClearResultFlowTests
{
    /// <summary>Plays level 0 down the right-hand side to a clear worth exactly <paramref name="reward"/> coins.</summary>
    private static (LevelSession Level, List<double> LoopTimes, List<double> CoinTimes) ClearWorth(int reward, int framesAfterClear = 60 * 5)
    {
        var level = new LevelSession();
        // Must be set before the clear is reached, since the reward is worked out from it.
        ContextManager.GameContext!.GetLevelContext(0)!.ClearCoin = reward;
        var view = level.UI.ClearResultViewPresenter.View;
        var loops = new List<double>();
        // Subscribed before play begins, so the panel's first signal isn't missed; its time is the
        // zero point for the coin offsets.
        view.OnLoopStateObserver.Subscribe(_ => loops.Add(level.Host.Time.Seconds));
        level.TapToStart();
        level.SteerTo(1.5f);
        // Sideways steering is switched off once the goal is passed, which makes this the sign
        // that the final stretch has begun.
        Assert.True(level.Host.RunUntil(() => !level.Players.IsEnableMoveX, 3000));
        // No chest, no bonus rate: the reward is the clear coin alone.
        level.Runner.Level.Value = 1f;
        level.LiftFinger();
        level.Game.BonusRate = 1f;
        Assert.True(level.Host.RunUntil(() => level.Game.CurrentState == GameManager.EState.GameClear, 300));

        var coins = new List<double>();
        // A coin that lands waits hidden and flies again: a launch is a coin in flight that was not in the frame before.
        var flying = new HashSet<AddCoinEffectView>();
        for (var i = 0; i < framesAfterClear; i++)
        {
            level.Host.Step();
            // The set is reused, so last frame's coins are copied before it is cleared.
            var before = flying.ToHashSet();
            flying.Clear();
            // Counting relies on this search passing over hidden coins: one seen in frame 40,
            // absent in 41 and seen again in 42 counts as two launches.
            foreach (var coin in level.Host.Scenes.FindObjectsByType<AddCoinEffectView>())
            {
                flying.Add(coin);
                if (!before.Contains(coin))
                {
                    coins.Add(level.Host.Time.Seconds);
                }
            }
        }
        // The caller takes over the running session and must dispose of it.
        return (level, loops, coins);
    }

    private static void PressNext(LevelSession level)
    {
        var next = level.UI.ClearResultViewPresenter.View.NextButton;
        // A tap on a hidden button would do nothing, and the later assertions would then blame the
        // wrong step.
        Assert.True(next.GameObject.ActiveInHierarchy);
        var at = next.GetComponent<RectTransform>()!.GetScreenRect().Center;
        level.Host.Input.Tap(at.X, at.Y, 4);
        level.Host.StepFrames(2);
    }

    [Fact]
    public void Three_coins_leave_a_third_of_a_second_apart_count_up_the_counter_and_Next_credits_saves_and_loads()
    {
        var (level, loops, coins) = ClearWorth(3);
        using (level)
        {
            // Read after the clear but before Next. The counter on screen already includes the
            // reward by now, while the save doesn't.
            var before = level.Save.Coin.Value;
            Assert.Single(loops);
            Assert.Equal(3, coins.Count);
            var offsets = coins.Select(t => t - loops[0]).ToArray();
            // Launches are seen at the end of a frame, so each may be up to one frame late. The
            // second is due at 0.333 s and accepted until 0.35 s; the extra millionth absorbs
            // rounding.
            Assert.InRange(offsets[0], 0.0, 1 / 60.0 + 1e-6);
            Assert.InRange(offsets[1], 1 / 3.0, 1 / 3.0 + 1 / 60.0 + 1e-6);
            Assert.InRange(offsets[2], 2 / 3.0, 2 / 3.0 + 1 / 60.0 + 1e-6);
            Assert.Equal(before + 3, level.UI.CoinViewPresenter.View.CurrentCoin);
            Assert.Equal(before, level.Save.Coin.Value);

            PressNext(level);
            Assert.Equal(before + 3, level.Save.Coin.Value);
            Assert.Equal((before + 3, 1), (level.SavedOnDisk().Coin.Value, level.SavedOnDisk().StageLevel));
            Assert.Equal("InGameLevel1", level.Host.Scenes.ActiveScene.Name);
        }
    }

    [Fact]
    public void A_reward_of_nothing_flies_no_coin_and_Next_still_saves_and_loads()
    {
        var (level, loops, coins) = ClearWorth(0);
        using (level)
        {
            // The loop signal still comes with nothing to pay, so the panel doesn't depend on a
            // coin landing.
            Assert.Single(loops);
            Assert.Empty(coins);
            var before = level.Save.Coin.Value;
            PressNext(level);
            Assert.Equal(before, level.SavedOnDisk().Coin.Value);
            Assert.Equal(1, level.SavedOnDisk().StageLevel);
            Assert.Equal("InGameLevel1", level.Host.Scenes.ActiveScene.Name);
        }
    }

    [Fact]
    public void Next_keeps_the_balance_within_the_counters_limit()
    {
        var (level, _, _) = ClearWorth(50);
        using (level)
        {
            // Set after the clear, so that paying 50 would give 10,000,040; the balance must stop
            // at 9,999,999.
            level.Save.Coin.Value = 9_999_990;
            PressNext(level);
            Assert.Equal(9_999_999, level.SavedOnDisk().Coin.Value);
        }
    }

    [Fact]
    public void A_reward_of_a_million_flies_a_bounded_burst_that_counts_it_all_within_two_seconds()
    {
        var (level, loops, coins) = ClearWorth(1_000_000);
        using (level)
        {
            var before = level.Save.Coin.Value;
            Assert.Single(loops);
            // Counts launches, not coin objects, so a coin that flies twice adds two.
            Assert.Equal(GameManager.MaxFlyingCoins, coins.Count);
            Assert.All(coins, t => Assert.InRange(t - loops[0], 0.0, 1.0 + 1 / 60.0 + 1e-6));
            // The counter must reach the whole reward, however few coins carried it.
            Assert.Equal(before + 1_000_000, level.UI.CoinViewPresenter.View.CurrentCoin);
            PressNext(level);
            Assert.Equal(before + 1_000_000, level.SavedOnDisk().Coin.Value);
        }
    }

    [Theory]
    [InlineData(0)]        // the clear just decided, its panel not yet shown
    [InlineData(60 * 5)]   // on the panel that shows the reward
    public void Quitting_after_the_clear_credits_its_reward_once_and_saves_and_Next_later_pays_nothing_more(int framesAfterClear)
    {
        var (level, _, _) = ClearWorth(50, framesAfterClear);
        using (level)
        {
            var before = level.Save.Coin.Value;
            // Shutdown has to pay and save by itself, because Next was not pressed. The host is
            // stepped again afterwards to show that the payment isn't repeated.
            level.Host.Shutdown();
            Assert.Equal((before + 50, 1), (level.SavedOnDisk().Coin.Value, level.SavedOnDisk().StageLevel));

            // Brings both cases to 300 frames after the clear, when Next can be pressed: the first
            // steps 300 more, the second none.
            level.Host.StepFrames(60 * 5 - framesAfterClear);
            PressNext(level);
            Assert.Equal(before + 50, level.SavedOnDisk().Coin.Value);
            Assert.Equal("InGameLevel1", level.Host.Scenes.ActiveScene.Name);
        }
    }

    [Fact]
    public void Quitting_keeps_the_balance_within_the_counters_limit_and_quitting_during_play_credits_nothing()
    {
        var (level, _, _) = ClearWorth(50);
        using (level)
        {
            // The limit holds on this path too: 9,999,990 plus 50 is cut to 9,999,999.
            level.Save.Coin.Value = 9_999_990;
            level.Host.Shutdown();
            Assert.Equal(9_999_999, level.SavedOnDisk().Coin.Value);
        }

        using var playing = new LevelSession();
        playing.TapToStart();
        var coins = playing.Save.Coin.Value;
        playing.Host.Shutdown();
        // Without a clear there is no reward to pay, so memory and disk both keep the balance from
        // before the shutdown.
        Assert.Equal(coins, playing.Save.Coin.Value);
        Assert.Equal(coins, playing.SavedOnDisk().Coin.Value);
    }
}
