namespace Vorn.Engine.Content;

/// <summary>Collects what a component finds wrong with its authored values after loading.</summary>
public sealed class ContentValidation
{
    private readonly List<(string Field, string Problem)> _problems = new();

    public IReadOnlyList<(string Field, string Problem)> Problems => _problems;

    public void Error(string field, string problem) => _problems.Add((field, problem));

    internal void Clear() => _problems.Clear();
}
