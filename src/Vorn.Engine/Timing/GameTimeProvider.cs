/*
 * Drives timers from the host's game ticks instead of the system clock, so they stand still when
 * game time does. CreateTimer arms a timer through Change, which sets its deadline and lists it in
 * _timers. FireDueTimers gathers the timers whose deadline has come, sorts them and fires each
 * one; a one-shot timer then leaves the list, while a periodic one stays with a later deadline.
 */
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Timing;

/// <summary>
/// Time for R3 operators and one-shot timers, on the host's game time. Timers fire in the
/// scheduler phase of the first frame whose game time reaches them; a periodic timer keeps the
/// remainder of the frame instead of rounding to whole frames.
/// </summary>
public sealed class GameTimeProvider : TimeProvider
{
    private static readonly DateTimeOffset Epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly GameHost _host;
    private readonly List<GameTimer> _timers = new();
    /// <summary>
    /// Filled before any callback runs, so callbacks can create, change or dispose timers without
    /// disturbing the loop over it.
    /// </summary>
    private readonly List<GameTimer> _due = new();
    private long _sequence;

    internal GameTimeProvider(GameHost host) => _host = host;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => _host.Time.Ticks;

    public override DateTimeOffset GetUtcNow() => Epoch.AddTicks(_host.Time.Ticks);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new GameTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    internal void FireDueTimers()
    {
        if (_timers.Count == 0)
        {
            return;
        }
        var now = _host.Time.Ticks;
        _due.Clear();
        foreach (var t in _timers)
        {
            if (t.DueTicks <= now)
            {
                _due.Add(t);
            }
        }
        if (_due.Count == 0)
        {
            return;
        }
        // Earlier deadlines first; timers set for the same moment fire in the order they were set.
        _due.Sort(static (a, b) => a.DueTicks != b.DueTicks ? a.DueTicks.CompareTo(b.DueTicks) : a.Sequence.CompareTo(b.Sequence));
        foreach (var t in _due)
        {
            t.Fire(now);
        }
        _due.Clear();
    }

    private void Schedule(GameTimer timer)
    {
        // Each Change takes a new number, even for a timer already listed. List.Sort is not
        // stable, so this number is what settles equal deadlines.
        timer.Sequence = ++_sequence;
        if (!_timers.Contains(timer))
        {
            _timers.Add(timer);
        }
    }

    private void Unschedule(GameTimer timer) => _timers.Remove(timer);

    private sealed class GameTimer : ITimer
    {
        private readonly GameTimeProvider _owner;
        private readonly TimerCallback _callback;
        private readonly object? _state;
        private long _periodTicks;
        private bool _disposed;

        public GameTimer(GameTimeProvider owner, TimerCallback callback, object? state)
        {
            _owner = owner;
            _callback = callback;
            _state = state;
        }

        public long DueTicks { get; private set; }

        public long Sequence { get; set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (_disposed)
            {
                return false;
            }
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                _owner.Unschedule(this);
                return true;
            }
            // A negative due time counts as zero, making the timer due at the next FireDueTimers
            // call.
            DueTicks = _owner._host.Time.Ticks + Math.Max(0, dueTime.Ticks);
            // Zero means one-shot; an infinite, zero or negative period ends up here.
            _periodTicks = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.Ticks;
            _owner.Schedule(this);
            return true;
        }

        public void Fire(long now)
        {
            // A callback earlier in the same pass may have disposed this timer or moved its
            // deadline past now.
            if (_disposed || DueTicks > now)
            {
                return;
            }
            if (_periodTicks > 0)
            {
                // Keep the remainder: the next deadline counts from this one, not from now.
                DueTicks += _periodTicks;
                if (DueTicks <= now)
                {
                    // At most one call per pass: with deadline 100 and period 30, firing at 110
                    // gives 130, but firing at 200 gives 201, and the periods missed in between
                    // are dropped.
                    DueTicks = now + 1;
                }
            }
            else
            {
                // Taken off before the callback runs, so a callback that calls Change to arm the
                // timer again keeps its new place.
                _owner.Unschedule(this);
            }
            try
            {
                _callback(_state);
            }
            catch (Exception e)
            {
                // The exception goes to the host, so the other due timers still fire.
                _owner._host.ReportException(e);
            }
        }

        public void Dispose()
        {
            _disposed = true;
            _owner.Unschedule(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
