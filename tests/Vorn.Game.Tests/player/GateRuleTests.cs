/*
 * Applies gates straight to a runner through PlayerManager.ApplyGate and checks three results: the
 * values its Level publishes, the value it ends on, and the log line. The published list matters
 * because a result below 1 appears raw first and is then clamped to 1.
 */
using R3;
using Vorn.Engine.Hosting;
using Vorn.Engine.Logging;
using Vorn.Game.Course;
using Vorn.Game.Player;

namespace Vorn.Game.Tests.Player;

public class GateRuleTests
{
    /// <summary>
    /// Columns are type, starting number, gate value, published values, final number and log line.
    /// Division takes away a delta rounded up: 10 / 3 leaves 3.33, the loss of 6.67 becomes 7, and
    /// the result is 3. For 2 / 4 the loss of 1.5 becomes 2, giving 0 and then 1. An unchanged
    /// number publishes nothing.
    /// </summary>
    public static TheoryData<EPanelType, float, float, float[], float, string?> Rows => new()
    {
        { EPanelType.Add, 3f, 5f, new[] { 8f }, 8f, null },
        { EPanelType.Sub, 3f, 5f, new[] { -2f, 1f }, 1f, null },
        { EPanelType.Mul, 3f, 1.5f, new[] { 4.5f }, 4.5f, "OnEnterGate Mul current:3, calced:4.5, delta:1.5" },
        { EPanelType.Mul, 10f, 1f, new float[0], 10f, "OnEnterGate Mul current:10, calced:10, delta:0" },
        { EPanelType.Div, 5f, 2f, new[] { 2f }, 2f, "OnEnterGate Div current:5, calced:2.5, delta:3" },
        { EPanelType.Div, 7f, 2f, new[] { 3f }, 3f, "OnEnterGate Div current:7, calced:3.5, delta:4" },
        { EPanelType.Div, 10f, 3f, new[] { 3f }, 3f, "OnEnterGate Div current:10, calced:3.3333333, delta:7" },
        { EPanelType.Div, 1f, 2f, new float[0], 1f, "OnEnterGate Div player.Level.Value <= 1" },
        { EPanelType.Div, 2f, 4f, new[] { 0f, 1f }, 1f, "OnEnterGate Div current:2, calced:0.5, delta:2" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_gate_applies_its_arithmetic_to_the_runners_number(EPanelType type, float level, float value, float[] published, float result, string? log)
    {
        var host = new HeadlessHost();
        var runner = host.CreateObject("runner").AddComponent<PlayerActor>();
        runner.Initialize();
        runner.Level.Value = level;
        var gate = AuthoredFields.Create<GimmickGate>(host, "gate", ("_calcType", type), ("_value", value));
        var seen = new List<float>();
        // Subscribing replays the current value at once; Skip(1) drops it so that only the gate's
        // changes are collected.
        runner.Level.Skip(1).Subscribe(seen.Add);

        PlayerManager.ApplyGate(runner, gate);

        Assert.Equal(published, seen);
        Assert.Equal(result, runner.Level.Value);
        // Only the gate's own lines are compared, so other messages do not matter.
        var gateLogs = host.Log.Messages(LogLevel.Info).Where(m => m.StartsWith("OnEnterGate")).ToList();
        Assert.Equal(log is null ? Array.Empty<string>() : new[] { log }, gateLogs);
    }

    [Fact]
    public void A_div_gate_of_zero_that_slips_through_changes_nothing_and_warns()
    {
        var host = new HeadlessHost();
        var runner = host.CreateObject("runner").AddComponent<PlayerActor>();
        runner.Initialize();
        runner.Level.Value = 9f;
        var gate = AuthoredFields.Create<GimmickGate>(host, "gate", ("_calcType", EPanelType.Div), ("_value", 0f));
        PlayerManager.ApplyGate(runner, gate);
        Assert.Equal(9f, runner.Level.Value);
        Assert.Contains(host.Log.Messages(LogLevel.Warning), m => m.Contains("Div") && m.Contains("0"));
    }
}
