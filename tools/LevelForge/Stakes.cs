namespace LevelForge;

/// <summary>
/// What the number walls make of a course: from level 3 on a runner that is never steered must
/// crash into one, and the best route must get through every one of them even when every
/// swinging hazard on the way catches it. Levels 1 and 2 have none.
/// </summary>
public static class Stakes
{
    public const int FirstLevelWithWalls = 3;

    /// <summary>
    /// The most a runner that keeps to the centre line can have on reaching each row, and the row
    /// where it is sure to have crashed (-1 if the bound gets through every wall). The bound takes
    /// the better of whatever it may meet in each row and no blow from a swinging hazard.
    /// </summary>
    public static (int CrashRow, float[] Bound) NeverSteered(IReadOnlyList<Row> rows)
    {
        var bound = new float[rows.Count];
        var level = 1f;
        for (var i = 0; i < rows.Count; i++)
        {
            bound[i] = level;
            var ways = rows[i].Centre ?? rows[i].Options;
            var from = level;
            level = ways.Max(o => o.Bound(from));
            if (Effect.IsCrashed(level))
            {
                return (i, bound);
            }
        }
        return (-1, bound);
    }

    /// <summary>The best route's number on reaching each row, and the row where it crashes (-1 for none).</summary>
    public static (int CrashRow, float[] Levels) BestRoute(IReadOnlyList<Row> rows, bool everyBlow)
    {
        var levels = new float[rows.Count];
        var level = 1f;
        var crash = -1;
        for (var i = 0; i < rows.Count; i++)
        {
            levels[i] = level;
            if (Effect.IsCrashed(level))
            {
                continue;
            }
            level = rows[i].Best(level).Level;
            if (Effect.IsCrashed(level))
            {
                crash = i;
            }
            else if (everyBlow && rows[i].TimedDamage > 0f)
            {
                level = MathF.Max(1f, level - rows[i].TimedDamage);
            }
        }
        return (crash, levels);
    }

    private static int IndexOf(IReadOnlyList<Row> rows, Row row)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i] == row)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Why the course may not be written as it stands; empty when it may.</summary>
    public static IReadOnlyList<string> Problems(Course course)
    {
        var problems = new List<string>();
        var rows = course.Rows;
        var walls = rows.Where(r => r.HasWall).ToList();
        if (course.Level is > 0 and < FirstLevelWithWalls && walls.Count > 0)
        {
            problems.Add($"level {course.Level} has a wall at z {walls[0].Z:0}; levels 1 and 2 stay gentle");
        }
        var (crash, levels) = BestRoute(rows, everyBlow: true);
        if (crash >= 0)
        {
            problems.Add($"level {course.Level}: the best route crashes into the {rows[crash].What} at z {rows[crash].Z:0} with {levels[crash]:0.#}, even taking every choice right (counting every swinging blow on the way)");
        }
        if (course.Level >= FirstLevelWithWalls)
        {
            var (centreCrash, bound) = NeverSteered(rows);
            if (centreCrash < 0)
            {
                problems.Add(walls.Count == 0
                    ? $"level {course.Level} has no wall, so a runner that is never steered clears it; from level {FirstLevelWithWalls} on one must stop it"
                    : $"level {course.Level}: a runner that is never steered may bring {bound[IndexOf(rows, walls[^1])]:0.#} to its last wall and get through every wall; make a wall's two pieces add up to more");
            }
        }
        return problems;
    }
}
