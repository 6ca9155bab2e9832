using Vorn.Engine.Content;
using Vorn.Engine.Core;

namespace Vorn.Foundation.UI;

/// <summary>A current and a maximum value; the derived gauges show their ratio.</summary>
public class VornGauge : Behaviour
{
    [Authored] private float _current;
    [Authored] private float _max;

    public float Current => _current;

    public float Max => _max;

    /// <summary>Stores the values; a reversed gauge stores what is left, <paramref name="max"/> − <paramref name="current"/>.</summary>
    public virtual void SetParam(float current, float max, bool isReverse)
    {
        _current = isReverse ? max - current : current;
        _max = max;
    }
}
