using System.Globalization;

namespace Vorn.Engine.Content;

/// <summary>Collects what a component finds wrong with its authored values after loading.</summary>
public sealed class ContentValidation
{
    private readonly List<(string Field, string Problem)> _problems = new();

    public IReadOnlyList<(string Field, string Problem)> Problems => _problems;

    public void Error(string field, string problem) => _problems.Add((field, problem));

    /// <summary>Reports the field unless its value is a finite number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void RequireWithin(string field, double value, double min, double max)
    {
        if (!double.IsFinite(value) || value < min || value > max)
        {
            Error(field, string.Create(CultureInfo.InvariantCulture, $"must be a number from {min:#,0.##} to {max:#,0.##}, not {value:G}"));
        }
    }

    internal void Clear() => _problems.Clear();
}
