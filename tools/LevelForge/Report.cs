using System.Text;

namespace LevelForge;

/// <summary>What a level asks of the player, in one line or row by row.</summary>
public static class Report
{
    public static string Line(Course c)
    {
        var o = c.Outlook!;
        var chests = string.Join(", ", c.Chests.Select(ch => $"{ch.Value}@{ch.Distance:0.0},{ch.X:0.00} (>= {ch.Threshold:0})"));
        return $"{c.Level} | {c.Goal:0} | {c.Goal / 4f:0} s | {c.Teaches} | {o.Best:0} / {o.Excellent:0} / {o.Good:0} / {o.Average:0} | {chests}";
    }

    public static string Rows(Course c)
    {
        var s = new StringBuilder($"level {c.Level}:\n");
        var level = 1f;
        foreach (var row in c.Rows)
        {
            var best = Outlook.BestOption(row, level);
            level = best.Apply(level);
            s.AppendLine($"  z {row.Z,5:0}  {row.What,-50} best {best.Label} -> {level:0.#}");
        }
        return s.ToString();
    }
}
