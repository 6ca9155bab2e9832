using LevelForge;
using LevelForge.Levels;
using static LevelForge.Gate;

namespace Vorn.EndToEnd.Tests;

/// <summary>
/// The level tool's number model samples tens of thousands of runs over every row of a course. It gives
/// exactly what the plain reading of its rules gives (every run written out row by row, every wall read
/// from those rows afterwards), draw for draw from the same seed: on the shipped levels, and on a course
/// where runs crash into a wall early, options tie, money is paid and hazards swing.
/// </summary>
public sealed class NumberModelTests
{
    [Fact]
    public void The_sampled_numbers_are_those_of_every_run_written_out_row_by_row()
    {
        var rows = new Course(5, "runs that crash early")
            .Row(30, Lane.Gate(Add(10)), Lane.Gate(Sub(5)))
            .Row(40, Lane.Crowd(2, 2, 1), Lane.Boxes(2, 1, 2))
            .Pendulum(50, 3)
            .Wall(60, 8, 8)
            .Row(70, Lane.Money(1.2f).Shift(Lane.GuardGap), Lane.BehindObstacle(3, Lane.Money(1.5f)))
            .Sweeper(80, 2)
            .Row(90, Lane.Gate(Add(6)), Lane.Gate(Mul(1.5f)))
            .Wall(100, 9, 4)
            .Row(110, Lane.Gate(Add(2)), Lane.Gate(Add(2)))
            .Rows;

        var outlook = AssertAsWrittenOut(rows);

        // Good runs that took the -5 crash into the first wall, and the runs after them draw on from there.
        Assert.InRange(outlook.Walls[0].GoodCrashes, 0.03f, 0.2f);
        Assert.InRange(outlook.AverageCrashes, 0.1f, 0.5f);
    }

    [Fact]
    public void Every_shipped_level_gets_the_numbers_of_its_runs_written_out_row_by_row()
    {
        foreach (var (_, build) in Catalogue.All)
        {
            AssertAsWrittenOut(build().Rows);
        }
    }

    private static Outlook AssertAsWrittenOut(IReadOnlyList<Row> rows)
    {
        var outlook = Outlook.Of(rows);
        var expected = Reference(rows);
        Assert.Equal(expected with { Walls = [] }, outlook with { Walls = [] });
        Assert.Equal(expected.Walls, outlook.Walls);
        return outlook;
    }

    [Fact]
    public void A_tie_goes_to_the_better_rate_then_to_the_first_way_listed()
    {
        var row = new Row(0f, "tie", [
            new Option("A", [new GateEffect(Op.Add, 2f)]),
            new Option("B", [new GateEffect(Op.Add, 2f), new MoneyEffect(1.5f)]),
            new Option("C", [new MoneyEffect(1.5f), new GateEffect(Op.Mul, 3f)]),
            new Option("D", [new GateEffect(Op.Mul, 3f)]),
        ]);

        Assert.Equal(("B", 3f), Label(row.Best(1f)));
        Assert.Equal(("C", 6f), Label(row.Best(2f)));
        Assert.Equal(("A", 1f), Label(new Row(0f, "even", [new Option("A", []), new Option("B", [])]).Best(1f)));
    }

    private static (string, float) Label((Option Option, float Level) best) => (best.Option.Label, best.Level);

    /// <summary>The model as its rules read: each run written out in full, NaN on the rows after a crash, walls read from the runs.</summary>
    private static Outlook Reference(IReadOnlyList<Row> rows)
    {
        var random = new Random(Outlook.Seed);
        var best = Run(rows, Player.Excellent, random, new float[rows.Count]);
        var good = Enumerable.Range(0, Outlook.Samples).Select(_ => new float[rows.Count]).ToArray();
        var goodLevels = good.Select(arrivals => Run(rows, Player.Good, random, arrivals)).ToArray();
        var averageLevels = Enumerable.Range(0, Outlook.Samples).Select(_ => Run(rows, Player.Average, random, new float[rows.Count])).ToArray();
        var everyBlow = Stakes.BestRoute(rows, everyBlow: true).Levels;
        var noBlow = Stakes.BestRoute(rows, everyBlow: false).Levels;
        var walls = Enumerable.Range(0, rows.Count).Where(i => rows[i].HasWall).Select(i =>
        {
            var arriving = good.Select(a => a[i]).Where(float.IsFinite).Order().ToArray();
            var crashed = good.Zip(goodLevels).Count(g => float.IsNegativeInfinity(g.Second) && Array.FindLastIndex(g.First, float.IsFinite) == i);
            return new WallOutlook(rows[i].Z, rows[i].What, noBlow[i], everyBlow[i], At(arriving, 0.5f), arriving.Length == 0 ? 0f : crashed / (float)arriving.Length);
        }).ToList();
        var goodCleared = goodLevels.Where(l => !float.IsNegativeInfinity(l)).Order().ToArray();
        var averageCleared = averageLevels.Where(l => !float.IsNegativeInfinity(l)).Order().ToArray();
        return new Outlook(best, At(goodCleared, 0.95f), At(goodCleared, 0.5f), At(averageCleared, 0.5f),
            1f - goodCleared.Length / (float)Outlook.Samples, 1f - averageCleared.Length / (float)Outlook.Samples, walls, Outlook.PeakOf(rows));
    }

    private static float At(float[] sorted, float quantile) => sorted.Length == 0 ? 0f : sorted[(int)(quantile * (sorted.Length - 1))];

    private static float Run(IReadOnlyList<Row> rows, Player player, Random random, float[] arrivals)
    {
        var level = 1f;
        for (var r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            arrivals[r] = float.IsNegativeInfinity(level) ? float.NaN : level;
            if (float.IsNegativeInfinity(level))
            {
                continue;
            }
            var option = random.NextSingle() < player.PickBest || row.Options.Count == 1
                ? row.Options.OrderByDescending(o => o.Apply(level)).ThenByDescending(o => o.Rate ?? 1f).First()
                : row.Options[random.Next(row.Options.Count)];
            level = option.Apply(level);
            if (!float.IsNegativeInfinity(level) && row.TimedDamage > 0f && random.NextSingle() < player.Hit(row.Timing, level))
            {
                level = MathF.Max(1f, level - row.TimedDamage);
            }
        }
        return level;
    }
}
