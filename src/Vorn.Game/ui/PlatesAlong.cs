using Vorn.Engine.Core;

namespace Vorn.Game.UI;

/// <summary>
/// A course's number plates in the order they stand along it (by z as the level starts), so the ones
/// between two places are found by a search instead of a walk over every plate. Plates keep their
/// place along the course, give or take <see cref="Slack"/>: a moving gate swings a few units.
/// </summary>
internal sealed class PlatesAlong
{
    /// <summary>How far a plate may have moved along the course from where it stood at the start.</summary>
    public const float Slack = 20f;

    private readonly NumberPlate[] _plates;
    private readonly float[] _z;

    public PlatesAlong(List<NumberPlate> plates)
    {
        _plates = plates.ToArray();
        _z = new float[_plates.Length];
        for (var i = 0; i < _plates.Length; i++)
        {
            _z[i] = _plates[i].Transform.Position.Z;
        }
        // Stable, so plates standing level keep the order they were found in.
        var order = Enumerable.Range(0, _plates.Length).OrderBy(i => _z[i]).ToArray();
        _plates = order.Select(i => _plates[i]).ToArray();
        _z = order.Select(i => _z[i]).ToArray();
    }

    public int Count => _plates.Length;

    public NumberPlate this[int index] => _plates[index];

    /// <summary>The indices of the plates that can stand, now, between <paramref name="fromZ"/> and <paramref name="toZ"/>.</summary>
    public (int From, int To) Between(float fromZ, float toZ) => (FirstAfter(fromZ - Slack), FirstAfter(toZ + Slack));

    private int FirstAfter(float z)
    {
        var lo = 0;
        var hi = _z.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_z[mid] <= z)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        return lo;
    }
}
