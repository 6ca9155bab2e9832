using System.Numerics;
using System.Runtime.CompilerServices;
using Vorn.Engine.Core;
using Vorn.Game.Course;

namespace Vorn.Game.Autoplay;

/// <summary>
/// Picks where to steer. The gimmicks ahead are grouped into rows along the road; for each way
/// of taking the next few rows (one lane per row) the planner works out what the runner would
/// touch, from where each gimmick is and where its motion will take it, and what that does to
/// the number, and it steers for the first lane of the best way.
/// </summary>
internal sealed class LanePlanner
{
    public static readonly float[] Lanes = { -3f, -1.5f, 0f, 1.5f, 3f };

    private const float Horizon = 30f;
    private const int MaxRows = 3;
    private const float RowGap = 3f;
    private const int Samples = 24;
    private const float SampleStep = 0.06f;     // a swing moves fast: look at least this often
    private const float Settle = 10.9f;          // the runner closes on its target by a sixth a frame
    private const float HazardPenalty = 3f;      // the stun costs ground and may spoil the next row
    private const float Imminence = 2f;
    private const float RateWorth = 40f;         // one whole bonus rate, in the number's terms
    private const float JewelWorth = 0.5f;

    private readonly Dictionary<GimmickActor, GimmickForecast> _forecasts = new();
    // Room from the start for the gimmicks a crowded stretch puts within the horizon, so choosing never grows them in play.
    private const int ExpectedItems = 64;

    private readonly List<Item> _items = new(ExpectedItems);
    private readonly List<float> _rowEnds = new(MaxRows);
    private bool[] _contacts = new bool[ExpectedItems * Lanes.Length * (Lanes.Length + 1)];
    private float[] _penalties = new float[ExpectedItems * Lanes.Length * (Lanes.Length + 1)];
    private int[] _partners = new int[ExpectedItems];
    private bool[] _taken = new bool[ExpectedItems];
    private readonly int[] _plan = new int[MaxRows];
    private readonly int[] _best = new int[MaxRows];
    private readonly float[] _times = new float[Samples];
    private readonly float[] _settling = new float[Samples];
    private readonly Footprint[] _footprints = new Footprint[Samples];

    private struct Item
    {
        public GimmickForecast Forecast;
        public Footprint Now;
        public readonly float Z => Now.Centre.Z;
        public int Row;
    }

    /// <summary>What the runner is and does now, as far as steering is concerned.</summary>
    public readonly record struct Runner(Vector3 Position, float Speed, Vector3 Half, float CentreHeight, float Level, float Rate);

    private bool _prepared;

    /// <summary>Forgets the gimmicks of the last level.</summary>
    public void Reset()
    {
        _forecasts.Clear();
        _prepared = false;
    }

    /// <summary>The lane to steer for; <paramref name="current"/> is the lane steered for now, kept when nothing is better.</summary>
    public float Choose(IReadOnlyList<GimmickActor> gimmicks, in Runner runner, float current)
    {
        Gather(gimmicks, runner);
        if (_items.Count == 0)
        {
            return current;
        }
        var rows = _rowEnds.Count;
        Precompute(runner, rows);
        FindPartners();

        var bestScore = float.MinValue;
        var plans = 1;
        for (var r = 0; r < rows; r++)
        {
            plans *= Lanes.Length;
        }
        for (var p = 0; p < plans; p++)
        {
            var code = p;
            for (var r = 0; r < rows; r++)
            {
                _plan[r] = code % Lanes.Length;
                code /= Lanes.Length;
            }
            var score = Score(runner) - MathF.Abs(Lanes[_plan[0]] - current) * 0.02f;
            if (score > bestScore + 1e-4f)
            {
                bestScore = score;
                Array.Copy(_plan, _best, rows);
            }
        }
        return Lanes[_best[0]];
    }

    /// <summary>Reads every gimmick of the level once (before the first choice, or at it), so the drive that follows reads none anew.</summary>
    public void Prepare(IReadOnlyList<GimmickActor> gimmicks)
    {
        if (_prepared)
        {
            return;
        }
        _prepared = true;
        for (var g = 0; g < gimmicks.Count; g++)
        {
            var gimmick = gimmicks[g];
            if (gimmick.IsAlive() && gimmick.GameObject.ActiveInHierarchy && CourseReading.Matters(gimmick) && !_forecasts.ContainsKey(gimmick))
            {
                _forecasts.Add(gimmick, new GimmickForecast(gimmick));
            }
        }
    }

    private void Gather(IReadOnlyList<GimmickActor> gimmicks, in Runner runner)
    {
        Prepare(gimmicks);
        _items.Clear();
        _rowEnds.Clear();
        for (var g = 0; g < gimmicks.Count; g++)
        {
            var gimmick = gimmicks[g];
            if (!gimmick.IsAlive() || !gimmick.GameObject.ActiveInHierarchy || !CourseReading.Matters(gimmick))
            {
                continue;
            }
            if (!_forecasts.TryGetValue(gimmick, out var forecast))
            {
                forecast = new GimmickForecast(gimmick);
                _forecasts.Add(gimmick, forecast);
            }
            var now = forecast.At(0f);
            var dz = now.Centre.Z - runner.Position.Z;
            if (dz > -(runner.Half.Z + now.Half.Z) && dz < Horizon)
            {
                _items.Add(new Item { Forecast = forecast, Now = now });
            }
        }
        _items.Sort(ByZ);
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (_rowEnds.Count == 0 || item.Z - _rowEnds[^1] > RowGap)
            {
                if (_rowEnds.Count == MaxRows)
                {
                    _items.RemoveRange(i, _items.Count - i);
                    break;
                }
                _rowEnds.Add(item.Z);
            }
            _rowEnds[^1] = MathF.Max(_rowEnds[^1], item.Z);
            item.Row = _rowEnds.Count - 1;
            _items[i] = item;
        }
    }

    /// <summary>
    /// For every gimmick, every lane of its row and every lane of the row before: does the runner
    /// touch it? The runner is taken to have settled on the earlier row's lane by then.
    /// Compiled at full speed from its first call: in the code the runtime first makes, which counts
    /// what it runs, one plan of a long course with moving gimmicks took most of a frame.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Precompute(in Runner runner, int rows)
    {
        var lanes = Lanes.Length;
        var size = _items.Count * lanes * (lanes + 1);
        if (_contacts.Length < size)
        {
            _contacts = new bool[size * 2];
            _penalties = new float[size * 2];
        }
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            var start = item.Row == 0 ? 0f : SwitchTime(runner, item.Row);
            var reach = (item.Now.Half.Z + runner.Half.Z) / runner.Speed;
            var arrive = (item.Z - runner.Position.Z) / runner.Speed;
            // The time the runner overlaps the gimmick along the road, from now on.
            var first = MathF.Max(0f, arrive - reach);
            var last = arrive + reach;
            var samples = item.Forecast.Moves ? Math.Clamp((int)MathF.Ceiling((last - first) / SampleStep) + 1, 3, Samples) : 3;
            for (var k = 0; k < samples; k++)
            {
                _times[k] = first + (last - first) * k / (samples - 1);
                _footprints[k] = item.Forecast.Moves ? item.Forecast.At(_times[k]) : item.Now;
                // How much of the way from the earlier lane is still to go at that time.
                _settling[k] = MathF.Exp(-Settle * MathF.Max(0f, _times[k] - start));
            }
            for (var from = 0; from <= lanes; from++)
            {
                // "from" = lanes stands for where the runner is now (the first row only).
                if ((item.Row == 0) != (from == lanes))
                {
                    continue;
                }
                var x0 = from == lanes ? runner.Position.X : Lanes[from];
                for (var lane = 0; lane < lanes; lane++)
                {
                    var touched = false;
                    var when = 0f;
                    for (var k = 0; k < samples && !touched && last >= 0f; k++)
                    {
                        var t = _times[k];
                        when = t;
                        var x = Lanes[lane] + (x0 - Lanes[lane]) * _settling[k];
                        var z = runner.Position.Z + runner.Speed * t;
                        var body = new Footprint(new Vector3(x, runner.CentreHeight, z), runner.Half);
                        touched = body.Overlaps(_footprints[k]);
                    }
                    _contacts[Index(i, from, lane)] = touched;
                    // A blow foreseen further off may yet be dodged as the swing shows its way: prefer it to one coming now.
                    _penalties[Index(i, from, lane)] = HazardPenalty + Imminence * MathF.Exp(-when / 0.4f);
                }
            }
        }
    }

    private float SwitchTime(in Runner runner, int row) =>
        MathF.Max(0f, (_rowEnds[row - 1] + 1.5f + runner.Half.Z - runner.Position.Z) / runner.Speed);

    private int Index(int item, int from, int lane) => (item * (Lanes.Length + 1) + from) * Lanes.Length + lane;

    private float Score(in Runner runner)
    {
        var level = runner.Level;
        var rate = runner.Rate;
        var bonus = 0f;
        Array.Clear(_taken, 0, _items.Count);
        for (var i = 0; i < _items.Count; i++)
        {
            var contact = ContactIndex(i);
            if (!_contacts[contact] || _taken[i])
            {
                continue;
            }
            var gimmick = _items[i].Forecast.Gimmick;
            if (gimmick is GimmickGate gate)
            {
                var after = CourseReading.After(gate, level);
                // Both gates of a chained pair touched at once: either may count, so expect the worse.
                var partner = _partners[i];
                if (partner >= 0 && !_taken[partner] && MathF.Abs(_items[partner].Z - _items[i].Z) < 0.5f && _contacts[ContactIndex(partner)])
                {
                    after = MathF.Min(after, CourseReading.After(_items[partner].Forecast.Gimmick, level));
                }
                for (var g = i; g >= 0 && !_taken[g]; g = _partners[g])
                {
                    _taken[g] = true;
                }
                level = after;
                continue;
            }
            level = CourseReading.After(gimmick, level);
            if (level == CourseReading.Crashed)
            {
                // Nothing after a crash counts; a way that crashes later is still the lesser evil.
                return CourseReading.Crashed + _items[i].Z - runner.Position.Z;
            }
            if (CourseReading.IsHazard(gimmick))
            {
                bonus -= _penalties[contact];
            }
            else if (gimmick is GimmickMoneyPanel money)
            {
                rate = money.Value;
            }
            else if (gimmick is GimmickJewel)
            {
                bonus += JewelWorth;
            }
        }
        return level + bonus + (rate - runner.Rate) * RateWorth;
    }

    /// <summary>Where the contact of item <paramref name="i"/> under the plan being scored is kept.</summary>
    private int ContactIndex(int i)
    {
        var row = _items[i].Row;
        return Index(i, row == 0 ? Lanes.Length : _plan[row - 1], _plan[row]);
    }

    /// <summary>For each gate ahead, the item that is the next gate of its chain; -1 for none.</summary>
    private void FindPartners()
    {
        if (_partners.Length < _items.Count)
        {
            _partners = new int[_items.Count * 2];
            _taken = new bool[_items.Count * 2];
        }
        for (var i = 0; i < _items.Count; i++)
        {
            _partners[i] = -1;
            if (_items[i].Forecast.Gimmick is GimmickGate { ChainGate: { } next } && next.IsAlive())
            {
                for (var j = 0; j < _items.Count; j++)
                {
                    if (_items[j].Forecast.Gimmick == next)
                    {
                        _partners[i] = j;
                        break;
                    }
                }
            }
        }
    }

    private static readonly Comparison<Item> ByZ = static (a, b) => a.Z.CompareTo(b.Z);
}
