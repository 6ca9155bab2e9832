using System.Numerics;
using Vorn.Engine.Content;

namespace Vorn.Engine.Animation;

/// <summary>
/// One keyframed property of a clip: the object it drives (a path of child names below the
/// animator's object, "" for the object itself), the property, and keys of [time, values…].
/// </summary>
public sealed class ClipCurve
{
    [Authored] private string _path = "";
    [Authored] private string _property = "";
    [Authored] private List<float[]> _keys = new();

    private float[] _times = Array.Empty<float>();
    private Vector4[] _values = Array.Empty<Vector4>();
    private bool _compiled;

    public ClipCurve()
    {
    }

    public ClipCurve(string path, string property, IEnumerable<float[]> keys)
    {
        _path = path;
        _property = property;
        _keys = keys.ToList();
    }

    public string Path => _path;

    public AnimatedProperty Property { get; private set; }

    /// <summary>Time of the last key, in seconds.</summary>
    public float EndTime => _times.Length == 0 ? 0f : _times[^1];

    /// <summary>The value at <paramref name="time"/>: linear between keys, held before the first and after the last.</summary>
    public Vector4 Evaluate(float time)
    {
        var times = _times;
        if (times.Length == 0)
        {
            return Vector4.Zero;
        }
        if (time <= times[0])
        {
            return _values[0];
        }
        var last = times.Length - 1;
        if (time >= times[last])
        {
            return _values[last];
        }
        // The segment [times[i], times[i + 1]) that holds the time.
        var lo = 0;
        var hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        if (AnimatedProperties.IsStepped(Property))
        {
            return _values[lo];
        }
        var span = times[hi] - times[lo];
        var t = span > 0f ? (time - times[lo]) / span : 1f;
        return Vector4.Lerp(_values[lo], _values[hi], t);
    }

    /// <summary>Checks the authored keys and prepares them for sampling; problems go to <paramref name="report"/>.</summary>
    internal void Compile(ContentValidation report, string field)
    {
        if (_compiled)
        {
            return;
        }
        if (!AnimatedProperties.TryParse(_property, out var property))
        {
            report.Error(field + "._property",
                $"unknown property '{_property}'; expected one of {string.Join(", ", AnimatedProperties.Names)}");
            return;
        }
        if (_keys.Count == 0)
        {
            report.Error(field + "._keys", "a curve needs at least one key");
            return;
        }
        var count = AnimatedProperties.ValueCount(property);
        var times = new float[_keys.Count];
        var values = new Vector4[_keys.Count];
        for (var i = 0; i < _keys.Count; i++)
        {
            var key = _keys[i];
            var keyField = $"{field}._keys[{i}]";
            var uniformScale = property == AnimatedProperty.Scale && key is { Length: 2 };
            if (key is null || (key.Length != count + 1 && !uniformScale))
            {
                var shape = count == 1 ? "[time, value]" : $"[time, {count} values]";
                report.Error(keyField, $"a key of '{_property}' is {shape}");
                return;
            }
            if (i > 0 && key[0] < times[i - 1])
            {
                report.Error(keyField, "key times must not decrease");
                return;
            }
            if (key[0] < 0f)
            {
                report.Error(keyField, "key times start at 0");
                return;
            }
            times[i] = key[0];
            values[i] = uniformScale
                ? new Vector4(key[1], key[1], key[1], 0f)
                : new Vector4(key[1], count > 1 ? key[2] : 0f, count > 2 ? key[3] : 0f, count > 3 ? key[4] : 0f);
        }
        Property = property;
        _times = times;
        _values = values;
        _compiled = true;
    }
}
