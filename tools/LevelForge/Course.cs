using System.Globalization;
using System.Text.Json.Nodes;

namespace LevelForge;

/// <summary>
/// One level being written: rows of gates, panels, hazards and crowds along the road, the goal
/// and its chests. Each row is placed in the level file and also kept as a choice in the
/// number model, so the chests can be set from the numbers the course gives.
/// </summary>
public sealed class Course
{
    public const float Left = -1.5f;
    public const float Right = 1.5f;
    private const string Gimmicks = "prefabs/gimmicks/";

    private readonly List<Row> _rows = new();
    private readonly List<Placement> _placements = new();
    private readonly List<int> _chestValues = new();

    public Course(int level, string teaches)
    {
        Level = level;
        Teaches = teaches;
    }

    public int Level { get; }

    public string Teaches { get; }

    public float Goal { get; private set; }

    public IReadOnlyList<Row> Rows => _rows;

    public IReadOnlyList<ChestLadder.Chest> Chests { get; private set; } = [];

    public Outlook? Outlook { get; private set; }

    /// <summary>Why the course may not be written as it stands (its walls); empty when it may.</summary>
    public IReadOnlyList<string> Problems { get; private set; } = [];

    /// <summary>A gate standing alone in one lane: take it or leave it.</summary>
    public Course Lone(float z, float x, Gate gate)
    {
        var side = x < 0f ? "L" : "R";
        _placements.Add(GatePlacement($"Gate{_rows.Count:00}{side}", x, z, gate));
        var taken = Lane.Gate(gate);
        AddRow(z, $"lone {gate.Effect.Label} {(x < 0f ? "left" : "right")}", taken.ToOption(side), Lane.Empty.ToOption("-"));
        return this;
    }

    /// <summary>Two lanes side by side; gates level with each other are chained both ways, so taking one uses the pair.</summary>
    public Course Row(float z, Lane left, Lane right, Motion? motion = null)
    {
        var index = _rows.Count;
        var gatesL = Place(index, "L", Left, z, left);
        var gatesR = Place(index, "R", Right, z, right);
        foreach (var (dz, l) in gatesL)
        {
            if (gatesR.FirstOrDefault(r => MathF.Abs(r.Dz - dz) < 0.01f).Gate is { } r)
            {
                l.With("GimmickGate._chainGate", Ref(r.Name, "GimmickGate"));
                r.With("GimmickGate._chainGate", Ref(l.Name, "GimmickGate"));
            }
        }
        if (motion is not null)
        {
            var moved = gatesL.Concat(gatesR).Select(g => g.Gate).ToList();
            var mover = new Placement($"Mover{index:00}", 0f, z);
            mover.Components.Add(new JsonObject
            {
                ["type"] = "GimmickMoverRoundTrip",
                ["_moveRoots"] = LevelJson.Value(moved.Select(g => "#Level/Course/" + g.Name).ToArray()),
                ["_moveType"] = motion.ToRight ? "ToRight" : "ToLeft",
                ["_moveLength"] = LevelJson.Number(motion.Length),
                ["_moveSpeed"] = LevelJson.Number(motion.Speed),
            });
            _placements.Add(mover);
            foreach (var gate in moved)
            {
                gate.With("GimmickGate._mover", Ref(mover.Name, "GimmickMoverRoundTrip"));
            }
        }
        var what = $"{(motion is null ? "" : "moving ")}{left.Describe()} | {right.Describe()}";
        if (gatesL.Count > 0 && gatesR.Count > 0)
        {
            AddRow(z, what, left.ToOption("L"), right.ToOption("R"));
        }
        else
        {
            // Nothing chains the two sides: a runner can sweep across and take some of each.
            var both = new Option("LR", left.ToOption("L").Effects.Concat(right.ToOption("R").Effects).ToList());
            AddRow(z, what, left.ToOption("L"), right.ToOption("R"), both);
        }
        return this;
    }

    /// <summary>A pendulum over the whole road; the move type sets where its swing starts.</summary>
    public Course Pendulum(float z, float damage, string moveType = "LeftToRight")
    {
        _placements.Add(new Placement($"Pendulum{_rows.Count:00}", 0f, z) { Prefab = Gimmicks + "Pendulum" }
            .With("GimmickPendulum._value", damage).With("GimmickPendulum._moveType", moveType));
        AddTimed(z, $"pendulum -{damage:0}", damage, Timing.Swing);
        return this;
    }

    /// <summary>A barrier sliding back and forth across the road.</summary>
    public Course Sweeper(float z, float damage, float length = 2.5f, float speed = 0.5f, bool toRight = true)
    {
        _placements.Add(new Placement($"Sweeper{_rows.Count:00}", 0f, z) { Prefab = Gimmicks + "ObstacleRoundTrip" }
            .With("GimmickObstacle._value", damage)
            .With("GimmickMoverRoundTrip._moveLength", length)
            .With("GimmickMoverRoundTrip._moveSpeed", speed)
            .With("GimmickMoverRoundTrip._moveType", toRight ? "ToRight" : "ToLeft"));
        AddTimed(z, $"sweeping barrier -{damage:0}", damage, Timing.Sweep);
        return this;
    }

    /// <summary>A barrier driving round a circle about (x, z).</summary>
    public Course Circler(float z, float x, float damage, float radius = 2f, float speed = 0.4f, bool toRight = true)
    {
        _placements.Add(new Placement($"Circler{_rows.Count:00}", x, z) { Prefab = Gimmicks + "ObstacleCircle" }
            .With("GimmickObstacle._value", damage)
            .With("GimmickMoverCircle._moveLength", radius)
            .With("GimmickMoverCircle._moveSpeed", speed)
            .With("GimmickMoverCircle._moveType", toRight ? "ToRight" : "ToLeft"));
        AddTimed(z, $"circling barrier -{damage:0}", damage, Timing.Circle);
        return this;
    }

    /// <summary>A hammer swinging over one lane, with nothing else in the row: dodge it or time it.</summary>
    public Course Hammer(float z, float x, float damage, bool toRight = false, float startOffset = 0f)
    {
        var lane = Lane.Of(new HammerPiece(damage, toRight, startOffset));
        var index = _rows.Count;
        Place(index, x < 0f ? "L" : "R", x, z, lane);
        AddRow(z, $"hammer -{damage:0} {(x < 0f ? "left" : "right")}", lane.ToOption("H"), Lane.Empty.ToOption("-"));
        return this;
    }

    /// <summary>
    /// A number wall across the road: a piece in each lane that has a number, none where it has
    /// none. A runner in a lane meets that lane's piece only; one on the centre line meets both,
    /// in either order.
    /// </summary>
    public Course Wall(float z, float? left, float? right)
    {
        var lanes = new[] { (Side: "L", X: Left, Value: left), (Side: "R", X: Right, Value: right) };
        var options = new List<Option>();
        var pieces = new List<Effect>();
        foreach (var (side, x, value) in lanes)
        {
            var lane = value is { } n ? Lane.Of(new WallPiece(n)) : Lane.Empty;
            Place(_rows.Count, side, x, z, lane);
            options.Add(lane.ToOption(side));
            pieces.AddRange(lane.ToOption(side).Effects);
        }
        if (pieces.Count == 0)
        {
            throw new ArgumentException($"level {Level}: the wall at z {z} has no piece");
        }
        var centre = new List<Option> { new("C", pieces) };
        if (pieces.Count == 2)
        {
            centre.Add(new Option("C", [pieces[1], pieces[0]]));
        }
        _rows.Add(new Row(z, $"wall {Describe(left)} | {Describe(right)}", options, Centre: centre));
        return this;
    }

    private static string Describe(float? wall) => wall is { } n ? $"{n:0}" : "open";

    /// <summary>People standing in the middle of the road: everyone knocks some over.</summary>
    public Course CentreCrowd(float z, int columns, int rows, float value)
    {
        var lane = Lane.Crowd(columns, rows, value);
        Place(_rows.Count, "C", 0f, z, lane);
        AddRow(z, lane.Describe() + " in the middle", lane.ToOption("C"));
        return this;
    }

    /// <summary>A line of jewels along the road; coins only.</summary>
    public Course Jewels(float x, float z, int count, int coins = 1, float spacing = 2f)
    {
        for (var i = 0; i < count; i++)
        {
            _placements.Add(new Placement($"Jewel{_placements.Count:000}", x, z + i * spacing) { Prefab = Gimmicks + "Jewel" }
                .With("GimmickJewel._value", coins));
        }
        return this;
    }

    /// <summary>The goal line and, past it, chests of these values (smallest first), set from the numbers the course gives.</summary>
    public Course Finish(float goal, params int[] chestValues)
    {
        Goal = goal;
        _chestValues.AddRange(chestValues);
        return this;
    }

    /// <summary>Works out the numbers and the chests; the level file follows from them.</summary>
    public void Settle()
    {
        if (_chestValues.Count == 0 || Goal <= 0f)
        {
            throw new InvalidOperationException($"level {Level} has no goal or chests");
        }
        Problems = Stakes.Problems(this);
        Outlook = Outlook.Of(_rows);
        if (!float.IsFinite(Outlook.Best) || !float.IsFinite(Outlook.Average))
        {
            // Doubling every few rows soon passes what a float holds; the game's number would too.
            throw new InvalidOperationException($"level {Level}: the runner's number grows past what the game can hold (the best run reaches {Outlook.Best}); the chests cannot be set from it");
        }
        var n = _chestValues.Count;
        var top = Outlook.Excellent * 0.98f;
        var bottom = Outlook.Average * 0.9f;
        // Biggest first, the order the runner meets them.
        var thresholds = Enumerable.Range(0, n).Select(i => n == 1 ? bottom : top - (top - bottom) * i / (n - 1)).ToList();
        var values = _chestValues.AsEnumerable().Reverse().ToList();
        Chests = ChestLadder.Place(thresholds, values);
    }

    /// <summary>Chests where they are given, with no numbers worked out: for courses built to be measured, not played to the end.</summary>
    public void PlaceChests(IReadOnlyList<ChestLadder.Chest> chests) => Chests = chests;

    public string ToJson(string source) => LevelJson.File(
        [$"Level {Level}: {Teaches}", $"Written by tools/LevelForge from {source}; change it there and run the tool again."],
        RoadPieces(),
        _placements.Concat(FinishPieces()));

    /// <summary>Road from behind the start to the goal line, then the finish stretch past the last chest and on to the edge of the view.</summary>
    private IEnumerable<Placement> RoadPieces()
    {
        const float length = 40f;
        var start = Goal - length * MathF.Ceiling((Goal + 10f) / length);
        var i = 0;
        for (var z = start; z < Goal - 0.01f; z += length)
        {
            yield return new Placement($"Road{i++}", 0f, z) { Prefab = "prefabs/course/RoadSegment" };
        }
        var farthest = Chests.Max(c => c.Distance);
        var finish = (int)MathF.Ceiling((farthest + 36f) / length);
        for (var k = 0; k < finish; k++)
        {
            yield return new Placement($"Finish{k}", 0f, Goal + k * length) { Prefab = "prefabs/course/FinishRoad" };
        }
    }

    private IEnumerable<Placement> FinishPieces()
    {
        yield return new Placement("Goal", 0f, Goal) { Prefab = "prefabs/course/GoalLine" };
        foreach (var chest in Chests)
        {
            var p = new Placement($"Chest{chest.Value}", chest.X, Goal + chest.Distance) { Prefab = Gimmicks + "GoalChest" }
                .With("GimmickGoalChest._value", chest.Value);
            // The value on the chest's front, clear of the "+N" that rises from its lid when it opens.
            p.Children.Add(new JsonObject
            {
                ["name"] = "Value",
                ["position"] = LevelJson.Value(new[] { 0f, 0.5f, -0.8f }),
                ["components"] = new JsonArray(new JsonObject
                {
                    ["type"] = "TextLabel",
                    ["_text"] = chest.Value.ToString(CultureInfo.InvariantCulture),
                    ["_worldHeight"] = LevelJson.Number(0.8f),
                    ["_color"] = "#FFFFFF",
                }),
            });
            yield return p;
        }
    }

    private List<(float Dz, Placement Gate)> Place(int index, string side, float x, float z, Lane lane)
    {
        var gates = new List<(float, Placement)>();
        var n = 0;
        foreach (var (dz, piece) in lane.Pieces)
        {
            var name = $"{index:00}{side}{(n++ == 0 ? "" : n.ToString())}";
            switch (piece)
            {
                case GatePiece g:
                    var gate = GatePlacement("Gate" + name, x, z + dz, g.Gate);
                    _placements.Add(gate);
                    gates.Add((dz, gate));
                    break;
                case MoneyPiece m:
                    _placements.Add(new Placement("Money" + name, x, z + dz) { Prefab = Gimmicks + "MoneyPanel" }.With("GimmickMoneyPanel._value", m.Rate));
                    break;
                case ObstaclePiece o:
                    var barrier = new Placement("Barrier" + name, x, z + dz) { Prefab = Gimmicks + "Obstacle" }.With("GimmickObstacle._value", o.Damage);
                    if (o.Guarding)
                    {
                        // 0.6 deep reaches to 0.3 behind the spikes; 2 deep reaches over a panel standing 0.6 behind them.
                        barrier.With("Collider:BoxCollider._size", new[] { 3f, 1.4f, 2f });
                    }
                    _placements.Add(barrier);
                    break;
                case HammerPiece h:
                    _placements.Add(new Placement("Hammer" + name, x + MathF.Sign(x) * HammerPiece.Outward, z + dz) { Prefab = Gimmicks + "Hammer" }
                        .With("GimmickHammer._value", h.Damage)
                        .With("GimmickHammer._moveType", h.ToRight ? "ToRight" : "ToLeft")
                        .With("GimmickHammer._startOffsetTime", h.StartOffset));
                    break;
                case CrowdPiece c:
                    PlaceCrowd("Crowd" + name, x, z + dz, c);
                    break;
                case JewelPiece j:
                    Jewels(x, z + dz, j.Count, j.Coins);
                    break;
                case WallPiece w:
                    _placements.Add(new Placement("Wall" + name, x, z + dz) { Prefab = Gimmicks + "NumberWall" }.With("GimmickNumberWall._value", w.Value));
                    break;
            }
        }
        return gates;
    }

    private void PlaceCrowd(string name, float x, float z, CrowdPiece crowd)
    {
        // Crates stand apart by more than their triggers' width, so neighbours don't touch.
        var spacing = crowd.Boxes ? 1.15f : 0.85f;
        var k = 0;
        for (var row = 0; row < crowd.Rows; row++)
        {
            for (var col = 0; col < crowd.Columns; col++)
            {
                var cx = x + (col - (crowd.Columns - 1) * 0.5f) * spacing;
                // People stand a little out of line, as a crowd does.
                var cz = z + row * CrowdPiece.RowSpacing + (crowd.Boxes ? 0f : ((col + row) % 2) * 0.25f);
                var prefab = crowd.Boxes ? "Box" : (k % 2 == 0 ? "Human" : "HumanB");
                var type = crowd.Boxes ? "GimmickBox" : "GimmickHuman";
                _placements.Add(new Placement($"{name}_{k++}", cx, cz) { Prefab = Gimmicks + prefab }.With($"{type}._value", crowd.Value));
            }
        }
    }

    private static Placement GatePlacement(string name, float x, float z, Gate gate) =>
        new Placement(name, x, z) { Prefab = Gimmicks + "Gate" }
            .With("GimmickGate._calcType", gate.Op)
            .With("GimmickGate._value", gate.Value);

    private static string Ref(string name, string type) => $"#Level/Course/{name}:{type}";

    private void AddRow(float z, string what, params Option[] options) => _rows.Add(new Row(z, what, options));

    private void AddTimed(float z, string what, float damage, Timing timing) =>
        _rows.Add(new Row(z, what, [new Option("C", [])], damage, timing));
}
