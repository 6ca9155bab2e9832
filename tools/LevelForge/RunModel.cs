namespace LevelForge;

/// <summary>
/// How players of different skill come through a course: how often they take the better
/// option of a row, and how much more often than need be a moving hazard catches them. Some
/// blows cannot be dodged at all: a pendulum sweeps the whole road and a sliding barrier leaves
/// only a narrow gap, and the bigger the runner (it grows with its number), the more often its
/// time under them finds no way through. The excellent run is the lucky one that never pays.
/// </summary>
public sealed record Player(string Name, float PickBest, float Careless)
{
    public static readonly Player Excellent = new("excellent", 1f, -1f);
    public static readonly Player Good = new("good", 0.85f, 0.05f);
    public static readonly Player Average = new("average", 0.6f, 0.25f);

    public float Hit(Timing timing, float level) =>
        Careless < 0f || timing == Timing.None ? 0f : MathF.Min(1f, Unavoidable(timing, level) + Careless);

    /// <summary>The share of arrival times with no way past, measured by sampling the swing or sweep against the runner's size.</summary>
    public static float Unavoidable(Timing timing, float level) => timing switch
    {
        Timing.Swing => 0.4f + 0.0075f * level,
        Timing.Sweep => 0.07f + 0.0082f * level,
        Timing.Circle => 0.03f + 0.004f * level,
        _ => 0f,
    };
}

/// <summary>
/// The numbers a course gives: the best a run can do with every choice right and every moving
/// hazard missed (<see cref="Best"/>), an excellent run (one of the best twenty good runs in a
/// hundred), and the middle good and average runs, all among the runs that get through every
/// wall; how many good and average runs crash into one; and what good runs bring to each wall.
/// </summary>
public sealed record Outlook(float Best, float Excellent, float Good, float Average, float GoodCrashes, float AverageCrashes, IReadOnlyList<WallOutlook> Walls, float Peak)
{
    private const int Samples = 20_000;

    public static Outlook Of(IReadOnlyList<Row> rows)
    {
        var random = new Random(1234);
        var best = Run(rows, Player.Excellent, random).Level;
        var good = Sample(rows, Player.Good, random);
        var average = Sample(rows, Player.Average, random);
        var everyBlow = Stakes.BestRoute(rows, everyBlow: true).Levels;
        var noBlow = Stakes.BestRoute(rows, everyBlow: false).Levels;
        var walls = Enumerable.Range(0, rows.Count).Where(i => rows[i].HasWall).Select(i =>
        {
            var arriving = good.Arrivals.Select(a => a[i]).Where(float.IsFinite).Order().ToArray();
            var crashed = good.CrashRows.Count(r => r == i);
            return new WallOutlook(rows[i].Z, rows[i].What, noBlow[i], everyBlow[i], At(arriving, 0.5f), arriving.Length == 0 ? 0f : crashed / (float)arriving.Length);
        }).ToList();
        return new Outlook(best, At(good.Cleared, 0.95f), At(good.Cleared, 0.5f), At(average.Cleared, 0.5f), good.CrashShare, average.CrashShare, walls, PeakOf(rows));
    }

    /// <summary>
    /// The most any run can have anywhere on the course, the goal line included: the better of
    /// every way through each row, bounded from above as <see cref="Option.Bound"/> is, and looked
    /// at after every piece, so a gain that a later piece of the same way takes back counts too.
    /// </summary>
    public static float PeakOf(IReadOnlyList<Row> rows)
    {
        var level = 1f;
        var peak = level;
        foreach (var row in rows)
        {
            var next = Effect.Crashed;
            foreach (var option in row.Options)
            {
                var at = level;
                foreach (var effect in option.Effects)
                {
                    at = new Option(option.Label, [effect]).Bound(at);
                    if (Effect.IsCrashed(at))
                    {
                        break;
                    }
                    peak = MathF.Max(peak, at);
                }
                next = MathF.Max(next, at);
            }
            if (Effect.IsCrashed(next))
            {
                break;
            }
            level = next;
        }
        return peak;
    }

    private static float At(float[] sorted, float quantile) => sorted.Length == 0 ? 0f : sorted[(int)(quantile * (sorted.Length - 1))];

    private sealed record Sampled(float[] Cleared, float CrashShare, float[][] Arrivals, int[] CrashRows);

    private static Sampled Sample(IReadOnlyList<Row> rows, Player player, Random random)
    {
        var cleared = new List<float>();
        var arrivals = new float[Samples][];
        var crashRows = new int[Samples];
        for (var i = 0; i < Samples; i++)
        {
            arrivals[i] = new float[rows.Count];
            var (level, _) = Run(rows, player, random, arrivals[i]);
            crashRows[i] = Effect.IsCrashed(level) ? Array.FindLastIndex(arrivals[i], float.IsFinite) : -1;
            if (!Effect.IsCrashed(level))
            {
                cleared.Add(level);
            }
        }
        cleared.Sort();
        return new Sampled(cleared.ToArray(), 1f - cleared.Count / (float)Samples, arrivals, crashRows);
    }

    /// <summary>
    /// One run: per row the player either sees the better option or takes any; hazards hit by
    /// chance. <paramref name="arrivals"/>, when given, gets the number on reaching each row (NaN
    /// for rows after a crash).
    /// </summary>
    public static (float Level, float Rate) Run(IReadOnlyList<Row> rows, Player player, Random random, float[]? arrivals = null)
    {
        var level = 1f;
        var rate = 1f;
        for (var r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            if (arrivals is not null)
            {
                arrivals[r] = Effect.IsCrashed(level) ? float.NaN : level;
            }
            if (Effect.IsCrashed(level))
            {
                continue;
            }
            var option = random.NextSingle() < player.PickBest || row.Options.Count == 1
                ? BestOption(row, level)
                : row.Options[random.Next(row.Options.Count)];
            level = option.Apply(level);
            if (!Effect.IsCrashed(level) && row.TimedDamage > 0f && random.NextSingle() < player.Hit(row.Timing, level))
            {
                level = MathF.Max(1f, level - row.TimedDamage);
            }
            rate = option.Rate ?? rate;
        }
        return (level, rate);
    }

    /// <summary>The option that leaves the bigger number; a tie goes to the better rate.</summary>
    public static Option BestOption(Row row, float level) => row.Options
        .OrderByDescending(o => o.Apply(level))
        .ThenByDescending(o => o.Rate ?? 1f)
        .First();
}

/// <summary>
/// A wall as runs meet it: the number the best route brings (<see cref="Best"/>, and
/// <see cref="BestHit"/> when every swinging hazard on the way catches it), the middle good run's
/// number on arrival, and the share of good runs arriving that crash into it.
/// </summary>
public sealed record WallOutlook(float Z, string What, float Best, float BestHit, float Good, float GoodCrashes);
