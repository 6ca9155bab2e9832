namespace LevelForge;

/// <summary>
/// Places the goal chests. Past the goal the runner drives to the centre line at 16 units a
/// second, burns its number down at 50 a second and shrinks with it, and the first chest its
/// trigger touches stops it. A chest on the centre line therefore stops every runner that gets
/// that far, so a ladder reads the runner's size instead: chests off to the side are touched
/// only by a runner still wide enough when it passes them. The nearest, widest-set chest holds
/// the biggest prize, and each row further on stands closer to the centre line, down to the
/// last, smallest chest on it, which an average run reaches.
/// </summary>
public static class ChestLadder
{
    public const float FirstRow = 6f;   // the runner has slid back to the centre line by then
    public const float Spacing = 2f;
    public const float WidestX = 3f;      // a chest further out would stand on the curb
    private const double Burn = 50.0 / 60.0;        // of the number, a frame
    private const double Advance = 16.0 / 60.0;     // units forward, a frame
    private const double Shrink = 0.02 * Burn;      // of the scale, a frame

    public sealed record Chest(float X, float Distance, int Value, float Threshold);

    /// <summary>Chests for thresholds (biggest first) and their values; rows that don't fit before the centre chest are dropped from the top.</summary>
    public static IReadOnlyList<Chest> Place(IReadOnlyList<float> thresholds, IReadOnlyList<int> values)
    {
        var n = thresholds.Count;
        // Rounded toward the runner, so each chest is a little easier than its threshold.
        var centreDistance = Within(Search(0f, 200f, d => Touches(thresholds[^1], [new Chest(0f, d, 0, 0f)]) == 0), 10f);
        var sideRows = Math.Clamp((int)MathF.Floor((centreDistance - FirstRow) / Spacing), 0, n - 1);
        var chests = new List<Chest>();
        var skip = n - 1 - sideRows;
        for (var k = skip; k < n - 1; k++)
        {
            var distance = centreDistance - Spacing * (n - 1 - k);
            var side = (n - 1 - k) % 2 == 1 ? 1f : -1f;
            var threshold = thresholds[k];
            var x = MathF.Min(WidestX, Within(Search(0f, 8f, x => Touches(threshold, [new Chest(side * x, distance, 0, 0f)]) == 0), 100f));
            chests.Add(new Chest(side * x, distance, values[k], 0f));
        }
        chests.Add(new Chest(0f, centreDistance, values[^1], 0f));
        return chests.Select((c, i) => c with { Threshold = ThresholdOf(chests, i) }).ToList();
    }

    /// <summary>The smallest number at the goal line that wins chest <paramref name="index"/> or a bigger one.</summary>
    public static float ThresholdOf(IReadOnlyList<Chest> chests, int index) =>
        Search(1f, 1000f, level => { var hit = Touches(level, chests); return hit < 0 || hit > index; });

    /// <summary>
    /// The drain past the goal: returns the index of the first chest the runner touches, or -1.
    /// Worked out from the drain's formula, frame by frame as the game steps it but without
    /// stepping: a big number burns down over more frames than a course has gimmicks.
    /// </summary>
    public static int Touches(float level, IReadOnlyList<Chest> chests)
    {
        var first = -1;
        var firstFrame = double.PositiveInfinity;
        for (var i = 0; i < chests.Count; i++)
        {
            // On the same frame the nearer chest in the list wins, as a frame's contacts are met in order.
            var frame = FirstTouch(level, chests[i]);
            if (frame < firstFrame)
            {
                firstFrame = frame;
                first = i;
            }
        }
        return first;
    }

    /// <summary>
    /// The first frame of the drain on which the runner's trigger overlaps <paramref name="chest"/>, or +∞.
    /// On frame k the number is level − k·50/60 (never below 1) and the runner, of scale 1 + 0.02 × number,
    /// has come k·16/60 from where its trigger met the goal's. While the number burns, each condition of an
    /// overlap holds for all frames before or all frames after some point, so the overlap is one run of frames;
    /// the frame on which the number has reached 1, the last of the drain, is checked as it stands.
    /// </summary>
    private static double FirstTouch(float level, Chest chest)
    {
        double start = 1.0 + 0.02 * level;
        // Its trigger's front meets the goal trigger's back half a unit before the line.
        double z0 = -0.5 - 0.95 * start;
        // Frames 0 … last − 1 burn the number down; on frame `last` it is 1 and the drain ends.
        double last = level <= 1f ? 0.0 : Math.Ceiling((level - 1.0) / Burn);
        if (last > 0.0)
        {
            // Wide enough to reach the chest's side (the scale shrinks by Shrink a frame) ...
            double wide = (start - (Math.Abs(chest.X) - 1.2) / 0.6) / Shrink;
            // ... not yet past it, and already at it (the trigger's back and front both move forward).
            double notPast = (chest.Distance - z0 + 0.95 * start + 0.8) / (Advance + 0.95 * Shrink);
            double reached = (chest.Distance - z0 - 0.95 * start - 0.8) / (Advance - 0.95 * Shrink);
            double frame = Math.Max(0.0, Math.Floor(reached) + 1.0);
            if (frame < last && frame < wide && frame < notPast)
            {
                return frame;
            }
        }
        var end = last > 0.0 ? 1f + 0.02f : start;
        return Overlaps(z0 + Advance * last, end, chest) ? last : double.PositiveInfinity;
    }

    // The runner drains down the centre line.
    private static bool Overlaps(double z, double scale, Chest chest) =>
        Math.Abs(chest.X) < 0.6 * scale + 1.2
        && Math.Abs(z - chest.Distance) < 0.95 * scale + 0.8;

    /// <summary>
    /// The largest multiple of 1/<paramref name="steps"/> strictly inside a reach: the drain's reach is often a
    /// whole step exactly, and a chest on its very edge would not be touched.
    /// </summary>
    private static float Within(float reach, float steps) => (MathF.Ceiling(reach * steps) - 1f) / steps;

    /// <summary>The largest value in [lo, hi] for which <paramref name="holds"/> is true, assuming it holds below some point.</summary>
    private static float Search(float lo, float hi, Func<float, bool> holds)
    {
        for (var i = 0; i < 40; i++)
        {
            var mid = (lo + hi) * 0.5f;
            if (holds(mid))
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        return lo;
    }
}
