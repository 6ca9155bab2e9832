/*
 * Checks the coin arithmetic of GameManager through direct calls, without booting a level.
 * CalcReward turns a clear coin, a rate and a bonus into a reward, CreditCoins adds it to a save's
 * balance, and FlyingCoins with CoinWorth splits it over the coins of a burst.
 */
using Vorn.Game.LevelPlay;

namespace Vorn.Game.Tests.LevelPlay;

public class RewardTests
{
    /// <summary>
    /// Only the product is truncated, then the bonus is added: 50 * 1.5 = 75, plus 20 gives 95.
    /// </summary>
    [Theory]
    [InlineData(50, 1.5f, 20, 95)]
    [InlineData(10, 1.25f, 0, 12)]   // 12.5 truncated
    [InlineData(10, 0f, 7, 7)]       // a zero rate leaves only the bonus money
    [InlineData(100, 1.2f, 300, 420)]
    [InlineData(33, 1.1f, 0, 36)]    // 36.3 in single precision
    public void The_reward_is_the_truncated_product_plus_the_bonus_money(int clearCoin, float rate, int bonus, int expected) =>
        Assert.Equal(expected, GameManager.CalcReward(clearCoin, rate, bonus));

    /// <summary>
    /// The result is held between -MaxCoin and MaxCoin, and a negative one is not raised to zero. A
    /// NaN rate makes the whole reward 0, so even the bonus of 40 is dropped.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 1f, 5_000, GameManager.MaxCoin)]
    [InlineData(9_999_999, 1_000_000f, 9_999_999, GameManager.MaxCoin)]
    [InlineData(100, -5f, 0, -500)]
    [InlineData(9_999_999, -1_000_000f, 0, -GameManager.MaxCoin)]
    [InlineData(0, float.NaN, 40, 0)]
    public void No_authored_value_overflows_the_reward(int clearCoin, float rate, int bonus, int expected) =>
        Assert.Equal(expected, GameManager.CalcReward(clearCoin, rate, bonus));

    [Fact]
    public void The_largest_clear_coin_with_a_chest_adds_to_a_balance_instead_of_wiping_it()
    {
        var save = new Vorn.Game.Persistence.SaveData();
        save.Coin.Value = 5_000;

        GameManager.CreditCoins(save, GameManager.CalcReward(int.MaxValue, 1f, 5_000));

        Assert.Equal(GameManager.MaxCoin, save.Coin.Value);
    }

    /// <summary>
    /// Above 1,000 the coins carry more than one each: 2,500 over 1,000 coins means 500 coins worth
    /// 3 and 500 worth 2. A null worths skips the exact list, leaving the sum and the spread to
    /// check the case.
    /// </summary>
    [Theory]
    [InlineData(3, 3, new[] { 1, 1, 1 })]
    [InlineData(0, 0, new int[0])]
    [InlineData(-20, 0, new int[0])]
    [InlineData(1_000, 1_000, null)]
    [InlineData(2_500, 1_000, null)]
    [InlineData(int.MaxValue, 1_000, null)]
    public void A_burst_flies_a_coin_per_coin_up_to_its_limit_and_the_coins_together_count_the_reward(int reward, int coins, int[]? worths)
    {
        Assert.Equal(coins, GameManager.FlyingCoins(reward));
        var each = Enumerable.Range(0, coins).Select(i => GameManager.CoinWorth(reward, coins, i)).ToArray();
        if (worths is not null)
        {
            Assert.Equal(worths, each);
        }
        // Summed as long, so that wrong worths fail the comparison instead of overflowing an int
        // sum.
        Assert.Equal(Math.Max(reward, 0), each.Sum(w => (long)w));
        Assert.True(each.Length == 0 || each.Max() - each.Min() <= 1, "the reward is spread evenly");
    }
}
