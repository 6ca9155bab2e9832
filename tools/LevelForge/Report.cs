using System.Text;

namespace LevelForge;

/// <summary>What a level asks of the player, in one line or row by row.</summary>
public static class Report
{
    public static string Line(Course c)
    {
        var o = c.Outlook!;
        var chests = string.Join(", ", c.Chests.Select(ch => $"{ch.Value}@{ch.Distance:0.0},{ch.X:0.00} (>= {ch.Threshold:0})"));
        return $"{c.Level} | {c.Goal:0} | {c.Goal / 4f:0} s | {c.Teaches} | {o.Best:0} / {o.Excellent:0} / {o.Good:0} / {o.Average:0} | {o.GoodCrashes:0%} / {o.AverageCrashes:0%} | {o.Peak:0} | {chests}";
    }

    /// <summary>Each wall of the level with what runs bring to it; none for a level without walls.</summary>
    public static string? Walls(Course c)
    {
        var walls = c.Outlook!.Walls;
        if (walls.Count == 0)
        {
            return null;
        }
        return $"level {c.Level}: " + string.Join("; ", walls.Select(w =>
            $"z {w.Z:0} {w.What}: best {w.Best:0.#} ({w.BestHit:0.#}), good {w.Good:0.#}, {w.GoodCrashes:0%} crash"));
    }

    /// <summary>Row by row: the best choice and the number it leaves, and the most a runner on the centre line can bring to the row.</summary>
    public static string Rows(Course c)
    {
        var s = new StringBuilder($"level {c.Level}:\n");
        var (centreCrash, bound) = Stakes.NeverSteered(c.Rows);
        var level = 1f;
        for (var i = 0; i < c.Rows.Count; i++)
        {
            var row = c.Rows[i];
            (var best, level) = row.Best(level);
            var centre = centreCrash >= 0 && i > centreCrash ? "crashed" : $"<= {bound[i]:0.#}";
            s.AppendLine($"  z {row.Z,5:0}  {row.What,-50} best {best.Label} -> {level:0.#}   centre arrives {centre}");
        }
        return s.ToString();
    }
}
