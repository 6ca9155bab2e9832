using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Mathematics;

namespace Vorn.Engine.Tweens;

/// <summary>Creates and plays a host's tweens; each is advanced once per frame on game time.</summary>
public sealed class TweenRunner
{

    private readonly GameHost _host;
    private readonly List<Tween> _tweens = new();
    // Room for the tweens a busy moment of play runs at once (a hit's pop and scale, a label's punch), so they grow nothing.
    private readonly Snapshot<Tween> _snapshot = new(room: 64);

    internal TweenRunner(GameHost host) => _host = host;

    public ValueTween<float> To(Func<float> get, Action<float> set, float end, float duration, GameObject? owner = null) =>
        Play(new ValueTween<float>(get, set, end, duration, static (a, b, t) => a + (b - a) * t, owner));

    /// <summary>An integer tween; values in between are rounded to whole numbers, halves away from zero.</summary>
    public ValueTween<int> To(Func<int> get, Action<int> set, int end, float duration, GameObject? owner = null) =>
        Play(new ValueTween<int>(get, set, end, duration,
            static (a, b, t) => (int)Math.Round(a + (b - a) * (double)t, MidpointRounding.AwayFromZero), owner));

    public ValueTween<Vector3> To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration, GameObject? owner = null) =>
        Play(new ValueTween<Vector3>(get, set, end, duration, static (a, b, t) => a + (b - a) * t, owner));

    /// <summary>A rotation tween; it turns the shortest way.</summary>
    public ValueTween<Quaternion> To(Func<Quaternion> get, Action<Quaternion> set, Quaternion end, float duration, GameObject? owner = null) =>
        Play(new ValueTween<Quaternion>(get, set, end, duration, static (a, b, t) => Quaternion.Slerp(a, b, t), owner));

    public ValueTween<Color> To(Func<Color> get, Action<Color> set, Color end, float duration, GameObject? owner = null) =>
        Play(new ValueTween<Color>(get, set, end, duration, static (a, b, t) => Color.Lerp(a, b, t), owner));

    public TweenSequence Sequence() => Play(new TweenSequence());

    /// <summary>
    /// Plays a tween made earlier again, from the value it finds at its next step to <paramref name="end"/>, as a
    /// new tween would, with its ease and callbacks kept: a value tweened over and over needs no new tween each time.
    /// A tween still playing starts over from where it stands.
    /// </summary>
    public ValueTween<T> Replay<T>(ValueTween<T> tween, T end, float duration)
    {
        tween.Retarget(end, duration);
        tween.Rewind();
        return Play(tween);
    }

    private T Play<T>(T tween) where T : Tween
    {
        tween.StartTicks = _host.Time.Ticks;
        if (!tween.InRunner)
        {
            tween.InRunner = true;
            _tweens.Add(tween);
        }
        return tween;
    }

    internal void Step()
    {
        var count = _snapshot.Take(_tweens);
        if (count == 0)
        {
            return;
        }
        var now = _host.Time.Ticks;
        for (var i = 0; i < count; i++)
        {
            var tween = _snapshot.Release(i);
            if (!tween.IsActive || tween.InSequence)
            {
                continue;
            }
            if (tween.Owner is { } owner && !owner.IsAlive())
            {
                tween.Kill();
                continue;
            }
            try
            {
                tween.Goto((now - tween.StartTicks) / (float)TimeSpan.TicksPerSecond);
            }
            catch (Exception e)
            {
                tween.Kill();
                _host.ReportException(e);
            }
        }
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && !tween.InSequence)
            {
                _tweens[kept++] = tween;
            }
            else
            {
                tween.InRunner = false;
            }
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
