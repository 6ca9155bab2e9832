using Vorn.Game.Course;

namespace Vorn.Game.Autoplay;

/// <summary>
/// What a player reads off the course ahead: how each gimmick would change the runner's number.
/// The bot compares the ways through the course with it.
/// </summary>
internal static class CourseReading
{
    /// <summary>What <see cref="After"/> gives for a wall the runner cannot get through: the run ends there.</summary>
    public const float Crashed = -1_000_000f;

    /// <summary>The runner's number after passing <paramref name="gimmick"/>, as its label promises.</summary>
    public static float After(GimmickActor gimmick, float level) => gimmick switch
    {
        GimmickGate { IsUsed: false } gate => gate.CalcType switch
        {
            EPanelType.Add => level + gate.Value,
            EPanelType.Sub => MathF.Max(1f, level - gate.Value),
            EPanelType.Mul => MathF.Max(1f, level * gate.Value),
            EPanelType.Div => gate.Value == 0f || level <= 1f ? level : MathF.Max(1f, level - MathF.Round(level - level / gate.Value, MidpointRounding.AwayFromZero)),
            _ => level,
        },
        GimmickObstacle { IsUsed: false } o => MathF.Max(1f, level - o.Value),
        GimmickHammer { IsUsed: false } h => MathF.Max(1f, level - h.Value),
        GimmickPendulum { IsUsed: false } p => MathF.Max(1f, level - p.Value),
        GimmickNumberWall { IsUsed: false } w => w.LetsThrough(level) ? MathF.Max(1f, level - w.Value) : Crashed,
        GimmickBox { IsUsed: false } b => level + b.Value,
        GimmickHuman { IsUsed: false } h => level + h.Value,
        _ => level,
    };

    /// <summary>Hazards cost the stun as well as their value.</summary>
    public static bool IsHazard(GimmickActor gimmick) =>
        gimmick is GimmickObstacle { IsUsed: false } or GimmickHammer { IsUsed: false } or GimmickPendulum { IsUsed: false };

    /// <summary>Whether steering should take it into account: anything still to be touched before the goal.</summary>
    public static bool Matters(GimmickActor gimmick) =>
        gimmick is UsableGimmick { IsUsed: false } and not GimmickGoalChest;
}
