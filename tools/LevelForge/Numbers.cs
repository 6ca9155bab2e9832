namespace LevelForge;

/// <summary>The four gate operations, named as the game's content names them.</summary>
public enum Op
{
    Add,
    Sub,
    Mul,
    Div,
}

/// <summary>What passing one piece of the course does to the runner's number or bonus rate.</summary>
public abstract record Effect
{
    /// <summary>The number of a runner that crashed into a wall: the run is over, nothing after it counts.</summary>
    public const float Crashed = float.NegativeInfinity;

    public static bool IsCrashed(float level) => float.IsNegativeInfinity(level);

    public abstract float Apply(float level);

    public virtual float? Rate => null;
}

public sealed record GateEffect(Op Op, float Value) : Effect
{
    /// <summary>The game's gate rules: a floor of 1, and a divide rounds the amount it takes away, halves away from zero.</summary>
    public override float Apply(float level) => Op switch
    {
        Op.Add => level + Value,
        Op.Sub => MathF.Max(1f, level - Value),
        Op.Mul => MathF.Max(1f, level * Value),
        Op.Div when level <= 1f => level,
        Op.Div => MathF.Max(1f, level - MathF.Round(level - level / Value, MidpointRounding.AwayFromZero)),
        _ => level,
    };

    public string Label => Op switch
    {
        Op.Add => $"+{Value:0}",
        Op.Sub => $"-{Value:0}",
        Op.Mul => $"x{Value:0.#}",
        _ => $"/{Value:0.#}",
    };
}

/// <summary>People or boxes knocked away, each adding its value.</summary>
public sealed record PickupEffect(float Total) : Effect
{
    public override float Apply(float level) => level + Total;
}

/// <summary>A hazard that takes its value off (never below 1).</summary>
public sealed record DamageEffect(float Value) : Effect
{
    public override float Apply(float level) => MathF.Max(1f, level - Value);
}

/// <summary>A number wall: a runner with at least its number smashes through and pays it (never below 1); a smaller one crashes.</summary>
public sealed record WallEffect(float Value) : Effect
{
    public override float Apply(float level) => level >= Value ? MathF.Max(1f, level - Value) : Crashed;
}

/// <summary>A money panel: sets the bonus rate, leaves the number alone.</summary>
public sealed record MoneyEffect(float Value) : Effect
{
    public override float Apply(float level) => level;

    public override float? Rate => Value;
}

/// <summary>One way through a row of the course: what passing that way does.</summary>
public sealed record Option(string Label, IReadOnlyList<Effect> Effects)
{
    // The number model applies every option of a course tens of thousands of times: an array walks without an enumerator.
    private readonly Effect[] _steps = [.. Effects];

    public float Apply(float level)
    {
        foreach (var effect in _steps)
        {
            if (Effect.IsCrashed(level))
            {
                break;
            }
            level = effect.Apply(level);
        }
        return level;
    }

    /// <summary>
    /// An upper bound of what the option leaves from any number up to <paramref name="level"/>:
    /// every effect but a divide only grows with the number it is given, and a divide's rounding is
    /// bounded by half a unit, so applying these in turn never falls below what a real run gets.
    /// </summary>
    public float Bound(float level)
    {
        foreach (var effect in _steps)
        {
            if (Effect.IsCrashed(level))
            {
                break;
            }
            level = Bound(effect, level);
        }
        return level;
    }

    /// <summary>The bound of one effect, as <see cref="Bound(float)"/> takes it.</summary>
    public static float Bound(Effect effect, float level) =>
        effect is GateEffect { Op: Op.Div } div && level > 1f ? MathF.Max(1f, level / div.Value + 0.5f) : effect.Apply(level);

    /// <summary>The bonus rate this way sets, the last money panel on it; none when it has none.</summary>
    public float? Rate { get; } = Effects.Select(e => e.Rate).LastOrDefault(r => r is not null);
}

/// <summary>How a hazard that threatens every way through a row moves: a pendulum's swing, or a barrier's sweep.</summary>
public enum Timing
{
    None,
    Swing,
    Sweep,
    Circle,
}

/// <summary>
/// A place on the course where the runner chooses one option; a timed hazard threatens every
/// option. <see cref="Centre"/> lists what a runner that keeps to the centre line may meet there,
/// where that differs from the options (it touches both pieces of a wall); none means one of the options.
/// </summary>
public sealed record Row(float Z, string What, IReadOnlyList<Option> Options, float TimedDamage = 0f, Timing Timing = Timing.None, IReadOnlyList<Option>? Centre = null)
{
    // Sampled runs choose in every row tens of thousands of times: an array walks without an interface call.
    private readonly Option[] _options = [.. Options];

    public bool HasWall => Options.Any(o => o.Effects.OfType<WallEffect>().Any());

    /// <summary>The option that leaves the bigger number, and that number; a tie goes to the better rate, then to the first listed.</summary>
    public (Option Option, float Level) Best(float level)
    {
        var best = _options[0];
        var bestLevel = best.Apply(level);
        for (var i = 1; i < _options.Length; i++)
        {
            var option = _options[i];
            var at = option.Apply(level);
            var order = at.CompareTo(bestLevel);
            if (order > 0 || (order == 0 && (option.Rate ?? 1f) > (best.Rate ?? 1f)))
            {
                best = option;
                bestLevel = at;
            }
        }
        return (best, bestLevel);
    }
}
