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
/// hundred), and the middle good and average runs.
/// </summary>
public sealed record Outlook(float Best, float Excellent, float Good, float Average)
{
    private const int Samples = 20_000;

    public static Outlook Of(IReadOnlyList<Row> rows)
    {
        var random = new Random(1234);
        float[] Runs(Player p)
        {
            var runs = new float[Samples];
            for (var i = 0; i < Samples; i++)
            {
                runs[i] = Run(rows, p, random).Level;
            }
            Array.Sort(runs);
            return runs;
        }
        static float At(float[] sorted, float quantile) => sorted[(int)(quantile * (sorted.Length - 1))];
        var best = Run(rows, Player.Excellent, random).Level;
        var good = Runs(Player.Good);
        var average = Runs(Player.Average);
        return new Outlook(best, At(good, 0.95f), At(good, 0.5f), At(average, 0.5f));
    }

    /// <summary>One run: per row the player either sees the better option or takes any; hazards hit by chance.</summary>
    public static (float Level, float Rate) Run(IReadOnlyList<Row> rows, Player player, Random random)
    {
        var level = 1f;
        var rate = 1f;
        foreach (var row in rows)
        {
            var option = random.NextSingle() < player.PickBest || row.Options.Count == 1
                ? BestOption(row, level)
                : row.Options[random.Next(row.Options.Count)];
            level = option.Apply(level);
            if (row.TimedDamage > 0f && random.NextSingle() < player.Hit(row.Timing, level))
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
