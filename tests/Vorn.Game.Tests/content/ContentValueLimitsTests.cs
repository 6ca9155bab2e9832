/*
 * Checks that numbers outside their range stop content from loading, with a message that names the
 * file, the object or list entry, and the field. Scene and Context write small JSON documents
 * around the value under test, and each theory loads one through a ContentFixture. A null error in
 * the test data means that the value must load.
 */
using Vorn.Engine.Content;
using Vorn.Game.App;

namespace Vorn.Game.Tests.Content;

/// <summary>Authored values outside their range stop the load at the field that holds them.</summary>
public sealed class ContentValueLimitsTests
{
    /// <summary>
    /// The value goes in without quotes, as raw JSON, so forms such as 1e39 reach the reader
    /// unchanged. The child It inside Course gives the path Course/It in messages.
    /// </summary>
    private static string Scene(string type, string value) =>
        $$"""{ "objects": [ { "name": "Course", "children": [ { "name": "It", "components": [ { "type": "{{type}}", "_value": {{value}} } ] } ] } ] }""";

    /// <summary>
    /// The first entry is valid, so an error has to point at index 1.
    /// </summary>
    private static string Context(string clearCoin) =>
        $$"""{ "type": "GameContext", "LevelContexts": [ { "ClearCoin": 1 }, { "ClearCoin": {{clearCoin}} } ] }""";

    /// <summary>
    /// 1e39 is beyond what a float can hold and gets its own message, while 3e30 fits and fails the
    /// range instead. The goal chest has two limits, 0 to 9,999,999 and a million either way: -1
    /// breaks the first, 2000000 only the second, so 0 to 1,000,000 remains.
    /// </summary>
    public static TheoryData<string, string, string?> GimmickValues => new()
    {
        { "GimmickGate", "1000000", null },
        { "GimmickGate", "-1000000", null },
        { "GimmickGate", "1000000.5", "Course/It: GimmickGate._value: must be a number from -1,000,000 to 1,000,000, not 1000000.5" },
        { "GimmickGate", "1e39", "Course/It: GimmickGate._value: 1e39 is too large for a number here" },
        { "GimmickMoneyPanel", "-2e6", "Course/It: GimmickMoneyPanel._value: must be a number from -1,000,000 to 1,000,000, not -2000000" },
        { "GimmickJewel", "2147483647", "Course/It: GimmickJewel._value: must be a number from -1,000,000 to 1,000,000, not 2147483647" },
        { "GimmickBox", "1e7", "Course/It: GimmickBox._value: must be a number" },
        { "GimmickHuman", "-1000001", "Course/It: GimmickHuman._value: must be a number" },
        { "GimmickObstacle", "3e30", "Course/It: GimmickObstacle._value: must be a number" },
        { "GimmickHammer", "1000001", "Course/It: GimmickHammer._value: must be a number" },
        { "GimmickPendulum", "-1e9", "Course/It: GimmickPendulum._value: must be a number" },
        { "GimmickGoalChest", "0", null },
        { "GimmickGoalChest", "-1", "Course/It: GimmickGoalChest._value: must be a number from 0 to 9,999,999, not -1" },
        { "GimmickGoalChest", "2000000", "Course/It: GimmickGoalChest._value: must be a number from -1,000,000 to 1,000,000, not 2000000" },
    };

    [Theory]
    [MemberData(nameof(GimmickValues))]
    public void A_gimmick_value_must_be_finite_and_within_a_million_either_way(string type, string value, string? error)
    {
        using var content = new ContentFixture(GameContentTypes.AddTo).Write("scenes/Course", Scene(type, value));
        var host = content.Host();

        // The exception is caught rather than expected, so one test body serves both outcomes.
        var load = Record.Exception(() => host.Content.BuildScene(host, "Course"));

        if (error is null)
        {
            Assert.Null(load);
            return;
        }
        var problem = Assert.IsType<ContentException>(load);
        // Only the start is compared, which lets some rows stop at "must be a number".
        Assert.StartsWith("scenes/Course.json: " + error, problem.Message);
    }

    [Theory]
    [InlineData("9999999", null)]
    [InlineData("0", null)]
    [InlineData("10000000", "config/GameContext.json: GameContext.LevelContexts[1].ClearCoin: must be a number from 0 to 9,999,999, not 10000000")]
    [InlineData("-5", "config/GameContext.json: GameContext.LevelContexts[1].ClearCoin: must be a number from 0 to 9,999,999, not -5")]
    public void A_clear_coin_is_a_coin_amount_from_0_to_9_999_999(string clearCoin, string? error)
    {
        using var content = new ContentFixture(GameContentTypes.AddTo).Write("config/GameContext", Context(clearCoin));
        var host = content.Host();

        var load = Record.Exception(() => host.Content.LoadAsset<Vorn.Game.App.GameContext>("config/GameContext"));

        // Compares the whole message; when nothing is thrown both sides are null.
        Assert.Equal(error, load?.Message);
    }
}
