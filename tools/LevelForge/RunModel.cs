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
    /// <summary>Runs sampled per kind of player.</summary>
    public const int Samples = 20_000;

    /// <summary>The runs are drawn from this seed, so the same course always gives the same numbers (and the same level file).</summary>
    public const int Seed = 1234;

    public static Outlook Of(IReadOnlyList<Row> rows)
    {
        var random = new Random(Seed);
        var walls = new List<int>();
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].HasWall)
            {
                walls.Add(i);
            }
        }
        var best = Run(rows, Player.Excellent, random, WallArrivals.None);
        var good = Sample(rows, Player.Good, random, new WallArrivals(rows.Count, walls, Samples));
        var average = Sample(rows, Player.Average, random, WallArrivals.None);
        var everyBlow = Stakes.BestRoute(rows, everyBlow: true).Levels;
        var noBlow = Stakes.BestRoute(rows, everyBlow: false).Levels;
        var wallOutlooks = new List<WallOutlook>(walls.Count);
        foreach (var i in walls)
        {
            var (arriving, crashed) = good.Walls.At(i);
            wallOutlooks.Add(new WallOutlook(rows[i].Z, rows[i].What, noBlow[i], everyBlow[i], At(arriving, 0.5f), arriving.Length == 0 ? 0f : crashed / (float)arriving.Length));
        }
        return new Outlook(best, At(good.Cleared, 0.95f), At(good.Cleared, 0.5f), At(average.Cleared, 0.5f), good.CrashShare, average.CrashShare, wallOutlooks, PeakOf(rows));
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
                    at = Option.Bound(effect, at);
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

    private sealed record Sampled(float[] Cleared, float CrashShare, WallArrivals Walls);

    private static Sampled Sample(IReadOnlyList<Row> rows, Player player, Random random, WallArrivals walls)
    {
        var cleared = new float[Samples];
        var count = 0;
        for (var i = 0; i < Samples; i++)
        {
            var level = Run(rows, player, random, walls);
            if (!Effect.IsCrashed(level))
            {
                cleared[count++] = level;
            }
        }
        Array.Resize(ref cleared, count);
        Array.Sort(cleared);
        return new Sampled(cleared, 1f - count / (float)Samples, walls);
    }

    /// <summary>
    /// One run: per row the player either sees the better option or takes any; hazards hit by
    /// chance. <paramref name="walls"/> gets the number the run brings to each wall and the wall it crashes into.
    /// The draws come in a fixed order (the choice, then which option, then the hazard), so a seed gives one run.
    /// </summary>
    private static float Run(IReadOnlyList<Row> rows, Player player, Random random, WallArrivals walls)
    {
        var level = 1f;
        for (var r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            walls.Arrive(r, level);
            level = random.NextSingle() < player.PickBest || row.Options.Count == 1
                ? row.Best(level).Level
                : row.Options[random.Next(row.Options.Count)].Apply(level);
            if (Effect.IsCrashed(level))
            {
                walls.Crash(r);
                break;
            }
            if (row.TimedDamage > 0f && random.NextSingle() < player.Hit(row.Timing, level))
            {
                level = MathF.Max(1f, level - row.TimedDamage);
            }
        }
        return level;
    }
}

/// <summary>
/// What sampled runs bring to each wall: per wall, the numbers of the runs arriving (those still
/// finite) and how many of them crash into it. Kept for the walls only, so a long course costs no
/// more than its walls take.
/// </summary>
internal sealed class WallArrivals
{
    public static readonly WallArrivals None = new(0, [], 0);

    private readonly int[] _slotOfRow;
    private readonly float[][] _arrivals;
    private readonly int[] _arrived;
    private readonly int[] _crashes;

    public WallArrivals(int rows, IReadOnlyList<int> wallRows, int runs)
    {
        _slotOfRow = new int[rows];
        Array.Fill(_slotOfRow, -1);
        _arrivals = new float[wallRows.Count][];
        for (var w = 0; w < wallRows.Count; w++)
        {
            _slotOfRow[wallRows[w]] = w;
            _arrivals[w] = new float[runs];
        }
        _arrived = new int[wallRows.Count];
        _crashes = new int[wallRows.Count];
    }

    public void Arrive(int row, float level)
    {
        if (row < _slotOfRow.Length && _slotOfRow[row] is var w and >= 0 && float.IsFinite(level))
        {
            _arrivals[w][_arrived[w]++] = level;
        }
    }

    public void Crash(int row)
    {
        if (row < _slotOfRow.Length && _slotOfRow[row] is var w and >= 0)
        {
            _crashes[w]++;
        }
    }

    /// <summary>The numbers brought to the wall in row <paramref name="row"/>, smallest first, and the crashes into it.</summary>
    public (float[] Sorted, int Crashes) At(int row)
    {
        var w = _slotOfRow[row];
        var sorted = _arrivals[w][.._arrived[w]];
        Array.Sort(sorted);
        return (sorted, _crashes[w]);
    }
}

/// <summary>
/// A wall as runs meet it: the number the best route brings (<see cref="Best"/>, and
/// <see cref="BestHit"/> when every swinging hazard on the way catches it), the middle good run's
/// number on arrival, and the share of good runs arriving that crash into it.
/// </summary>
public sealed record WallOutlook(float Z, string What, float Best, float BestHit, float Good, float GoodCrashes);
