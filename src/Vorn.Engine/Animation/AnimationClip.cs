using Vorn.Engine.Content;

namespace Vorn.Engine.Animation;

/// <summary>
/// Keyframed curves over a length of time, played by an animator state. Inline in a controller
/// state or in its own file ("$animations/clips/GateUsed", "type": "AnimationClip").
/// </summary>
public sealed class AnimationClip : Asset
{
    [Authored] private float _length;
    [Authored] private bool _loop;
    [Authored] private List<ClipCurve> _curves = new();

    private float _lastKeyTime;
    private bool _compiled;

    public AnimationClip()
    {
    }

    /// <param name="length">Seconds; 0 takes the time of the last key.</param>
    public AnimationClip(float length, bool loop)
    {
        _length = length;
        _loop = loop;
    }

    /// <summary>Seconds; the authored length, or the time of the last key when none is authored.</summary>
    public float Length => _length > 0f ? _length : _lastKeyTime;

    public bool Loop => _loop;

    /// <summary>Where in the clip a state that has played it for <paramref name="time"/> seconds stands: wrapped when it loops, held at the end when not.</summary>
    public float TimeAt(float time)
    {
        var length = Length;
        if (length <= 0f)
        {
            return 0f;
        }
        return _loop ? time % length : MathF.Min(time, length);
    }

    public IReadOnlyList<ClipCurve> Curves => _curves;

    /// <summary>Adds a curve from code; keys are [time, values…] as in content.</summary>
    public AnimationClip AddCurve(string path, string property, params float[][] keys)
    {
        var curve = new ClipCurve(path, property, keys);
        var report = new ContentValidation();
        curve.Compile(report, "curve");
        if (report.Problems.Count > 0)
        {
            throw new ArgumentException($"{report.Problems[0].Field}: {report.Problems[0].Problem}", nameof(keys));
        }
        _curves.Add(curve);
        _compiled = false;
        Compile(report);
        return this;
    }

    protected internal override void ValidateContent(ContentValidation report) => Compile(report);

    protected internal override void OnLoaded() => Compile(new ContentValidation());

    private void Compile(ContentValidation report)
    {
        if (_compiled)
        {
            return;
        }
        if (_length < 0f)
        {
            report.Error("_length", "a clip's length is 0 (from its keys) or more");
            return;
        }
        var end = 0f;
        for (var i = 0; i < _curves.Count; i++)
        {
            if (_curves[i] is null)
            {
                report.Error($"_curves[{i}]", "expected a curve");
                return;
            }
            _curves[i].Compile(report, $"_curves[{i}]");
            if (report.Problems.Count > 0)
            {
                return;
            }
            end = MathF.Max(end, _curves[i].EndTime);
        }
        _lastKeyTime = end;
        _compiled = true;
    }
}
