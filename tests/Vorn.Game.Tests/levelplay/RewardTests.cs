using Vorn.Game.LevelPlay;

namespace Vorn.Game.Tests.LevelPlay;

public class RewardTests
{
    [Theory]
    [InlineData(50, 1.5f, 20, 95)]
    [InlineData(10, 1.25f, 0, 12)]   // 12.5 truncated
    [InlineData(10, 0f, 7, 7)]       // a zero rate leaves only the bonus money
    [InlineData(100, 1.2f, 300, 420)]
    [InlineData(33, 1.1f, 0, 36)]    // 36.3 in single precision
    public void The_reward_is_the_truncated_product_plus_the_bonus_money(int clearCoin, float rate, int bonus, int expected) =>
        Assert.Equal(expected, GameManager.CalcReward(clearCoin, rate, bonus));
}
