namespace LevelForge;

/// <summary>A gate's operation and operand, as a label shows it.</summary>
public sealed record Gate(Op Op, float Value)
{
    public static Gate Add(float v) => new(Op.Add, v);

    public static Gate Sub(float v) => new(Op.Sub, v);

    public static Gate Mul(float v) => new(Op.Mul, v);

    public static Gate Div(float v) => new(Op.Div, v);

    public GateEffect Effect => new(Op, Value);
}

/// <summary>Back-and-forth motion across the road for a moving pair of gates.</summary>
public sealed record Motion(float Length, float Speed, bool ToRight = true);

/// <summary>Something that stands in one lane of a row.</summary>
public abstract record Piece
{
    /// <summary>What it does to a runner that goes through it; none for things that pay coins only.</summary>
    public virtual Effect? Effect => null;
}

public sealed record GatePiece(Gate Gate) : Piece
{
    public override Effect? Effect => Gate.Effect;
}

public sealed record MoneyPiece(float Rate) : Piece
{
    public override Effect? Effect => new MoneyEffect(Rate);
}

public sealed record ObstaclePiece(float Damage, bool Guarding = false) : Piece
{
    public override Effect? Effect => new DamageEffect(Damage);
}

/// <summary>
/// A hammer swinging across the lane. It stands a unit further out than the lane's centre: its
/// head sweeps the whole lane, so a runner going that way takes the blow, while the far edge of
/// the other side stays clear of it for all but a very big runner.
/// </summary>
public sealed record HammerPiece(float Damage, bool ToRight, float StartOffset) : Piece
{
    public const float Outward = 1f;

    public override Effect? Effect => new DamageEffect(Damage);
}

/// <summary>A block of people (or crates) in a grid at the lane's centre, each adding its value.</summary>
public sealed record CrowdPiece(int Columns, int Rows, float Value, bool Boxes = false) : Piece
{
    public override Effect? Effect => new PickupEffect(Columns * Rows * Value);

    public const float RowSpacing = 1.3f;
}

public sealed record JewelPiece(int Count, int Coins) : Piece;

/// <summary>A number wall across the lane: smash it with at least its number, or crash.</summary>
public sealed record WallPiece(float Value) : Piece
{
    public override Effect? Effect => new WallEffect(Value);
}

/// <summary>What a lane of a row holds, in order along the road, each piece at its own offset.</summary>
public sealed class Lane
{
    private readonly List<(float Dz, Piece Piece)> _pieces = new();

    public IReadOnlyList<(float Dz, Piece Piece)> Pieces => _pieces;

    public static Lane Empty => new();

    public static Lane Of(Piece piece) => new Lane().Then(0f, piece);

    public static Lane Gate(Gate gate) => Of(new GatePiece(gate));

    public static Lane Money(float rate) => Of(new MoneyPiece(rate));

    public static Lane Crowd(int columns, int rows, float value) => Of(new CrowdPiece(columns, rows, value));

    public static Lane Boxes(int columns, int rows, float value) => Of(new CrowdPiece(columns, rows, value, Boxes: true));

    /// <summary>
    /// A spiked barrier right in front of what the lane holds. Its trigger reaches back over the
    /// first piece behind it, so no runner, however long, slips in sideways past the spikes.
    /// </summary>
    public static Lane BehindObstacle(float damage, Lane rest) => new Lane().Then(0f, new ObstaclePiece(damage, Guarding: true)).Append(GuardGap, rest);

    public const float GuardGap = 0.6f;

    /// <summary>A hammer swinging over the lane just before what it holds.</summary>
    public static Lane BehindHammer(float damage, bool toRight, float startOffset, Lane rest) =>
        new Lane().Then(0f, new HammerPiece(damage, toRight, startOffset)).Append(2.5f, rest);

    /// <summary>The same lane starting further along the road, to line up with the other lane.</summary>
    public Lane Shift(float dz) => new Lane().Append(dz, this);

    public Lane Then(float dz, Piece piece)
    {
        _pieces.Add((dz, piece));
        return this;
    }

    private Lane Append(float dz, Lane rest)
    {
        foreach (var (d, p) in rest._pieces)
        {
            _pieces.Add((dz + d, p));
        }
        return this;
    }

    /// <summary>The option this lane is in the number model.</summary>
    public Option ToOption(string label) => new(label, _pieces.Select(p => p.Piece.Effect).OfType<Effect>().ToList());

    public string Describe() => _pieces.Count == 0 ? "nothing" : string.Join(" then ", _pieces.Select(p => Describe(p.Piece)));

    private static string Describe(Piece piece) => piece switch
    {
        GatePiece g => g.Gate.Effect.Label,
        MoneyPiece m => $"money x{m.Rate:0.0}",
        ObstaclePiece o => $"barrier -{o.Damage:0}",
        HammerPiece h => $"hammer -{h.Damage:0}",
        CrowdPiece { Boxes: true } c => $"{c.Columns * c.Rows} crates",
        CrowdPiece c => $"{c.Columns * c.Rows} people",
        JewelPiece j => $"{j.Count} jewels",
        WallPiece w => $"wall {w.Value:0}",
        _ => piece.GetType().Name,
    };
}
