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
    private const float Frame = 1f / 60f;

    public sealed record Chest(float X, float Distance, int Value, float Threshold);

    /// <summary>Chests for thresholds (biggest first) and their values; rows that don't fit before the centre chest are dropped from the top.</summary>
    public static IReadOnlyList<Chest> Place(IReadOnlyList<float> thresholds, IReadOnlyList<int> values)
    {
        var n = thresholds.Count;
        // Rounded toward the runner, so each chest is a little easier than its threshold.
        var centreDistance = MathF.Floor(Search(0f, 200f, d => Touches(thresholds[^1], [new Chest(0f, d, 0, 0f)]) == 0) * 10f) / 10f;
        var sideRows = Math.Clamp((int)MathF.Floor((centreDistance - FirstRow) / Spacing), 0, n - 1);
        var chests = new List<Chest>();
        var skip = n - 1 - sideRows;
        for (var k = skip; k < n - 1; k++)
        {
            var distance = centreDistance - Spacing * (n - 1 - k);
            var side = (n - 1 - k) % 2 == 1 ? 1f : -1f;
            var threshold = thresholds[k];
            var x = MathF.Min(WidestX, Search(0f, 8f, x => Touches(threshold, [new Chest(side * x, distance, 0, 0f)]) == 0));
            chests.Add(new Chest(side * MathF.Floor(x * 100f) / 100f, distance, values[k], 0f));
        }
        chests.Add(new Chest(0f, centreDistance, values[^1], 0f));
        return chests.Select((c, i) => c with { Threshold = ThresholdOf(chests, i) }).ToList();
    }

    /// <summary>The smallest number at the goal line that wins chest <paramref name="index"/> or a bigger one.</summary>
    public static float ThresholdOf(IReadOnlyList<Chest> chests, int index) =>
        Search(1f, 1000f, level => { var hit = Touches(level, chests); return hit < 0 || hit > index; });

    /// <summary>
    /// The drain past the goal, frame by frame: returns the index of the first chest the runner
    /// touches, or -1.
    /// </summary>
    public static int Touches(float level, IReadOnlyList<Chest> chests)
    {
        var scale = 1f + 0.02f * level;
        // Its trigger's front meets the goal trigger's back half a unit before the line.
        var z = -0.5f - 0.95f * scale;
        while (true)
        {
            for (var i = 0; i < chests.Count; i++)
            {
                if (Overlaps(z, scale, chests[i]))
                {
                    return i;
                }
            }
            if (level <= 1f)
            {
                return -1;
            }
            z += 16f * Frame;
            level = MathF.Max(1f, level - 50f * Frame);
            scale = 1f + 0.02f * level;
        }
    }

    // The runner drains down the centre line.
    private static bool Overlaps(float z, float scale, Chest chest) =>
        MathF.Abs(chest.X) < 0.6f * scale + 1.2f
        && MathF.Abs(z - chest.Distance) < 0.95f * scale + 0.8f;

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
